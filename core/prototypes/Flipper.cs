namespace Kova.Core;

/// <summary>Drives a flat rig's mirroring: every <see cref="Flippable"/> below it flips together.</summary>
public class Flipper : Behaviour
{
    public List<Flippable> nodes = new();
    public bool flipped;
    public Vector2 flipDirection = new(-1, 0);
    public int currentDirection = 1;

    /// <summary>Nothing calls it; scene data or the lab fills <see cref="nodes"/>.</summary>
    public void Init()
    {
        nodes.Clear();
        SceneObject.GetComponentsInChildren(nodes);
    }

    public void Flip()
    {
        flipped = !flipped;
        foreach (var n in nodes) n.Flip(flipDirection);
        currentDirection = -currentDirection;
    }

    public bool SetDirection(int dir)
    {
        if (dir == currentDirection) return false;
        Flip();
        return true;
    }
}
