namespace Kova.Services;

/// <summary>The numbers of each tuning record that a remote document may carry, by key.</summary>
public static class TuningKeys
{
    /// <summary>The stage values a merge copies into a known stage (its id stays).</summary>
    public static readonly string[] Stage =
    {
        "carCatchupSpeed", "carCooldown", "carDropDistance", "carSpeedMultiplier", "carTorqueMultiplier",
        "launcherReloadTime", "playerSpeedMultiplier", "playerTorqueMultiplier", "obstacleFactor", "spawnInFrontChance",
    };

    /// <summary>The boss values a merge copies into a known stage's boss level: every one but its freeze duration.</summary>
    public static readonly string[] Boss =
    {
        "bombsBurstCount", "bombsBurstDelta", "bombsDistanceMultiplier", "carCatchupSpeed", "carCooldown",
        "carDropDistance", "carSpawnDelta", "carSpeedMultiplier", "carTorqueMultiplier", "distanceToComplete",
        "maxCars", "obstacleFactor", "playerSpeedMultiplier", "playerTorqueMultiplier", "spawnInFrontChance",
    };

    public const string FreezeDuration = "freezeDuration";

    public static readonly string[] Level =
    {
        "bombsBurstCount", "bombsBurstDelta", "bombsDistanceMultiplier", "carSpawnDelta", "distanceToComplete", "maxCars",
    };

    public static readonly string[] LevelCar = { "catchupSpeed", "speedMultiplier", "torqueMultiplier" };

    public static readonly string[] CarSpeed = { "speed", "carKnockDelay", "carKnockArea", "torqueMultiplier" };
}
