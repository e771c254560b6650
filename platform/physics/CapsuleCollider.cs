using System.Numerics;

namespace Kova.Platform;

/// <summary>
/// A capsule around <see cref="Collider.Center"/>: a cylinder with half balls at both ends, <see cref="Height"/>
/// long from tip to tip along <see cref="Direction"/>. The scale along that axis stretches the length, the
/// larger of the other two the radius.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    float _radius = 0.5f, _height = 2f;
    ShapeAxis _direction = ShapeAxis.Y;

    public float Radius { get => _radius; set { if (_radius == value) return; _radius = value; ShapeChanged(); } }
    /// <summary>Length from tip to tip; never less than twice the radius.</summary>
    public float Height { get => _height; set { if (_height == value) return; _height = value; ShapeChanged(); } }
    public ShapeAxis Direction { get => _direction; set { if (_direction == value) return; _direction = value; ShapeChanged(); } }

    static float Along(Vector3 v, ShapeAxis a) => a switch { ShapeAxis.X => v.X, ShapeAxis.Y => v.Y, _ => v.Z };

    static Vector3 Unit(ShapeAxis a) => a switch { ShapeAxis.X => Vector3.UnitX, ShapeAxis.Y => Vector3.UnitY, _ => Vector3.UnitZ };

    static float Across(Vector3 s, ShapeAxis a) => a switch
    {
        ShapeAxis.X => MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)),
        ShapeAxis.Y => MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Z)),
        _ => MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y)),
    };

    /// <summary>Radius and half the length of the straight part, for a scale.</summary>
    (float radius, float halfSegment) Measures(Vector3 scale)
    {
        float r = MathF.Abs(_radius) * Across(scale, _direction);
        float len = MathF.Abs(_height * Along(scale, _direction));
        return (r, MathF.Max(0f, len * 0.5f - r));
    }

    void Segment(out Vector3 a, out Vector3 b, out float r)
    {
        var (radius, half) = Measures(Transform.LossyScale);
        var axis = Vector3.Transform(Unit(_direction), Transform.Rotation);
        var c = WorldCenter;
        a = c - axis * half;
        b = c + axis * half;
        r = radius;
    }

    public override Bounds Bounds
    {
        get
        {
            Segment(out var a, out var b, out float r);
            var rv = new Vector3(r);
            return Bounds.FromMinMax(Vector3.Min(a, b) - rv, Vector3.Max(a, b) + rv);
        }
    }

    public override Vector3 ClosestPoint(Vector3 point)
    {
        Segment(out var a, out var b, out float r);
        var ab = b - a;
        float t = ab.LengthSquared() > 0 ? Math.Clamp(Vector3.Dot(point - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
        var q = a + ab * t;
        var d = point - q;
        float len = d.Length();
        return len <= r ? point : q + d * (r / len);
    }

    internal override ShapeMeasures Describe(Vector3 scale)
    {
        var (r, half) = Measures(scale);
        // The simulation's capsule lies along its local Y.
        var turn = _direction switch
        {
            ShapeAxis.X => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
            ShapeAxis.Z => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
            _ => Quaternion.Identity,
        };
        return new(ShapeKind.Capsule, new Vector3(MathF.Max(r, ShapeMeasures.MinSize), half * 2f, 0f), turn);
    }
}
