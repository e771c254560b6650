namespace Kova.World;

/// <summary>The small marker at the edge of the view that points to a power-up or heart out of view.
/// A plain record its object holds; the marker exists only after <see cref="Init"/>.</summary>
public class WarningIcon : IFreshOnCopy
{
    const float Depth = 5f;

    public Vector2 topOffset, bottomOffset;
    public SceneObject? prefab;
    public Vector3 scale = Vector3.One;
    public Transform? transform;
    public bool isShown;

    public bool HasMarker => transform != null;

    /// <summary>A copied pick-up gets its own marker.</summary>
    public object FreshCopy() => new WarningIcon { topOffset = topOffset, bottomOffset = bottomOffset, prefab = prefab };

    public void Init()
    {
        if (prefab == null) return;
        var cam = Camera.Main;
        // A pick-up is set up again at every tile shuffle: it keeps its marker rather than leaving one
        // behind each time.
        var marker = transform != null && !transform.SceneObject.IsDestroyed ? transform.SceneObject : SceneObject.Instantiate(prefab);
        transform = marker.Transform;
        scale = new Vector3(2f, 2f, 2f);
        transform.LocalScale = scale;
        if (cam != null) transform.SetParent(cam.Transform, false);
        transform.LocalRotation = prefab.Transform.LocalRotation;
        prefab.SetActive(false);
        marker.SetActive(true);
        isShown = true;
        Show(false);
    }

    public void Show(bool show)
    {
        if (show == isShown || transform == null) return;
        isShown = show;
        transform.SceneObject.SetActive(show);
    }

    /// <summary>To the point of the view box nearest <paramref name="point"/>, kept a marker's size
    /// inside the view's edges and its margins.</summary>
    public void Follow(Vector3 point, EnvironmentManager env)
    {
        if (!isShown || transform == null || transform.Parent == null) return;
        var at = env.camBox != null ? env.camBox.ClosestPoint(point) : point;
        var local = transform.Parent.InverseTransformPoint(at);
        var b = env.bounds;
        float s = scale.X;
        local.X = Math.Clamp(local.X, s - b.X, MathF.Max(s - b.X, b.X - s));
        float lo = s - b.Y - bottomOffset.Y, hi = b.Y - s - topOffset.Y;
        local.Y = Math.Clamp(local.Y, lo, MathF.Max(lo, hi));
        local.Z = Depth;
        transform.LocalPosition = local;
    }
}
