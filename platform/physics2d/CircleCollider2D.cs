using System.Numerics;

namespace Kova.Platform;

public sealed class CircleCollider2D : Collider2D
{
    public float Radius { get; set; } = 0.5f;

    float WorldRadius => Radius * MathF.Max(Scale2.X, Scale2.Y);

    Vector2 WorldCentre
    {
        get
        {
            var c = Transform.TransformPoint(new Vector3(Offset, 0));
            return new Vector2(c.X, c.Y);
        }
    }

    public override bool OverlapPoint(Vector2 point) => Vector2.DistanceSquared(point, WorldCentre) <= WorldRadius * WorldRadius;

    public override bool OverlapCircle(Vector2 centre, float radius)
    {
        float r = WorldRadius + radius;
        return Vector2.DistanceSquared(centre, WorldCentre) <= r * r;
    }
}
