/*
 * Drives the rewarded video flow of the running game: a placement asks for a video, the recording
 * ad service plays it, and its events decide what is paid. Tests call PlayVideoWithBackup, end the
 * show with FinishVideo or raise a late reward, then look at coins, game overs, the car's stored
 * count, dialogs and sound. The game, its events and the preferences are reached through statics,
 * so a rig must be disposed before the next one is built.
 */
using Kova.Tests.Controller;

namespace Kova.Tests.ServiceStandIns;

/// <summary>The ad service in the real game with a service the test drives.</summary>
public sealed class RewardedVideoTests
{
    /// <summary>
    /// Holds one game world with its recording services and the counters the tests compare.
    /// </summary>
    sealed class Rig : IDisposable
    {
        public readonly RecordingAdMediation Ads = new();
        public readonly RecordingNativeDialogs Dialogs = new();
        public readonly GameWorld World;
        public int GameOvers;

        public Rig(bool online = true, Action<KovaGame>? tweak = null, Action? before = null)
        {
            // The set-up runs as part of building the world, so the recorders are there when the
            // game starts its services. The caller's before step comes first, which lets it store
            // a record for the game to load.
            World = new GameWorld(setUp: () =>
            {
                before?.Invoke();
                NativeServices.Ads = Ads;
                NativeServices.Dialogs = Dialogs;
                Device.NetworkReachableOverride = online;
            }, tweak: tweak);
            World.Frames(2);
            Ads.SetAvailable(true);
            // Listening begins after the first frames, so only game overs that follow the set-up
            // are counted.
            EventManager.onGameOver.AddListener(CountGameOver);
        }

        void CountGameOver() => GameOvers++;

        public HeyzapAdsService Service => HeyzapAdsService.SharedInstance()!;
        public int Coins => KovaGame.coins;
        public string Message => KovaGame.UI.videoMsgText!.Text;
        /// <summary>
        /// Counts the analytics events of rewarded shows, which tells a reward that was handled
        /// from a close that was not paid.
        /// </summary>
        public int Rewards => World.Analytics.Names.Count(n => n == "videoads_show");

        public void Dispose()
        {
            // The event is static and would go on calling this rig after its world is gone.
            EventManager.onGameOver.RemoveListener(CountGameOver);
            World.Dispose();
        }
    }

    /// <summary>
    /// "reward-close" earns the reward before the video closes, "close" earns none, and "late"
    /// closes first and gets the reward afterwards. Each placement pays in one currency only: 20
    /// coins, one game over for the continue, or one step of the car's count.
    /// </summary>
    [Theory]
    [InlineData("earn_coin_video", "reward-close", 20, 0, 0)]
    [InlineData("earn_coin_video", "close", 0, 0, 0)]
    [InlineData("earn_coin_video", "late", 20, 0, 0)]
    [InlineData("earn_coins_character_selector_video", "reward-close", 20, 0, 0)]
    [InlineData("earn_coins_character_selector_video", "close", 0, 0, 0)]
    [InlineData("continue_by_video", "reward-close", 0, 1, 0)]
    [InlineData("continue_by_video", "close", 0, 0, 0)]
    [InlineData("continue_by_video", "late", 0, 1, 0)]
    [InlineData("celebrity_character", "reward-close", 0, 0, 1)]
    [InlineData("celebrity_character", "close", 0, 0, 0)]
    [InlineData("celebrity_character", "late", 0, 0, 1)]
    [InlineData("no_such_placement", "reward-close", 0, 0, 0)]
    public void A_reward_goes_to_the_placement_of_the_show_that_earned_it(string placement, string ending, int coins, int gameOvers, int carVideos)
    {
        using var r = new Rig();
        int coinsBefore = r.Coins;
        // The continue pays only an open offer.
        if (placement == "continue_by_video") KovaGame.UI.retryScreen!.Show(false);
        Assert.True(r.Service.PlayVideoWithBackup(placement, true));
        if (ending == "reward-close") r.Ads.FinishVideo(true);
        else r.Ads.FinishVideo(false);
        // The reward comes after the close, so the service must still know which placement the
        // finished show belonged to.
        if (ending == "late") r.Ads.RaiseRewarded();
        // Nothing more comes of a show once paid, nor of a stray close.
        if (ending != "close") r.Ads.RaiseRewarded();
        r.Service.RewardedVideoAdClosedEvent();
        // The selector's coins come with its coin shower, a moment later.
        if (placement == "earn_coins_character_selector_video") r.World.Seconds(1);
        Assert.Equal(coins, r.Coins - coinsBefore);
        Assert.Equal(gameOvers, r.GameOvers);
        // The videos watched for the car are stored under its display name.
        Assert.Equal(carVideos, Preferences.GetInt("Star Limo"));
        // The event is sent for an unknown placement as well: its rewarded row pays nothing but
        // still counts 1.
        Assert.Equal(ending == "close" ? 0 : 1, r.Rewards);
        // A flag left set would let the next show be paid without earning it.
        Assert.False(r.Service.rewarded);
    }

