/*
 * Checks the results screen: its texts, buttons and offers, and what it writes to the record.
 * Apart from the tests of the pure rule and text helpers, a test stores a record, starts a
 * GameWorld and crashes or wins a run through Menus, which returns once the button bar rests.
 * w.Save is the live record and GameWorld.Stored() the saved one, so checking both tells whether a
 * change was also written. Several tests go out to another menu and back, or call
 * StartAnimation(0f), to get a new showing of the same run, because a showing settles scores and
 * bonuses that must not be counted twice.
 */
using Kova.Tests.Controller;

namespace Kova.Tests.Screens;

/// <summary>The results after a run: what a lost run, a won stage and a madness run show, store and pay.</summary>
[RunsLong]
public class ResultsTests
{
    [Fact]
    public void A_lost_run_shows_failed_its_attempt_and_the_watch_offer_and_settles_its_score_once_the_bar_is_up()
    {
        using var w = new GameWorld(setUp: Menus.Record());
        var s = Menus.LostRun(w, score: 7);
        Assert.Equal("FAILED", w.UI.goResultText!.Text);
        // The record holds 5 sessions played, and this run makes the sixth.
        Assert.Equal("ATTEMPT#6", s.attemptText!.Text);
        Assert.Equal("RETRY", s.retryText!.Text);
        Assert.True(s.playButton!.SceneObject.ActiveSelf);
        Assert.False(s.nextStageButton!.SceneObject.ActiveSelf);
        Assert.True(s.watchBTN!.SceneObject.ActiveSelf);
        Assert.False(s.watchStageButton!.SceneObject.ActiveSelf);
        Assert.Equal("+20", s.watchBTN_amount!.Text);
        Assert.False(s.rewardRect!.SceneObject.ActiveSelf);
        Assert.Same(KovaGame.Sound.gameOver, KovaGame.Sound.musicSource.Clip);
        Assert.Equal(1, w.Save.gameOverCount);
        Assert.Equal(1, w.Save.gameSessionCount);
        // The showing settles the run: its 7 points are taken off the 130 to the free car, leaving
        // 123, and the record's score goes to 0, so a later showing has nothing left to subtract.
        Assert.Equal(0, w.Save.score);
        Assert.Equal(0, GameWorld.Stored()!.score);
        Assert.Equal(130 - 7, w.Save.freeCharScore);
        // The bar stops at its rest exactly, however the frames fell.
        Assert.Equal(GameOverScreen.BarRestY, s.buttonsPanel!.AnchoredPosition.Y);
    }

    [Fact]
    public void The_results_keep_the_run_s_score_across_trips_to_the_gift_the_prize_machine_and_the_car_selector()
    {
        // 300 coins and a gift 7 hours old make both the prize and the gift available, so all the
        // trips can be made. The score of 15 stays below the 20 that brings up the continue offer.
        using var w = new GameWorld(setUp: Menus.Record(coins: 300, giftHoursAgo: 7));
        var s = Menus.LostRun(w, score: 15);
        var ui = w.UI;
        // The showing has settled the record's score; the result block still tells the run's.
        Assert.Equal(0, w.Save.score);
        Assert.Equal("015", ui.goScoreText!.Text);
        // Pairs each way out with its way back. The menus are looked up when the way back runs.
        foreach (var (open, back) in new (Action, Action)[]
        {
            (s.OnFreeGiftPressed, () => ui.freeGiftMenu!.OnBackPressed()),
            (s.OnWinPrizePressed, () => ui.prizeMenu!.OnBackPressed()),
            (s.OnCharacterPressed, () => ui.selectorMenu!.OnBackPressed()),
        })
        {
            open();
            w.Frames(5);
            back();
            // Coming back is a new showing, so the bar must rise and rest again before the text is
            // read.
            Menus.Settled(w);
            Assert.True(ui.goResult!.ActiveInHierarchy);
            Assert.Equal("015", ui.goScoreText.Text);
        }
        // Its share says the score it shows, with the best.
        s.OnSharePressed();
        // The best stays the record's 40, as 15 doesn't beat it.
        Assert.StartsWith("🎉 🎉 I scored 15 on #Skarvel. My Top Score is 40.", ui.shareMessage);
        ui.HidePhotoFrame();
        // The next run's results tell the next run's score.
        s.OnRestartPressed();
        // A new run in the same world; 003 shows that the 15 kept through the trips is dropped
        // when another run ends.
        Menus.LostRun(w, score: 3);
        Assert.Equal("003", ui.goScoreText.Text);
    }

