/*
 * Steps a headless game through its screens and asks LabelFit at each stop which labels do not fit
 * their boxes. A theory makes a Walk for one language and passes it to a flow, which opens a world
 * with Walk.Start and then, inside Run, brings up one state after another and calls Walk.Check on
 * each. Run closes the world with Walk.End even when the flow throws. Misfits gather in the Walk
 * and are asserted after the flow, so one failure lists them all. A last test puts all the flows
 * through a single Walk and compares the labels the scenes hold with the labels checked.
 */
using Kova.Tests.Controller;
using Kova.Tests.Storage;
using Xunit.Abstractions;

namespace Kova.Tests.Screens;

/// <summary>Every label of every screen fits its box in each of the eleven languages, laid out with the window's own
/// faces (<see cref="LabelFit"/>): the screens are walked through the states that show their labels, each state checked
/// as it stands, and the walks together reach every label the game shows.</summary>
public class LabelFitTests(ITestOutputHelper output)
{
    public static TheoryData<string> Languages() => new(HostOptions.Languages);

    /// <summary>The game's own faces: a stand-in face lays the texts out otherwise.</summary>
    static readonly Lazy<TextMetrics?> Metrics = new(() =>
        Kova.Platform.FontFiles.Find(bold: true) is { } face && Kova.Platform.FontFiles.IsWideCoverage(face.path)
            ? Kova.Platform.FontLibrary.MetricsWithoutWindow(Path.Combine(RepoPaths.Data, "translations.json")) : null);

    /// <summary>Labels no state of the game shows: texts bound and never written, widgets nothing switches on, the price
    /// buttons the car list leaves hidden, and what is only drawn into a shared picture or shown in the lab.</summary>
    static readonly string[] NeverShown =
    [
        "CharacterSelector/count_text", "CharacterSelector/noOfVideoText", "CharacterSelector/buyFor", "LevelRegion/best_percent", "PowerUpTimer",
        "GameOverScreen/teleportCounter_rectTransform/", "GameOverScreen/screenshot_score/", "GameOverScreen/worlds/", "topBar/score/best_text",
        "RetryScreen/card/buy_life/", "TapToActionRegion/", "Content/Button1/", "Content/Button2/",
    ];

    /// <summary>The walks of one language, each in a world of its own; what did not fit, and every label checked.</summary>
    sealed class Walk(string lang)
    {
        /// <summary>
        /// Lives as long as the walk, not the world: its Seen set holds paths, so labels checked in
        /// one flow still count after that world is gone. Without readable faces the constructor
        /// throws and the test fails, rather than measuring with other glyph widths.
        /// </summary>
        readonly LabelFit _fit = new(Metrics.Value ?? throw new InvalidOperationException(
            $"the game's faces ({Kova.Platform.FontFiles.Family}) cannot be read (Debian: apt-get install fonts-noto-cjk)"));
        public readonly List<string> Misfits = new();
        public readonly HashSet<string> Labels = new();
        public GameWorld W { get; private set; } = null!;

        /// <summary>
        /// Replaces W, so each Start needs its End before the next one. The language is set ahead
        /// of the caller's setUp, and both run as the world's own set-up.
        /// </summary>
        public GameWorld Start(Action? setUp = null)
        {
            W = new GameWorld(setUp: () =>
            {
                Local.SystemLanguageName = () => Device.LanguageFromCode(lang)!.Value.ToString();
                setUp?.Invoke();
            });
            // Guards the round trip from code to system language to the game's choice: if the game
            // settled on another language, the walk would check the wrong texts and still pass.
            Assert.Equal(lang, Local.currentLang.ToString());
            return W;
        }

        /// <summary>Checks the screens as they stand, after <paramref name="settle"/> seconds.</summary>
        public void Check(string state, double settle = 0.6)
        {
            // Game time passes first, so that panels sliding or growing in have come to rest; a
            // short-lived state needs a smaller settle than the default, or it is over before it
            // is measured.
            W.Seconds(settle);
            Misfits.AddRange(_fit.Misfits(state));
        }

