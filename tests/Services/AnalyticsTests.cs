/*
 * Follows analytics from the game's event bus to the labelled hooks, to the service and to the log
 * file. HookRecorder stands in for the analytics component and writes its hook calls down, while
 * RecordingAnalytics or JsonlAnalytics takes the service's place in NativeServices. That place,
 * the main thread's queue, the device overrides and the current culture are shared by the whole
 * process, so they are put back after use.
 */
using System.Globalization;
using Kova.Tests.EngineLayer;
using Kova.Tests.Storage;
using static Kova.Foundation.EventManager;

namespace Kova.Tests.ServiceStandIns;

public sealed class AnalyticsTests : IDisposable
{
    /// <summary>
    /// The test runner makes a new instance for each test and each theory row, so every one starts
    /// from reset services and an empty main-thread queue.
    /// </summary>
    public AnalyticsTests() { NativeServices.Reset(); MainThread.Clear(); }
    public void Dispose() { NativeServices.Reset(); MainThread.Clear(); Device.ResetOverrides(); }

    /// <summary>The analytics component with its hooks written down.</summary>
    public sealed class HookRecorder : KovaGameAnalytics
    {
        /// <summary>
        /// Holds one line a call, led by "ui" or "game" to tell the hooks apart. The overrides do
        /// not call the base, so a call ends here.
        /// </summary>
        public readonly List<string> Calls = new();
        public override void LogUIEvent(string screenLabel, string buttonLabel) => Calls.Add($"ui {screenLabel} {buttonLabel}");
        public override void LogGameEvent(string screenLabel, string buttonLabel) => Calls.Add($"game {screenLabel} {buttonLabel}");
    }

    /// <summary>
    /// Keyed by a short name so that the theory rows can stay plain strings; a row's first value
    /// must be a key here.
    /// </summary>
    static readonly Dictionary<string, Action> Raise = new()
    {
        ["main select"] = () => mainScreenEvents.RaiseEvent(MainScreenEvent.CharacterSelectionButton),
        ["main play"] = () => mainScreenEvents.RaiseEvent(MainScreenEvent.TapToPlay),
        ["car scroll"] = () => characterSelectionScreenEvents.RaiseEvent(CharacterSelectionEvents.CharacterScroll),
        ["car earn"] = () => characterSelectionScreenEvents.RaiseEvent(CharacterSelectionEvents.EarnCoins),
        ["play pause"] = () => gamePlayScreenEvents.RaiseEvent(GamePlayScreen.PauseButton),
        ["over share"] = () => gameOverScreenEvents.RaiseEvent(EventManager.GameOverScreen.ShareButton),
        ["over earn"] = () => gameOverScreenEvents.RaiseEvent(EventManager.GameOverScreen.EarnCoinsButton),
        ["settings mute"] = () => settingsScreenEvents.RaiseEvent(SettingsScreen.MuteButton),
        ["prize 100h"] = () => winAPrizeScreenEvents.RaiseEvent(WinAPrizeScreen._100HButton),
        ["prize back"] = () => winAPrizeScreenEvents.RaiseEvent(WinAPrizeScreen.BackButton),
        ["gift box"] = () => freeGiftScreenEvents.RaiseEvent(FreeGiftScreen.BoxButton),
        ["world"] = () => onNewWorldUnlocked.RaiseEvent("Desert"),
        ["percent"] = () => onWorldCompletePercentage.RaiseEvent("Desert", 42),
        ["world time"] = () => worldSurvivalTimeDurationEvent.RaiseEvent("Desert", 12.5f),
        ["overall time"] = () => overallSurvivalTimeDurationEvent.RaiseEvent(1234.75f),
    };

