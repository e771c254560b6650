namespace Kova.Platform;

/// <summary>Records named events of play. Events sent before <see cref="Start"/> are the service's affair.</summary>
public interface IAnalytics
{
    bool IsStarted { get; }
    void Start();
    void LogEvent(string name, IReadOnlyDictionary<string, object>? parameters = null);
}
