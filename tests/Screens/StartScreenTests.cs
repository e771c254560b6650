/*
 * Drives the start screen and the carousel behind it in a fresh GameWorld per test, either by a
 * timed input script or by calling the screen's handlers directly. Stored-record set-ups choose
 * the state the world starts from; the tests then advance frames or seconds and compare the
 * screen's widgets, the live save, the stored save and the camera. Timing matters throughout: many
 * checks are placed before, during or after an animation or a scripted input. The last tests count
 * allocated bytes and run the benchmark scene's own script.
 */
using Kova.Tests.Controller;
using KUI;

namespace Kova.Tests.Screens;

/// <summary>The main menu over the carousel, in the real main scene.</summary>
public class StartScreenTests
{
    static StartGameScreen Start(GameWorld w) => w.UI.startScreen!;

    [Fact]
    public void A_release_that_ends_a_carousel_drag_starts_no_run_and_a_tap_after_it_does()
    {
        // The drag runs from 2 s to 2.4 s and the tap comes at 4 s, so the check just after 3.5 s
        // falls between them and sees the effect of the drag alone.
        using var w = new GameWorld(script: ScriptedInput.Parse("2 drag 640 360 420 360 0.4\n4 tap 640 360"));
        int before = KovaGame.DB.selector!.Selected;
        w.Until(() => Clock.RealTime > 3.5f, what: "the drag");
        Assert.False(KovaGame.isPlaying);
        Assert.True(Start(w).IsShown);
        // The changed selection proves the drag reached the carousel; otherwise an ignored input
        // would also leave the run unstarted.
        Assert.NotEqual(before, KovaGame.DB.selector.Selected);
        w.Until(() => KovaGame.isPlaying, limit: 2, what: "the tap's run");
        Assert.False(KovaGame.DB.selector.IsShown);
    }

    [Fact]
    public void The_car_views_play_tests_its_guard_before_touching_anything()
    {
        // Stored as false because an accepted press turns it true, which makes a refused press
        // visible in the save.
        using var w = new GameWorld(setUp: () => GameWorld.StoreRecord(r => r.endless = false));
        w.Frames(10);
        var rig = KovaGame.Camera.Transform.Position;
        // This press comes after only ten frames and must be refused whole: no run, carousel still
        // up, save and camera as before. The same call is accepted below, after one more second.
        Start(w).OnGamePlayClicked();
        Assert.False(KovaGame.isPlaying);
        Assert.True(KovaGame.DB.selector!.IsShown);
        Assert.False(w.Save.endless);
        Assert.Equal(rig, KovaGame.Camera.Transform.Position);

        w.Seconds(1.0);
        Start(w).OnGamePlayClicked();
        Assert.True(KovaGame.isPlaying);
        Assert.True(w.Save.endless);
        Assert.True(GameWorld.Stored()!.endless);
        Assert.False(KovaGame.DB.selector.IsShown);
        Assert.Equal(0f, KovaGame.Camera.menuDepth);
    }

