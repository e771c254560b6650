/*
 * Fills the ad slot of NativeServices until a host installs another backend, so callers can ask
 * for a video without a null check and get their failure through MainThread.
 */
namespace Kova.Platform;

/// <summary>A service that never has a video: showing one fails (reported on the next frame).</summary>
public sealed class NullAdMediation : IAdMediation
{
    public const string NoFill = "no video available";

    public bool IsStarted { get; private set; }
    public bool IsRewardedVideoAvailable => false;

    /// <summary>
    /// Empty accessors discard the handler, since nothing here raises this event.
    /// </summary>
    public event Action<bool>? RewardedVideoAvailabilityChanged { add { } remove { } }
    public event Action? RewardedVideoOpened { add { } remove { } }
    public event Action? RewardedVideoStarted { add { } remove { } }
    public event Action? RewardedVideoEnded { add { } remove { } }
    public event Action<string>? RewardedVideoRewarded { add { } remove { } }
    public event Action? RewardedVideoClosed { add { } remove { } }
    public event Action<string>? RewardedVideoShowFailed;

    public void Start(string appKey) => IsStarted = true;
    public void SetPaused(bool paused) { }
    public void LoadRewardedVideo() { }
    /// <summary>
    /// Subscribers are read when the queued action runs, so one added after this call but before
    /// then still hears the failure.
    /// </summary>
    public void ShowRewardedVideo() => MainThread.Post(() => RewardedVideoShowFailed?.Invoke(NoFill));
}
