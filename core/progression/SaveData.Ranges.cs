/// <summary>
/// What each stored number may hold. Counts, coins and scores are never negative; volumes are
/// shares (the free-car countdown alone may go below zero); indexes into the game's tables are clamped once the tables are known
/// (<see cref="ClampToTables"/>), since a record is read before them.
/// </summary>
public partial class SaveData
{
    void ClampRanges()
    {
        NotNegative(ref freeCharsClaimed, nameof(freeCharsClaimed));
        NotNegative(ref daysPlayedInARow, nameof(daysPlayedInARow));
        NotNegative(ref maxRocketCount, nameof(maxRocketCount));
        NotNegative(ref coins, nameof(coins));
        NotNegative(ref highScore, nameof(highScore));
        NotNegative(ref madnessScore, nameof(madnessScore));
        NotNegative(ref classicModeWorld, nameof(classicModeWorld));
        NotNegative(ref totalSessionsPlayed, nameof(totalSessionsPlayed));
        NotNegative(ref secondsSpentInGame, nameof(secondsSpentInGame));
        NotNegative(ref worldsReached, nameof(worldsReached));
        NotNegative(ref secondsToNextGift, nameof(secondsToNextGift));
        NotNegative(ref freeGiftsObtained, nameof(freeGiftsObtained));
        NotNegative(ref charactersWon, nameof(charactersWon));
        NotNegative(ref rewardShowCount, nameof(rewardShowCount));
        NotNegative(ref currentlevelIndex, nameof(currentlevelIndex));
        NotNegative(ref currentStageIndex, nameof(currentStageIndex));
        NotNegative(ref score, nameof(score));
        NotNegative(ref gameSubBootCount, nameof(gameSubBootCount));
        NotNegative(ref bootUpCount, nameof(bootUpCount));
        NotNegative(ref gameSessionCount, nameof(gameSessionCount));
        NotNegative(ref gameOverCount, nameof(gameOverCount));
        NotNegative(ref stageCompletedCount, nameof(stageCompletedCount));
        if (currentWorld < 1) Clamped(ref currentWorld, 1, nameof(currentWorld));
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

    static void NotNegative(ref int value, string name)
    {
        if (value < 0) Clamped(ref value, 0, name);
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
