/*
 * Drives a LevelManager without the full game and checks distance, levels, stages, chasers, chests
 * and coins. The constructor builds a manager in a TestEngine, gives it a fresh SaveData through
 * recordWithoutGame and replaces its stages with two small ones. Tests then set the stored level
 * or stage, report distance through Drive, and read the outcome from both the manager and the
 * record. A level index equal to the number of regular levels means the boss level.
 */
using Kova.Tests.EngineLayer;

namespace Kova.Tests.Progression;

public class LevelProgressTests
{
    readonly TestEngine _engine;
    readonly LevelManager _levels;
    readonly SaveData _save;
    /// <summary>
    /// Shared instances, so that a test can tell by identity which tuning GetNextCar handed out.
    /// </summary>
    static readonly LevelCar StageCarA = new() { speedMultiplier = 0.1f }, StageCarB = new() { speedMultiplier = 0.2f };
    static readonly LevelCar BossCar = new() { speedMultiplier = 0.3f };

    public LevelProgressTests()
    {
        LevelManager? made = null;
        _engine = new TestEngine(s => made = new SceneObject("Levels").AddComponent<LevelManager>());
        _levels = made!;
        LevelManager.recordWithoutGame = _save = new SaveData();
        // With a multiplier of 1, the distances driven in the tests equal the level's own units.
        _levels.playerDistanceMultiplier = 1f;
        _levels.stages =
        [
            new Stage
            {
                id = 1, carCooldown = 2f, carSpeedMultiplier = 0.5f,
                cars = [StageCarA, StageCarB],
                levels = [new Level { distanceToComplete = 300f }, new Level { distanceToComplete = 200f }],
                bossLevel = new BossLevel { distanceToComplete = 400f, cars = [BossCar] },
            },
            new Stage { id = 2, carSpeedMultiplier = 0.7f, carCatchupSpeed = 0.05f, bossLevel = new BossLevel { distanceToComplete = 100f, carSpeedMultiplier = 0.9f } },
        ];
    }

    /// <summary>
    /// Splits the distance into equal moves, for tests where progress has to grow gradually instead
    /// of in one jump.
    /// </summary>
    void Drive(float distance, int steps = 1)
    {
        for (int i = 0; i < steps; i++) _levels.OnPlayerMovedBy(distance / steps);
    }

    [Fact]
    public void TheManagerIsTheSceneOnesAndReadsTheShippedTableWhenTheSceneGaveNone()
    {
        Assert.Same(_levels, LevelManager.Instance);
        // A new engine brings its own manager, which takes over as Instance. Its stage list was
        // not set, so it reads the 30 shipped stages.
        var other = new TestEngine(s => new SceneObject("L").AddComponent<LevelManager>());
        Assert.Equal(30, LevelManager.Instance!.stages.Count);
        Assert.NotSame(_levels, LevelManager.Instance);
    }

    /// <summary>
    /// Reaching the length exactly completes the level. The excess is dropped: 450 on a level of
    /// 300 starts the next one at 0, not at 150.
    /// </summary>
    [Theory]
    [InlineData(150f, 0, 0.5f)]
    [InlineData(299f, 0, 299f / 300f)]
    [InlineData(300f, 1, 0f)]
    [InlineData(450f, 1, 0f)]
    public void DistanceBecomesProgressAndCompletesTheLevel(float driven, int level, float progress)
    {
        _levels.OnStartEndless();
        Drive(driven);

        Assert.Equal(level, _save.currentlevelIndex);
        Assert.Equal(progress, _levels.levelProgress, 5);
        Assert.Equal(progress, _save.bestLevelProgress, 5);
    }

