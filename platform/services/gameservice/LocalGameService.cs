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

    void Load()
    {
        if (!File.Exists(_path)) return;
        try
        {
            if (Json.TryDeserialize<Record>(File.ReadAllText(_path), out var r, out var error))
            {
                _record = r;
                _record.achievements ??= new();
                _record.scores ??= new();
                // Progress is a percentage; anything else in the file is not kept.
                foreach (var id in _record.achievements.Keys.ToArray())
                    if (!(_record.achievements[id] >= 0 && _record.achievements[id] <= 100)) _record.achievements.Remove(id);
            }
            else Log.Warning($"game service file {_path} is not valid ({error}); starting empty");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"game service file {_path} could not be read: {e.Message}");
        }
    }

    void Store()
    {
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
