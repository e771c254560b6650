/// <summary>
/// Anything that stands on a ground tile: a coin slot, a launcher, a chest, a teleport or a plain
/// obstacle. For now its kind, hiding below the ground and the ring-pool moments; placing on a
/// tile and the see-through look come with the obstacles' own work.
/// </summary>
public class Obstacle : Behaviour, IPoolable<Obstacle>
{
    public enum Type { Coin = 0, Launcher = 1, Chest = 2, Teleport = 3, Obstacle = 4 }

    public Type obstacleType = Type.Obstacle;
    /// <summary>Height that showing again restores.</summary>
    public float yPos;
    public bool replaceWithTeleport;
    public bool m_isVisible;

    Transform? _cachedTransform;
    MeshRenderer? _rend;
    Coin? _coin;

    public Obstacle Object => this;
    public Transform cachedTransform => _cachedTransform ?? Transform;
    public bool IsVisible => m_isVisible;

    /// <summary>The coin of a coin slot.</summary>
    public Coin? coin => _coin;
    /// <summary>The main renderer: the first in the object or its children.</summary>
    public MeshRenderer? mainRenderer => _rend;

    public virtual void Init()
    {
        _cachedTransform = Transform;
        _rend = GetComponentInChildren<MeshRenderer>();
        if (obstacleType == Type.Coin) _coin = GetComponentInChildren<Coin>();
    }

    /// <summary>Out of sight below the ground, still switched on; x and z stay.</summary>
    public virtual void Hide(bool hide)
    {
        var p = cachedTransform.Position;
        cachedTransform.Position = new Vector3(p.X, hide ? -1000f : yPos, p.Z);
    }

    public void Pick() => SceneObject.SetActive(true);
    public void Return() { }
    public bool IsReadyToPick() => _rend == null || !_rend.IsVisible;
    public void ResetObject() => SceneObject.SetActive(false);
}
