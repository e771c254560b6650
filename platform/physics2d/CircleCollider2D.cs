/*
 * Answers overlap tests and gives the outline of a circle, working in world units with squared
 * distances.
 */
using System.Numerics;

namespace Kova.Platform;

public sealed class CircleCollider2D : Collider2D
{
    float _radius = 0.5f;

    public float Radius { get => _radius; set { if (_radius == value) return; _radius = value; ShapeChanged(); } }

    /// <summary>
    /// The larger axis scale wins, so the circle stays round: radius 0.5 at scale (2, 3) gives 1.5.
    /// </summary>
    float WorldRadius => Radius * MathF.Max(Scale2.X, Scale2.Y);

    Vector2 WorldCentre => ToWorld(Offset);

    public override bool OverlapPoint(Vector2 point) => Vector2.DistanceSquared(point, WorldCentre) <= WorldRadius * WorldRadius;

    public override bool OverlapCircle(Vector2 centre, float radius)
    {
        float r = WorldRadius + radius;
        return Vector2.DistanceSquared(centre, WorldCentre) <= r * r;
    }

    internal override Vector2[]? WorldOutline(out Vector2 centre, out float radius)
    {
        // The null return makes SyncIn build a circle fixture from these two values.
        centre = WorldCentre; radius = WorldRadius;
        return null;
    }
}
