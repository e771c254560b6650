namespace Kova.Platform;

/// <summary>Nobody is ever signed in; reports are answered "not sent" on the next frame.</summary>
public sealed class NullGameService : IGameService
{
    public bool IsSignedIn => false;
    public string UserName => "";
    public void Authenticate() { }

    public void ReportAchievementProgress(string achievementId, double percent, Action<bool>? done = null)
    {
        if (done != null) MainThread.Post(() => done(false));
    }

    public void ReportScore(long score, string leaderboardId, Action<bool>? done = null)
    {
        if (done != null) MainThread.Post(() => done(false));
    }

    public void ShowAchievements() { }
}
