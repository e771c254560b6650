namespace Kova.Platform;

/// <summary>
/// The desktop's remote settings: one JSON object in a local file, read at each <see cref="Fetch"/>.
/// A missing or unreadable file is a service that could not be reached: the values stay as they
/// were and no update is signalled (an unreadable file is logged as an error).
/// </summary>
public sealed class FileRemoteSettings : IRemoteSettings
{
    public const string DefaultFileName = "remote_settings.json";
    public const long MaxFileBytes = 256 * 1024;

    readonly object _lock = new();
    Dictionary<string, string> _values = new(StringComparer.Ordinal);

    public string Path { get; }
    public event Action? Updated;

    public FileRemoteSettings(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        Path = path;
    }

    public void Fetch()
    {
        if (!LocalFile.Exists(Path)) return;
        if (LocalFile.TryReadText(Path, MaxFileBytes, out var why) is not string text)
        {
            Log.Error($"remote settings {Path} could not be read: {why}");
            return;
        }
        if (!JsonValue.TryParse(text, out var doc) || !doc.IsObject)
        {
            Log.Error($"remote settings {Path} is not a JSON object; ignored");
            return;
        }
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var k in doc.Keys)
        {
            var v = doc[k];
            values[k] = v.Kind == JsonKind.String ? v.AsString() : v.ToJson();
        }
        lock (_lock) _values = values;
        MainThread.Post(() => Updated?.Invoke());
    }

    public bool HasKey(string key)
    {
        lock (_lock) return _values.ContainsKey(key);
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (_lock) return _values.TryGetValue(key, out var v) ? v : defaultValue;
    }
}
