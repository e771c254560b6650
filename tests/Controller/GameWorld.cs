using Kova;

namespace Kova.Tests.Controller;

/// <summary>
/// The real main scene on a headless host of its own engine, with the preferences in memory, a pinned
/// wall clock and recording forms of the native services. All of that lives on the engine, so
/// nothing of one test reaches the next; disposing the world destroys its scene.
/// </summary>
public sealed class GameWorld : IDisposable
{
    public Engine Engine { get; }
    public HeadlessHost Host { get; }
    public RecordingHaptics Haptics { get; } = new();
    public RecordingAnalytics Analytics { get; } = new();
    public RecordingGameService GameService { get; } = new();
    /// <summary>The pinned clock, a wall time of the world's zone (UTC unless a test pins another).</summary>
    public DateTime Now { get; set; } = new(2026, 3, 2, 10, 0, 0);
    /// <summary>The pinned clock as an instant.</summary>
    public DateTimeOffset Instant => new(DateTime.SpecifyKind(Now, DateTimeKind.Unspecified), TimeSpan.Zero);
    /// <summary>Error lines logged while the world lived.</summary>
    public List<string> Errors { get; } = new();

    /// <summary>Builds the main scene; <paramref name="setUp"/> runs before the preferences are read,
    /// <paramref name="tweak"/> on the controller before its start-up runs.</summary>
    public GameWorld(Action? setUp = null, Action<KovaGame>? tweak = null, ScriptedInput? script = null,
        bool debug = false, string scene = MainScene.Name, bool keepPreferences = false)
    {
        var earlier = Kova.Platform.Engine.CurrentOrNull;
        Engine = new Engine().MakeCurrent();
        // A relaunch: the new engine reads the store the earlier launch left.
        if (keepPreferences && earlier != null) Preferences.HandOn(earlier, Engine);
        NativeServices.Haptics = Haptics;
        NativeServices.Analytics = Analytics;
        NativeServices.GameService = GameService;
        Device.NowProvider = () => Instant;
        Device.TimeZoneOverride = TimeZoneInfo.Utc;
        // No request leaves a test unless it asks for the network.
        Device.NetworkReachableOverride = false;
        DebugSwitches.Enabled = debug;
        Rng.Seed(7);
        setUp?.Invoke();
        Log.Written += OnLog;

        GameScenes.Register(Engine, new HostOptions());
        if (tweak != null)
            Engine.RegisterScene("tweaked", s =>
            {
                MainScene.Build(s);
                tweak(s.FindFirst<KovaGame>()!);
            });
        Engine.LoadScene(tweak != null ? "tweaked" : scene);
        Host = new HeadlessHost(Engine, script);
        // A start-up that threw part way leaves a half-built game: fail here, with the reason.
        if (Errors.Count > 0) throw new InvalidOperationException("start-up logged errors:\n" + string.Join("\n", Errors));
    }

    void OnLog(LogLevel level, string message)
    {
        if (level == LogLevel.Error) lock (Errors) Errors.Add(message);
    }

    public KovaGame Game => KovaGame.Instance;
    public SaveData Save => KovaGame.SaveData;
    public UIManager UI => KovaGame.UI;
    public Player Car => KovaGame.Player;

    /// <summary>Counts frames as the benchmarks do: those the gate answers true for (a run in play unless told),
    /// after a warm-up of 60.</summary>
    public EngineStats CountFrames(Func<bool>? gate = null)
    {
        var stats = Engine.Stats;
        stats.CountsFrame = gate ?? (static () => KovaGame.isPlaying && !KovaGame.isPaused);
        stats.GateWarmUp = 60;
        stats.Enabled = true;
        return stats;
    }

    /// <summary>The counted frames from <paramref name="from"/> on that allocated, with their numbers, so that a
    /// regression shows where to look.</summary>
    public static List<string> Allocating(EngineStats stats, int from = 0) =>
        stats.bytes.Skip(from).Select((b, i) => (b, i)).Where(x => x.b > 0).Select(x => $"#{x.i}: {x.b} B").ToList();

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Host.Step();
    }

    public void Seconds(double s) => Host.RunSeconds(s);

    /// <summary>Runs frames until the condition holds; fails after <paramref name="limit"/> seconds.</summary>
    public void Until(Func<bool> condition, double limit = 20, string what = "condition")
    {
        int frames = (int)(limit / HeadlessHost.FrameTime);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return;
            Host.Step();
        }
        Assert.Fail($"{what} did not come within {limit} s");
    }

    /// <summary>From the start screen into a riding car (the start screen ignores taps in its first second).</summary>
    public void StartRiding()
    {
        Until(() => UI.startScreen!.IsShown, what: "the start screen");
        Seconds(1.05);
        UI.startScreen!.OnPlayPressed();
        Assert.True(KovaGame.isPlaying);
        Until(() => Car.isRiding, what: "riding");
        // Nobody steers in these runs: keep the car's idle slow motion from slowing the clock.
        Car.idleTimer = float.NegativeInfinity;
    }

    /// <summary>The stored record as it stands in the preferences, or null when none is stored.</summary>
    public static SaveData? Stored() =>
        Preferences.HasKey(KovaGame.SAVE_NAME) ? SaveData.Parse(Preferences.GetString(KovaGame.SAVE_NAME)) : null;

    /// <summary>A stored record made by <paramref name="fill"/>, as an earlier launch would have left it.</summary>
    public static void StoreRecord(Action<SaveData> fill)
    {
        var record = new SaveData();
        fill(record);
        Preferences.SetString(KovaGame.SAVE_NAME, record.ToJson());
    }

    public void Dispose()
    {
        Engine.MakeCurrent();
        var active = Engine.ActiveScene;
        if (active != null)
            foreach (var root in active.Roots.ToArray()) SceneObject.Destroy(root);
        Engine.Frame(HeadlessHost.FrameTime);
        Log.Written -= OnLog;
    }
}
