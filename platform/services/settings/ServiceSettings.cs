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
    /// <summary>Address of the outside time service the game can ask for the date; empty for none.</summary>
    public string TimeServiceUrl { get; set; } = "";
    /// <summary>The key the time service's form carries.</summary>
    public string TimeServiceKey { get; set; } = "";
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

    /// <summary>The keys a settings file may hold; the start-up check of the shipped file takes any other for a
    /// damaged one (a settings key with a flipped letter would otherwise be a setting quietly lost).</summary>
    public static readonly string[] Keys = ["tuningHost", "tuningUrl", "timeServiceUrl", "timeServiceKey", "adAppKey", "attributionDeveloperKey", "attributionAppId", "storeUrl", "websiteUrl", "video"];
    public static readonly string[] VideoKeys = ["available", "outcome", "seconds"];

    /// <summary>The shipped file, then the player's; a missing file adds nothing, a broken one is logged.</summary>
    public static ServiceSettings Load(string assetsDir, string dataDir)
    {
        var s = new ServiceSettings();
        s.Overlay(Path.Combine(assetsDir, FileName));
        s.Overlay(Path.Combine(dataDir, FileName));
        return s;
    }

    /// <summary>Largest settings file read; the shipped one is under a kilobyte.</summary>
    public const long MaxFileBytes = 256 * 1024;

    void Overlay(string path)
    {
        if (!LocalFile.Exists(path)) return;
        if (LocalFile.TryReadText(path, MaxFileBytes, out var why) is not string text)
        {
            Log.Warning($"service settings {path} could not be read ({why}); ignored");
            return;
        }
        if (!JsonValue.TryParse(text, out var doc) || !doc.IsObject)
        {
            Log.Warning($"service settings {path} is not a JSON object; ignored");
            return;
        }
        Apply(doc);
    }

    /// <summary>Takes the keys the document has; a value of the wrong kind is skipped, and told as a warning, or
    /// as "place: rule" in <paramref name="problems"/> when given (the start-up check of the shipped file).</summary>
    public void Apply(JsonValue doc, List<string>? problems = null)
    {
        void Fault(string text)
        {
            if (problems != null) problems.Add(text);
            else Log.Warning("service settings: " + text);
        }
        if (problems != null)
        {
            foreach (var k in doc.Keys) if (Array.IndexOf(Keys, k) < 0) Fault($"{PrintableText.Escape(k, 40)}: is not a setting");
            foreach (var k in doc["video"].Keys) if (Array.IndexOf(VideoKeys, k) < 0) Fault($"video.{PrintableText.Escape(k, 40)}: is not a setting");
        }
        TuningHost = Text(doc, "tuningHost", TuningHost, Fault);
        TuningUrl = Text(doc, "tuningUrl", TuningUrl, Fault);
        TimeServiceUrl = Text(doc, "timeServiceUrl", TimeServiceUrl, Fault);
        TimeServiceKey = Text(doc, "timeServiceKey", TimeServiceKey, Fault);
        AdAppKey = Text(doc, "adAppKey", AdAppKey, Fault);
        AttributionDeveloperKey = Text(doc, "attributionDeveloperKey", AttributionDeveloperKey, Fault);
        AttributionAppId = Text(doc, "attributionAppId", AttributionAppId, Fault);
        StoreUrl = Text(doc, "storeUrl", StoreUrl, Fault);
        WebsiteUrl = Text(doc, "websiteUrl", WebsiteUrl, Fault);
        var video = doc["video"];
        if (!video.Exists || video.IsNull) return;
        if (!video.IsObject)
        {
            Fault("video: must be an object");
            return;
        }
        var available = video["available"];
        if (available.Kind == JsonKind.Bool) VideoAvailable = available.AsBool();
        else if (available.Exists && !available.IsNull) Fault("video.available: must be true or false");
        var outcome = video["outcome"];
        if (outcome.Exists && !outcome.IsNull)
        {
            // Named only: the enum parser would take any number too.
            string name = outcome.AsString();
            if (outcome.Kind == JsonKind.String && name.Length > 0 && char.IsLetter(name[0])
                && Enum.TryParse<VideoOutcome>(name, true, out var o) && Enum.IsDefined(o)) VideoOutcome = o;
            else Fault($"video.outcome: \"{PrintableText.Escape(outcome.ToString(), 40)}\" is not rewarded, closed or failed");
        }
        var seconds = video["seconds"];
        if (seconds.Exists && !seconds.IsNull)
        {
            double v = seconds.AsDouble(double.NaN);
            if (seconds.Kind == JsonKind.Number && v >= MinVideoSeconds && v <= MaxVideoSeconds) VideoSeconds = (float)v;
            else Fault("video.seconds: must be a number from " + MinVideoSeconds.ToString(CultureInfo.InvariantCulture) + " to " +
                       MaxVideoSeconds.ToString(CultureInfo.InvariantCulture) + " (is " + PrintableText.Escape(seconds.ToString(), 40) + ")");
        }
    }

    static string Text(JsonValue doc, string key, string current, Action<string> fault)
    {
        var v = doc[key];
        if (!v.Exists || v.IsNull) return current;
        if (v.Kind == JsonKind.String) return v.AsString();
        fault($"{key}: must be a text");
        return current;
    }
}