    /// <summary>
    /// Three shows run in a row and only the last is rewarded. Its car count goes to 1 and the
    /// coins stay, so the two unpaid shows before it leave no claim behind.
    /// </summary>
    [Fact]
    public void A_late_reward_never_pays_the_next_show_and_the_next_show_is_paid_its_own()
    {
        using var r = new Rig();
        // With a newly completed stage the coin video pays 40 instead of 20.
        KovaGame.SaveData.newStageCompleted = true;
        int coinsBefore = r.Coins;
        r.Service.PlayVideoWithBackup("earn_coin_video", true);
        r.Ads.FinishVideo(false);
        r.Service.PlayVideoWithBackup("celebrity_character", true);
        r.Ads.FinishVideo(false);
        Assert.Equal(0, Preferences.GetInt("Star Limo"));
        Assert.Equal(coinsBefore, r.Coins);
        r.Service.PlayVideoWithBackup("celebrity_character", true);
        r.Ads.FinishVideo(true);
        Assert.Equal(1, Preferences.GetInt("Star Limo"));
        Assert.Equal(coinsBefore, r.Coins);

        // Unavailable first, then shown: the second placement is paid (40 after a cleared stage).
        r.Ads.SetAvailable(false);
        // A request refused for want of a video may leave its placement set, so the next show has
        // to replace it or the coins would go to the car.
        Assert.False(r.Service.PlayVideoWithBackup("celebrity_character", true));
        r.Ads.SetAvailable(true);
        r.Service.PlayVideoWithBackup("earn_coin_video", true);
        r.Ads.FinishVideo(true);
        Assert.Equal(coinsBefore + 40, r.Coins);
        Assert.Equal(1, Preferences.GetInt("Star Limo"));
    }

    /// <summary>
    /// The car takes ten videos. From 0 the count becomes 1 and 9 are left; from 9 this video is
    /// the tenth, so the car unlocks, the message is cleared and the stored count stays 9. A count
    /// already past the number, such as 14, unlocks in the same way and is not raised.
    /// </summary>
    [Theory]
    [InlineData(0, 1, "9 MORE VIDEOS TO UNLOCK", false)]
    [InlineData(7, 8, "2 MORE VIDEOS TO UNLOCK", false)]
    [InlineData(8, 9, "1 MORE VIDEOS TO UNLOCK", false)]
    [InlineData(9, 9, "", true)]
    [InlineData(14, 14, "", true)]
    public void The_video_that_finds_one_short_of_the_number_unlocks_the_car(int watched, int after, string message, bool unlocked)
    {
        using var r = new Rig();
        Preferences.SetInt("Star Limo", watched);
        // The old text proves that the message is really written, also where the expected result
        // is empty.
        KovaGame.UI.videoMsgText!.Text = "old";
        r.Service.PlayVideoWithBackup("celebrity_character", true);
        r.Ads.FinishVideo(true);
        Assert.Equal(after, Preferences.GetInt("Star Limo"));
        Assert.Equal(message, r.Message);
        Assert.Equal(unlocked, KovaGame.DB.charachters.Find(c => c.productID == "com.brenvik.skarvo.car21")!.unlocked);
    }

