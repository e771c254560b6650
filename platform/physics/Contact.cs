using System.Numerics;

namespace Kova.Platform;

/// <summary>What a behaviour learns when its collider starts or stops touching another.</summary>
public readonly struct Contact
{
    /// <summary>The other collider.</summary>
    public Collider Other { get; init; }
    /// <summary>The collider of the receiving object that was touched.</summary>
    public Collider This { get; init; }
    public SceneObject OtherObject => Other.SceneObject;
    /// <summary>The other collider's body, if it has one.</summary>
    public Body? OtherBody => Other.AttachedBody;
    /// <summary>First contact point in world space.</summary>
    public Vector3 Point { get; init; }
    /// <summary>Contact normal, pointing from the other collider towards this one.</summary>
    public Vector3 Normal { get; init; }
    /// <summary>Velocity of the other body relative to this one at the moment of contact.</summary>
    public Vector3 RelativeVelocity { get; init; }
}
