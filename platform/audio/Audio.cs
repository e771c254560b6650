using System.Diagnostics;

namespace Kova.Platform;

/// <summary>
/// The audio output of the process. Sources work from the start in silent mode; the window host
/// calls <see cref="Init"/> once its window is open, <see cref="Update()"/> every frame and
/// <see cref="Shutdown"/> before closing.
/// </summary>
public static class Audio
{
    internal static readonly AudioMixer Mixer = new();
    static DeviceOutput? s_device;
    static long s_lastTick;

    public static AudioMode Mode => s_device != null ? AudioMode.Device : AudioMode.Silent;

    /// <summary>Sample rate of the mix sent to the sound card.</summary>
    public const int OutputSampleRate = AudioMixer.OutputRate;

    /// <summary>One-shots that can sound at once over all sources; a further one replaces the oldest.</summary>
    public const int MaxOneShots = AudioMixer.MaxOneShots;

    /// <summary>Volume over everything, 0..1.</summary>
    public static float Volume
    {
        get => Mixer.MasterVolume;
        set => Mixer.MasterVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : throw new ArgumentOutOfRangeException(nameof(value));
    }

    /// <summary>Holds every source where it is; sources keep their own play and pause state.</summary>
    public static bool Paused
    {
        get => Mixer.Paused;
        set => Mixer.Paused = value;
    }

    /// <summary>Voices sounding or held: main clips of sources plus one-shots.</summary>
    public static int ActiveVoices { get { lock (Mixer.Sync) return Mixer.ActiveVoices; } }

    /// <summary>
    /// Chooses the output. With <paramref name="tryDevice"/>, and only when a window is open, opens
    /// the sound card; if it is not ready the game runs in silent mode. Whatever already plays goes on.
    /// </summary>
    public static void Init(bool tryDevice)
    {
        CloseDevice();
        s_lastTick = Stopwatch.GetTimestamp();
        if (!tryDevice) return;
        var device = DeviceOutput.TryOpen();
        if (device != null) Log.Info("audio: playing through the sound card");
        else Log.Notice("audio: no sound card, running silent");
        s_device = device;
    }

    /// <summary>Once a frame: in silent mode playback moves on by the frame's real time (the engine's
    /// unscaled delta, or the wall clock when no engine runs); the sound card keeps its own time.</summary>
    public static void Update()
    {
        long now = Stopwatch.GetTimestamp();
        double wall = s_lastTick == 0 ? 0 : Stopwatch.GetElapsedTime(s_lastTick, now).TotalSeconds;
        s_lastTick = now;
        var e = Engine.CurrentOrNull;
        Update(e != null ? e.unscaledDelta : wall);
    }

    /// <summary>Moves silent playback on by <paramref name="realSeconds"/>; does nothing with a sound card, which keeps its own time.</summary>
    public static void Update(double realSeconds)
    {
        if (s_device != null) return;
        lock (Mixer.Sync) Mixer.Advance(realSeconds);
    }

    /// <summary>Stops every sound, restores the global volume and pause, and closes the sound card; silent mode goes on working.</summary>
    public static void Shutdown()
    {
        CloseDevice();
        lock (Mixer.Sync) Mixer.Reset();
    }

    static void CloseDevice()
    {
        var d = s_device;
        if (d == null) return;
        s_device = null;
        // Close outside the lock: the device's thread takes it while mixing.
        d.Close();
    }
}
