namespace Kova.Platform;

/// <summary>
/// The ad-mediation service, rewarded videos only. Its events come on the main thread; a shown
/// video reports opened, started, ended, rewarded (when the player earned it) and closed, or
/// show-failed when it could not play.
/// </summary>
public interface IAdMediation
{
    bool IsStarted { get; }
    void Start(string appKey);
    /// <summary>The application went to the background (true) or came back.</summary>
    void SetPaused(bool paused);
    void LoadRewardedVideo();
    bool IsRewardedVideoAvailable { get; }
    void ShowRewardedVideo();

    event Action<bool>? RewardedVideoAvailabilityChanged;
    event Action? RewardedVideoOpened;
    event Action? RewardedVideoStarted;
    event Action? RewardedVideoEnded;
    /// <summary>The player earned the reward; the argument is the service's own placement name.</summary>
    event Action<string>? RewardedVideoRewarded;
    event Action? RewardedVideoClosed;
    /// <summary>The video could not be shown; the argument describes why.</summary>
    event Action<string>? RewardedVideoShowFailed;
}