        public void End()
        {
            // Must come before Dispose, as it reads the live scene. Hidden labels are collected
            // too, which is what lets Unseen report one that no state switched on.
            Labels.UnionWith(LabelFit.All(W.Engine.ActiveScene!));
            W.Dispose();
        }

        /// <summary>
        /// NeverShown entries are matched as prefixes of the path below the canvas:
        /// "LevelRegion/best_percent" excuses that label and whatever path begins so, while an
        /// entry ending in a slash excuses only what lies under it. Uses stored paths alone, so it
        /// can be read after End.
        /// </summary>
        public IEnumerable<string> Unseen => Labels.Where(l => !_fit.Seen.Contains(l) && !NeverShown.Any(l.StartsWith)).Order();
    }

    void AssertAllFit(Walk walk)
    {
        foreach (var m in walk.Misfits) output.WriteLine(m);
        Assert.True(walk.Misfits.Count == 0, $"{walk.Misfits.Count} labels do not fit:\n" + string.Join("\n", walk.Misfits));
    }

    /// <summary>
    /// Call it only after Start, since End reads W.
    /// </summary>
    static void Run(Walk walk, Action<Walk> flow)
    {
        try { flow(walk); }
        finally { walk.End(); }
    }

    /// <summary>
    /// What the coverage test walks. A new flow belongs here for its labels to count as reached,
    /// and also in a theory for its fit to be checked in each language.
    /// </summary>
    static readonly Action<Walk>[] Flows = [MenusBeforeARun, ARun, FirstResults, ResultsGiftAndPrize, NewWorldRecord, WonStage];

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_menus_before_a_run(string lang) => Check(lang, MenusBeforeARun);


    [Theory]
    [MemberData(nameof(Languages))]
    public void The_first_results_and_the_calendar(string lang) => Check(lang, FirstResults);

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_results_the_gift_and_the_prize_machine(string lang) => Check(lang, ResultsGiftAndPrize);

    /// <summary>The walks through a run and to a won stage play whole runs in each language: classes of their own, so they
    /// run beside the rest.</summary>
    [RunsLong]
    public class Runs(ITestOutputHelper output)
    {
        [Theory]
        [MemberData(nameof(Languages), MemberType = typeof(LabelFitTests))]
        public void A_run_its_banners_the_pause_and_the_continue_offer(string lang) => new LabelFitTests(output).Check(lang, ARun);
    }

    [RunsLong]
    public class Records(ITestOutputHelper output)
    {
        [Theory]
        [MemberData(nameof(Languages), MemberType = typeof(LabelFitTests))]
        public void The_results_of_a_world_s_record_and_of_a_won_stage(string lang) =>
            new LabelFitTests(output).Check(lang, w => { NewWorldRecord(w); WonStage(w); });
    }

    void Check(string lang, Action<Walk> flow)
    {
        var walk = new Walk(lang);
        flow(walk);
        AssertAllFit(walk);
    }

    [Fact]
    public void The_walks_reach_every_label_the_game_shows()
    {
        // One Walk for all the flows, so Seen and Labels add up over their worlds. Misfits are not
        // asserted here; the theories do that.
        var walk = new Walk("de");
        foreach (var flow in Flows) flow(walk);
        var unseen = walk.Unseen.ToList();
        Assert.True(unseen.Count == 0, "labels no walk checks:\n" + string.Join("\n", unseen));
    }

