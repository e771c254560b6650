namespace Kova.Services;

/// <summary>The achievement data file: the score lists of both modes, the world prefix and the boards.</summary>
public class AchievementLists
{
    public SocialManager.ScoreAchievement[]? madnessAchievements;
    public SocialManager.ScoreAchievement[]? endlessAchievements;
    public string? worldUnlocked;
    public string? endlessModeLeaderboardID;
    public string? classicsModeLeaderboardID;
    public string? dailyLeaderboardID;
}
