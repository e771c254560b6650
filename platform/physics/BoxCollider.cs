/*
 * Gives the box its world bounds, its nearest point and the measures for its simulation shape.
 * Bounds and ClosestPoint read the transform at each call, while Describe works from the scale it
 * is handed.
 */
using System.Numerics;

namespace Kova.Platform;

/// <summary>A box of <see cref="Size"/> around <see cref="Collider.Center"/>, turned with its object.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 _size = Vector3.One;

    /// <summary>Full size along the object's local axes, before the transform's scale.</summary>
    public Vector3 Size { get => _size; set { if (_size == value) return; _size = value; ShapeChanged(); } }

    /// <summary>
    /// The absolute value keeps the halves non-negative under a mirroring scale, as the clamp in
    /// ClosestPoint needs.
    /// </summary>
    Vector3 WorldHalf => Abs(_size * Transform.LossyScale) * 0.5f;

    public override Bounds Bounds
    {
        get
        {
            var m = Matrix4x4.CreateFromQuaternion(Transform.Rotation);
            var h = WorldHalf;
            // The matrix rows are the turned local axes, so each world axis sums their absolute
            // shares. A unit cube turned 45 degrees about Y reaches 0.707 along X and Z, and 0.5
            // along Y.
            var e = new Vector3(
                MathF.Abs(m.M11) * h.X + MathF.Abs(m.M21) * h.Y + MathF.Abs(m.M31) * h.Z,
                MathF.Abs(m.M12) * h.X + MathF.Abs(m.M22) * h.Y + MathF.Abs(m.M32) * h.Z,
                MathF.Abs(m.M13) * h.X + MathF.Abs(m.M23) * h.Y + MathF.Abs(m.M33) * h.Z);
            var c = WorldCenter;
            return Bounds.FromMinMax(c - e, c + e);
        }
    }

    public override Vector3 ClosestPoint(Vector3 point)
    {
        var rot = Transform.Rotation;
        var c = WorldCenter;
        var h = WorldHalf;
        // Undoing the rotation lets a plain per-axis clamp find the nearest point.
        var local = Vector3.Transform(point - c, Quaternion.Inverse(rot));
        var clamped = Vector3.Clamp(local, -h, h);
        return clamped == local ? point : c + Vector3.Transform(clamped, rot);
    }

    /// <summary>
    /// Passes full sizes, not halves, and raises each axis to at least MinSize.
    /// </summary>
    internal override ShapeMeasures Describe(Vector3 scale) =>
        new(ShapeKind.Box, Vector3.Max(Abs(_size * scale), new Vector3(ShapeMeasures.MinSize)), Quaternion.Identity);
}
