using System.Numerics;

namespace Kova.Platform;

/// <summary>One pointer as the canvas handlers see it; the event system reuses one per pointer.</summary>
public sealed class PointerEvent
{
    /// <summary>0 is the mouse (or the first finger); other fingers keep their ids.</summary>
    public int PointerId { get; set; }
    /// <summary>Screen pixels, origin bottom left.</summary>
    public Vector2 Position { get; set; }
    /// <summary>Movement since the previous frame, in pixels.</summary>
    public Vector2 Delta { get; set; }
    public Vector2 PressPosition { get; set; }
    /// <summary>The object that took the press (the first one up from the touched graphic with press handlers).</summary>
    public SceneObject? Pressed { get; set; }
    public bool Dragging { get; set; }
    /// <summary>What lies under the pointer now.</summary>
    public CanvasHit Hit { get; set; }
}
