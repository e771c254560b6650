namespace Kova.Platform;

/// <summary>Values set by the test; <see cref="RaiseUpdated"/> plays the service's update signal
/// (call it on the test's thread, which stands for the main thread).</summary>
public sealed class RecordingRemoteSettings : IRemoteSettings
{
    public Dictionary<string, string> Values { get; } = new(StringComparer.Ordinal);
    public int FetchCount { get; private set; }
    public event Action? Updated;

    public void Fetch() => FetchCount++;
    public bool HasKey(string key) => Values.ContainsKey(key);
    public string GetString(string key, string defaultValue = "") => Values.TryGetValue(key, out var v) ? v : defaultValue;
    public void RaiseUpdated() => Updated?.Invoke();
    /// <summary>How many listeners are subscribed.</summary>
    public int ListenerCount => Updated?.GetInvocationList().Length ?? 0;
}
