namespace Kova.Platform;

/// <summary>
/// The desktop's game service: one local profile, signed in once the game authenticates it, whose
/// achievements (best progress per id) and best scores per board are kept in a file in the data
/// folder. Reports while signed out are answered "not sent". <see cref="ShowAchievements"/> asks
/// the game's view to open through <see cref="ViewRequested"/>.
/// </summary>
public sealed partial class LocalGameService : IGameService
{
    public const string FileName = "gameservice.json";

    readonly string _path;
    Record _record = new();

    public bool IsSignedIn { get; private set; }
    public string UserName => "Player";
    public event Action? ViewRequested;

    public LocalGameService(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        _path = path;
        Load();
    }

    /// <summary>Largest profile read; a profile is a few kilobytes.</summary>
    public const long MaxFileBytes = 1L << 20;

    // Why the file as it stands must go aside before anything overwrites it; null once nothing must.
    string? _asideBeforeWrite;
    bool _writeBlocked;

    /// <summary>Reads the profile value by value: a value that is not a progress or a score costs only itself.
    /// A file that is no profile at all is set aside at once; one with values left out goes aside before
    /// the first write replaces it.</summary>
    void Load()
    {
        if (!LocalFile.Exists(_path)) return;
        string? text = LocalFile.TryReadText(_path, MaxFileBytes, out var why);
        var left = new List<string>();
        var record = text == null ? null : Read(text, left, out why);
        if (record == null)
        {
            if (SetAside.Move(_path, out var error) is string aside) Log.Warning($"game service file {_path} is not a profile ({why}); kept as {aside}, starting empty");
            else
            {
                _writeBlocked = true;
                Log.Warning($"game service file {_path} is not a profile ({why}) and could not be set aside ({error}); nothing will be written to it");
            }
            return;
        }
        _record = record;
        if (left.Count == 0) return;
        _asideBeforeWrite = $"{left.Count} value{(left.Count == 1 ? " was" : "s were")} not valid: {PrintableText.Escape(string.Join(", ", left.Take(5)), 120)}";
        Log.Warning($"game service file {_path}: {_asideBeforeWrite}; the file goes aside before it is next written");
    }

    /// <summary>A profile's text value by value, the places of values left out in <paramref name="left"/>; null
    /// (with the reason) when the text is no profile at all.</summary>
    internal static Record? Read(string text, List<string> left, out string why)
    {
        why = "";
        if (!JsonValue.TryParse(text, out var doc)) why = "not JSON";
        else if (!doc.IsObject) why = "not a JSON object";
        else if (doc.Keys.FirstOrDefault(k => k is not ("achievements" or "scores") || !doc[k].IsObject) is string odd)
            why = $"\"{PrintableText.Escape(odd, 20)}\" is not a part of a profile";
        if (why.Length > 0) return null;
        var record = new Record();
        var achievements = doc["achievements"];
        foreach (var id in achievements.Keys)
        {
            double p = achievements[id].AsDouble(double.NaN);
            // Progress is a percentage.
            if (achievements[id].Kind == JsonKind.Number && p is >= 0 and <= 100) record.achievements[id] = p;
            else left.Add("achievements." + id);
        }
        var scores = doc["scores"];
        foreach (var id in scores.Keys)
        {
            double v = scores[id].AsDouble(double.NaN);
            if (scores[id].Kind == JsonKind.Number && v == Math.Floor(v) && v is >= 0 and <= MaxScore) record.scores[id] = (long)v;
            else left.Add("scores." + id);
        }
        return record;
    }

    /// <summary>Scores above this do not read back exactly from a JSON number.</summary>
    const double MaxScore = 1L << 53;

    void Store()
    {
        if (_writeBlocked) return;
        if (_asideBeforeWrite != null && LocalFile.Exists(_path))
        {
            // A copy, so a write that fails next leaves the file as it was.
            if (SetAside.Copy(_path, MaxFileBytes, out var error) == null)
            {
                Log.Warning($"game service file {_path} could not be copied aside ({error}); it was not written");
                return;
            }
        }
        _asideBeforeWrite = null;
        try { AtomicFile.WriteAllText(_path, Json.Serialize(_record, indented: true)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"game service file {_path} could not be written: {e.Message}");
        }
    }

    public void Authenticate() => IsSignedIn = true;

    /// <summary>The best progress reported for an id, 0 when none.</summary>
    public double Progress(string achievementId) => _record.achievements.TryGetValue(achievementId, out var p) ? p : 0;

    public bool IsUnlocked(string achievementId) => Progress(achievementId) >= 100;

    public long BestScore(string leaderboardId) => _record.scores.TryGetValue(leaderboardId, out var s) ? s : 0;

    public void ReportAchievementProgress(string achievementId, double percent, Action<bool>? done = null)
    {
        bool sent = IsSignedIn && !string.IsNullOrEmpty(achievementId) && double.IsFinite(percent);
        if (sent)
        {
            double p = Math.Clamp(percent, 0, 100);
            if (p > Progress(achievementId))
            {
                _record.achievements[achievementId] = p;
                Store();
            }
        }
        if (done != null) MainThread.Post(() => done(sent));
    }

    public void ReportScore(long score, string leaderboardId, Action<bool>? done = null)
    {
        bool sent = IsSignedIn && !string.IsNullOrEmpty(leaderboardId);
        if (sent && score > BestScore(leaderboardId))
        {
            _record.scores[leaderboardId] = score;
            Store();
        }
        if (done != null) MainThread.Post(() => done(sent));
    }

    public void ShowAchievements() => ViewRequested?.Invoke();
}
