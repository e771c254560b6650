using Kova.Foundation;

namespace Kova.World;

/// <summary>
/// Anything that stands on a ground tile: a coin slot, a launcher, a chest, a teleport or a plain
/// obstacle. The tiles place pooled copies at layout spots and hide the ones the rules take away
/// (down to height -1000, x and z kept, still switched on and listed).
/// </summary>
public class Obstacle : Behaviour, IPoolable<Obstacle>
{
    public enum Type { Coin = 0, Launcher = 1, Chest = 2, Teleport = 3, Obstacle = 4 }

    public Type obstacleType = Type.Obstacle;
    /// <summary>Height that showing again restores; the template's value.</summary>
    public float yPos;
    /// <summary>Hidden by the teleport search when set.</summary>
    public bool replaceWithTeleport;
    /// <summary>Gates the launcher's restart and bar; the template's value.</summary>
    public bool m_isVisible;
    public bool canBeHidden;
    public bool shufflelable = true;
    public Transform? target;
    public Material? transparentMat;
    /// <summary>The model this copy wears; "paint" follows the world's obstacle colour.</summary>
    public string model = "";
    public Tile.Cell? parentCell;
    public ProceduralGround.Layout.LayoutObject? layoutObj;

    protected Transform? _cachedTransform;
    MeshRenderer? _rend;
    Coin? _coin;
    protected Collider? m_collider;
    protected MeshRenderer[] renderers = [];
    Material? defMat;
    bool hasCollider;

    public Obstacle Object => this;
    public Transform cachedTransform => _cachedTransform ?? Transform;
    public bool IsVisible => m_isVisible;

    /// <summary>The coin of a coin slot (the slot and its coin are one object).</summary>
    public Coin? coin => _coin;
    /// <summary>The main renderer: the first in the object or its children.</summary>
    public MeshRenderer? mainRenderer => _rend;
    public Launcher? launcher => this as Launcher;
    public Destructible? chest => this as Destructible;

    public virtual void Init()
    {
        renderers = SceneObject.GetComponentsInChildren<MeshRenderer>(true);
        m_collider = SceneObject.GetComponent<Collider>();
        _cachedTransform = Transform;
        _rend = SceneObject.GetComponentInChildren<MeshRenderer>(true);
        if (obstacleType == Type.Coin)
        {
            _coin = SceneObject.GetComponentInChildren<Coin>(true);
            if (_coin != null)
            {
                _coin.Init();
                _coin.isActive = true;
            }
        }
        defMat = _rend?.Material;
        hasCollider = m_collider != null;
    }

    /// <summary>At the spot's place on the tile, turned to its yaw; a coin slot stands at height 1.</summary>
    public virtual void Place(Tile tile, ProceduralGround.Layout.LayoutObject layout)
    {
        layoutObj = layout;
        var p = tile.CachedTransform.TransformPoint(layout.position);
        if (obstacleType == Type.Coin) p.Y = Coin.HEIGHT;
        var t = cachedTransform;
        t.Position = p;
        t.Rotation = MathX.Euler(0f, layout.euler, 0f);
    }

    /// <summary>Out of sight below the ground, still switched on; x and z stay.</summary>
    public virtual void Hide(bool hide)
    {
        var p = cachedTransform.Position;
        cachedTransform.Position = new Vector3(p.X, hide ? -1000f : yPos, p.Z);
    }

    public bool IsHidden => cachedTransform.Position.Y < -5f;

    public virtual void SetTransparent(bool transparent)
    {
        if (hasCollider && m_collider != null) m_collider.Enabled = !transparent;
        SetMaterialTransparent(transparent);
    }

    public virtual void SetMaterialTransparent(bool transparent)
    {
        if (_rend != null) _rend.Material = (transparent ? transparentMat : defMat) ?? _rend.Material;
    }

    /// <summary>Wears the world's obstacle colour where its model is painted.</summary>
    public void Paint(Colour colour)
    {
        if (_rend == null || model.Length == 0) return;
        _rend.Mesh = ObstacleModels.Painted(model, colour);
    }

    public Bounds bounds => m_collider != null ? m_collider.Bounds : new Bounds(cachedTransform.Position, Vector3.One);

    /// <summary>A distance test against the view's size, not a camera test.</summary>
    public bool IsVisibleByCamera(Vector3 playerPos, float camSizeSqrd) =>
        Vector3.DistanceSquared(playerPos, cachedTransform.Position) < camSizeSqrd;

    public void TryToHide(Vector3 playerPos, float camSizeSqrd)
    {
        if (layoutObj is not { canBeHidden: true } || IsVisibleByCamera(playerPos, camSizeSqrd)) return;
        ShowParts(false);
    }

    public void ShowBack(Vector3 playerPos, float camSizeSqrd)
    {
        if (layoutObj is not { canBeHidden: true } || IsVisibleByCamera(playerPos, camSizeSqrd)) return;
        ShowParts(true);
    }

    void ShowParts(bool on)
    {
        if (m_collider != null) m_collider.Enabled = on;
        foreach (var r in renderers) r.Enabled = on;
    }

    public void Pick() => SceneObject.SetActive(true);
    public void Return() { }
    public bool IsReadyToPick() => _rend == null || !_rend.IsVisible;
    public void ResetObject() => SceneObject.SetActive(false);
}
