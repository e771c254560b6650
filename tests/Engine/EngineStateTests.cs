namespace Kova.Tests.EngineLayer;

/// <summary>What the static facades keep belongs to the current engine: two engines never see each
/// other's, a thread started under an engine works in it, and what was set before any engine was made
/// goes with the engine made next.</summary>
public class EngineStateTests
{
    public static TheoryData<string, Action, Func<bool>> Facades => new()
    {
        { "preferences", () => Preferences.SetInt("k", 1), () => Preferences.HasKey("k") },
        { "services", () => NativeServices.Haptics = new RecordingHaptics(), () => NativeServices.Haptics is RecordingHaptics },
        { "clock pin", () => Device.NowProvider = () => DateTimeOffset.MinValue, () => Device.UtcNow == DateTimeOffset.MinValue },
        { "debug switch", () => DebugSwitches.Enabled = true, () => DebugSwitches.Enabled },
        { "main-thread queue", () => MainThread.Post(() => { }), () => MainThread.PendingCount == 1 },
        { "event listeners", () => EventManager.onGameOver.AddListener(() => s_heard++), () => Heard(EventManager.onGameOver.RaiseEvent) },
        { "game run state", () => KovaGame.isPlaying = true, () => KovaGame.isPlaying },
    };

    // Only this class's tests, which run one after another, touch it.
    static int s_heard;

    static bool Heard(Action raise)
    {
        s_heard = 0;
        raise();
        return s_heard > 0;
    }

    [Theory]
    [MemberData(nameof(Facades))]
    public void Each_engine_keeps_its_own(string what, Action set, Func<bool> isSet)
    {
        var first = new Engine().MakeCurrent();
        set();
        Assert.True(isSet(), what);
        new Engine().MakeCurrent();
        Assert.False(isSet(), what);
        first.MakeCurrent();
        Assert.True(isSet(), what);
    }

    [Theory]
    [MemberData(nameof(Facades))]
    public void What_is_set_before_any_engine_goes_with_the_next_one(string what, Action set, Func<bool> isSet)
    {
        set();
        new Engine().MakeCurrent();
        Assert.True(isSet(), what);
    }

    [Fact]
    public void Threads_started_under_an_engine_work_in_it_and_side_by_side_engines_stay_apart()
    {
        static float[] Draw() => Enumerable.Range(0, 1000).Select(_ => Rng.Value).ToArray();
        var onThread = new float[2][];
        var inTask = new float[2][];
        var threads = new[] { 1, 2 }.Select((seed, i) => new Thread(() =>
        {
            new Engine().MakeCurrent();
            Rng.Seed(seed);
            onThread[i] = Draw();
            Rng.Seed(seed);
            // A task started here draws from this engine's source, as the thread itself does.
            inTask[i] = Task.Run(Draw).Result;
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.JoinGuarded("the threads drawing under engines of their own");

        new Engine().MakeCurrent();
        Rng.Seed(1);
        Assert.Equal(Draw(), onThread[0]);
        Assert.Equal(onThread, inTask);
        Assert.NotEqual(onThread[0], onThread[1]);
    }
}