    /// <summary>
    /// The count is kept in the preferences under the car's name, so a car called like another key
    /// would overwrite that key's value. Such a name is reported at start-up, and a rewarded video
    /// then neither counts nor unlocks.
    /// </summary>
    [Theory]
    [InlineData("save")]
    [InlineData("stagedata")]
    [InlineData("Dojo Kart")]
    public void A_video_car_whose_count_would_mix_with_another_key_is_refused_at_start_up(string name)
    {
        using var r = new Rig(tweak: g => g.GetComponentInChildren<Database>()!._charachters.Find(c => c.productID == "com.brenvik.skarvo.car21")!.name = name);
        Assert.Contains(r.World.Errors, e => e.Contains("com.brenvik.skarvo.car21") && e.Contains("pay nothing"));
        // Read as text, since what is stored under these names need not be a number; the point is
        // that it stays the same.
        string before = Preferences.GetString(name);
        r.Service.PlayVideoWithBackup("celebrity_character", true);
        r.Ads.FinishVideo(true);
        Assert.Equal(before, Preferences.GetString(name));
        Assert.False(KovaGame.DB.charachters.Find(c => c.productID == "com.brenvik.skarvo.car21")!.unlocked);
    }

    /// <summary>
    /// A placement whose car is not in the list is passed over quietly: the reward does not throw,
    /// no count is stored and, unlike a clashing name, no error is logged.
    /// </summary>
    [Fact]
    public void A_video_car_missing_from_the_list_pays_nothing()
    {
        using var r = new Rig(tweak: g => g.GetComponentInChildren<Database>()!._charachters.RemoveAll(c => c.productID == "com.brenvik.skarvo.car44"));
        r.Service.PlayVideoWithBackup("kitty_character", true);
        r.Ads.FinishVideo(true);
        Assert.Equal(0, Preferences.GetInt("Kitty"));
        Assert.Empty(r.World.Errors);
    }

    /// <summary>
    /// A listener that throws while coins are paid stands for any failure halfway through a reward.
    /// The exception reaches the caller, but the flag must be cleared and the reward used up by
    /// then.
    /// </summary>
    [Fact]
    public void A_reward_that_throws_leaves_no_flag_and_is_not_paid_twice()
    {
        using var r = new Rig();
        int calls = 0;
        void Throw(int _) { calls++; throw new InvalidOperationException("sink"); }
        EventManager.onCoinAmountDidChange.AddListener(Throw);
        try
        {
            r.Service.PlayVideoWithBackup("earn_coin_video", true);
            Assert.Throws<InvalidOperationException>(() => r.Ads.FinishVideo(true));
            Assert.False(r.Service.rewarded);
            r.Ads.RaiseRewarded();
            r.Service.RewardedVideoAdClosedEvent();
            // The further reward and the close must not start the payment again, so the listener
            // has run just once.
            Assert.Equal(1, calls);
        }
        finally { EventManager.onCoinAmountDidChange.RemoveListener(Throw); }
    }

    /// <summary>
    /// The two rigs live in separate blocks so that the offline world is gone before the online one
    /// is built.
    /// </summary>
    [Fact]
    public void Offline_and_unavailable_requests_say_so_and_pay_nothing()
    {
        using (var r = new Rig(online: false))
        {
            Assert.False(r.Service.PlayVideoWithBackup("earn_coin_video", true));
            // Offline, the request ends before the placement is noted; without a video, further
            // down, the placement is kept.
            Assert.Equal("", r.Service.placement);
            Assert.Equal(("alert", "no connection!"), (r.Dialogs.Dialogs.Single().Kind, r.Dialogs.Dialogs.Single().Message.ToLowerInvariant()));
        }
        using (var r = new Rig())
        {
            // With false as the second argument the request is refused and shows no dialog, though
            // a video is available; Single below would fail if it had shown one.
            Assert.False(r.Service.PlayVideoWithBackup("earn_coin_video", false));
            r.Ads.SetAvailable(false);
            Assert.False(r.Service.PlayVideoWithBackup("continue_by_video", true));
            Assert.Equal("continue_by_video", r.Service.placement);
            var d = r.Dialogs.Dialogs.Single();
            Assert.Equal(("video unavailable", "no videos are available at this moment. please try again later!", "", "", "ok"),
                (d.Title.ToLowerInvariant(), d.Message.ToLowerInvariant(), d.Confirm, d.Cancel, d.Close.ToLowerInvariant()));
            // Neither refused request reached the ad service's show call.
            Assert.DoesNotContain("Show", r.Ads.Calls);
        }
    }

