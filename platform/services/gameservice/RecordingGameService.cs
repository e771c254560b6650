/*
 * Lists each report whether signed in or not, and runs its callback inside the call instead of
 * posting it to the main thread.
 */
namespace Kova.Platform;

/// <summary>Keeps every report; signed in as the test says. Answers at once with <see cref="Answer"/>.</summary>
public sealed class RecordingGameService : IGameService
{
    public bool IsSignedIn { get; set; }
    public string UserName { get; set; } = "";
    public bool Answer { get; set; } = true;
    public List<(string Id, double Percent)> Achievements { get; } = new();
    public List<(long Score, string LeaderboardId)> Scores { get; } = new();
    public int AchievementsViewShown { get; private set; }
    public int AuthenticateCount { get; private set; }

    /// <summary>
    /// Only counts: IsSignedIn stays as the test set it, whereas LocalGameService signs in here.
    /// </summary>
    public void Authenticate() => AuthenticateCount++;

    public void ReportAchievementProgress(string achievementId, double percent, Action<bool>? done = null)
    {
        // Added before the callback runs, so the callback can already see it; the percent is kept
        // raw, so 150 stays 150.
        Achievements.Add((achievementId, percent));
        done?.Invoke(Answer);
    }

    public void ReportScore(long score, string leaderboardId, Action<bool>? done = null)
    {
        Scores.Add((score, leaderboardId));
        done?.Invoke(Answer);
    }

    public void ShowAchievements() => AchievementsViewShown++;
}
