/// <summary>An object standing on a tile. For now only its kind, which the player's car reads when it grazes one.</summary>
public class Obstacle : Behaviour
{
    public enum Type
    {
        Coin = 0,
        Launcher = 1,
        Chest = 2,
        Teleport = 3,
        Obstacle = 4,
    }

    /// <summary>Set by the scene.</summary>
    public Type obstacleType = Type.Obstacle;
}
