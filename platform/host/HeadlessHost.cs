namespace Kova.Platform;

/// <summary>
/// Runs the same game with no window and no devices: a fixed clock of 1/60 s a frame, as fast as
/// the machine goes, input from a script (or none). Tests drive it in-process.
/// </summary>
public sealed class HeadlessHost
{
    public const double FrameTime = 1.0 / 60.0;
    /// <summary>Frames a headless run lasts when no count is given.</summary>
    public const int DefaultFrames = 600;

    public Engine Engine { get; }
    public ScriptedInput? Script { get; }

    public HeadlessHost(Engine engine, ScriptedInput? script = null)
    {
        Engine = engine;
        Script = script;
        engine.InputSource = script;
    }

    /// <summary>Runs one frame of the fixed clock.</summary>
    public void Step() => Engine.Frame(FrameTime);

    /// <summary>Runs frames until <paramref name="frames"/> have run, the game asks to quit, or the script's quit line.</summary>
    public int Run(int frames)
    {
        int n = 0;
        while (n < frames && !Engine.QuitRequested && Script?.QuitReached != true)
        {
            Step();
            n++;
        }
        if (!Engine.QuitRequested) Engine.Quit();
        return n;
    }

    /// <summary>Runs frames for the given game-clock seconds (at 1/60 s a frame).</summary>
    public void RunSeconds(double seconds)
    {
        int frames = (int)Math.Round(seconds / FrameTime);
        for (int i = 0; i < frames; i++) Step();
    }
}
