/// <summary>A teleport into another world. For now only the theme it leads to; its arrow and the
/// drive into it come with the obstacles' own work.</summary>
public class Teleport : Obstacle
{
    public int theme;
    public bool isActive;

    public override void Init()
    {
        base.Init();
        obstacleType = Type.Teleport;
    }
}
