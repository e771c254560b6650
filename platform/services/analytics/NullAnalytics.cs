/*
 * Drops each event unread, so even a null name passes; only Start leaves a trace, in IsStarted.
 */
namespace Kova.Platform;

/// <summary>Sends nothing anywhere.</summary>
public sealed class NullAnalytics : IAnalytics
{
    public bool IsStarted { get; private set; }
    public void Start() => IsStarted = true;
    public void LogEvent(string name, IReadOnlyDictionary<string, object>? parameters = null) { }
}
