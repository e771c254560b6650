/*
 * Tests the countdown offer to continue after a crash: by video, by coins, or by letting it end.
 * Rig brings a world to the open offer with recording services, so a test decides when a video
 * pays, fails or closes; the double-tap test builds its own world with a video that really runs. A
 * successful continue returns to the same run with its score and counters, while giving up or
 * reaching 0 ends in the results. Since a reward can arrive after the video has closed, the tests
 * check it both while the offer stands and after it has ended.
 */
using Kova.Tests.Controller;

namespace Kova.Tests.Screens;

/// <summary>The continue offer after a crash worth 20 or more, with a video service the test drives.</summary>
public sealed class RetryScreenTests
{
    /// <summary>
    /// Owns the world and disposes it, so a test needs a single using.
    /// </summary>
    sealed class Rig : IDisposable
    {
        public readonly RecordingAdMediation Ads = new();
        public readonly RecordingNativeDialogs Dialogs = new();
        public readonly GameWorld World;

        public Rig(bool online = true, int coins = 0, ScriptedInput? script = null, int freeCharScore = 250)
        {
            // Record and services go in through setUp, so the game finds them as the world comes
            // up.
            World = new GameWorld(script: script, setUp: () =>
            {
                GameWorld.StoreRecord(r => { r.coins = coins; r.freeCharScore = freeCharScore; });
                NativeServices.Ads = Ads;
                NativeServices.Dialogs = Dialogs;
                Device.NetworkReachableOverride = online;
            });
            World.StartRiding();
            Ads.SetAvailable(true);
            // Set before the crash, because the score at that moment decides whether the offer
            // comes; 30 is above the 20 needed.
            KovaGame.score = 30;
            World.Car.BigBombHit();
            World.Until(() => Offer.IsShown, what: "the offer");
        }

        public RetryScreen Offer => KovaGame.UI.retryScreen!;
        public string Shown => Offer.counterText!.Text;

        /// <summary>Runs until the count shows <paramref name="digit"/>.</summary>
        public void UntilCount(string digit) => World.Until(() => Shown == digit, limit: 7, what: "the count at " + digit);

        public void Dispose() => World.Dispose();
    }

    // How the video asked for at the count of 3 turns out -> whether the run goes on.
    [Theory]
    [InlineData("paid", true)]
    [InlineData("unavailable", false)]
    [InlineData("failed", false)]
    [InlineData("closed unpaid", false)]
    [InlineData("paid late", true)]
    public void A_video_continues_the_run_and_every_other_outcome_lets_the_count_go_on(string outcome, bool continues)
    {
        using var r = new Rig();
        r.UntilCount("3");
        // Withdrawn just before the press, after the offer was opened with a video available.
        if (outcome == "unavailable") r.Ads.SetAvailable(false);
        r.Offer.watchAdButton!.Press();
        if (outcome != "unavailable")
        {
            // The count stands while the video plays.
            Assert.False(r.Offer.Counting);
            // Two seconds would move a running count from 3 to 1, so an unchanged 3 proves that it
            // is paused.
            r.World.Seconds(2);
            Assert.Equal("3", r.Shown);
        }
        switch (outcome)
        {
            case "paid": r.Ads.FinishVideo(true); break;
            case "failed": r.Ads.FailShow("no fill"); break;
            case "closed unpaid": r.Ads.FinishVideo(false); break;
            // The video closes unpaid and the count resumes, then the reward arrives; as the offer
            // still stands, the run must go on.
            case "paid late": r.Ads.FinishVideo(false); r.Ads.RaiseRewarded(); break;
        }
        // Only the missing video brings up a dialog; a failed or unpaid one returns to the count
        // without it.
        Assert.Equal(outcome == "unavailable", r.Dialogs.Dialogs.Any(d => d.Title.Equals("Video Unavailable", StringComparison.OrdinalIgnoreCase)));
        if (continues)
        {
            Assert.False(r.Offer.IsShown);
            r.World.Until(() => KovaGame.isPlaying, what: "the run going on");
            Assert.Equal(30, KovaGame.score);
            Assert.Equal(3, r.World.Car.lifes);
            return;
        }
        // The count goes on from 3, shown another full second, and the offer ends at 0.
        Assert.True(r.Offer.Counting);
        // Just under a second: the 3 gets its full second anew, not what was left when the button
        // was pressed.
        r.World.Seconds(0.9);
        Assert.Equal("3", r.Shown);
        r.World.Until(() => !r.Offer.IsShown, limit: 5, what: "the end of the offer");
        Assert.Equal(1, r.World.Save.gameOverCount);
        r.World.Until(() => r.World.UI.gameOverScreen!.IsShown, what: "the results");
    }

