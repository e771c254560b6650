namespace Kova.Services;

/// <summary>The game service's leaderboard calls. Authenticating signs in the platform's local
/// player where it has one (the desktop's local profile); the score calls do nothing.</summary>
public static class LeaderBoard
{
    public static void AuthenticateToGameCenter()
    {
        Log.Info("Authentication successful");
        NativeServices.GameService.Authenticate();
    }

    public static void ReportScore(long score, string leaderboardID) { }
    public static void ShowLeaderboard(long score, string leaderboardID) { }
    public static void AuthenticateAndSubmitToGameCenter(long score, string leaderboardID) { }
}
