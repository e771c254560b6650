namespace Kova.Platform;

/// <summary>
/// Rewarded videos on the desktop: the settings say whether one is ready and how it ends; a
/// presenter (the game's overlay) plays it. Events come on the main thread in the order a real
/// service reports them: opened, started, then ended, rewarded (when earned) and closed; a video
/// that cannot play reports only show-failed. Without a presenter a video ends on the next frame.
/// </summary>
public sealed class DesktopAdMediation : IAdMediation
{
    public const string FailedToPlay = "the video could not be played";

    readonly ServiceSettings _settings;

    public DesktopAdMediation(ServiceSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        _settings = settings;
    }

    public IVideoPresenter? Presenter { get; set; }
    public bool IsStarted { get; private set; }
    public bool IsPlaying { get; private set; }
    public bool IsRewardedVideoAvailable => IsStarted && _settings.VideoAvailable && !IsPlaying;

    public event Action<bool>? RewardedVideoAvailabilityChanged;
    public event Action? RewardedVideoOpened;
    public event Action? RewardedVideoStarted;
    public event Action? RewardedVideoEnded;
    public event Action<string>? RewardedVideoRewarded;
    public event Action? RewardedVideoClosed;
    public event Action<string>? RewardedVideoShowFailed;

    public void Start(string appKey)
    {
        if (IsStarted) return;
        IsStarted = true;
        bool available = _settings.VideoAvailable;
        MainThread.Post(() => RewardedVideoAvailabilityChanged?.Invoke(available));
    }

    public void SetPaused(bool paused) { }
    public void LoadRewardedVideo() { }

    public void ShowRewardedVideo()
    {
        if (!IsRewardedVideoAvailable)
        {
            string why = IsPlaying ? "a video is already playing" : NullAdMediation.NoFill;
            MainThread.Post(() => RewardedVideoShowFailed?.Invoke(why));
            return;
        }
        if (_settings.VideoOutcome == VideoOutcome.Failed)
        {
            MainThread.Post(() => RewardedVideoShowFailed?.Invoke(FailedToPlay));
            return;
        }
        IsPlaying = true;
        MainThread.Post(() =>
        {
            RewardedVideoOpened?.Invoke();
            RewardedVideoStarted?.Invoke();
            if (Presenter is { } p) p.Play(_settings.VideoSeconds, Finish);
            else MainThread.Post(() => Finish(true));
        });
    }

    void Finish(bool playedToEnd)
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        if (playedToEnd) RewardedVideoEnded?.Invoke();
        if (playedToEnd && _settings.VideoOutcome == VideoOutcome.Rewarded) RewardedVideoRewarded?.Invoke("desktop");
        RewardedVideoClosed?.Invoke();
    }
}
