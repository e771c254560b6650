namespace Kova.Core;

/// <summary>The tuning one chaser car takes when it drops in.</summary>
public class LevelCar
{
    [TuningRange(0.001, 100)] public float speedMultiplier = 1f;
    [TuningRange(0.001, 100)] public float torqueMultiplier = 1f;
    [TuningRange(0, 100)] public float catchupSpeed = 0f;
}
