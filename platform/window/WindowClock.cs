namespace Kova.Platform;

/// <summary>
/// Where a window run's frame time comes from, chosen once as the run starts: the players' clock (<see cref="WallWindowClock"/>:
/// the presenter's measured time between frames, frames capped to the game's rate, the desktop's focus and minimising passed on)
/// or the fixed clock of <c>--fixed-clock</c> (<see cref="FixedWindowClock"/>: the headless host's 1/60 s a frame, frames as
/// fast as they can be drawn, the run the script's alone).
/// </summary>
internal abstract class WindowClock
{
    public static WindowClock Start(HostOptions options, Engine engine, WindowPresenter presenter, bool bench) =>
        options.FixedClock ? new FixedWindowClock(presenter) : new WallWindowClock(engine, presenter, bench);

    /// <summary>Before each frame: what the desktop did since the last one, for the game to follow.</summary>
    public abstract void FollowDesktop(Engine engine);

    /// <summary>The time the frame about to run moves the engine by.</summary>
    public abstract double NextDelta();
}
