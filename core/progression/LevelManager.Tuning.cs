/*
 * Picks the tuning value in force from the boss record when BossLevel is true, and otherwise from
 * the stage or the level. Car handling, player handling and obstacles fall back to CurrentStage;
 * length, bombs, chaser count and spawn delta fall back to CurrentLevel. Nothing is cached here,
 * so each read follows the present stage, level and boss switch.
 */
namespace Kova.Core;

public partial class LevelManager
{
    /// <summary>
    /// Read in regular levels too, because CurrentFreezeDuration takes its value from here whatever
    /// BossLevel says, so a stage needs a boss record even while its regular levels are played.
    /// </summary>
    BossLevel Boss => CurrentStage.bossLevel;

    public float CurrentCarCooldown => BossLevel ? Boss.carCooldown : CurrentStage.carCooldown;

    /// <summary>Level length; a length that cannot be divided by counts as the record default.</summary>
    public float CurrentDistanceToComplete
    {
        get
        {
            float d = BossLevel ? Boss.distanceToComplete : CurrentLevel.distanceToComplete;
            // Zero, a negative, NaN and the infinities give the default, while 0.5 passes
            // unchanged; the result is therefore a usable divisor for progress.
            return float.IsFinite(d) && d > 0f ? d : TuningMend.DefaultDistanceToComplete;
        }
    }

    public float CurrentCarCatchupSpeed => BossLevel ? Boss.carCatchupSpeed : CurrentStage.carCatchupSpeed;
    public float CurrentCarSpeedMultiplier => BossLevel ? Boss.carSpeedMultiplier : CurrentStage.carSpeedMultiplier;
    public float CurrentCarTorqueMultiplier => BossLevel ? Boss.carTorqueMultiplier : CurrentStage.carTorqueMultiplier;
    public float CurrentBombBurstDelta => BossLevel ? Boss.bombsBurstDelta : CurrentLevel.bombsBurstDelta;
    public int CurrentBombBurstCount => BossLevel ? Boss.bombsBurstCount : CurrentLevel.bombsBurstCount;
    public float CurrentBombDistanceMultiplier => BossLevel ? Boss.bombsDistanceMultiplier : CurrentLevel.bombsDistanceMultiplier;
    public float CurrentPlayerSpeedMultiplier => BossLevel ? Boss.playerSpeedMultiplier : CurrentStage.playerSpeedMultiplier;
    public float CurrentPlayerTorqueMultiplier => BossLevel ? Boss.playerTorqueMultiplier : CurrentStage.playerTorqueMultiplier;
    /// <summary>
    /// The number of chasers and their spawn delta can differ between levels of one stage, whereas
    /// their speed and torque multipliers cannot.
    /// </summary>
    public int CurrentMaxChaseObjects => BossLevel ? Boss.maxCars : CurrentLevel.maxCars;
    public float CurrentCarSpawnDelta => BossLevel ? Boss.carSpawnDelta : CurrentLevel.carSpawnDelta;
    public float CurrentObstacleFactor => BossLevel ? Boss.obstacleFactor : CurrentStage.obstacleFactor;
    public float CurrentCarDropDistance => BossLevel ? Boss.carDropDistance : CurrentStage.carDropDistance;
    public float SpawnInFrontChance => BossLevel ? Boss.spawnInFrontChance : CurrentStage.spawnInFrontChance;

    /// <summary>The freeze lasts as the boss record says, in every level of the stage.</summary>
    public float CurrentFreezeDuration => Boss.freezeDuration;

    /// <summary>The launcher break after a level is the stage's, in the boss level too.</summary>
    public float CurrentLauncherReloadTime => CurrentStage.launcherReloadTime;
}