    [Fact]
    public void A_won_stage_shows_completed_the_bigger_watch_offer_and_pays_its_bonus_once_across_round_trips()
    {
        using var w = new GameWorld(setUp: Menus.Record(coins: 300));
        // WonStage cuts the stage's distances to 3, so the win comes from driving and not from a
        // flag set by the test.
        var s = Menus.WonStage(w);
        Assert.Equal("COMPLETED", w.UI.goResultText!.Text);
        Assert.True(s.nextStageButton!.SceneObject.ActiveSelf);
        Assert.False(s.playButton!.SceneObject.ActiveSelf);
        Assert.True(s.watchStageButton!.SceneObject.ActiveSelf);
        Assert.Equal("+40", s.watch_Stage_Amt_Text!.Text);
        Assert.True(s.rewardRect!.SceneObject.ActiveSelf);
        Assert.Equal(1, w.Save.stageCompletedCount);
        Assert.Same(KovaGame.Sound.stageCompleted, KovaGame.Sound.musicSource.Clip);
        // Read before the bonus lands. The wait below is for the exact sum, so a bonus of another
        // size would run into the limit.
        int coins = KovaGame.coins;
        w.Until(() => KovaGame.coins == coins + GameOverScreen.StageBonus, limit: 3, what: "the stage bonus");
        // The flag is saved with the record, and it is what keeps later showings from paying
        // again.
        Assert.True(GameWorld.Stored()!.stageBonusPaid);

        // Out to the prize machine and back twice: a showing each time, no second bonus.
        for (int trip = 0; trip < 2; trip++)
        {
            s.OnWinPrizePressed();
            w.Frames(5);
            w.UI.prizeMenu!.OnBackPressed();
            Menus.Settled(w);
            // Long enough for a second bonus to land, were one paid on this showing.
            w.Seconds(2.5);
        }
        Assert.Equal(coins + GameOverScreen.StageBonus, KovaGame.coins);

        // The next stage clears the stage's flags, so the next stage's win pays again.
        s.OnNextStagePressed();
        Assert.False(w.Save.newStageCompleted);
        Assert.False(w.Save.stageBonusPaid);
        Assert.False(w.Save.rewardCoinsClaimed);
    }

    [Fact]
    public void A_madness_run_keeps_the_madness_best_and_shows_it()
    {
        // With endless off the run counts as madness, whose best of 3 is kept apart from the
        // highScore of 40.
        using var w = new GameWorld(setUp: Menus.Record(more: r => { r.endless = false; r.madnessScore = 3; }));
        var s = Menus.LostRun(w, score: 12);
        // 12 beats the madness best of 3 and replaces it, while highScore stays 40. The best text
        // shows the madness value, padded to three digits.
        Assert.Equal(12, w.Save.madnessScore);
        Assert.Equal(40, w.Save.highScore);
        Assert.Equal("012", w.UI.goBestText!.Text);
        Assert.Equal("FAILED", w.UI.goResultText!.Text);
        Assert.True(s.playButton!.SceneObject.ActiveSelf);
        Assert.Equal(12, GameWorld.Stored()!.madnessScore);
    }

    [Fact]
    public void A_video_reward_is_in_the_balance_at_once_flies_twenty_coins_and_restart_adds_nothing_more()
    {
        using var w = new GameWorld(setUp: Menus.Record());
        var s = Menus.LostRun(w);
        int before = KovaGame.coins;
        s.BurstCoins(40);
        // Checked before any frame runs: the reward is saved at once, and the flying coins are
        // mere show.
        Assert.Equal(before + 40, GameWorld.Stored()!.coins);
        Assert.True(GameWorld.Stored()!.rewardCoinsClaimed);
        Assert.Equal("YOU EARNED 40 COINS!", s.earnPanel!.text!.Text);
        Assert.False(s.watchBTN!.SceneObject.ActiveSelf);
        w.Frames(1);
        Assert.Equal(before + 40, KovaGame.coins);
        // The whole pool is in flight after one frame, whatever the size of the reward.
        Assert.Equal(GameOverScreen.CoinPoolSize, s.coinPool.Count(c => c.transform.SceneObject.ActiveSelf));
        // Spent meanwhile: a restart must not put back a balance worked out before.
        KovaGame.coins -= 30;
        s.OnRestartPressed();
        // 40 earned less 30 spent leaves 10 more than before. A restart that wrote back the
        // balance from the burst would give 40.
        Assert.Equal(before + 10, KovaGame.coins);
    }

