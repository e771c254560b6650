using Kova.Tests.Storage;

namespace Kova.Tests.ServiceStandIns;

public sealed class ServiceStandInTests
{
    /// <summary>
    /// Runs before each test, so each has a current engine of its own; the test of the slots
    /// expects them fresh without calling a reset.
    /// </summary>
    public ServiceStandInTests() => new Engine().MakeCurrent();

    [Fact]
    public void Every_slot_starts_as_do_nothing_and_null_puts_it_back()
    {
        Assert.IsType<NullHaptics>(NativeServices.Haptics);
        Assert.IsType<NullAdMediation>(NativeServices.Ads);
        Assert.IsType<NullUrlOpener>(NativeServices.UrlOpener);
        var rec = new RecordingHaptics();
        NativeServices.Haptics = rec;
        NativeServices.Haptics.Impact(HapticImpact.Light);
        NativeServices.Haptics.Notify(HapticNotification.Error);
        NativeServices.Haptics.Vibrate();
        Assert.Equal(new[] { "Impact Light", "Notify Error", "Vibrate" }, rec.Calls);
        // Setting null brings back the do-nothing service, so callers can use a slot without a
        // null check.
        NativeServices.Haptics = null;
        Assert.IsType<NullHaptics>(NativeServices.Haptics);
        Assert.False(NativeServices.GameService.IsSignedIn);
    }

    /// <summary>
    /// Before a fetch the caller's default is returned. Fetch only queues the signal, and Updated
    /// is raised once the pending work is run.
    /// </summary>
    [Fact]
    public void Remote_settings_from_a_file_arrive_on_the_main_thread_with_objects_as_json_text()
    {
        using var dir = new TempDir();
        string path = dir.File(FileRemoteSettings.DefaultFileName);
        File.WriteAllText(path, "{\"game_over\": {\"rateusCount\": 3, \"notifCount\": 0}, \"host\": \"example.com\", \"n\": 5}");
        var rs = new FileRemoteSettings(path);
        int updates = 0;
        rs.Updated += () => updates++;
        Assert.Equal("dflt", rs.GetString("game_over", "dflt"));

        rs.Fetch();
        Assert.Equal(0, updates);
        MainThread.RunPending();
        Assert.Equal(1, updates);
        Assert.Equal("example.com", rs.GetString("host"));
        // Values are handed out as text whatever their JSON type: the number 5 becomes "5", and an
        // object becomes JSON text that the reader parses again.
        Assert.Equal("5", rs.GetString("n"));
        Assert.Equal(3, JsonValue.Parse(rs.GetString("game_over"))["rateusCount"].AsInt());
        Assert.False(rs.HasKey("absent"));
    }

    /// <summary>
    /// A missing file, broken JSON and a root that is not an object all leave Updated silent.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("{broken")]
    [InlineData("[1]")]
    public void Remote_settings_without_a_readable_file_signal_nothing(string? content)
    {
        using var dir = new TempDir();
        string path = dir.File("rs.json");
        if (content != null) File.WriteAllText(path, content);
        var rs = new FileRemoteSettings(path);
        int updates = 0;
        rs.Updated += () => updates++;
        using var log = new LogCapture();
        rs.Fetch();
        MainThread.RunPending();
        Assert.Equal(0, updates);
        // A missing file is a normal state and logs nothing, while a file that is there but cannot
        // be used logs one error.
        Assert.Equal(content == null ? 0 : 1, log.Errors.Count);
    }

    /// <summary>
    /// The failure must not arrive inside ShowRewardedVideo, so a caller can finish its own steps
    /// first. The handler is added before the show and hears of it when the pending work runs.
    /// </summary>
    [Fact]
    public void The_no_fill_ad_service_reports_a_failed_show_on_the_next_frame()
    {
        var ads = new NullAdMediation();
        string? failed = null;
        ads.RewardedVideoShowFailed += e => failed = e;
        ads.Start("key");
        Assert.False(ads.IsRewardedVideoAvailable);
        ads.ShowRewardedVideo();
        Assert.Null(failed);
        MainThread.RunPending();
        Assert.Equal(NullAdMediation.NoFill, failed);
    }

    /// <summary>
    /// The first show fails because no video has been made available. After that each show gives
    /// opened, started, ended and closed, with the reward between ended and closed, and only when
    /// it was asked for.
    /// </summary>
    [Fact]
    public void The_recording_ad_service_plays_a_video_through_its_events_in_order()
    {
        // The placement name is what the rewarded event carries, hence "rewarded rewarded" in the
        // expected list.
        var ads = new RecordingAdMediation { PlacementName = "rewarded" };
        var seen = new List<string>();
        ads.RewardedVideoAvailabilityChanged += a => seen.Add($"available {a}");
        ads.RewardedVideoOpened += () => seen.Add("opened");
        ads.RewardedVideoStarted += () => seen.Add("started");
        ads.RewardedVideoEnded += () => seen.Add("ended");
        ads.RewardedVideoRewarded += p => seen.Add($"rewarded {p}");
        ads.RewardedVideoClosed += () => seen.Add("closed");
        ads.RewardedVideoShowFailed += e => seen.Add($"failed {e}");

        ads.ShowRewardedVideo();
        ads.SetAvailable(true);
        ads.ShowRewardedVideo();
        ads.FinishVideo(rewarded: true);
        ads.ShowRewardedVideo();
        ads.FinishVideo(rewarded: false);
        Assert.Equal(new[]
        {
            "failed no video available", "available True",
            "opened", "started", "ended", "rewarded rewarded", "closed",
            "opened", "started", "ended", "closed",
        }, seen);
    }

    /// <summary>
    /// The do-nothing dialog answers Close by itself, but only when pending work runs. The recorder
    /// keeps the callback until Answer is called, so a test chooses the button and the moment.
    /// </summary>
    [Fact]
    public void Dialogs_without_a_system_answer_close_on_the_next_frame_and_the_recorder_waits_for_the_test()
    {
        DialogButton? answer = null;
        using (new LogCapture())
        {
            new NullNativeDialogs().ShowDialog("Video Unavailable", "No videos", b => answer = b);
            Assert.Null(answer);
            MainThread.RunPending();
        }
        Assert.Equal(DialogButton.Close, answer);

        var rec = new RecordingNativeDialogs();
        // The labels are set ahead of the dialog and are recorded with it in the order confirm,
        // cancel, close.
        rec.SetButtonLabels("", "", "OK");
        answer = null;
        rec.ShowDialog("Video Unavailable", "No videos", b => answer = b);
        rec.ShowAlert("", "No Connection!", "Ok");
        Assert.Equal(new RecordingNativeDialogs.Shown("dialog", "Video Unavailable", "No videos", "", "", "OK"), rec.Dialogs[0]);
        Assert.Equal("No Connection!", rec.Dialogs[1].Message);
        Assert.True(rec.HasPending);
        // The callback runs within Answer, with no pending work to run. The alert shown after the
        // dialog takes no callback, so nothing is left waiting.
        rec.Answer(DialogButton.Close);
        Assert.Equal(DialogButton.Close, answer);
        Assert.False(rec.HasPending);
    }
}
