using System.Text.Json.Serialization;

/// <summary>One regular level of a stage. Field names are the keys of the tuning documents.</summary>
public class Level
{
    public int maxCars = 1;
    public float carSpawnDelta = 2f;
    public float distanceToComplete = 300f;
    public int bombsBurstCount = 2;
    public float bombsBurstDelta = 2f;
    public float bombsDistanceMultiplier = 1f;

    [JsonIgnore] public int MaxCars => maxCars;
    [JsonIgnore] public float CarSpawnDelta => carSpawnDelta;
    [JsonIgnore] public float DistanceToComplete => distanceToComplete;
    [JsonIgnore] public int BombsBurstCount => bombsBurstCount;
    [JsonIgnore] public float BombsBurstDelta => bombsBurstDelta;
    [JsonIgnore] public float BombsDistanceMultiplier => bombsDistanceMultiplier;
}
