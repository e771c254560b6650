/*
 * Holds one boss level's tuning as public fields with starting values, most of them mirrored by a
 * read-only property. The class has no logic: the TuningRange attributes only record bounds beside
 * a field, and assigning a field clamps nothing. Each property reads its field on every call, so a
 * changed field shows at once.
 */
using System.Text.Json.Serialization;

namespace Kova.Core;

/// <summary>A stage's boss level, with its own copy of every level and stage value.</summary>
public class BossLevel
{
    [TuningRange(0, 1)] public float obstacleFactor = 0.2f;
    [TuningRange(0, 100)] public int maxCars = 1;
    /// <summary>
    /// The range starts above zero, so an in-range spawn delta is never 0, while bombsBurstDelta
    /// and carCooldown may be.
    /// </summary>
    [TuningRange(0.05, 600)] public float carSpawnDelta = 2f;
    [TuningRange(1, 1000000)] public float distanceToComplete = 300f;
    /// <summary>
    /// The multipliers start at 1, which leaves whatever they scale unchanged, and their range
    /// excludes 0.
    /// </summary>
    [TuningRange(0.001, 100)] public float playerSpeedMultiplier = 1f;
    [TuningRange(0.001, 100)] public float playerTorqueMultiplier = 1f;
    [TuningRange(0.001, 100)] public float carSpeedMultiplier = 1f;
    [TuningRange(0.001, 100)] public float carTorqueMultiplier = 1f;
    [TuningRange(0, 100)] public float carCatchupSpeed = 0f;
    [TuningRange(0, 100)] public int bombsBurstCount = 2;
    [TuningRange(0, 600)] public float bombsBurstDelta = 2f;
    [TuningRange(0.001, 100)] public float bombsDistanceMultiplier = 1f;
    [TuningRange(0, 600)] public float carCooldown = 2f;
    [TuningRange(0, 100)] public float carDropDistance = 1f;
    [TuningRange(0, 600)] public float freezeDuration = 5f;
    [TuningRange(0, 1)] public float spawnInFrontChance = 0.5f;
    /// <summary>
    /// Starts as an empty list, so a level built in code can be enumerated without a null check.
    /// </summary>
    public List<LevelCar> cars = new();

    /// <summary>
    /// JsonIgnore keeps the serializer from handling a value a second time under its property name.
    /// </summary>
    [JsonIgnore] public float ObstacleFactor => obstacleFactor;
    [JsonIgnore] public int MaxCars => maxCars;
    [JsonIgnore] public float CarSpawnDelta => carSpawnDelta;
    [JsonIgnore] public float DistanceToComplete => distanceToComplete;
    [JsonIgnore] public float PlayerSpeedMultiplier => playerSpeedMultiplier;
    [JsonIgnore] public float PlayerTorqueMultiplier => playerTorqueMultiplier;
    [JsonIgnore] public float CarSpeedMultiplier => carSpeedMultiplier;
    [JsonIgnore] public float CarTorqueMultiplier => carTorqueMultiplier;
    [JsonIgnore] public float CarCatchupSpeed => carCatchupSpeed;
    [JsonIgnore] public int BombsBurstCount => bombsBurstCount;
    [JsonIgnore] public float BombsBurstDelta => bombsBurstDelta;
    [JsonIgnore] public float BombsDistanceMultiplier => bombsDistanceMultiplier;
    [JsonIgnore] public float CarCooldown => carCooldown;
    [JsonIgnore] public float CarDropDistance => carDropDistance;
    [JsonIgnore] public float FreezeDuration => freezeDuration;
    [JsonIgnore] public float SpawnInFrontChance => spawnInFrontChance;
}
