namespace Kova.Platform;

/// <summary>What shows a desktop video: plays it for some real seconds, then calls back once,
/// on the main thread, with true when it ran to its end and false when the player closed it.</summary>
public interface IVideoPresenter
{
    void Play(float seconds, Action<bool> finished);
}