    static void MenusBeforeARun(Walk walk)
    {
        // Declared before the world starts, so the folder outlasts it: Run has ended the world by
        // the time the folder is disposed.
        using var dir = new TempDir();
        var profile = new LocalGameService(dir.File("profile.json"));
        var w = walk.Start(() =>
        {
            // Record returns an action, hence the second pair of brackets, which runs it at once
            // within this set-up.
            Menus.Record(coins: 60)();
            SharedPictures.FolderOverride = dir.Path;
            NativeServices.Dialogs = new DesktopDialogs();
            NativeServices.GameService = profile;
            Device.NetworkReachableOverride = true;
        });
        Run(walk, _ =>
        {
            w.Until(() => w.UI.startScreen!.IsShown, what: "the start screen");
            walk.Check("start screen", 1.2);
            // The carousel on a car for coins and on one for videos: the start screen offers them itself.
            var carousel = KovaGame.DB.selector!;
            foreach (var (kind, id) in new[] { ("for coins", CoinCar), ("by videos", VideoCar) })
            {
                carousel.SetCurrent(Car(id).index);
                walk.Check("start screen, a car " + kind);
            }
            carousel.SetCurrent(w.Save.selectedCharacter);
            profile.ShowAchievements();
            walk.Check("achievements");
            KUI.KUIPanel.HideNewestOver();

            w.UI.OpenSelector(false);
            var selector = w.UI.selectorMenu!;
            foreach (var (kind, id) in new[] { ("owned", "com.brenvik.skarvo.car1"), ("for coins", CoinCar), ("by videos", VideoCar),
                         ("random", "com.brenvik.skarvo.random") })
            {
                selector.OnSwitch(id);
                walk.Check("selector, a car " + kind);
            }
            // Writes to the game's own character entry, so the flag is put back below. The
            // selector is switched to the car again after each change, to show it in its new
            // state.
            Car(CoinCar).hidden = true;
            selector.OnSwitch(CoinCar);
            walk.Check("selector, a secret car");
            Car(CoinCar).hidden = false;
            selector.OnSwitch(CoinCar);
            selector.OnBuyForCoinsPressed();
            walk.Check("earn popup");
            w.UI.earnPopup!.Hide();
            var worlds = selector.themeSelector!;
            // Steps right until the theme index is -1, the random world; the limit of 12 presses
            // keeps the loop from running on if that index does not come up.
            for (int i = 0; i < 12 && worlds.m_currentTheme != -1; i++) worlds.OnRightButtonPressed();
            walk.Check("selector, a random world");
            // No video to be had.
            selector.OnSwitch(VideoCar);
            selector.WatchVideoButtonClick();
            walk.Check("no video");
            // Each dialog is answered before the next step, so that the following check does not
            // find it still lying over the screen.
            DialogPanel.Current!.Answer(DialogButton.Close);
            selector.OnPurchaseSuccess(CoinCar);
            walk.Check("a car unlocked");
            DialogPanel.Current!.Answer(DialogButton.Close);

            selector.OnSwitch("com.brenvik.skarvo.car1");
            selector.OnSharePressed();
            w.Until(() => w.UI.photoShown, what: "the photo frame");
            walk.Check("photo frame");
            w.UI.shareClickButton!.Press();
            walk.Check("photo frame, saved");
            w.UI.HidePhotoFrame();
            selector.OnBackPressed();
            w.Until(() => w.UI.startScreen!.IsShown, what: "the start screen again");

            w.UI.startScreen!.OnSettingsButtonClick();
            walk.Check("settings");
            w.UI.settingsMenu!.OnBack();
            w.UI.ShowAlert("No Connection!");
            walk.Check("an alert");
        });
    }

    static void ARun(Walk walk)
    {
        var w = walk.Start(() =>
        {
            Menus.Record(coins: 60)();
            // Two-second videos: the check 0.3 seconds after the button finds the video still
            // playing, and the wait of at most 5 seconds below leaves time for it to end.
            NativeServices.Ads = new DesktopAdMediation(new ServiceSettings { VideoSeconds = 2f });
            Device.NetworkReachableOverride = true;
        });
        Run(walk, _ =>
        {
            w.StartRiding();
            walk.Check("a run", 1);
            // Nobody steers: the hint to tap comes up.
            w.Car.idleTimer = 0f;
            walk.Check("the hint to tap", 4.5);
            // Adding time to negative infinity leaves it unchanged, so the idle timer cannot climb
            // back and bring the hint into the later checks.
            w.Car.idleTimer = float.NegativeInfinity;
            w.Car.EnableSlowMotion(false);
            LevelCompletedText.Instance!.Play(0, HapticImpact.Heavy);
            walk.Check("level completed", 0.4);
            w.Car.CloseOneCombo = 3;
            walk.Check("combo", 1);
            w.UI.OnPausePressed();
            walk.Check("pause");
            w.UI.Unpause();
            // Only 0.2 seconds, to catch the countdown while it is still up; the wait after it
            // lets the run resume before the bomb hits.
            walk.Check("resume countdown", 0.2);
            w.Until(() => !KovaGame.isPaused, what: "the run going on");
            KovaGame.score = 30;
            w.Car.BigBombHit();
            w.Until(() => w.UI.retryScreen!.IsShown, what: "the continue offer");
            walk.Check("continue offer");
            w.UI.retryScreen!.OnWatchAdButtonClick();
            walk.Check("a video", 0.3);
            w.Until(() => w.UI.counterText!.SceneObject.ActiveInHierarchy, limit: 5, what: "the count before the run goes on");
            walk.Check("the count before the run goes on", 0.1);
        });
    }

