using Raylib_cs;

namespace Kova.Platform;

/// <summary>The players' clock: a frame's time is the real time since the last one, as the presenter measures it; frames
/// are capped to the game's target rate (uncapped in a benchmark, which measures how fast they come), and losing the
/// desktop's focus or being minimised reaches the game.</summary>
internal sealed class WallWindowClock : WindowClock
{
    readonly WindowPresenter _presenter;
    readonly bool _bench;
    bool _focused = Raylib.IsWindowFocused(), _minimised = Raylib.IsWindowMinimized();
    int _fps;

    public WallWindowClock(Engine engine, WindowPresenter presenter, bool bench)
    {
        _presenter = presenter;
        _bench = bench;
        presenter.Cap(_fps = bench ? 0 : engine.targetFrameRate);
    }

    public override void FollowDesktop(Engine engine)
    {
        bool f = Raylib.IsWindowFocused();
        if (f != _focused) { _focused = f; engine.SetFocus(f); }
        bool m = Raylib.IsWindowMinimized();
        if (m != _minimised) { _minimised = m; engine.SetPaused(m); }
        if (!_bench && engine.targetFrameRate != _fps) _presenter.Cap(_fps = engine.targetFrameRate);
    }

    public override double NextDelta() => _presenter.NextDelta();
}
