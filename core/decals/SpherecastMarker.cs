/*
 * Physics steps add up time until maxRate is reached; then one overlap query runs, and each decal
 * found goes to the inherited Mark at the point of its collider's world box nearest the centre.
 */
namespace Kova.Core;

/// <summary>Marks every decal within a sphere around it, at most once per <see cref="maxRate"/> seconds.</summary>
public class SpherecastMarker : Marker
{
    public float maxRate = 0.1f;
    /// <summary>
    /// Caps a query at ten colliders, those without a decal included.
    /// </summary>
    public readonly Collider[] _colliderCache = new Collider[10];
    public float _radius = 1f;
    public bool useColliderBounds;
    public float _t;
    public float radiusOffset = 0.001f;

    public float radius => useColliderBounds && _collider != null
        ? _collider.Bounds.Extents.Length() + 2f * radiusOffset
        : _radius + radiusOffset;

    protected override void OnPhysicsStep()
    {
        _t += Clock.DeltaTime;
        if (_t < maxRate) return;
        var centre = Transform.Position;
        int n = Physics.OverlapSphere(centre, radius, _colliderCache);
        for (int i = 0; i < n; i++)
        {
            var c = _colliderCache[i];
            var decal = c.GetComponent<Decal>();
            if (decal == null) continue;
            var b = c.Bounds;
            Mark(decal, Vector3.Clamp(centre, b.Min, b.Max));
        }
        // Reset even when nothing was hit, so the next query waits the full interval.
        _t = 0f;
    }
}
