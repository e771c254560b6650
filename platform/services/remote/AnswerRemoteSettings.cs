namespace Kova.Platform;

/// <summary>
/// The desktop's remote settings: the keys of the tuning server's answer, handed over by the game
/// once the answer has passed its checks. <see cref="Fetch"/> asks nothing of its own (the tuning
/// request is the fetch); each <see cref="Publish"/> replaces the values and signals an update on
/// the main thread, after every listener subscribed so far.
/// </summary>
public sealed class AnswerRemoteSettings : IRemoteSettings
{
    Dictionary<string, string> _values = new(StringComparer.Ordinal);

    public event Action? Updated;

    public void Fetch() { }

    /// <summary>Takes the members of an object answer; text values as they are, others as JSON text, nulls as absent.</summary>
    public void Publish(JsonValue answer)
    {
        if (!answer.IsObject) return;
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var k in answer.Keys)
        {
            var v = answer[k];
            if (v.IsNull) continue;
            values[k] = v.Kind == JsonKind.String ? v.AsString() : v.ToJson();
        }
        _values = values;
        MainThread.Post(() => Updated?.Invoke());
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out var v) ? v : defaultValue;
}
