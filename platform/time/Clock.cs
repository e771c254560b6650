namespace Kova.Platform;

/// <summary>Game time and real time of the running engine.</summary>
public static class Clock
{
    static Engine E => Engine.Current;

    /// <summary>Game seconds since start; stands still while the time scale is 0.</summary>
    public static float Time => (float)E.gameTime;
    /// <summary>Real seconds since start, whatever the time scale.</summary>
    public static float RealTime => (float)E.realTime;
    /// <summary>Inside a physics step the step length, elsewhere the frame's scaled delta.</summary>
    public static float DeltaTime => E.inPhysicsStep ? E.fixedDelta : E.frameDelta;
    /// <summary>The current frame's scaled delta, also inside a physics step.</summary>
    public static float FrameDeltaTime => E.frameDelta;
    public static float UnscaledDeltaTime => E.unscaledDelta;
    /// <summary>Physics step length in game seconds (0.02 by default).</summary>
    public static float FixedDeltaTime { get => E.fixedDelta; set => E.fixedDelta = value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(value)); }
    public static float TimeScale { get => E.timeScale; set => E.timeScale = value >= 0 && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value)); }
    public static int FrameCount => E.frameCount;
    /// <summary>Frames per second the host aims for.</summary>
    public static int TargetFrameRate { get => E.targetFrameRate; set => E.targetFrameRate = value; }
    public static bool InPhysicsStep => E.inPhysicsStep;
    /// <summary>How far the frame stands between the last physics step and the next (0..1), for drawing.</summary>
    public static float PhysicsInterpolation => E.fixedDelta > 0 ? Math.Clamp((float)(E.accumulator / E.fixedDelta), 0f, 1f) : 0f;
}
