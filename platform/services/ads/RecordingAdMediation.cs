namespace Kova.Platform;

/// <summary>
/// A service the test drives: <see cref="SetAvailable"/> says whether a video is ready; showing a
/// ready video raises opened and started at once, and <see cref="FinishVideo"/> plays the rest
/// (ended, rewarded when earned, closed). Showing with none ready raises show-failed at once.
/// </summary>
public sealed class RecordingAdMediation : IAdMediation
{
    public List<string> Calls { get; } = new();
    public bool IsStarted { get; private set; }
    public string? AppKey { get; private set; }
    public bool IsRewardedVideoAvailable { get; private set; }
    public bool IsPlaying { get; private set; }
    public bool? Paused { get; private set; }
    /// <summary>The placement name handed to the reward event.</summary>
    public string PlacementName { get; set; } = "default";

    public event Action<bool>? RewardedVideoAvailabilityChanged;
    public event Action? RewardedVideoOpened;
    public event Action? RewardedVideoStarted;
    public event Action? RewardedVideoEnded;
    public event Action<string>? RewardedVideoRewarded;
    public event Action? RewardedVideoClosed;
    public event Action<string>? RewardedVideoShowFailed;

    public void Start(string appKey) { IsStarted = true; AppKey = appKey; Calls.Add($"Start {appKey}"); }
    public void SetPaused(bool paused) { Paused = paused; Calls.Add($"Paused {paused}"); }
    public void LoadRewardedVideo() => Calls.Add("Load");

    public void SetAvailable(bool available)
    {
        if (IsRewardedVideoAvailable == available) return;
        IsRewardedVideoAvailable = available;
        RewardedVideoAvailabilityChanged?.Invoke(available);
    }

    public void ShowRewardedVideo()
    {
        Calls.Add("Show");
        if (!IsRewardedVideoAvailable || IsPlaying)
        {
            RewardedVideoShowFailed?.Invoke(IsPlaying ? "a video is already playing" : NullAdMediation.NoFill);
            return;
        }
        IsPlaying = true;
        RewardedVideoOpened?.Invoke();
        RewardedVideoStarted?.Invoke();
    }

    /// <summary>Ends the playing video; does nothing when none plays.</summary>
    public void FinishVideo(bool rewarded)
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        RewardedVideoEnded?.Invoke();
        if (rewarded) RewardedVideoRewarded?.Invoke(PlacementName);
        RewardedVideoClosed?.Invoke();
    }

    /// <summary>A reward event on its own, as a service that reports it late would send it.</summary>
    public void RaiseRewarded() => RewardedVideoRewarded?.Invoke(PlacementName);

    /// <summary>Plays a show failure as the service would report it.</summary>
    public void FailShow(string error) => RewardedVideoShowFailed?.Invoke(error);
}
