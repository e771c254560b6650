using System.Numerics;

namespace Kova.Platform;

/// <summary>A rectangle in the object's own axes.</summary>
public sealed class BoxCollider2D : Collider2D
{
    Vector2 _size = Vector2.One;

    public Vector2 Size { get => _size; set { if (_size == value) return; _size = value; ShapeChanged(); } }

    public override bool OverlapPoint(Vector2 point)
    {
        var p = ToShape(point);
        var h = Size * 0.5f;
        return MathF.Abs(p.X) <= h.X && MathF.Abs(p.Y) <= h.Y;
    }

    public override bool OverlapCircle(Vector2 centre, float radius)
    {
        // Work in world units: the shape frame is unscaled, so scale the box and the offset there.
        var s = Scale2;
        var p = ToShape(centre) * s;
        var h = Size * 0.5f * s;
        var nearest = Vector2.Clamp(p, -h, h);
        return Vector2.DistanceSquared(p, nearest) <= radius * radius;
    }

    /// <summary>The point of the box's world-aligned bounds nearest to a world point, in the object's own frame.</summary>
    public Vector2 ClosestLocalPoint(Vector2 world)
    {
        var o = WorldOutline(out _, out _)!;
        Vector2 min = o[0], max = o[0];
        foreach (var p in o) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
        var c = Vector2.Clamp(world, min, max);
        var l = Transform.InverseTransformPoint(new Vector3(c, Transform.Position.Z));
        return new Vector2(l.X, l.Y);
    }

    internal override Vector2[]? WorldOutline(out Vector2 centre, out float radius)
    {
        centre = default; radius = 0;
        var h = _size * 0.5f;
        return new[] { ToWorld(Offset + new Vector2(-h.X, -h.Y)), ToWorld(Offset + new Vector2(h.X, -h.Y)), ToWorld(Offset + new Vector2(h.X, h.Y)), ToWorld(Offset + new Vector2(-h.X, h.Y)) };
    }
}
