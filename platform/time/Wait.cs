namespace Kova.Platform;

/// <summary>What a routine yields to wait. Yielding null waits one frame; yielding a routine or
/// another enumerator waits for it to finish.</summary>
public abstract class Wait
{
    /// <summary>Resumes after the frame has been drawn.</summary>
    public static readonly Wait EndOfFrame = new WaitEndOfFrame();
    /// <summary>Resumes in the next physics step's wake, right after it.</summary>
    public static readonly Wait NextFrame = new WaitNextFrame();

    // A wait of seconds keeps no state of its own (the routine holds when it ends), so one made per length
    // serves every routine: yielding one then allocates nothing. Lengths drawn at random would fill the
    // cache without end, so it stops taking new ones past a few hundred.
    const int MostKept = 256;
    static readonly System.Collections.Concurrent.ConcurrentDictionary<float, Wait> s_seconds = new(), s_realSeconds = new();

    // The dictionary's first look-up that finds its key allocates (88 B, measured): paid here, not in play.
    static Wait()
    {
        Seconds(0f);
        Seconds(0f);
    }

    public static Wait Seconds(float s) => Kept(s_seconds, s, false);
    public static Wait RealSeconds(float s) => Kept(s_realSeconds, s, true);

    static Wait Kept(System.Collections.Concurrent.ConcurrentDictionary<float, Wait> kept, float s, bool real)
    {
        if (kept.TryGetValue(s, out var w)) return w;
        w = real ? new WaitRealSeconds(s) : new WaitSeconds(s);
        if (kept.Count < MostKept) kept.TryAdd(s, w);
        return w;
    }
    public static Wait Until(Func<bool> condition) => new WaitUntil(condition);
    public static Wait While(Func<bool> condition) => new WaitUntil(() => !condition());

    /// <summary>Called when the routine yields this; returns the state kept while waiting.</summary>
    internal virtual void Begin(ref RoutineWaitState s) { }
    internal abstract bool Done(ref RoutineWaitState s);
}

internal struct RoutineWaitState
{
    public double until;
}

internal sealed class WaitEndOfFrame : Wait { internal override bool Done(ref RoutineWaitState s) => true; }
internal sealed class WaitNextFrame : Wait { internal override bool Done(ref RoutineWaitState s) => true; }

/// <summary>Waits seconds of game time: it stands still while the time scale is 0.</summary>
public sealed class WaitSeconds(float seconds) : Wait
{
    public float Duration { get; } = seconds;
    internal override void Begin(ref RoutineWaitState s) => s.until = Engine.Current.gameTime + Duration;
    internal override bool Done(ref RoutineWaitState s) => Engine.Current.gameTime >= s.until - 1e-9;
}

/// <summary>Waits seconds of real time: it runs on while the game is paused.</summary>
public sealed class WaitRealSeconds(float seconds) : Wait
{
    public float Duration { get; } = seconds;
    internal override void Begin(ref RoutineWaitState s) => s.until = Engine.Current.realTime + Duration;
    internal override bool Done(ref RoutineWaitState s) => Engine.Current.realTime >= s.until - 1e-9;
}

public sealed class WaitUntil(Func<bool> condition) : Wait
{
    internal override bool Done(ref RoutineWaitState s) => condition();
}
