/*
 * Carries the tuning of one regular level; the field values here are its defaults, and
 * GameDataCheck.Numbers finds each TuningRange by field name to bound the shipped numbers.
 */
using System.Text.Json.Serialization;

namespace Kova.Core;

/// <summary>One regular level of a stage. Field names are the keys of the tuning documents.</summary>
public class Level
{
    [TuningRange(0, 100)] public int maxCars = 1;
    [TuningRange(0.05, 600)] public float carSpawnDelta = 2f;
    [TuningRange(1, 1000000)] public float distanceToComplete = 300f;
    [TuningRange(0, 100)] public int bombsBurstCount = 2;
    [TuningRange(0, 600)] public float bombsBurstDelta = 2f;
    [TuningRange(0.001, 100)] public float bombsDistanceMultiplier = 1f;

    /// <summary>
    /// The properties repeat the fields for reading only, so JsonIgnore keeps them from becoming
    /// second keys.
    /// </summary>
    [JsonIgnore] public int MaxCars => maxCars;
    [JsonIgnore] public float CarSpawnDelta => carSpawnDelta;
    [JsonIgnore] public float DistanceToComplete => distanceToComplete;
    [JsonIgnore] public int BombsBurstCount => bombsBurstCount;
    [JsonIgnore] public float BombsBurstDelta => bombsBurstDelta;
    [JsonIgnore] public float BombsDistanceMultiplier => bombsDistanceMultiplier;
}
