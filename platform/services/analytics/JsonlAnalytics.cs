using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Kova.Platform;

/// <summary>
/// The desktop's analytics: each event is one JSON object a line in a file (time, label, values),
/// so a developer can read what the game reports. Numbers and times are written in the invariant
/// culture. A file that cannot be written is logged once and the events are dropped.
/// </summary>
public sealed class JsonlAnalytics : IAnalytics
{
    public const string FileName = "analytics.jsonl";

    bool _failed;

    public string Path { get; }
    public bool IsStarted { get; private set; }

    public JsonlAnalytics(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        Path = path;
    }

    public void Start() => IsStarted = true;

    public void LogEvent(string name, IReadOnlyDictionary<string, object>? parameters = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        string line = Line(Device.Now, name, parameters);
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!);
            File.AppendAllText(Path, line + "\n", new UTF8Encoding(false));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (_failed) return;
            _failed = true;
            Log.Warning($"analytics file {Path} cannot be written: {e.Message}");
        }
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
