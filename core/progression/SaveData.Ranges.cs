using Kova.Foundation;

namespace Kova.Core;

/// <summary>
/// What each stored number may hold. Counts, coins and scores are never negative and never past
/// <see cref="MaxCount"/>; volumes are
/// shares (the free-car countdown alone may go below zero); indexes into the game's tables are clamped once the tables are known
/// (<see cref="ClampToTables"/>), since a record is read before them.
/// </summary>
public partial class SaveData
{
    /// <summary>Most coins, points or counts a record holds: far past any play, and far enough below the end of
    /// the whole numbers that adding a run's gains cannot wrap one round.</summary>
    public const int MaxCount = 999_999_999;

    void ClampRanges()
    {
        if (freeCharScore < -MaxCount || freeCharScore > MaxCount) Clamped(ref freeCharScore, Math.Clamp(freeCharScore, -MaxCount, MaxCount), nameof(freeCharScore));
        foreach (var o in objectivesData)
            if (o != null && o.current > MaxCount) Clamped(ref o.current, MaxCount, "objectivesData.current");
        Count(ref freeCharsClaimed, nameof(freeCharsClaimed));
        Count(ref daysPlayedInARow, nameof(daysPlayedInARow));
        Count(ref maxRocketCount, nameof(maxRocketCount));
        Count(ref coins, nameof(coins));
        Count(ref highScore, nameof(highScore));
        Count(ref madnessScore, nameof(madnessScore));
        Count(ref classicModeWorld, nameof(classicModeWorld));
        Count(ref totalSessionsPlayed, nameof(totalSessionsPlayed));
        Count(ref secondsSpentInGame, nameof(secondsSpentInGame));
        Count(ref worldsReached, nameof(worldsReached));
        Count(ref secondsToNextGift, nameof(secondsToNextGift));
        Count(ref freeGiftsObtained, nameof(freeGiftsObtained));
        Count(ref charactersWon, nameof(charactersWon));
        Count(ref rewardShowCount, nameof(rewardShowCount));
        Count(ref currentlevelIndex, nameof(currentlevelIndex));
        Count(ref currentStageIndex, nameof(currentStageIndex));
        Count(ref score, nameof(score));
        Count(ref gameSubBootCount, nameof(gameSubBootCount));
        Count(ref bootUpCount, nameof(bootUpCount));
        Count(ref gameSessionCount, nameof(gameSessionCount));
        Count(ref gameOverCount, nameof(gameOverCount));
        Count(ref stageCompletedCount, nameof(stageCompletedCount));
        if (weeklyRewardDay < 0 || weeklyRewardDay > 7) Clamped(ref weeklyRewardDay, 0, nameof(weeklyRewardDay));
        // -1 is the selector's random world and 0 its first: both are choices to keep.
        if (currentWorld < -1) Clamped(ref currentWorld, 1, nameof(currentWorld));
        if (selectedCharacter < -1) Clamped(ref selectedCharacter, -1, nameof(selectedCharacter));
        if (!Enum.IsDefined(lang)) { Log.Warning($"Saved record: lang {(int)lang} is no language; English was used"); lang = Local.Language.en; }
        ClampShare(ref bestLevelProgress, nameof(bestLevelProgress));
        ClampShare(ref soundSettings.musicVol, "soundSettings.musicVol");
        ClampShare(ref soundSettings.effectsVol, "soundSettings.effectsVol");
        if (totalTimerSurvived < 0f) { Log.Warning("Saved record: totalTimerSurvived was negative; 0 was used"); totalTimerSurvived = 0f; }
    }

    /// <summary>Keeps the progress indexes inside tables that loaded; an empty table clamps nothing, so a
    /// table that failed to load can never cost the stored progress.</summary>
    public void ClampToTables(int stageCount, int themeCount)
    {
        if (stageCount > 0 && currentStageIndex > stageCount - 1) Clamped(ref currentStageIndex, stageCount - 1, nameof(currentStageIndex));
        if (themeCount > 0 && classicModeWorld > themeCount - 1) Clamped(ref classicModeWorld, themeCount - 1, nameof(classicModeWorld));
        if (themeCount > 0 && currentWorld > themeCount) Clamped(ref currentWorld, themeCount, nameof(currentWorld));
    }

    static void Count(ref int value, string name)
    {
        if (value < 0) Clamped(ref value, 0, name);
        else if (value > MaxCount) Clamped(ref value, MaxCount, name);
    }

    static void Clamped(ref int value, int to, string name)
    {
        Log.Warning($"Saved record: {name} {value} is out of range; {to} was used");
        value = to;
    }

    static void ClampShare(ref float value, string name)
    {
        if (value is >= 0f and <= 1f) return;
        float to = Math.Clamp(value, 0f, 1f);
        Log.Warning($"Saved record: {name} {value.ToString(System.Globalization.CultureInfo.InvariantCulture)} is out of range; {to.ToString(System.Globalization.CultureInfo.InvariantCulture)} was used");
        value = to;
    }
}