    // Runs played at launch -> the madness button usable at the first showing.
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(5, true)]
    public void The_madness_button_is_locked_until_two_runs_have_been_played(int played, bool usable)
    {
        // The cases leave out the limit itself, two runs, which the next test reaches by raising
        // the count from 1.
        using var w = new GameWorld(setUp: () => GameWorld.StoreRecord(r => r.totalSessionsPlayed = played));
        w.Frames(2);
        AssertMadness(w, usable);
    }

    [Fact]
    public void The_showing_after_the_second_run_unlocks_the_madness_button_with_a_bounce()
    {
        using var w = new GameWorld(setUp: () => GameWorld.StoreRecord(r => r.totalSessionsPlayed = 1));
        w.Frames(2);
        AssertMadness(w, false);
        // Only the count in the live save changes here; the screen has to be shown again for the
        // button to take it up.
        w.Save.totalSessionsPlayed = 2;
        w.UI.ShowStartScreen();
        // Twelve frames is short enough to catch the bounce under way, so the scale must differ
        // from 1 here and be exactly 1 two seconds later.
        w.Frames(12);
        AssertMadness(w, true);
        Assert.NotEqual(1f, Start(w).madnessButton!.Transform.LocalScale.X);
        w.Seconds(2);
        Assert.Equal(1f, Start(w).madnessButton!.Transform.LocalScale.X);

        // The madness button chooses madness mode and starts no run; the car view's play goes back to stage mode.
        w.Seconds(1);
        // The field holds the button's face; the RhombButton that takes the press sits on its
        // parent.
        Start(w).madnessButton!.Transform.Parent!.SceneObject.GetComponent<RhombButton>()!.Press();
        // The flag reads against its name: false is madness mode, and true is the stage mode that
        // the car view's play sets.
        Assert.False(w.Save.endless);
        Assert.False(KovaGame.isPlaying);
        Start(w).gamePlayButton!.Press();
        Assert.True(w.Save.endless);
        Assert.True(KovaGame.isPlaying);
    }

    /// <summary>
    /// Checks the three signs of the lock together: the face's alpha (1 or 0.6), the parent's
    /// RhombButton being enabled, and the parent's second child, which shows only while locked. The
    /// lookup goes by child index, so reordering the button's children breaks it.
    /// </summary>
    static void AssertMadness(GameWorld w, bool usable)
    {
        var face = Start(w).madnessButton!;
        var button = face.Transform.Parent!;
        Assert.Equal(usable ? 1f : 0.6f, face.Alpha);
        Assert.Equal(usable, button.SceneObject.GetComponent<RhombButton>()!.Enabled);
        Assert.Equal(!usable, button.GetChild(1).SceneObject.ActiveSelf);
    }

    [Fact]
    public void Escape_on_the_start_screen_brings_back_nothing()
    {
        using var w = new GameWorld(script: ScriptedInput.Parse("2 key Escape"));
        // A panel that was current before the menu came stands in the back history.
        var other = UIBuilder.Fill(w.UI.Transform, "other").SceneObject.AddComponent<KUIPanel>();
        other.putInHistory = true;
        other.Init();
        other.Show(false);
        w.UI.ShowStartScreen();
        // Confirms the set-up: the key press has a panel in the history that it could wrongly
        // bring back.
        Assert.Contains(other, KUIPanel.history);
        w.Until(() => Clock.RealTime > 2.5f, what: "the back key");
        Assert.True(other.hidden);
        Assert.True(Start(w).IsShown);
        // The entry must outlast the key press too, so Escape neither shows the panel nor uses up
        // its place.
        Assert.Contains(other, KUIPanel.history);
    }

    [Fact]
    public void The_camera_pull_of_the_menu_is_given_back_and_never_adds_up()
    {
        using var w = new GameWorld();
        w.Frames(2);
        var cam = KovaGame.Camera;
        var pulled = cam.Transform.Position;
        Assert.Equal(StartGameScreen.MenuDepth, cam.menuDepth);
        // Two further showings with no run between them: if each added its own pull, the camera
        // would end up away from the position recorded after the first.
        w.UI.ShowStartScreen();
        w.UI.ShowStartScreen();
        Assert.Equal(pulled, cam.Transform.Position);

        w.StartRiding();
        Assert.Equal(0f, cam.menuDepth);
        var car = w.Car.Transform.Position;
        // With the pull given back, the camera stands at its riding offset from the car, within
        // half a unit.
        Assert.Equal(car.Z - w.Car.camOffset.Z, cam.Transform.Position.Z, 0.5f);

        KovaGame.RestartGame();
        w.Until(() => Start(w).IsShown, what: "the next start screen");
        // After a restart the pull is applied once more from the riding position, and must land
        // where the first showing did.
        Assert.Equal(pulled.Z, cam.Transform.Position.Z, 0.01f);
    }

    [Fact]
    public void Only_buttons_with_something_to_do_are_drawn_and_the_trophy_opens_the_achievements()
    {
        using var w = new GameWorld();
        w.Frames(2);
        var s = Start(w);
        Assert.Null(s.shareButton);
        // The car view keeps the second game-service button hidden.
        Assert.False(s.gameCenterButton!.SceneObject.ActiveInHierarchy);
        Assert.True(s.characterButton!.SceneObject.ActiveInHierarchy);
        Assert.True(s.leaderboardsButton!.SceneObject.ActiveInHierarchy);
        s.leaderboardsButton.Press();
        // Press is called directly, so the hidden button answers as well, and the two presses make
        // the expected count of 2.
        s.gameCenterButton.Press();
        Assert.Equal(2, w.GameService.AchievementsViewShown);
    }

    // The car on view -> play, share, settings, watch, the coin offer on the start screen.
    [Theory]
    [InlineData("unlocked", true, true, true, false, false)]
    [InlineData("for coins", false, false, false, false, true)]
    [InlineData("by videos", false, false, false, true, false)]
    public void The_car_view_shows_the_start_screens_widgets_that_fit_the_car(string kind, bool play, bool share, bool settings, bool watch, bool offer)
    {
        using var w = new GameWorld();
        w.Frames(2);
        var cars = KovaGame.DB.charachters;
        // Cars are picked by their properties, not by id, so the cases hold if the cast is
        // reordered. First throws when no car fits.
        var car = kind switch
        {
            "unlocked" => cars.First(c => c.unlocked && !c.special && !c.hidden),
            "for coins" => cars.First(c => !c.unlocked && !c.hidden && !c.unlockByVideo && c.canBuyForCoin && c.coinPrice > 0),
            _ => cars.First(c => !c.unlocked && !c.hidden && c.unlockByVideo),
        };
        w.UI.selectorMenu!.OnSwitch(car.productID);
        var s = Start(w);
        // The widgets are listed in the order of the test's parameters; the two lists must be
        // changed together.
        Assert.Equal([play, share, settings, watch, offer],
            new[] { s.gamePlayButton, s.carShareButton, s.settingsButton, s.watchAVideoButton, s.buyForCoinsButton }.Select(b => b!.SceneObject.ActiveSelf));
        Assert.False(s.gameCenterButton!.SceneObject.ActiveSelf);
        Assert.Equal(car.carKnockArea, s.powerSlider!.Value, 3);
        // The speed bar shows the multiplier as a share of 1.2: a multiplier of 0.9 reads 0.75,
        // and 1.2 reads 1.
        Assert.Equal(car.speedMultiplier / 1.2f, s.speedSlider!.Value, 3);
        if (offer) Assert.Equal(car.coinPrice.ToString(System.Globalization.CultureInfo.InvariantCulture), s.buyForCoinsLabel!.Text);
    }

    [Theory]
    // The offer was last shown for a 200-coin car; the car on view at the press is another: what the press charges.
    [InlineData("coin car", 300)]
    [InlineData("unlocked", 0)]
    [InlineData("video car", 0)]
    [InlineData("special", 0)]
    [InlineData("hidden", 0)]
    [InlineData("too dear", 0)]
    public void The_coin_offer_charges_the_car_on_view_its_own_price_and_only_when_it_is_on_sale(string onView, int charged)
    {
        // The 250 coins lie between the 200 of the car last offered and the 300 of the car on
        // view, so a press that checked the old price would wrongly go through.
        using var w = new GameWorld(setUp: () => GameWorld.StoreRecord(r => r.coins = onView == "too dear" ? 250 : 3000));
        w.Frames(2);
        var s = Start(w);
        var menu = w.UI.selectorMenu!;
        Character Car(string id) => KovaGame.DB.charachters.Find(c => c.productID == id)!;
        int before = KovaGame.coins;
        // Nothing is offered until a car view has shown the offer.
        menu.selected = Car("com.brenvik.skarvo.car4").index;
        s.OnBuyForCoinsPressed();
        Assert.Equal(before, KovaGame.coins);

        var offered = Car("com.brenvik.skarvo.car2");
        menu.OnSwitch(offered.productID);
        Assert.Equal("200", s.buyForCoinsLabel!.Text);
        // The "coin car", "hidden" and "too dear" cases share the last arm, the 300-coin car, and
        // differ only in its hidden flag or in the coins held.
        var car = onView switch
        {
            "unlocked" => Car("com.brenvik.skarvo.car1"),
            "video car" => Car("com.brenvik.skarvo.car21"),
            "special" => Car("com.brenvik.skarvo.car7"),
            _ => Car("com.brenvik.skarvo.car4"),
        };
        if (onView == "hidden") car.hidden = true;
        // Read before the press, since a purchase unlocks the car.
        bool wasUnlocked = car.unlocked;
        // The carousel has moved on, and the press comes before the car view's refresh.
        menu.selected = car.index;
        s.OnBuyForCoinsPressed();

        // For the coin car 3000 becomes 2700; in the refused cases the balance stays whole, both
        // live and stored.
        Assert.Equal(before - charged, KovaGame.coins);
        Assert.Equal(before - charged, GameWorld.Stored()!.coins);
        Assert.Equal(wasUnlocked || charged > 0, car.unlocked);
        // The car whose price the label still shows must not be the one sold.
        Assert.False(offered.unlocked);
    }

    [Fact]
    public void The_controls_button_switches_the_steering_and_its_label_is_not_translated()
    {
        using var w = new GameWorld(setUp: () =>
        {
            GameWorld.StoreRecord(r => r.useOneTouchControls = false);
            Local.SystemLanguageName = () => "German";
        });
        w.Frames(2);
        var s = Start(w);
        Assert.Equal("CONTROL2", s.controlsButtonLabel!.Text);
        s.ControlsButton_OnClick();
        Assert.Equal("CONTROL1", s.controlsButtonLabel.Text);
        Assert.True(GameWorld.Stored()!.useOneTouchControls);
        // Proves that German is in force, without which the untranslated controls label would show
        // nothing.
        Assert.Equal("SPIELEN", s.playText!.Text);
    }

    [Fact]
    public void Steady_frames_of_the_start_screen_with_its_carousel_allocate_nothing()
    {
        using var w = new GameWorld(script: ScriptedInput.Parse("2 key Right\n2.5 drag 640 360 560 360 0.3"));
        // Past the start-up cover, a key step and a drag of the carousel: the centre car spins, the line settles.
        w.Seconds(5);
        Assert.True(KovaGame.DB.selector!.IsShown);
        // The counter covers this thread only, so work done on other threads is not measured.
        long before = GC.GetAllocatedBytesForCurrentThread();
        w.Frames(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Turning_the_carousel_round_again_allocates_nothing()
    {
        using var w = new GameWorld();
        w.Seconds(3);
        var carousel = KovaGame.DB.selector!;
        Assert.True(carousel.IsShown);
        var cars = KovaGame.DB.charachters;
        // Brings each car to the centre for three frames and returns the bytes this thread
        // allocated over the whole turn.
        long Round()
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            foreach (var car in cars)
            {
                carousel.SetCurrent(car.index);
                w.Frames(3);
            }
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Round();
        // Each car's price and videos-to-go texts are made the first time it comes to the centre.
        Assert.Equal(0, Round());
    }

    [Fact]
    public async Task The_menus_benchmark_steps_and_drags_the_carousel_and_never_starts_a_run()
    {
        using var w = new GameWorld(script: StartBenchScene.Script(), scene: StartBenchScene.Name);
        var seen = new HashSet<int>();
        // The checks sit inside the polled condition, so a run started at any poll fails the test
        // at once, and each selection seen on the way is collected.
        w.Until(() =>
        {
            seen.Add(KovaGame.DB.selector!.Selected);
            Assert.False(KovaGame.isPlaying);
            return Clock.RealTime > 14f;
        }, limit: 16, what: "the benchmark's first seconds");
        Assert.True(seen.Count >= 5, $"the carousel went through {seen.Count} cars");
        // The headless clock outruns the wall's: the world tunes are made on other threads in wall time, one at a
        // time for the whole process, so in the full suite other tests' worlds may queue theirs before and after this one's.
        var sounds = SoundLibrary.Shared;
        while (true)
        {
            // Read before Counts, so a tune that finishes between the two calls still explains a
            // refusal. If none was being made before or after, waiting could not help, and the
            // test fails instead of looping.
            bool making = sounds.MakingTunes;
            if (StartBenchScene.Counts()) break;
            Assert.True(making || sounds.MakingTunes, "the bench counts no frame, and no tune is being made");
            // Waits for the tunes, then asks again, since more than one wait may be needed before
            // the bench counts.
            await sounds.TunesMade.Guarded("the making of the world tunes asked for");
        }
    }
}
