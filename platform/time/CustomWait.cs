namespace Kova.Platform;

/// <summary>A wait that game code defines: the scheduler asks <see cref="KeepWaiting"/> once a frame
/// and resumes the routine on the first frame it answers false.</summary>
public abstract class CustomWait : Wait
{
    public abstract bool KeepWaiting { get; }

    internal sealed override bool Done(ref RoutineWaitState s) => !KeepWaiting;
}
