namespace Kova.UI;

/// <summary>
/// Runs the world-space sprite buttons: every frame it turns the mouse and the touches into presses and
/// releases of the element under the pointer (through the 2D colliders there), then updates each element.
/// A press ends when its own pointer is released or cancelled, over the element or anywhere else, so an
/// element never stays held after the finger has gone.
/// </summary>
public class WUILayout : Behaviour
{
    public const int MousePointer = -1;

    public List<WUIElement> elements = new();
    public readonly Collider2D[] cachedColliders = new Collider2D[10];
    /// <summary>Read by nothing.</summary>
    public bool doLayout;
    public Camera? cam;

    protected override void OnCreate()
    {
        cam = Camera.Main;
        InitElements();
    }

    // A scene built in code fills the list after making the component: those start at the next frame.
    void InitElements()
    {
        foreach (var e in elements) if (!e.initialized) e.Init();
    }

    protected override void OnFrame()
    {
        cam ??= Camera.Main;
        InitElements();
        ListenEvents();
        foreach (var e in elements) e.UpdateElement();
    }

    public void ListenEvents()
    {
        if (Input.GetMouseButtonDown(0)) CheckOverlap(WorldPoint(Input.MousePosition), TouchPhase.Began, MousePointer);
        if (Input.GetMouseButtonUp(0)) Release(WorldPoint(Input.MousePosition), TouchPhase.Ended, MousePointer);
        // The desktop's mouse is also finger 0; it was handled above.
        bool mouse = Input.GetMouseButton(0) || Input.GetMouseButtonUp(0);
        for (int i = 0; i < Input.TouchCount; i++)
        {
            var t = Input.GetTouch(i);
            if (t.phase == TouchPhase.Stationary || (mouse && t.fingerId == 0)) continue;
            var at = WorldPoint(t.position);
            if (t.phase is TouchPhase.Ended or TouchPhase.Canceled) Release(at, t.phase, t.fingerId);
            else CheckOverlap(at, t.phase, t.fingerId);
        }
    }

    /// <summary>The phase goes to the elements under the point; then every element still held by that pointer lets go.</summary>
    void Release(Vector2 point, TouchPhase phase, int pointer)
    {
        CheckOverlap(point, phase, pointer);
        foreach (var e in elements)
            if (e._isTouching && e.pressedBy == pointer) e.RaiseTouchEvent(phase, pointer);
    }

    public void CheckOverlap(Vector2 point, TouchPhase phase) => CheckOverlap(point, phase, MousePointer);

    /// <summary>Each element whose object holds a collider under the point, in the order the colliders are found (at most 10).</summary>
    public void CheckOverlap(Vector2 point, TouchPhase phase, int pointer)
    {
        int n = Physics2D.OverlapPoint(point, cachedColliders);
        for (int i = 0; i < n; i++)
        {
            var hit = cachedColliders[i].SceneObject;
            foreach (var e in elements)
                if (e.SceneObject == hit) e.RaiseTouchEvent(phase, pointer);
        }
    }

    Vector2 WorldPoint(Vector2 screen)
    {
        var c = cam ?? Camera.Main;
        if (c == null) return screen;
        var w = c.ScreenToWorldPoint(new Vector3(screen, 0f));
        return new Vector2(w.X, w.Y);
    }
}
