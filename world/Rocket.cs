/// <summary>A homing rocket. For now only the speed multiplier all rockets share, which the player's car raises as its speed phases pass.</summary>
public class Rocket : Behaviour
{
    public static float commonSpeedMultiplier = 1f;
}