    /// <summary>
    /// An empty expectation means that the event is raised but reaches no hook, as with "main
    /// play". Labels are compared letter for letter, so their spelling must match what the
    /// component sends.
    /// </summary>
    [Theory]
    [InlineData("main select", "ui main_screen char_selection_button")]
    [InlineData("main play", "")]
    [InlineData("car scroll", "ui character_selection_screen scrool_button")]
    [InlineData("car earn", "")]
    [InlineData("play pause", "ui game_play_event pause_button")]
    [InlineData("over share", "ui game_over_screen share_buton")]
    [InlineData("over earn", "ui game_over_screen earc_coins_button")]
    [InlineData("settings mute", "ui settings_screen mute_button")]
    [InlineData("prize 100h", "ui win_a_prize_scrren 100h_button")]
    [InlineData("prize back", "")]
    [InlineData("gift box", "ui free_gift_screen box_button")]
    [InlineData("world", "game Desert new_world_unlocked")]
    [InlineData("percent", "game Desert World_Complete_Percentage:42")]
    [InlineData("world time", "game madness_survival_time Desert:12.5")]
    [InlineData("overall time", "game overall_survival_time 1234.75")]
    public void Bus_events_become_labelled_hook_calls_and_no_design_event(string what, string expected)
    {
        var recording = new RecordingAnalytics();
        NativeServices.Analytics = recording;
        var culture = CultureInfo.CurrentCulture;
        // German writes 12.5 as "12,5", so the two time rows fail if a number is formatted in the
        // current culture.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        HookRecorder? hooks = null;
        var e = new TestEngine(s =>
        {
            var o = new SceneObject("Analytics");
            hooks = o.AddComponent<HookRecorder>();
            o.AddComponent<Analytics>();
        });
        try
        {
            e.Frames(1);
            Raise[what]();
            Assert.Equal(expected, string.Join(";", hooks!.Calls));
            Assert.Empty(recording.Events);

            // Without the instance nothing is called at all.
            SceneObject.Destroy(hooks.SceneObject);
            // Destruction takes effect as the frame runs, so one must pass before the event is
            // raised again. The recorder's list stays readable afterwards, and clearing it leaves
            // only later calls to be seen.
            e.Frames(1);
            hooks.Calls.Clear();
            Raise[what]();
            Assert.Empty(hooks.Calls);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
            TuningFixture.End(e);
        }
    }

    [Fact]
    public void Design_events_go_one_line_each_to_the_readable_log_in_the_invariant_culture()
    {
        using var dir = new TempDir();
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo("fr-FR");
        try
        {
            // A fixed clock makes the whole line comparable, down to the 250 milliseconds. French
            // would also write a decimal comma, and the accented letter must reach the file
            // unescaped.
            Device.NowProvider = () => new DateTime(2026, 3, 2, 10, 4, 5, 250);
            var sink = new JsonlAnalytics(dir.File(JsonlAnalytics.FileName));
            NativeServices.Analytics = sink;
            // Goes through the game's own entry point to the sink set just above, and an event
            // without values still writes an empty object. The second event is logged on the sink
            // directly and must follow on its own line.
            KovaGame.LogEvent("videoads_show");
            sink.LogEvent("run", new Dictionary<string, object> { ["seconds"] = 12.5f, ["won"] = false, ["world"] = "Désert" });
            Assert.Equal(new[]
            {
                """{"time":"2026-03-02T10:04:05.250","label":"videoads_show","values":{}}""",
                """{"time":"2026-03-02T10:04:05.250","label":"run","values":{"seconds":12.5,"won":false,"world":"Désert"}}""",
            }, File.ReadAllLines(sink.Path));
        }
        finally { CultureInfo.CurrentCulture = culture; }
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void The_service_starts_only_with_a_network_and_a_send_without_an_instance_is_nothing(bool online, int starts)
    {
        var recording = new RecordingAnalytics();
        NativeServices.Analytics = recording;
        Device.NetworkReachableOverride = online;
        // No component exists yet, so this send must be dropped, not kept for later: the list of
        // names below holds one entry, not two.
        KovaGameAnalytics.Send(KovaGameAnalytics.CharacterWatchAVideoClicked);
        Assert.Empty(recording.Events);
        var e = new TestEngine(s => new SceneObject("Analytics").AddComponent<KovaGameAnalytics>());
        try
        {
            e.Frames(1);
            Assert.Equal(starts, recording.StartCount);
            KovaGameAnalytics.Send(KovaGameAnalytics.CharacterWatchAVideoClicked);
            // Expected in both rows: being offline keeps the service from starting, yet a send
            // through a live instance still reaches it.
            Assert.Equal(new[] { "charatcer_watch_a_video_clicked" }, recording.Names);
        }
        finally { TuningFixture.End(e); }
    }
}
