/*
 * Pairs overridable ad requests, which here do no work, with events that report on ad completion
 * and on video and static queues. Each event keeps its listeners in a private field, its accessors
 * change that field, and the matching public CallOn method invokes it. The requests and the events
 * are not linked here: a subclass that overrides a request must also call the CallOn method itself
 * for listeners to hear of it.
 */
using Kova.Foundation;

namespace Kova.Services;

/// <summary>
/// The base an advertising controller would derive from; nothing does, and nothing raises its
/// events. Subscribing swaps the listener list with a compare-and-swap, as every event of the game.
/// </summary>
public class BaseController : Behaviour
{
    public delegate void OnAdCompleteHandler(string location);
    public delegate void OnProcessVideoQueueHandler(string location, bool incentivized);
    public delegate void OnProcessStaticQueueHandler(string location);
    public delegate void OnClearVideoQueueHandler(string location);
    public delegate void OnClearStaticQueueHandler(string location);

    /// <summary>
    /// Every method below takes a parameter of the same name that hides this field, so setting it
    /// changes none of their results.
    /// </summary>
    public string location = "";

    /// <summary>
    /// Null while nobody listens. Being private, these are out of a subclass's reach, which raises
    /// events through the CallOn methods.
    /// </summary>
    OnAdCompleteHandler? _adComplete;
    OnProcessVideoQueueHandler? _processVideo;
    OnProcessStaticQueueHandler? _processStatic;
    OnClearVideoQueueHandler? _clearVideo;
    OnClearStaticQueueHandler? _clearStatic;

    /// <summary>
    /// With hand-written accessors an event cannot be invoked by its name, even in this class, so
    /// raising reads the field instead.
    /// </summary>
    public event OnAdCompleteHandler OnAdComplete { add => Listeners.Add(ref _adComplete, value); remove => Listeners.Remove(ref _adComplete, value); }
    public event OnProcessVideoQueueHandler OnProcessVideoQueue { add => Listeners.Add(ref _processVideo, value); remove => Listeners.Remove(ref _processVideo, value); }
    public event OnProcessStaticQueueHandler OnProcessStaticQueue { add => Listeners.Add(ref _processStatic, value); remove => Listeners.Remove(ref _processStatic, value); }
    public event OnClearVideoQueueHandler OnClearVideoQueue { add => Listeners.Add(ref _clearVideo, value); remove => Listeners.Remove(ref _clearVideo, value); }
    public event OnClearStaticQueueHandler OnClearStaticQueue { add => Listeners.Add(ref _clearStatic, value); remove => Listeners.Remove(ref _clearStatic, value); }

    /// <summary>
    /// The base answers false whatever the arguments, so a caller sees a refusal until a subclass
    /// overrides the method.
    /// </summary>
    public virtual bool PlayVideoWithBackup(string location, bool incentivized) => false;
    public virtual bool ShowStaticInterstitialWithBackup(string location) => false;
    public virtual bool PlayVideo(string location) => false;
    public virtual bool ShowStaticInterstitial(string location) => false;
    public virtual void CacheVideo(string location) { }
    public virtual void CacheStaticInterstitial(string location) { }

    /// <summary>
    /// The field is read once, so a listener leaving meanwhile cannot turn the call into a null
    /// one, though it may still be called this time. Listeners run on the caller's thread, and an
    /// exception from one reaches the caller and skips the rest.
    /// </summary>
    public void CallOnAdComplete(string location) => _adComplete?.Invoke(location);
    public void CallOnProcessVideoQueue(string location, bool incentivized) => _processVideo?.Invoke(location, incentivized);
    public void CallOnProcessStaticQueue(string location) => _processStatic?.Invoke(location);
    public void CallOnClearVideoQueue(string location) => _clearVideo?.Invoke(location);
    public void CallOnClearStaticQueue(string location) => _clearStatic?.Invoke(location);
}
