using System.Numerics;

namespace Kova.Platform;

/// <summary>Two flat colliders that began to touch, seen from <see cref="This"/>'s side.</summary>
public readonly struct Contact2D
{
    public Collider2D This { get; init; }
    public Collider2D Other { get; init; }
    public SceneObject OtherObject => Other.SceneObject;
    /// <summary>The first contact point in world XY.</summary>
    public Vector2 Point { get; init; }
    /// <summary>From this collider towards the other.</summary>
    public Vector2 Normal { get; init; }
    /// <summary>The other's velocity at the point minus this one's.</summary>
    public Vector2 RelativeVelocity { get; init; }

    public Contact2D Swapped() => new() { This = Other, Other = This, Point = Point, Normal = -Normal, RelativeVelocity = -RelativeVelocity };
}