    [Fact]
    public void A_double_tap_on_continue_still_continues_through_the_video_that_opens_over_it()
    {
        var finger = new Finger();
        // Rig's recording service waits for the test to end a video, so this world gets one that
        // plays for 2 seconds by itself.
        using var w = new GameWorld(setUp: () =>
        {
            NativeServices.Ads = new DesktopAdMediation(new ServiceSettings { VideoSeconds = 2f });
            Device.NetworkReachableOverride = true;
        });
        w.StartRiding();
        KovaGame.score = 30;
        w.Car.BigBombHit();
        var offer = KovaGame.UI.retryScreen!;
        w.Until(() => offer.IsShown, what: "the offer");
        w.Seconds(1);
        // The finger takes over the input once the offer is up, so riding and crashing run without
        // it.
        w.Engine.InputSource = finger;
        // The video's close button opens where CONTINUE was: the second tap lands on it.
        finger.Tap(offer.watchAdButton!);
        w.Seconds(0.3);
        Assert.False(offer.Counting);
        finger.Tap(offer.watchAdButton!);
        w.Until(() => KovaGame.isPlaying, limit: 8, what: "the run going on");
        Assert.Equal(30, KovaGame.score);
    }

    [Fact]
    public void Watching_offline_shows_the_error_headline_and_the_count_goes_on()
    {
        using var r = new Rig(online: false);
        Assert.Equal("RETRY?", r.Offer.title!.Text);
        r.UntilCount("3");
        // Uses up half of the 3's second. 0.9 s after the press it still shows 3, and 1.1 s after
        // it shows 2, so the failed try started that second again.
        r.World.Seconds(0.5);
        r.Offer.watchAdButton!.Press();
        Assert.Equal("SORRY, NO INTERNET CONNECTION FOUND", r.Offer.title.Text);
        // Without a connection the press must stop before the ad service is asked to show
        // anything.
        Assert.DoesNotContain("Show", r.Ads.Calls);
        r.World.Seconds(0.9);
        Assert.Equal("3", r.Shown);
        r.World.Seconds(0.2);
        Assert.Equal("2", r.Shown);
    }

    [Fact]
    public void A_reward_after_the_offer_has_ended_continues_nothing()
    {
        using var r = new Rig();
        r.Offer.watchAdButton!.Press();
        r.Ads.FinishVideo(false);
        r.World.Until(() => r.World.UI.gameOverScreen!.IsShown, limit: 8, what: "the results");
        // The late reward and a direct Retry both come after the results are up. Two seconds then
        // pass, so that a run started by mistake would show.
        r.Ads.RaiseRewarded();
        r.Offer.Retry();
        r.World.Seconds(2);
        Assert.False(KovaGame.isPlaying);
        Assert.False(KovaGame.isLoading);
        Assert.True(r.World.UI.gameOverScreen!.IsShown);
    }

