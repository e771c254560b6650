using Kova.Foundation;
using Kova.Core;

namespace Kova.Services;

/// <summary>
/// The game's one advertising component, kept across scene loads: it counts the launch, starts
/// the ad-mediation service, shows a rewarded video when a screen asks for one by placement, and
/// hands out the reward of that placement when the video closes (HeyzapAdsService.Rewards.cs).
/// </summary>
public partial class HeyzapAdsService : Behaviour
{
    static HeyzapAdsService? instance { get => s_live.Value; set => s_live.Value = value; }
    static readonly LiveInstance<HeyzapAdsService> s_live = new();

    /// <summary>The placement of the last video asked for with a network.</summary>
    public string placement = "";
    /// <summary>The service reported the reward of the video under way.</summary>
    public bool rewarded;

    // Scene data of the ad networks; nothing reads it.
    public AdPlacement[] adPlacements = [];
    public AdsPriorities adsPriorities = new();
    public AdmobAdConfig admobConfig = new();
    public ApplovinAdConfig applovinConfig = new();
    public AudienceNetworkAdConfig audienceNetworkConfig = new();
    public ChartboostAdConfig chartboostConfig = new();
    public POKKTAdConfig pokktConfig = new();
    public VungleAdConfig vungleConfig = new();

    IAdMediation? _ads;

    public static HeyzapAdsService? SharedInstance() => instance;

    /// <summary>Nothing sets it.</summary>
    public bool adPlaying => false;

    protected override void OnCreate()
    {
        if (SharedInstance() is { } first && first != this)
        {
            Destroy(SceneObject);
            return;
        }
        instance = this;
        SceneObject.KeepOnLoad();
    }

    protected override void OnDestroyed()
    {
        if (instance != this) return;
        instance = null;
        Subscribe(false);
    }

    protected override void OnStart()
    {
        Log.Info("Heyzap ads service start called");
        if (KovaGame.InstanceOrNull != null)
        {
            var save = KovaGame.SaveData;
            save.bootUpCount += 1;
            save.gameOverCount = 0;
            save.stageCompletedCount = 0;
            save.gameSessionCount = 0;
            KovaGame.SaveGame();
            CheckVideoCars();
        }
        _ads = NativeServices.Ads;
        _ads.Start(NativeServices.Settings.AdAppKey);
        Subscribe(true);
    }

    void Subscribe(bool on)
    {
        var ads = _ads;
        if (ads == null) return;
        if (on)
        {
            ads.RewardedVideoOpened += RewardedVideoAdOpenedEvent;
            ads.RewardedVideoClosed += RewardedVideoAdClosedEvent;
            ads.RewardedVideoAvailabilityChanged += RewardedVideoAvailabilityChangedEvent;
            ads.RewardedVideoStarted += RewardedVideoAdStartedEvent;
            ads.RewardedVideoEnded += RewardedVideoAdEndedEvent;
            ads.RewardedVideoRewarded += RewardedVideoAdRewardedEvent;
            ads.RewardedVideoShowFailed += RewardedVideoAdShowFailedEvent;
        }
        else
        {
            ads.RewardedVideoOpened -= RewardedVideoAdOpenedEvent;
            ads.RewardedVideoClosed -= RewardedVideoAdClosedEvent;
            ads.RewardedVideoAvailabilityChanged -= RewardedVideoAvailabilityChangedEvent;
            ads.RewardedVideoStarted -= RewardedVideoAdStartedEvent;
            ads.RewardedVideoEnded -= RewardedVideoAdEndedEvent;
            ads.RewardedVideoRewarded -= RewardedVideoAdRewardedEvent;
            ads.RewardedVideoShowFailed -= RewardedVideoAdShowFailedEvent;
        }
    }

    /// <summary>Debug key V plays a video for the results screen's coins.</summary>
    protected override void OnFrame()
    {
        if (DebugSwitches.Enabled && Input.GetKeyDown(Key.V)) PlayVideoWithBackup(nameof(Placement.earn_coin_video), true);
    }

    protected override void OnAppPause(bool paused)
    {
        Log.Info("Ads service paused: " + paused);
        _ads?.SetPaused(paused);
    }

    public static bool IsInternetConnected() => Device.NetworkReachable;

    /// <summary>Asks for a rewarded video under <paramref name="location"/>; true when one is being shown.</summary>
    public bool PlayVideoWithBackup(string location, bool incentivized)
    {
        if (!IsInternetConnected())
        {
            if (incentivized) NativeServices.Dialogs.ShowAlert("", Local.Localize("No Connection!", false), Local.Localize("OK", false));
            return false;
        }
        if (!incentivized) return false;
        placement = location;
        var ads = _ads ?? NativeServices.Ads;
        if (_ads != null && ads.IsRewardedVideoAvailable)
        {
            BeginShow(location);
            ads.ShowRewardedVideo();
            return true;
        }
        var dialogs = NativeServices.Dialogs;
        dialogs.SetButtonLabels("", "", Local.Localize("OK", false));
        dialogs.ShowDialog(Local.Localize("Video Unavailable", false),
            Local.Localize("No videos are available at this moment. Please try again later!", false), _ => { });
        return false;
    }

    /// <summary>A later start of the application, called by the platform by name; nothing in the game calls it.</summary>
    public void SubSequentBootup(string message)
    {
        if (KovaGame.InstanceOrNull == null) return;
        var save = KovaGame.SaveData;
        save.gameSubBootCount += 1;
        save.gameSessionCount = 0;
        save.gameOverCount = 0;
        save.stageCompletedCount = 0;
        KovaGame.SaveGame();
    }

    public void RewardedVideoAvailabilityChangedEvent(bool available) => Log.Info("RewardedVideoAvailabilityChangedEvent " + available);
    public void RewardedVideoAdStartedEvent() => Log.Info("RewardedVideoAdStartedEvent");
    public void RewardedVideoAdEndedEvent() => Log.Info("RewardedVideoAdEndedEvent");
    public void RewardedVideoAdShowFailedEvent(string error)
    {
        Log.Info("RewardedVideoAdShowFailedEvent " + error);
        if (_show is { } failed) NotPaid(failed);
        _show = null;
    }
}
