namespace Kova.Platform;

/// <summary>Keeps the events in the order they were sent, started or not.</summary>
public sealed class RecordingAnalytics : IAnalytics
{
    public bool IsStarted { get; private set; }
    public int StartCount { get; private set; }
    public List<AnalyticsEvent> Events { get; } = new();
    /// <summary>Just the names, for short assertions.</summary>
    public IEnumerable<string> Names => Events.Select(e => e.Name);

    public void Start() { IsStarted = true; StartCount++; }

    public void LogEvent(string name, IReadOnlyDictionary<string, object>? parameters = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        Events.Add(new AnalyticsEvent(name, parameters));
    }
}
