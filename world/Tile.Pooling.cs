using Kova.Foundation;

namespace Kova.World;

// A tile as a ring pool's item, for the straight road that strings copies of one tile together.
public partial class Tile : IPoolable<Tile>
{
    Tile IPoolable<Tile>.Object => this;
    Transform IPoolable<Tile>.cachedTransform => CachedTransform;
    bool IPoolable<Tile>.IsVisible => SceneObject.ActiveInHierarchy;
    void IPoolable<Tile>.Init() => Init();
    void IPoolable<Tile>.Pick() => SceneObject.SetActive(true);
    void IPoolable<Tile>.Return() => SceneObject.SetActive(false);
    /// <summary>Free once no camera sees it.</summary>
    bool IPoolable<Tile>.IsReadyToPick() => _rend == null || !_rend.IsVisible;
    void IPoolable<Tile>.ResetObject() => SceneObject.SetActive(false);
}
