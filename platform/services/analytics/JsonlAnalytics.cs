using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Kova.Platform;

/// <summary>
/// The desktop's analytics: each event is one JSON object a line in a file (time, label, values),
/// so a developer can read what the game reports. Numbers and times are written in the invariant
/// culture. The file is capped (<see cref="MaxFileBytes"/>, one older file kept as <c>analytics.jsonl.1</c>)
/// and never written through a link; an event that cannot be written is dropped, the first one with a warning.
/// </summary>
public sealed class JsonlAnalytics : IAnalytics
{
    public const string FileName = "analytics.jsonl";
    public const long MaxFileBytes = AppendFile.DefaultCap;

    readonly AppendFile _file;

    public string Path { get; }
    public bool IsStarted { get; private set; }

    public JsonlAnalytics(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        Path = path;
        _file = new AppendFile(path, MaxFileBytes, failed: why => Log.Warning($"analytics file {path} cannot be written: {why}"));
    }

    public void Start() => IsStarted = true;

    public void LogEvent(string name, IReadOnlyDictionary<string, object>? parameters = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        _file.Append(Line(Device.Now, name, parameters) + "\n");
    }

    /// <summary>One event as its line.</summary>
    public static string Line(DateTime time, string name, IReadOnlyDictionary<string, object>? values)
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteString("time", time.ToString("yyyy-MM-dd'T'HH:mm:ss.fff", CultureInfo.InvariantCulture));
            w.WriteString("label", name);
            w.WriteStartObject("values");
            if (values != null)
                foreach (var (key, value) in values)
                {
                    switch (value)
                    {
                        case bool b: w.WriteBoolean(key, b); break;
                        case int or long or short or byte: w.WriteNumber(key, Convert.ToInt64(value, CultureInfo.InvariantCulture)); break;
                        case float or double or decimal:
                            double d = Convert.ToDouble(value, CultureInfo.InvariantCulture);
                            if (double.IsFinite(d)) w.WriteNumber(key, d);
                            else w.WriteString(key, d.ToString(CultureInfo.InvariantCulture));
                            break;
                        default: w.WriteString(key, Convert.ToString(value, CultureInfo.InvariantCulture)); break;
                    }
                }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
