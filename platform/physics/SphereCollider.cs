/*
 * Sizes a ball from its radius and the transform's scale, answers world bounds and closest-point
 * requests from it, and describes the shape for whatever scale the caller passes.
 */
using System.Numerics;

namespace Kova.Platform;

/// <summary>A ball of <see cref="Radius"/> around <see cref="Collider.Center"/>; the largest scale axis sizes it.</summary>
public sealed class SphereCollider : Collider
{
    float _radius = 0.5f;

    public float Radius { get => _radius; set { if (_radius == value) return; _radius = value; ShapeChanged(); } }

    float WorldRadius => MathF.Abs(_radius) * MaxAbs(Transform.LossyScale);

    public override Bounds Bounds
    {
        get
        {
            var c = WorldCenter;
            var r = new Vector3(WorldRadius);
            return Bounds.FromMinMax(c - r, c + r);
        }
    }

    public override Vector3 ClosestPoint(Vector3 point)
    {
        var c = WorldCenter;
        float r = WorldRadius;
        var d = point - c;
        float len = d.Length();
        // A point inside, even the exact centre, comes back unchanged, so the division only runs
        // when len is above zero.
        return len <= r ? point : c + d * (r / len);
    }

    /// <summary>
    /// Flooring at MinSize keeps a zero radius or zero scale from describing a ball without extent.
    /// </summary>
    internal override ShapeMeasures Describe(Vector3 scale) =>
        new(ShapeKind.Sphere, new Vector3(MathF.Max(MathF.Abs(_radius) * MaxAbs(scale), ShapeMeasures.MinSize)), Quaternion.Identity);
}