    [Fact]
    public void A_continue_keeps_the_runs_counters_toward_the_power_up_and_the_next_world()
    {
        using var r = new Rig();
        var environment = KovaGame.Environment;
        // Set while the offer is open, so a continue that resets the counters as a new run might
        // would lose the 7 and the 123.
        environment.coinCounter = 7;
        environment.scoreCounter = 123;
        r.Offer.Retry();
        r.World.Until(() => KovaGame.isPlaying, what: "the run going on");
        Assert.Equal(7, environment.coinCounter);
        Assert.Equal(123, environment.scoreCounter);
        Assert.Equal(30, KovaGame.score);
    }

    /// <summary>
    /// A life costs 25: 10 coins are too few, so balance and count stay as they are; 40 leave 15
    /// and the offer closes.
    /// </summary>
    [Theory]
    [InlineData(10, false)]
    [InlineData(40, true)]
    public void Buying_a_life_takes_the_coins_only_when_the_balance_holds_them(int coins, bool continues)
    {
        using var r = new Rig(coins: coins);
        r.Offer.OnBuyLifeButtonClick();
        Assert.Equal(continues ? coins - 25 : coins, KovaGame.coins);
        Assert.Equal(!continues, r.Offer.IsShown);
        Assert.Equal(!continues, r.Offer.Counting);
    }

    [Fact]
    public void The_back_key_gives_up_at_once()
    {
        // The offer opens about three seconds in; the key comes while it counts.
        using var r = new Rig(script: ScriptedInput.Parse("4.5 key Escape"));
        // Makes sure the offer opened before the scripted key at 4.5 s; otherwise the key would
        // land on something else.
        Assert.True(Clock.RealTime < 4.4f);
        r.World.Until(() => !r.Offer.IsShown, limit: 2, what: "the back key");
        // The offer must close right around the key press, which rules out that the count simply
        // ran down.
        Assert.InRange(Clock.RealTime, 4.4f, 4.7f);
        Assert.Equal(1, r.World.Save.gameOverCount);
        r.World.Until(() => r.World.UI.gameOverScreen!.IsShown, limit: 2, what: "the results");
    }

    /// <summary>
    /// 145 less the run's 30 leaves 115 to go. 25 less 30 gives -5, which the record keeps, and the
    /// panel treats the car as ready.
    /// </summary>
    [Theory]
    // points to the free car before the run of 30, then what the results' free car panel says after the offer is given up
    [InlineData(145, "FREE CHARACTER\n115 POINTS TO GO")]
    [InlineData(25, "FREE CHARACTER")]
    public void Giving_up_the_offer_shows_the_free_car_s_points_after_the_run_s_score_is_taken_off(int before, string shown)
    {
        using var r = new Rig(freeCharScore: before);
        r.Offer.OnBackButtonClick();
        // Read without running a frame, so the score must be taken off before the results fill in
        // this panel.
        var panel = r.World.UI.gameOverScreen!.earnCharPanel!;
        Assert.Equal(before - 30, r.World.Save.freeCharScore);
        Assert.Equal(shown, panel.text!.Text);
        Assert.Equal(before <= 30, panel.panel.Find("icon")!.SceneObject.ActiveSelf);
        Assert.True(panel.show);
    }

    [Fact]
    public void Steady_frames_of_the_offer_allocate_nothing()
    {
        using var r = new Rig();
        // Counted as the benchmarks count, after half a second: the world's tune, when a busy machine makes it only
        // now, starts in a loading moment of its own.
        var offer = r.Offer;
        // The condition limits the counting to frames in which the offer is shown.
        var stats = r.World.CountFrames(() => offer.IsShown);
        stats.GateWarmUp = 30;
        // 30 warm-up frames, then the 150 that are measured.
        r.World.Frames(30 + 150);
        stats.Enabled = false;
        // Each measured frame is either counted by its bytes or set aside as loading. The sum must
        // be 150, or the check for allocations could pass on too few frames.
        Assert.Equal(150, stats.bytes.Count + stats.LoadingFrames);
        Assert.Empty(GameWorld.Allocating(stats));
    }
}
