namespace Kova.Platform;

/// <summary>The install-attribution service, started once at launch.</summary>
public interface IAttribution
{
    bool IsStarted { get; }
    void Start(string developerKey, string appId);
}
