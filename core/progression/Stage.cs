/*
 * Holds one stage's tuning as StageTable and RemoteStages read it from JSON, before TuningMend
 * goes over it. The public fields are the stored form, and their initialisers stand when the text
 * lacks a key. The properties below are read-only views of those fields, kept out of the JSON so
 * that no value is written twice.
 */
using System.Text.Json.Serialization;

namespace Kova.Core;

/// <summary>One stage of stage mode: stage-wide tuning, its regular levels and its boss level.</summary>
public class Stage
{
    [TuningRange(0, 1000000)] public int id = 0;
    [TuningRange(0, 600)] public float launcherReloadTime = 0f;
    [TuningRange(0, 1)] public float obstacleFactor = 0.2f;
    /// <summary>
    /// The multipliers start at 0.001 rather than 0, so a zero factor lies outside their range.
    /// </summary>
    [TuningRange(0.001, 100)] public float playerSpeedMultiplier = 1f;
    [TuningRange(0.001, 100)] public float playerTorqueMultiplier = 1f;
    [TuningRange(0.001, 100)] public float carSpeedMultiplier = 1f;
    [TuningRange(0.001, 100)] public float carTorqueMultiplier = 1f;
    [TuningRange(0, 100)] public float carCatchupSpeed = 0f;
    [TuningRange(0, 600)] public float carCooldown = 2f;
    [TuningRange(0, 100)] public float carDropDistance = 1f;
    [TuningRange(0, 1)] public float spawnInFrontChance = 0.5f;
    public List<LevelCar> cars = new();
    public List<Level> levels = new();
    /// <summary>
    /// Starts as an instance, not null, since LevelManager reads the freeze duration from it in
    /// regular levels too.
    /// </summary>
    public BossLevel bossLevel = new();

    /// <summary>
    /// The int becomes a float without rounding throughout the range, as floats hold whole numbers
    /// exactly up to 16,777,216.
    /// </summary>
    [JsonIgnore] public float ID => id;
    [JsonIgnore] public float LauncherReloadTime => launcherReloadTime;
    /// <summary>
    /// Gives the stage's own factor even during a boss level; LevelManager.CurrentObstacleFactor is
    /// what switches to the boss record.
    /// </summary>
    [JsonIgnore] public float RegularObstacleFactor => obstacleFactor;
    [JsonIgnore] public float PlayerSpeedMultiplier => playerSpeedMultiplier;
    [JsonIgnore] public float PlayerTorqueMultiplier => playerTorqueMultiplier;
    [JsonIgnore] public float CarSpeedMultiplier => carSpeedMultiplier;
    [JsonIgnore] public float CarTorqueMultiplier => carTorqueMultiplier;
    [JsonIgnore] public float CarCatchupSpeed => carCatchupSpeed;
    [JsonIgnore] public float CarCooldown => carCooldown;
    [JsonIgnore] public float CarDropDistance => carDropDistance;
    [JsonIgnore] public float SpawnInFrontChance => spawnInFrontChance;
    [JsonIgnore] public List<Level> Levels => levels;
    [JsonIgnore] public BossLevel BossLevel => bossLevel;
}
