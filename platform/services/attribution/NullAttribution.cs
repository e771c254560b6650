/*
 * Ignores both keys and only remembers that Start was called.
 */
namespace Kova.Platform;

public sealed class NullAttribution : IAttribution
{
    public bool IsStarted { get; private set; }
    public void Start(string developerKey, string appId) => IsStarted = true;
}
