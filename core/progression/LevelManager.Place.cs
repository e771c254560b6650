namespace Kova.Core;

public partial class LevelManager
{
    /// <summary>
    /// The stored stage index, kept inside the table: a save made with a longer table (or a bad
    /// value) must not index past its end.
    /// </summary>
    int SafeStageIndex
    {
        get
        {
            int count = stages.Count;
            if (count == 0) return 0;
            return Math.Clamp(Save.currentStageIndex, 0, count - 1);
        }
    }

    public Stage CurrentStage => stages.Count == 0 ? EmptyStage : stages[SafeStageIndex];

    // Stands in for a missing table so the getters keep answering with the record defaults.
    static readonly Stage EmptyStage = new();

    int LevelCount => CurrentStage.levels.Count;

    public Level CurrentLevel
    {
        get
        {
            var levels = CurrentStage.levels;
            if (levels.Count == 0) return EmptyLevel;
            return levels[Math.Clamp(Save.currentlevelIndex, 0, levels.Count - 1)];
        }
    }

    static readonly Level EmptyLevel = new();

    public bool BossLevel => Save.currentlevelIndex == LevelCount;

    public int StageIndex
    {
        get => stages.Count == 0 ? Save.currentStageIndex : SafeStageIndex;
        set => Save.currentStageIndex = value;
    }

    public int LevelIndex
    {
        get => Save.currentlevelIndex;
        set => Save.currentlevelIndex = value;
    }

    public float BestProgress
    {
        get => Save.bestLevelProgress;
        set => Save.bestLevelProgress = value;
    }

    public float CurrentProgress => levelProgress;

    public bool AllowChaserCarSpawn => Clock.Time - lastChaserCarExplosion > CurrentCarCooldown;
}
