namespace Kova.Platform;

/// <summary>The platform's game service: the local player's sign-in, achievements and scores. The
/// game signs nobody in; it reports only when the player already is.</summary>
public interface IGameService
{
    bool IsSignedIn { get; }
    /// <summary>The platform's own sign-in of its local player, where it has one.</summary>
    void Authenticate();
    string UserName { get; }
    /// <summary>Progress in percent (100 unlocks); <paramref name="done"/> gets the service's
    /// answer on the main thread.</summary>
    void ReportAchievementProgress(string achievementId, double percent, Action<bool>? done = null);
    void ReportScore(long score, string leaderboardId, Action<bool>? done = null);
    void ShowAchievements();
}