    static void FirstResults(Walk walk)
    {
        // Starts without a record, unlike the other flows, since this one is about the results of
        // a first run.
        var w = walk.Start();
        Run(walk, _ =>
        {
            var weekly = Menus.LostRunOffering(w, 1);
            walk.Check("weekly calendar");
            weekly.Claim();
            walk.Check("weekly calendar, claimed", 1.5);
            weekly.Close();
            walk.Check("results of a first run");
        });
    }

    static void ResultsGiftAndPrize(Walk walk)
    {
        // Seven hours since the last gift is one more than the six-hour wait, so the results offer
        // it; once it is paid the wait starts afresh and the same screen shows the countdown.
        var w = walk.Start(Menus.Record(coins: 260, giftHoursAgo: 7, freeCharScore: 0));
        Run(walk, _ =>
        {
            var results = Menus.LostRun(w, score: 0);
            walk.Check("results, a gift due");
            results.OnFreeGiftPressed();
            walk.Check("gift");
            w.UI.freeGiftMenu!.OnGiftPressed();
            walk.Check("gift, paid", 2.5);
            w.UI.freeGiftMenu.OnPlayPressed();
            Menus.Settled(w);
            walk.Check("results, the gift's countdown");
            results.OnWinPrizePressed();
            walk.Check("prize machine");
            w.UI.prizeMenu!.OnSpinPressed();
            // The play button coming on is the sign that the prize has popped; the check then
            // gives the won car 1.5 seconds to settle.
            w.Until(() => w.UI.prizeMenu.playButton!.SceneObject.ActiveSelf, limit: 5, what: "the pop");
            walk.Check("prize machine, a car won", 1.5);
            w.UI.prizeMenu.OnBackPressed();
            // Set directly, so the results are seen with few coins whatever the gift and the spin
            // left.
            KovaGame.coins = 40;
            Menus.Settled(w);
            walk.Check("results, coins to go");
            results.ClaimFreeCharacter();
            walk.Check("prize machine, the free car", 0.1);
        });
    }

    static void NewWorldRecord(Walk walk)
    {
        var w = walk.Start(Menus.Record(coins: 60));
        Run(walk, _ =>
        {
            w.StartRiding();
            // Set before the hit, so the run ends with this score.
            KovaGame.Environment.scoreCounter = 40;
            w.Car.BigBombHit();
            Menus.Settled(w);
            // The badge blinks, half a second on and half off.
            walk.Check("results of a world's record");
            // Half a second after the first check is half the blink's one-second period, so one of
            // the two checks falls while the badge is on.
            walk.Check("results of a world's record", 0.5);
        });
    }

    static void WonStage(Walk walk)
    {
        var w = walk.Start(Menus.Record(coins: 60));
        Run(walk, _ =>
        {
            Menus.WonStage(w);
            walk.Check("results of a won stage");
        });
    }

    const string CoinCar = "com.brenvik.skarvo.car4", VideoCar = "com.brenvik.skarvo.car21";

    /// <summary>
    /// Returns the live entry, not a copy, so writes to it change the game's list. An id that is
    /// not in the list gives null, and the caller fails on first use.
    /// </summary>
    static Character Car(string id) => KovaGame.DB.charachters.Find(c => c.productID == id)!;
}
