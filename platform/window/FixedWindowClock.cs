namespace Kova.Platform;

/// <summary>The fixed clock: every frame moves the game, the script and the screenshots on by the headless host's 1/60 s
/// however long it took, and frames follow each other as fast as they can be drawn, so a script draws the same pictures on
/// an idle machine and a busy one. The wall clock is not even read.</summary>
internal sealed class FixedWindowClock : WindowClock
{
    public FixedWindowClock(WindowPresenter presenter) => presenter.Cap(0);

    // The run is the script's alone, as a headless one is: the desktop's focus comes and goes at moments of its own, and a
    // run it paused would differ from the next.
    public override void FollowDesktop(Engine engine) { }

    public override double NextDelta() => HeadlessHost.FrameTime;
}