    [Fact]
    public void Coins_of_a_burst_cut_short_by_leaving_the_results_are_still_paid()
    {
        using var w = new GameWorld(setUp: Menus.Record());
        var s = Menus.LostRun(w);
        int before = KovaGame.coins;
        s.BurstCoins(20);
        // Leaves in the same frame as the burst, before a coin has flown. The second check, three
        // frames later, shows that the reward isn't paid again.
        s.OnWinPrizePressed();
        Assert.Equal(before + 20, KovaGame.coins);
        w.Frames(3);
        Assert.Equal(before + 20, KovaGame.coins);
    }

    /// <summary>
    /// When several panels are flagged the later one in the order wins: 110000 gives rate us, and
    /// 111110 gives the free gift.
    /// </summary>
    [Fact]
    public void A_showing_slides_in_the_last_flagged_of_six_side_panels()
    {
        using var w = new GameWorld(setUp: Menus.Record());
        var s = Menus.LostRun(w, score: 0);
        // The order matters, as flag i of each case below is set on panel i.
        var six = new GameOverScreen.Panel[] { s.earnPanel!, s.rateUsPanel!, s.giftTimerPanel!, s.winPrizePanel!, s.freeGiftPanel!, s.coinsToGoPanel! };
        // Flags of earn, rate us, gift countdown, prize, free gift and coins to go: the one that slides in.
        foreach (var (flags, chosen) in new (string, string?)[]
        {
            ("000000", null), ("100000", "earn_panel"), ("110000", "rateUs_panel"), ("001100", "winPrize_panel"),
            ("001001", "coinsToGo_panel"), ("000110", "freeGift_panel"), ("111110", "freeGift_panel"), ("111111", "coinsToGo_panel"),
        })
        {
            // Sets all six flags each time, so nothing carries over from the case before; with
            // none set, SlidingPanel returns null.
            for (int i = 0; i < six.Length; i++) six[i].show = flags[i] == '1';
            Assert.Equal(chosen, s.SlidingPanel()?.panel.SceneObject.Name);
        }
    }

    /// <summary>
    /// A gift taken 3 hours ago isn't due, one taken 7 hours ago is. 60 coins are short of the 100
    /// a spin costs, 300 are enough.
    /// </summary>
    [Theory]
    // coins, gift hours ago: the offer that slides in (a due gift before all, then the coins to go or the prize)
    [InlineData(60, 3, "coinsToGo_panel")]
    [InlineData(300, 3, "winPrize_panel")]
    [InlineData(300, 7, "freeGift_panel")]
    [InlineData(60, 7, "freeGift_panel")]
    public void One_offer_slides_in_a_showing_and_the_free_car_stands_on_its_own_row(int coins, double giftHoursAgo, string shown)
    {
        using var w = new GameWorld(setUp: Menus.Record(coins, giftHoursAgo));
        var s = Menus.LostRun(w, score: 0);
        var offers = new GameOverScreen.Panel[] { s.earnPanel!, s.freeGiftPanel!, s.winPrizePanel!, s.rateUsPanel!, s.giftTimerPanel!, s.coinsToGoPanel! };
        // X = 0 marks a panel that has slid in. Assert.Single then fails both when none is there
        // and when two are.
        var resting = offers.Where(p => p.panel.AnchoredPosition.X == 0f).Select(p => p.panel.SceneObject.Name);
        Assert.Equal(shown, Assert.Single(resting));
        Assert.Equal(s.pos2, offers.Single(p => p.panel.AnchoredPosition.X == 0f).panel.AnchoredPosition);
        // The rest lie a canvas width to the left, out of sight.
        foreach (var p in offers.Where(p => p.panel.AnchoredPosition.X != 0f)) Assert.Equal(-p.panel.Width, p.panel.AnchoredPosition.X, 0.01);
        // The free car's panel never slides: parked, it lies across the screen from the left edge, a row under the offer.
        var car = s.earnCharPanel!.panel;
        Assert.True(car.SceneObject.ActiveInHierarchy);
        Assert.Equal(InterfaceUtilily.main!.mainCanvasRect!.WorldRect.XMin, car.WorldRect.XMin, 0.5);
        // Y grows upward, so the top of the free car's panel must not pass the bottom of the
        // offer's, give or take half a unit.
        Assert.True(car.WorldRect.YMax <= offers.Single(p => p.panel.AnchoredPosition.X == 0f).panel.WorldRect.YMin + 0.5f, "under the offer's row");
    }

