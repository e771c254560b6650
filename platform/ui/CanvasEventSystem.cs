using System.Numerics;

namespace Kova.Platform;

/// <summary>
/// Turns pointers into canvas events each frame. A press goes to the first object up from the
/// topmost raycast target that handles presses (down, up or click), and the release goes back to
/// that same object wherever the pointer is; a click follows when the release is over it and the
/// pointer has not dragged. Drags go to the first object up that handles them. A touch caught under
/// a non-interactable canvas group reaches no handler. The mouse is pointer 0; other fingers keep
/// their ids. Tests feed pointers through <see cref="Process"/>.
/// </summary>
public sealed partial class CanvasEventSystem : Behaviour
{
    sealed class Pointer
    {
        public int id;
        public bool held, known, seen, dragging, clickable;
        public Vector2 position;
        public SceneObject? pressed, dragTarget, hovered;
        public readonly PointerEvent data = new();
    }

    readonly List<Pointer> _pointers = new(4);

    /// <summary>The event system that reads the devices; a second one stays idle.</summary>
    public static CanvasEventSystem? Current
    {
        get { if (s_current != null && !Canvas.InRunningScene(s_current)) s_current = null; return s_current; }
        private set => s_current = value;
    }
    static CanvasEventSystem? s_current { get => s_live.Value; set => s_live.Value = value; }
    static readonly LiveInstance<CanvasEventSystem> s_live = new();

    /// <summary>Pixels a held pointer must travel before a drag begins.</summary>
    public float DragThreshold { get; set; } = 8f;

    /// <summary>What the last press went to (null when it hit nothing that reacts).</summary>
    public SceneObject? Selected { get; private set; }
    /// <summary>Counts presses, so a field can tell that one has happened since it took focus.</summary>
    public int PressCount { get; private set; }

    protected override void OnEnable() { Current ??= this; }

    protected override void OnDisable()
    {
        if (Current == this) Current = null;
        // Pointers held now will never be released to their objects; let them go.
        for (int i = 0; i < _pointers.Count; i++) if (_pointers[i].held) Release(_pointers[i]);
    }

    protected override void OnFrame()
    {
        if (Current == null) Current = this;
        if (Current != this) return;
        for (int i = 0; i < _pointers.Count; i++) _pointers[i].seen = false;

        bool finger0 = false;
        int n = Input.TouchCount;
        for (int i = 0; i < n; i++)
        {
            var t = Input.GetTouch(i);
            if (t.fingerId == 0) finger0 = true;
            Process(t.fingerId, t.position, t.phase != TouchPhase.Ended && t.phase != TouchPhase.Canceled);
        }
        // The mouse hovers as pointer 0 while no finger 0 is down.
        if (!finger0) Process(0, Input.MousePosition, Input.GetMouseButton(0));

        for (int i = 0; i < _pointers.Count; i++)
        {
            var p = _pointers[i];
            if (!p.seen && p.held) Process(p.id, p.position, false);
        }
    }

    /// <summary>Feeds one pointer's state for this frame: where it is and whether it is held.</summary>
    public void Process(int pointerId, Vector2 position, bool held)
    {
        var p = Get(pointerId);
        var e = p.data;
        e.PointerId = pointerId;
        e.Delta = p.known ? position - p.position : Vector2.Zero;
        e.Position = position;
        p.position = position;
        p.known = p.seen = true;

        Canvas.Raycast(position, out var hit);
        e.Hit = hit;
        var touched = hit.Interactable ? hit.SceneObject : null;

        if (held || pointerId == 0) Hover(p, Up(touched, Handles.Hover));

        if (held && !p.held) Press(p, touched);
        else if (held && p.held) Move(p);
        else if (!held && p.held)
        {
            var over = Up(touched, Handles.Press);
            Release(p, over);
            if (pointerId != 0) Hover(p, null);
        }
    }

    /// <summary>Whether a pointer (0: the mouse or first finger) is over a canvas graphic that catches touches.</summary>
    public static bool IsPointerOverUI(int pointerId = 0)
    {
        int n = Input.TouchCount;
        for (int i = 0; i < n; i++)
        {
            var t = Input.GetTouch(i);
            if (t.fingerId == pointerId) return IsOverUI(t.position);
        }
        return pointerId == 0 && IsOverUI(Input.MousePosition);
    }

    /// <summary>Whether a screen point is over a canvas graphic that catches touches.</summary>
    public static bool IsOverUI(Vector2 screen) => Canvas.Raycast(screen, out _);

    Pointer Get(int id)
    {
        for (int i = 0; i < _pointers.Count; i++) if (_pointers[i].id == id) return _pointers[i];
        var p = new Pointer { id = id };
        _pointers.Add(p);
        return p;
    }

    void Hover(Pointer p, SceneObject? target)
    {
        if (target == p.hovered) return;
        var e = p.data;
        if (p.hovered != null && !p.hovered.IsDestroyed) Send(p.hovered, e, s_exit);
        p.hovered = target;
        if (target != null) Send(target, e, s_enter);
    }

    void Press(Pointer p, SceneObject? touched)
    {
        var e = p.data;
        p.held = true;
        p.clickable = true;
        p.dragging = false;
        e.PressPosition = p.position;
        e.Dragging = false;
        p.pressed = Up(touched, Handles.Press);
        p.dragTarget = Up(touched, Handles.Drag);
        e.Pressed = p.pressed;
        Selected = p.pressed;
        PressCount++;
        if (p.pressed != null) Send(p.pressed, e, s_down);
        // A control that takes both the press and the drag (a slider) follows the pointer at once.
        if (p.dragTarget != null && p.dragTarget == p.pressed) BeginDrag(p);
    }

    void Move(Pointer p)
    {
        var e = p.data;
        if (Vector2.Distance(p.position, e.PressPosition) >= DragThreshold)
        {
            p.clickable = false;
            if (!p.dragging && p.dragTarget != null) BeginDrag(p);
        }
        if (p.dragging && e.Delta != Vector2.Zero && Live(p.dragTarget))
            Send(p.dragTarget!, e, s_drag);
    }

    void BeginDrag(Pointer p)
    {
        p.dragging = true;
        p.data.Dragging = true;
        if (Live(p.dragTarget)) Send(p.dragTarget!, p.data, s_beginDrag);
    }

    void Release(Pointer p, SceneObject? over = null)
    {
        var e = p.data;
        p.held = false;
        var pressed = p.pressed;
        if (pressed != null && !pressed.IsDestroyed) Send(pressed, e, s_up);
        if (p.clickable && pressed != null && over == pressed && pressed.ActiveInHierarchy)
            Send(pressed, e, s_click);
        if (p.dragging && p.dragTarget != null && !p.dragTarget.IsDestroyed)
            Send(p.dragTarget, e, s_endDrag);
        p.pressed = p.dragTarget = null;
        p.dragging = false;
        e.Dragging = false;
        e.Pressed = null;
    }

    static bool Live(SceneObject? o) => o != null && !o.IsDestroyed && o.ActiveInHierarchy;
}
