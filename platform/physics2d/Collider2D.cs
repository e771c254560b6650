using System.Numerics;

namespace Kova.Platform;

/// <summary>A flat shape in the XY plane that overlap queries find.</summary>
public abstract class Collider2D : Component
{
    static readonly EngineLocal<List<Collider2D>> s_active = new(() => new List<Collider2D>());

    public bool Enabled { get; set; } = true;
    /// <summary>Offset of the shape from its object's position, in the object's axes.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>Colliders on active objects, in the order they came on.</summary>
    internal static IReadOnlyList<Collider2D> Active => s_active.Value;

    protected internal override void OnActiveChanged(bool active)
    {
        if (active) { if (!s_active.Value.Contains(this)) s_active.Value.Add(this); }
        else s_active.Value.Remove(this);
    }

    protected internal override void OnRemoved() => s_active.Value.Remove(this);

    /// <summary>The point in the shape's own frame (centre at the origin, unscaled axes).</summary>
    protected Vector2 ToShape(Vector2 world)
    {
        var l = Transform.InverseTransformPoint(new Vector3(world, Transform.Position.Z));
        return new Vector2(l.X, l.Y) - Offset;
    }

    /// <summary>The object's scale in X and Y, for sizes given in its own units.</summary>
    protected Vector2 Scale2 => new(MathF.Abs(Transform.LossyScale.X), MathF.Abs(Transform.LossyScale.Y));

    public abstract bool OverlapPoint(Vector2 point);
    public abstract bool OverlapCircle(Vector2 centre, float radius);
}