    [Fact]
    public void No_car_left_to_win_parks_the_prize_coins_to_go_and_free_car_panels()
    {
        using var w = new GameWorld(setUp: Menus.Record(coins: 300, freeCharScore: 0));
        // Unlocked before the run, so the showing already finds no car to win. The 300 coins and 0
        // points would otherwise offer the prize and the free car.
        foreach (var car in KovaGame.DB.charachters) car.unlocked = true;
        var s = Menus.LostRun(w, score: 0);
        Assert.False(s.winPrizePanel!.show);
        Assert.False(s.coinsToGoPanel!.show);
        Assert.False(s.earnCharPanel!.show);
        Assert.False(s.earnCharPanel.panel.SceneObject.ActiveSelf);
        // Gifts don't depend on cars, so the gift itself or its countdown must still be flagged.
        Assert.True(s.freeGiftPanel!.show || s.giftTimerPanel!.show);
    }

    [Fact]
    public void A_flagged_panel_pulses_its_icon_and_the_free_car_panel_pops_twice_with_a_pulse_each()
    {
        // Makes the gift due and the free car ready, so both their animations run.
        using var w = new GameWorld(setUp: Menus.Record(coins: 300, giftHoursAgo: 7, freeCharScore: 0));
        var s = Menus.LostRun(w, score: 0);
        var icon = s.freeGiftPanel!.buttonRect!;
        // Sizes are rounded to hundredths and collected in a set; more than 5 different ones in 30
        // frames means the icon keeps changing size.
        var scales = new HashSet<float>();
        for (int i = 0; i < 30; i++) { w.Frames(1); scales.Add(MathF.Round(icon.LocalScale.X, 2)); }
        Assert.True(scales.Count > 5, "the icon pulses");
        Assert.Equal(Vector3.One, s.earnPanel!.buttonRect!.LocalScale);
        // A new showing: nothing for 2 s, then two pops of half a second, each ending in a pulse.
        s.StartAnimation(0f);
        // The pulses are counted by the error haptic that goes with each of them.
        int Errors() => w.Haptics.Calls.Count(c => c == "Notify Error");
        int before = Errors();
        // Stops just short of the 2 s pause. Two pops of half a second end at 3 s, so the next
        // wait, up to 3.9 s, takes in both and would also catch a third.
        w.Seconds(1.9);
        Assert.Equal(before, Errors());
        w.Seconds(2);
        Assert.Equal(before + 2, Errors());
    }

    /// <summary>
    /// With 0 coins no paid spin is possible, so a car won here can come from the claim alone.
    /// </summary>
    [Fact]
    public void The_first_free_car_claim_sets_400_points_to_go_and_every_later_one_550()
    {
        using var w = new GameWorld(setUp: Menus.Record(coins: 0, freeCharScore: 0));
        var s = Menus.LostRun(w, score: 0);
        var panel = s.earnCharPanel!;
        Assert.Equal("FREE CHARACTER", panel.text!.Text);
        Assert.True(panel.panel.Find("icon")!.SceneObject.ActiveSelf);
        // The first claim on this record sets 400; the two after it set 550, showing that the
        // amount stops rising.
        foreach (int expected in new[] { 400, 550, 550 })
        {
            // Each claim puts new points on the counter, and the next claim is refused until they
            // are gone.
            w.Save.freeCharScore = 0;
            int coins = KovaGame.coins;
            s.ClaimFreeCharacter();
            Assert.Equal(expected, w.Save.freeCharScore);
            Assert.True(w.UI.prizeMenu!.free);
            w.Seconds(0.3);
            Assert.Equal(coins, KovaGame.coins);
            Assert.NotNull(w.UI.prizeMenu.unlockedCharacter);
            // Lets the pop come before going back, since the menu can't be left by the back key
            // while the machine spins.
            w.Seconds(3);
            w.UI.prizeMenu.OnBackPressed();
            w.Frames(2);
            // Back on the results, the panel still stands, telling the points to the next free car.
            Assert.True(panel.show);
            Assert.True(panel.panel.SceneObject.ActiveInHierarchy);
            Assert.Equal($"FREE CHARACTER\n{expected} POINTS TO GO", panel.text.Text);
            Assert.False(panel.panel.Find("icon")!.SceneObject.ActiveSelf);
        }
        // Points still to go: the claim does nothing.
        w.Save.freeCharScore = 130;
        // A new showing brings the text up to date; writing the record alone leaves the panel as
        // it was.
        s.StartAnimation(0f);
        Assert.Equal("FREE CHARACTER\n130 POINTS TO GO", panel.text.Text);
        s.ClaimFreeCharacter();
        Assert.Equal(130, w.Save.freeCharScore);
        // The refused claim must not open the prize menu either, so the results are still up.
        Assert.True(s.IsShown);
    }

