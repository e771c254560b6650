/// <summary>The tuning one chaser car takes when it drops in.</summary>
public class LevelCar
{
    public float speedMultiplier = 1f;
    public float torqueMultiplier = 1f;
    public float catchupSpeed = 0f;
}
