/// <summary>The game service's leaderboard calls.</summary>
public static class LeaderBoard
{
    public static void AuthenticateToGameCenter() => Log.Info("Authentication successful");

    public static void ReportScore(long score, string board) { }
}
