namespace Kova.Tests.Screens;

/// <summary>A finger on the window of a headless game: a tap goes down on one frame and up on the next, at a point
/// of the window or at the middle of a canvas rectangle, through the same input path as the player's.</summary>
public sealed class Finger : IInputSource
{
    readonly Queue<(bool down, Vector2 at)> _steps = new();
    bool _down;
    Vector2 _at = new(-1000f, -1000f);

    public bool Busy => _steps.Count > 0;

    public void Tap(Vector2 at)
    {
        _steps.Enqueue((true, at));
        _steps.Enqueue((false, at));
    }

    /// <summary>A tap on the middle of <paramref name="target"/> (under a canvas, world units are window pixels).</summary>
    public void Tap(Component target) => Tap(((RectTransform)target.Transform).WorldRect.Center);

    public void Sample(InputSnapshot into, double realTime)
    {
        if (_steps.Count > 0) (_down, _at) = _steps.Dequeue();
        Array.Clear(into.keys);
        Array.Clear(into.mouseButtons);
        into.mouseButtons[0] = _down;
        into.mousePosition = _at;
        into.scroll = 0;
        into.fingers.Clear();
    }
}
