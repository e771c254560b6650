using Kova.Tests.Controller;

namespace Kova.Tests.ServiceStandIns;

/// <summary>The desktop's videos: the settings choose how they end, the overlay plays them.</summary>
public sealed class DesktopVideoTests : IDisposable
{
    public DesktopVideoTests() { MainThread.Clear(); NativeServices.Reset(); }
    public void Dispose() { MainThread.Clear(); NativeServices.Reset(); }

    sealed class Presenter : IVideoPresenter
    {
        /// <summary>
        /// Stays null until Play is called, which is how the test tells that a failed or
        /// unavailable video never reached the presenter.
        /// </summary>
        public Action<bool>? Finish;
        public float Seconds;
        public void Play(float seconds, Action<bool> finished) { Seconds = seconds; Finish = finished; }
    }

    /// <summary>
    /// Has to subscribe before Start is called, or the availability event that opens each expected
    /// list would be missed.
    /// </summary>
    static List<string> Record(DesktopAdMediation ads)
    {
        var events = new List<string>();
        ads.RewardedVideoAvailabilityChanged += a => events.Add("available " + a);
        ads.RewardedVideoOpened += () => events.Add("opened");
        ads.RewardedVideoStarted += () => events.Add("started");
        ads.RewardedVideoEnded += () => events.Add("ended");
        ads.RewardedVideoRewarded += _ => events.Add("rewarded");
        ads.RewardedVideoClosed += () => events.Add("closed");
        ads.RewardedVideoShowFailed += e => events.Add("failed");
        return events;
    }

    /// <summary>
    /// The outcome and toEnd both count: a Rewarded video left early gives neither "ended" nor
    /// "rewarded", and a Closed one played to its end gives "ended" but no reward.
    /// </summary>
    [Theory]
    [InlineData(true, VideoOutcome.Rewarded, true, "available True,opened,started,ended,rewarded,closed")]
    [InlineData(true, VideoOutcome.Rewarded, false, "available True,opened,started,closed")]
    [InlineData(true, VideoOutcome.Closed, true, "available True,opened,started,ended,closed")]
    [InlineData(true, VideoOutcome.Failed, true, "available True,failed")]
    [InlineData(false, VideoOutcome.Rewarded, true, "available False,failed")]
    public void The_settings_decide_how_a_video_ends_and_events_come_in_order_on_the_main_thread(bool available, VideoOutcome outcome, bool toEnd, string expected)
    {
        var settings = new ServiceSettings { VideoAvailable = available, VideoOutcome = outcome, VideoSeconds = 3f };
        var presenter = new Presenter();
        var ads = new DesktopAdMediation(settings) { Presenter = presenter };
        var events = Record(ads);
        ads.Start("");
        ads.ShowRewardedVideo();
        // Start and ShowRewardedVideo have both returned, yet no handler has run: their events
        // wait in the queue.
        Assert.Empty(events);
        MainThread.RunPending();
        presenter.Finish?.Invoke(toEnd);
        // A second finish of the same video must add no event, or a reward could be paid twice.
        // Finish raises its events within the call, so no further RunPending is needed.
        presenter.Finish?.Invoke(toEnd);
        Assert.Equal(expected, string.Join(",", events));
        Assert.Equal(presenter.Finish != null ? 3f : 0f, presenter.Seconds);
        Assert.False(ads.IsPlaying);
    }

    [Fact]
    public void The_overlay_counts_down_real_seconds_over_everything_and_pays_at_the_end_or_not_when_closed()
    {
        var settings = new ServiceSettings { VideoSeconds = 2f };
        using var w = new GameWorld(setUp: () =>
        {
            NativeServices.Ads = new DesktopAdMediation(settings);
            Device.NetworkReachableOverride = true;
        });
        // Start-up and the queued availability event must be through before the service is asked
        // for a video.
        w.Frames(3);
        MainThread.RunPending();
        var overlay = w.Engine.ActiveScene!.Roots.Select(o => o.GetComponent<VideoOverlay>()).First(o => o != null)!;
        var service = HeyzapAdsService.SharedInstance()!;
        int coins = KovaGame.coins;

        Assert.True(service.PlayVideoWithBackup("earn_coin_video", true));
        w.Frames(2);
        Assert.True(overlay.IsShowing && overlay.SceneObject.ActiveSelf);
        // The count is not rounded down: just under 2 s left still shows 2, and after 1.2 s the
        // remaining 0.8 s shows 1.
        Assert.Equal(2, overlay.SecondsLeft);
        Assert.True(overlay.GetComponent<Kova.Platform.Canvas>()!.SortOrder > w.UI.GetComponent<Kova.Platform.Canvas>()!.SortOrder);
        Assert.False(KovaGame.Sound.musicSource.IsPlaying);
        w.Seconds(1.2);
        Assert.Equal(1, overlay.SecondsLeft);
        // 1.2 s and 1.0 s together pass the video's 2 s, so it ends by itself and pays 20 coins.
        w.Seconds(1.0);
        Assert.False(overlay.IsShowing);
        Assert.Equal(coins + 20, KovaGame.coins);

        Assert.True(service.PlayVideoWithBackup("earn_coin_video", true));
        // The tap has to come after the guard time but before the 2 s run out, since a video that
        // ended by itself would pay.
        w.Seconds(VideoOverlay.TapGuardSeconds);
        // A tap on the close button, through the canvas's events: the panel's bottom is 170 px up, the button 55 above it.
        var events = CanvasEventSystem.Current!;
        events.Process(0, new Vector2(640f, 225f), true);
        w.Frames(1);
        // Press and release are separate calls at the same point with a frame between them, which
        // makes up one tap.
        events.Process(0, new Vector2(640f, 225f), false);
        w.Frames(2);
        Assert.False(overlay.IsShowing);
        Assert.Equal(coins + 20, KovaGame.coins);
    }

    [Fact]
    public void Settings_come_from_the_shipped_file_with_the_players_keys_over_them()
    {
        using var assets = new Storage.TempDir();
        using var data = new Storage.TempDir();
        File.WriteAllText(assets.File(ServiceSettings.FileName), """{"tuningHost":"tuning.example","video":{"available":true,"outcome":"rewarded","seconds":4}}""");
        // The two files merge key by key, inside "video" too: "available" stays true from the
        // shipped file while "outcome" becomes closed. The 900 seconds are refused with the single
        // warning, so the shipped 4 stays.
        File.WriteAllText(data.File(ServiceSettings.FileName), """{"tuningUrl":"http://127.0.0.1:9/t","video":{"outcome":"closed","seconds":900}}""");
        using var log = new Storage.LogCapture();
        var s = ServiceSettings.Load(assets.Path, data.Path);
        Assert.Equal(("tuning.example", "http://127.0.0.1:9/t", true, VideoOutcome.Closed, 4f),
            (s.TuningHost, s.TuningUrl, s.VideoAvailable, s.VideoOutcome, s.VideoSeconds));
        Assert.Single(log.Warnings);

        // A data folder that does not exist leaves the shipped settings alone in force.
        var shipped = ServiceSettings.Load(AppPaths.AssetsDir, data.Path + "-none");
        Assert.Equal((true, VideoOutcome.Rewarded, "", ""), (shipped.VideoAvailable, shipped.VideoOutcome, shipped.AdAppKey, shipped.AttributionDeveloperKey));
    }
}
