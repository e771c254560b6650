namespace Kova.UI;

/// <summary>
/// Keeps a camera to some layers while a menu's set stands before it (the carousel, the prize machine, the gift) and
/// gives the camera its own layers back after. A set's backdrop hides the world behind it, but a tall window sees the
/// ground come nearer than the backdrop at the view's foot; left out, the world can never show through.
/// </summary>
public sealed class ViewLayers : IFreshOnCopy
{
    /// <summary>The layer the sets and their backdrops are drawn on.</summary>
    public const int Sets = 1 << VoxelSelector.DefaultLayer;

    int _kept = -1;
    bool _on;

    public object FreshCopy() => new ViewLayers();

    /// <summary>The camera draws only <paramref name="layers"/> of what it drew; a second call before <see cref="Give"/> changes nothing.</summary>
    public void Keep(Camera? cam, int layers = Sets)
    {
        if (cam == null || _on) return;
        _kept = cam.CullingMask;
        cam.CullingMask = _kept & layers;
        _on = true;
    }

    /// <summary>The camera draws what it drew before <see cref="Keep"/>.</summary>
    public void Give(Camera? cam)
    {
        if (cam != null && _on) cam.CullingMask = _kept;
        _on = false;
    }
}
