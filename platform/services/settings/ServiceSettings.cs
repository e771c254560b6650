using System.Globalization;

namespace Kova.Platform;

/// <summary>
/// The settings of the desktop's service backends, from services.json: the copy shipped in the
/// assets folder, then the keys of a copy in the data folder over it, so a player or a test can
/// choose. Keys and links live here, never in the code.
/// </summary>
public sealed class ServiceSettings
{
    public const string FileName = "services.json";

    /// <summary>Host of the remote tuning server.</summary>
    public string TuningHost { get; set; } = "localhost";
    /// <summary>A whole address that replaces the tuning server's (a local server, say); empty for none.</summary>
    public string TuningUrl { get; set; } = "";
    public string AdAppKey { get; set; } = "";
    public string AttributionDeveloperKey { get; set; } = "";
    public string AttributionAppId { get; set; } = "";
    public string StoreUrl { get; set; } = "";
    /// <summary>The maker's web site, which the settings' logo opens.</summary>
    public string WebsiteUrl { get; set; } = "";
    public bool VideoAvailable { get; set; } = true;
    public VideoOutcome VideoOutcome { get; set; } = VideoOutcome.Rewarded;
    /// <summary>Real seconds a desktop video plays.</summary>
    public float VideoSeconds { get; set; } = 5f;

    public const float MinVideoSeconds = 0.5f, MaxVideoSeconds = 60f;

    /// <summary>The shipped file, then the player's; a missing file adds nothing, a broken one is logged.</summary>
    public static ServiceSettings Load(string assetsDir, string dataDir)
    {
        var s = new ServiceSettings();
        s.Overlay(Path.Combine(assetsDir, FileName));
        s.Overlay(Path.Combine(dataDir, FileName));
        return s;
    }

    void Overlay(string path)
    {
        if (!File.Exists(path)) return;
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"service settings {path} could not be read: {e.Message}");
            return;
        }
        if (!JsonValue.TryParse(text, out var doc) || !doc.IsObject)
        {
            Log.Warning($"service settings {path} is not a JSON object; ignored");
            return;
        }
        Apply(doc);
    }

    /// <summary>Takes the keys the document has; a value of the wrong kind is logged and skipped.</summary>
    public void Apply(JsonValue doc)
    {
        TuningHost = Text(doc, "tuningHost", TuningHost);
        TuningUrl = Text(doc, "tuningUrl", TuningUrl);
        AdAppKey = Text(doc, "adAppKey", AdAppKey);
        AttributionDeveloperKey = Text(doc, "attributionDeveloperKey", AttributionDeveloperKey);
        AttributionAppId = Text(doc, "attributionAppId", AttributionAppId);
        StoreUrl = Text(doc, "storeUrl", StoreUrl);
        WebsiteUrl = Text(doc, "websiteUrl", WebsiteUrl);
        var video = doc["video"];
        if (!video.IsObject) return;
        var available = video["available"];
        if (available.Kind == JsonKind.Bool) VideoAvailable = available.AsBool();
        var outcome = video["outcome"].AsString();
        if (outcome.Length > 0)
        {
            if (Enum.TryParse<VideoOutcome>(outcome, true, out var o) && Enum.IsDefined(o)) VideoOutcome = o;
            else Log.Warning($"service settings: video outcome \"{outcome}\" is not rewarded, closed or failed");
        }
        var seconds = video["seconds"];
        if (seconds.Kind == JsonKind.Number)
        {
            double v = seconds.AsDouble();
            if (v >= MinVideoSeconds && v <= MaxVideoSeconds) VideoSeconds = (float)v;
            else Log.Warning("service settings: video seconds " + v.ToString(CultureInfo.InvariantCulture) + " outside " +
                             MinVideoSeconds.ToString(CultureInfo.InvariantCulture) + ".." + MaxVideoSeconds.ToString(CultureInfo.InvariantCulture));
        }
    }

    static string Text(JsonValue doc, string key, string current)
    {
        var v = doc[key];
        if (!v.Exists || v.IsNull) return current;
        if (v.Kind == JsonKind.String) return v.AsString();
        Log.Warning($"service settings: {key} must be a text");
        return current;
    }
}
