using System.Text.Json.Serialization;

/// <summary>A stage's boss level, with its own copy of every level and stage value.</summary>
public class BossLevel
{
    public float obstacleFactor = 0.2f;
    public int maxCars = 1;
    public float carSpawnDelta = 2f;
    public float distanceToComplete = 300f;
    public float playerSpeedMultiplier = 1f;
    public float playerTorqueMultiplier = 1f;
    public float carSpeedMultiplier = 1f;
    public float carTorqueMultiplier = 1f;
    public float carCatchupSpeed = 0f;
    public int bombsBurstCount = 2;
    public float bombsBurstDelta = 2f;
    public float bombsDistanceMultiplier = 1f;
    public float carCooldown = 2f;
    public float carDropDistance = 1f;
    public float freezeDuration = 5f;
    public float spawnInFrontChance = 0.5f;
    public List<LevelCar> cars = new();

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