    [Fact]
    public void TheLastRegularLevelLeadsIntoTheBossLevel()
    {
        _save.currentlevelIndex = 1;
        // Starts the chaser queue on the regular cars, so that the boss car below proves the queue
        // is renewed on entering the boss level.
        _levels.GetNextCar();

        Drive(200f);

        Assert.True(_levels.BossLevel);
        Assert.Equal(2, _levels.ChestsLeft);
        Assert.Equal(400f, _levels.CurrentDistanceToComplete);
        Assert.Same(BossCar, _levels.GetNextCar());
        Assert.False(_levels.stageComplete);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    public void ClearingTheBossLevelCompletesTheStageAndMovesOn(int stage, int next)
    {
        _save.currentStageIndex = stage;
        // One past the last regular level is the boss level; the second stage has no regular
        // levels, so its boss is at index 0. Clearing the last stage wraps round to the first.
        _save.currentlevelIndex = _levels.stages[stage].levels.Count;
        _save.rewardCoinsClaimed = true;
        var lines = new List<string>();
        Log.Written += Note;
        void Note(LogLevel l, string m) => lines.Add(m);

        Drive(_levels.stages[stage].bossLevel.distanceToComplete);
        Log.Written -= Note;

        Assert.True(_levels.stageComplete);
        Assert.Equal(next, _save.currentStageIndex);
        Assert.Equal(0, _save.currentlevelIndex);
        Assert.Equal(0f, _save.bestLevelProgress);
        Assert.False(_save.rewardCoinsClaimed);
        Assert.Contains("Social Acheivement com.brenvik.skarvo.gc.ach.achievement" + (stage + 1), lines);
    }

    /// <summary>
    /// Stage mode is stored as endless = true. Only a death in the boss level (index 2) of that
    /// mode resets level, best progress and score; the other rows keep the level and the best of
    /// 0.4.
    /// </summary>
    [Theory]
    [InlineData(true, 2, 0, true)]
    [InlineData(true, 1, 1, false)]
    [InlineData(false, 2, 2, false)]
    public void ADeathInTheBossLevelOfStageModeGoesBackToTheFirstLevel(bool stageMode, int levelAtDeath, int levelAfter, bool scoreReset)
    {
        _save.currentlevelIndex = levelAtDeath;
        _save.bestLevelProgress = 0.4f;
        _save.endless = stageMode;
        _levels.levelProgress = 0.3f;

        _levels.OnGameOver();

        Assert.Equal(levelAfter, _save.currentlevelIndex);
        Assert.Equal(scoreReset, _save.resetScoreOnStart);
        Assert.Equal(scoreReset ? 0f : 0.4f, _save.bestLevelProgress);
        Assert.Equal(0f, _levels.levelProgress);
        Assert.Empty(_levels.carQueue);
    }

    [Fact]
    public void MadnessModeMakesNoProgress()
    {
        _save.endless = false;
        Drive(1000f);

        Assert.Equal(0, _save.currentlevelIndex);
        Assert.Equal(0f, _levels.levelProgress);
    }

    [Fact]
    public void AStoredStagePastTheEndOfTheTableIsReadAsTheLastStage()
    {
        // Only stages 0 and 1 exist, so 7 is read as 1. That stage has nothing but a boss level,
        // and clearing it leads back to stage 0.
        _save.currentStageIndex = 7;

        Assert.Same(_levels.stages[1], _levels.CurrentStage);
        Assert.Equal(1, _levels.StageIndex);
        Assert.True(_levels.BossLevel);

        Drive(100f);

        Assert.True(_levels.stageComplete);
        Assert.Equal(0, _save.currentStageIndex);
    }

    [Fact]
    public void ALevelOfNoLengthOrABadStepLeavesTheProgressFinite()
    {
        // A length of zero is taken as 300 when dividing, so 150 driven gives 0.5.
        _levels.stages[0].levels[0].distanceToComplete = 0f;
        Drive(150f);
        Assert.Equal(0.5f, _levels.levelProgress, 5);

        // Moves that are not finite are ignored; a single one added to the progress would spoil it
        // and the stored best for good.
        _levels.OnPlayerMovedBy(float.NaN);
        _levels.OnPlayerMovedBy(float.PositiveInfinity);

        Assert.Equal(0.5f, _levels.levelProgress, 5);
        Assert.Equal(0.5f, _save.bestLevelProgress, 5);
    }

    [Fact]
    public void PassingTheBestOfAnEarlierAttemptIsMarkedOnce()
    {
        var lines = new List<string>();
        void Note(LogLevel l, string m) { if (m == "Cross best") lines.Add(m); }
        Log.Written += Note;
        try
        {
            // Thirty moves of 3 reach 0.3. On a first attempt the best rises along with the
            // progress, so there is no earlier best to cross.
            Drive(90f, 30);
            Assert.Empty(lines);

            _levels.OnGameOver();
            _engine.Frames(60);
            // The game over put the progress back to 0 but kept the best of 0.3. The new run
            // passes 90 on its way to 120 and must report that once, not on each later move.
            Drive(120f, 40);
            Assert.Single(lines);
        }
        finally { Log.Written -= Note; }
    }

    [Fact]
    public void ChaserTuningsCycleAndFallBackToTheStageValues()
    {
        Assert.Equal([StageCarA, StageCarB, StageCarA], new[] { _levels.GetNextCar(), _levels.GetNextCar(), _levels.GetNextCar() });

        _save.currentStageIndex = 1;
        // Empties the queue, so the next car is drawn from the newly chosen stage and not from the
        // cars of the first.
        _levels.OnGameOver();
        var boss = _levels.GetNextCar();
        Assert.Equal(0.9f, boss.speedMultiplier);

        // With one regular level added, index 0 stops being the boss level, and the tuning comes
        // from the stage (0.7) instead of the boss level (0.9).
        _levels.stages[1].levels.Add(new Level());
        var regular = _levels.GetNextCar();
        Assert.Equal(0.7f, regular.speedMultiplier);
        Assert.Equal(0.05f, regular.catchupSpeed);
    }

    [Fact]
    public void OnlyAnExplosionDuringTheLevelHoldsBackTheNextChaser()
    {
        // Lets the clock run well past the cooldown of 2 first. An explosion before any progress
        // must not hold back a chaser.
        _engine.Frames(300);
        _levels.OnChaserCarExploded(null!);
        Assert.True(_levels.AllowChaserCarSpawn);

        Drive(30f);
        _levels.OnChaserCarExploded(null!);
        Assert.False(_levels.AllowChaserCarSpawn);

        _engine.Frames(150);
        Assert.True(_levels.AllowChaserCarSpawn);
    }

    [Fact]
    public void ChestsAndCoinsCountDownToZero()
    {
        _levels.OnStartEndless();
        Assert.Equal(3, _levels.ChestsLeft);
        Assert.Equal(15, _levels.CoinsLeft);

        for (int i = 0; i < 5; i++) _levels.OnChestOpenned();
        _levels.OnCoinCollected(isRigid: true);
        _levels.OnCoinCollected(isRigid: false);

        // Five chests are opened but only three were left, so the count stops at 0. Of the two
        // coins, one rigid and one not, only one is counted.
        Assert.Equal(0, _levels.ChestsLeft);
        Assert.Equal(14, _levels.CoinsLeft);
    }
}
