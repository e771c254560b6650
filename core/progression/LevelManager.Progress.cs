/*
 * Turns distance driven into progress through levels, bosses and stages. Each movement event
 * reaches OnPlayerMovedBy, which adds a fraction of the level to levelProgress and calls
 * CompleteLevel at 1. Levels are counted in the save, and an index equal to LevelCount means the
 * boss. The rest starts and ends runs, keeps the chest and coin budgets and hands out chaser cars
 * from carQueue, which must be cleared whenever its source list changes.
 */
namespace Kova.Core;

public partial class LevelManager
{
    /// <summary>Distance driven in one physics step, in world units.</summary>
    public void OnPlayerMovedBy(float by)
    {
        // Levels advance only while Save.endless is set. A launcher break stops both bombs and
        // progress.
        if (!Save.endless || LauncherOnBreak || PlayerDead) return;
        BombUpdate();

        // With a multiplier of 1 and 300 to complete, a move of 3 adds 0.01, so 100 such moves
        // finish the level.
        float step = playerDistanceMultiplier * by / CurrentDistanceToComplete;
        // A bad step from the physics must not poison the progress that the save keeps.
        if (!float.IsFinite(step)) return;
        levelProgress += step;

        if (levelProgress > Save.bestLevelProgress)
        {
            float now = Clock.Time;
            // Once past the best, every step raises it again, and lastBestReached is renewed each
            // time, so the half-second gap lets only the crossing itself be felt. A best of 0
            // means there is no earlier mark to cross.
            if (now - lastBestReached > 0.5f && Save.bestLevelProgress != 0f)
            {
                Log.Info("Cross best");
                HapticHeavy();
            }
            lastBestReached = now;
            Save.bestLevelProgress = levelProgress;
        }

        ShowCurrentProgress(levelProgress);
        ShowLevel(Save.currentlevelIndex, LevelCount);
        ShowDistance(DistanceLeft);
        ShowBestProgress(Save.bestLevelProgress);

        if (levelProgress >= 1f) CompleteLevel();
        // Comes after CompleteLevel, which sets progress back to 0, so the finishing step shows a
        // full bar.
        SetReloadingBar(1f - levelProgress);
    }

    /// <summary>
    /// The cast drops the fraction: 0.3 left reads 0.
    /// </summary>
    int DistanceLeft => (int)((1f - levelProgress) * CurrentDistanceToComplete);

    /// <summary>
    /// In a stage of 5 levels, indexes 0 to 4 take the first branch and index 5, the boss, falls
    /// through to finish the stage.
    /// </summary>
    public void CompleteLevel()
    {
        // The next level starts here: its banner, music and texts are made now.
        EngineStats.MarkLoading();
        HapticSuccess();
        DisableRocketsAfterLevel();
        int n = LevelCount;
        if (Save.currentlevelIndex < n)
        {
            StartLauncherBreak(CurrentLauncherReloadTime);
            PlayLevelBanner(Save.currentlevelIndex);
            Save.currentlevelIndex += 1;
            if (Save.currentlevelIndex == n)
            {
                PlayBossMusic();
                PlayBannerAfterDelay("BOSS", 1.5f);
                // GetNextCar puts each car back, so the stage's cars would keep coming in the boss
                // level if the queue were not emptied.
                carQueue.Clear();
                ChestsLeft = 2;
            }
            levelProgress = 0f;
            Save.bestLevelProgress = 0f;
            HapticHeavy();
            PlaySnowEffect(Vector3.Zero);
            return;
        }

        Save.rewardCoinsClaimed = false;
        StartLauncherBreak(9999999f);
        // Read before the index moves on, since the banner and achievement belong to the stage
        // just finished.
        int stage = SafeStageIndex;
        OnStageCompleted(stage);
        PlayConfettiCannon();
        stageComplete = true;
        ReportAcheivement(stage + 1);
        // The last stage wraps to the first: in a table of 10, index 9 is followed by 0.
        Save.currentStageIndex = stage < stages.Count - 1 ? stage + 1 : 0;
        levelProgress = 0f;
        Save.currentlevelIndex = 0;
        Save.bestLevelProgress = 0f;
        LogEvent("level_up");
    }

    public void ReportAcheivement(int stageNumber)
    {
        // Stage numbers count from 1; those beyond 30 are skipped silently.
        if (stageNumber < 1 || stageNumber > 30) return;
        ReportSocialAcheivement("com.brenvik.skarvo.gc.ach.achievement" + stageNumber);
    }

    /// <summary>
    /// End of every run. A death in the boss level sends stage mode back to the stage's first
    /// level; a madness run never touches the stage-mode position.
    /// </summary>
    public void OnGameOver()
    {
        if (Save.endless && Save.currentlevelIndex == LevelCount)
        {
            Save.currentlevelIndex = 0;
            Save.resetScoreOnStart = true;
            Save.bestLevelProgress = 0f;
        }
        carQueue.Clear();
        levelProgress = 0f;
    }

    public void OnStartEndless()
    {
        SetRunBudgets();
        levelProgress = 0f;
        ShowCurrentProgress(0f);
        ShowDistance((int)CurrentDistanceToComplete);
        ShowBestProgress(Save.bestLevelProgress);
    }

    /// <summary>The chests and ground coins a run may still show; a madness run starts with the same.</summary>
    public void SetRunBudgets()
    {
        // CompleteLevel sets the same 2 on reaching the boss; change both together.
        ChestsLeft = BossLevel ? 2 : 3;
        CoinsLeft = 15;
    }

    public void UpdateVisual()
    {
        Log.Info("UpdateVisual");
        ShowLevel(Save.currentlevelIndex, LevelCount);
        ShowStage(Save.currentStageIndex);
        ShowCurrentProgress(levelProgress);
        ShowDistance(DistanceLeft);
        ShowBestProgress(Save.bestLevelProgress);
        SetPlayerLives(3);
        Log.Info("UpdateVisual completed");
    }

    public void OnChestOpenned()
    {
        if (ChestsLeft > 0) ChestsLeft--;
    }

    public void OnCoinCollected(bool isRigid)
    {
        // Rigid coins do not use up the ground coin budget.
        if (!isRigid && CoinsLeft > 0) CoinsLeft--;
    }

    public void OnChaserCarExploded(ChaserCar car)
    {
        // An explosion before the first step leaves the spawn cooldown untouched.
        if (levelProgress > 0f && levelProgress < 1f) lastChaserCarExplosion = Clock.Time;
    }

    /// <summary>
    /// Cars go round in turn: a list of A and B gives A, B, A, B. The caller gets the table's own
    /// record, so changing it would alter later cars. An empty list falls back to the current
    /// tuning values.
    /// </summary>
    public LevelCar GetNextCar()
    {
        if (carQueue.Count == 0)
            foreach (var c in BossLevel ? Boss.cars : CurrentStage.cars) carQueue.Enqueue(c);
        if (carQueue.Count > 0)
        {
            var car = carQueue.Dequeue();
            carQueue.Enqueue(car);
            return car;
        }
        return new LevelCar
        {
            catchupSpeed = CurrentCarCatchupSpeed,
            speedMultiplier = CurrentCarSpeedMultiplier,
            torqueMultiplier = CurrentCarTorqueMultiplier,
        };
    }
}
