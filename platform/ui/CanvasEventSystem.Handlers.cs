/*
 * Finds which object answers a pointer and delivers events to it. Up climbs from the raycast
 * target through its parents, asking Takes about their components, and the pointer keeps the
 * object it returns as its pressed, drag or hover target. Send then runs one of the static
 * delegates on that object's enabled components of the matching interface.
 */
namespace Kova.Platform;

public sealed partial class CanvasEventSystem
{
    [Flags]
    enum Handles { Press = 1, Drag = 2, Hover = 4 }

    // Made with the type: a lambda's delegate is otherwise made at its first call, in a launch's first press.
    static readonly Action<IPointerExit, PointerEvent> s_exit = static (h, e) => h.OnPointerExit(e);
    static readonly Action<IPointerEnter, PointerEvent> s_enter = static (h, e) => h.OnPointerEnter(e);
    static readonly Action<IPointerDown, PointerEvent> s_down = static (h, e) => h.OnPointerDown(e);
    static readonly Action<IDrag, PointerEvent> s_drag = static (h, e) => h.OnDrag(e);
    static readonly Action<IDrag, PointerEvent> s_beginDrag = static (h, e) => h.OnBeginDrag(e);
    static readonly Action<IPointerUp, PointerEvent> s_up = static (h, e) => h.OnPointerUp(e);
    static readonly Action<IPointerClick, PointerEvent> s_click = static (h, e) => h.OnPointerClick(e);
    static readonly Action<IDrag, PointerEvent> s_endDrag = static (h, e) => h.OnEndDrag(e);

    /// <summary>
    /// One interface of a kind is enough: a component with only IPointerClick makes its object a
    /// press target. A disabled behaviour does not count, so the climb can go on past it.
    /// </summary>
    static bool Takes(Component c, Handles what)
    {
        if (c is Behaviour b && !b.Enabled) return false;
        return ((what & Handles.Press) != 0 && (c is IPointerDown || c is IPointerUp || c is IPointerClick))
            || ((what & Handles.Drag) != 0 && c is IDrag)
            || ((what & Handles.Hover) != 0 && (c is IPointerEnter || c is IPointerExit));
    }

    /// <summary>The first object from this one up to its canvas with a handler of the kind.</summary>
    static SceneObject? Up(SceneObject? from, Handles what)
    {
        for (var t = from?.Transform; t != null; t = t.Parent)
        {
            var comps = t.SceneObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (Takes(comps[i], what)) return t.SceneObject;
            // The root canvas's own components are tested before the climb stops here; a nested
            // canvas does not stop it.
            if (t.SceneObject.GetComponent<Canvas>() is { IsRoot: true }) break;
        }
        return null;
    }

    static void Send<T>(SceneObject target, PointerEvent e, Action<T, PointerEvent> call) where T : class
    {
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not T h || (comps[i] is Behaviour b && !b.Enabled)) continue;
            // An exception is logged per handler, so the remaining ones still run and callers such
            // as Release go on to reset their pointer.
            try { call(h, e); }
            catch (Exception ex) { Log.Exception(ex, comps[i]); }
        }
    }
}