    [Theory]
    // rate rule (0: only at n = 0, −1: always, c: every c-th) and weekly rule (0: never)
    [InlineData(0, 0, true, false)]
    [InlineData(3, 0, false, false)]
    [InlineData(5, -1, true, true)]
    [InlineData(0, 3, true, true)]
    [InlineData(6, 3, true, true)]
    [InlineData(7, 3, false, false)]
    public void The_rules_count_runs_as_the_remote_record_says(int n, int c, bool rate, bool weekly)
    {
        // The two rules part at c = 0: for n = 0 the rate rule holds and the weekly one doesn't.
        // With c = 3, run 6 holds as a multiple and run 7 doesn't.
        Assert.Equal(rate, GameOverScreen.RuleHolds(n, c));
        Assert.Equal(weekly, GameOverScreen.WeeklyRuleHolds(n, c));
    }

    [Theory]
    [InlineData("FREE GIFT IN 5H 9M", "FREE GIFT IN\n5H 9M")]
    [InlineData("GRATIS-GESCHENK IN 1T 2STD 3MIN", "GRATIS-GESCHENK IN\n1T 2STD 3MIN")]
    [InlineData("免费礼物：5小时9分后", "免费礼物：\n5小时9分后")]
    [InlineData("59M", "59M")]
    public void The_gift_countdown_s_side_panel_puts_the_time_under_its_heading(string countdown, string shown)
    {
        // The break takes the place of the space after IN, or follows the full-width colon where
        // there is no space. A text without a heading, such as 59M, comes back unchanged.
        Assert.Equal(shown, GameOverScreen.TimeUnderHeading(countdown));
    }

    /// <summary>
    /// 0 of 400 is 0% but shows 1%, and 400 of 400 is 100% but shows 99%. With no score needed
    /// there is no percentage to show, so the closing line appears.
    /// </summary>
    [Theory]
    [InlineData(0, 400, "WORLD 1 - 1% COMPLETED")]
    [InlineData(200, 400, "WORLD 1 - 50% COMPLETED")]
    [InlineData(400, 400, "WORLD 1 - 99% COMPLETED")]
    [InlineData(30, 0, "CONGRATS! ONLY 1% HAVE ACHIVEMENT BY PLAYING THIS WORLD")]
    public void The_world_progress_line_is_clamped_and_the_record_keeps_the_whole_value(int scoreCounter, int needed, string line)
    {
        using var w = new GameWorld(setUp: Menus.Record());
        var s = Menus.LostRun(w, score: 0);
        var env = KovaGame.Environment;
        // Both values must be set before StartAnimation, which works out the percentage, the line
        // and the record's entry.
        env.proceduralGround!.GetCurrentTheme()!.scoreNeededToNextWorld = needed;
        env.scoreCounter = scoreCounter;
        var reported = new List<int>();
        // Kept in a variable so that the very same delegate can be removed afterwards.
        Action<string, int> listen = (_, p) => reported.Add(p);
        EventManager.onWorldCompletePercentage.AddListener(listen);
        // The event is static, so the listener is taken off even when the showing throws;
        // otherwise it would go on hearing later worlds.
        try { s.StartAnimation(0f); }
        finally { EventManager.onWorldCompletePercentage.RemoveListener(listen); }
        Assert.Equal(line, s.teleportCounterText!.Text);
        // Single also demands exactly one report per showing. Listeners get the clamped value, the
        // record the unclamped one.
        Assert.Equal(Math.Clamp(env.percentsToNextWorld, 1, 99), reported.Single());
        Assert.Equal(env.percentsToNextWorld, w.Save.worldRecords[0]);
        Assert.Equal(Vector3.Zero, s.teleportCounterRectTransform!.LocalScale);
    }

    [Fact]
    public void The_back_key_on_the_results_goes_nowhere_and_closes_the_calendar_only_once_its_reward_is_taken()
    {
        using var w = new GameWorld(setUp: Menus.Record());
        var s = Menus.LostRun(w);
        var weekly = w.Game.weeklyReward!;
        // Opened by hand with a reward waiting, the state in which the back key must be ignored.
        weekly.Show(4, true, TimeSpan.FromHours(5));
        w.UI.OnBackKey();
        w.Seconds(1);
        Assert.True(weekly.IsShown);
        Assert.True(s.IsShown);
        weekly.Claim();
        // Once the reward is claimed, the same key closes the calendar and leaves the results
        // beneath it.
        w.UI.OnBackKey();
        w.Until(() => !weekly.IsShown, limit: 3, what: "the calendar closed by the back key");
        // With the calendar gone, a further press must neither load anything nor lead to the start
        // screen.
        w.UI.OnBackKey();
        w.Frames(5);
        Assert.True(s.IsShown);
        Assert.False(KovaGame.isLoading);
        Assert.False(w.UI.startScreen!.IsShown);
    }
}