    /// <summary>
    /// The record is stored before the game starts, so the launch itself turns 4 into 5 and sets
    /// the counters 7, 3 and 2 to zero.
    /// </summary>
    [Fact]
    public void Each_launch_is_counted_and_the_per_launch_counters_start_again()
    {
        using var r = new Rig(before: () => GameWorld.StoreRecord(s => { s.bootUpCount = 4; s.gameSessionCount = 7; s.gameOverCount = 3; s.stageCompletedCount = 2; }));
        var stored = GameWorld.Stored()!;
        Assert.Equal((5, 0, 0, 0), (stored.bootUpCount, stored.gameSessionCount, stored.gameOverCount, stored.stageCompletedCount));
        // Starting the ad service is the first thing the game asks of it.
        Assert.Equal(new[] { "Start " }, r.Ads.Calls.Take(1));
    }

    /// <summary>
    /// The counters are changed only in memory, while the check reads the stored record, so the
    /// call must save as well as reset. It raises its own count, gameSubBootCount.
    /// </summary>
    [Fact]
    public void A_later_start_by_the_platform_counts_it_and_starts_the_per_launch_counters_again()
    {
        using var r = new Rig();
        var save = KovaGame.SaveData;
        (save.gameSessionCount, save.gameOverCount, save.stageCompletedCount) = (4, 3, 2);
        r.Service.SubSequentBootup("ignored");
        var stored = GameWorld.Stored()!;
        Assert.Equal((1, 0, 0, 0), (stored.gameSubBootCount, stored.gameSessionCount, stored.gameOverCount, stored.stageCompletedCount));
    }

    /// <summary>
    /// A video silences both sources, and its close restarts one only if it was playing before and
    /// the player has not muted it. In the second row music plays up to the video, the mute keeps
    /// it off afterwards, and the effects come back.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, true, true)]    // music on: it goes on where it was
    [InlineData(true, true, false, false, true)]    // music off by the player: it stays quiet
    [InlineData(false, false, false, false, true)]  // music stopped before: not started
    [InlineData(true, false, true, true, false)]    // effects off by the player: they stay quiet
    public void A_video_quiets_the_game_and_its_close_gives_back_what_was_playing(bool musicPlaying, bool muteSound, bool muteEffects, bool musicAfter, bool effectAfter)
    {
        using var r = new Rig();
        var sound = KovaGame.Sound;
        var clip = AudioClip.Mono("tune", new float[44100 * 4]);
        // The game may have started sounds of its own, so the test begins from silence.
        sound.musicSource.Stop();
        sound.gameOverSource.Stop();
        if (musicPlaying) { sound.musicSource.Clip = clip; sound.musicSource.Loop = true; sound.musicSource.Play(); }
        sound.effectSource.Clip = clip;
        sound.effectSource.Loop = true;
        sound.effectSource.Play();
        // The mutes are written straight to the save data after the sources have started, so both
        // can still be playing when the video opens.
        KovaGame.SaveData.muteSound = muteSound;
        KovaGame.SaveData.muteEffects = muteEffects;

        r.Service.PlayVideoWithBackup("earn_coin_video", true);
        Assert.False(sound.musicSource.IsPlaying);
        Assert.False(sound.effectSource.IsPlaying);
        r.Ads.FinishVideo(true);
        Assert.Equal(musicAfter, sound.musicSource.IsPlaying);
        Assert.Equal(effectAfter, sound.effectSource.IsPlaying);
        // This source was stopped before the video, so the close must not start it.
        Assert.False(sound.gameOverSource.IsPlaying);
    }
}
