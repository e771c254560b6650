using System.Numerics;

namespace Kova.Platform;

/// <summary>Where a ray or a swept sphere met a collider.</summary>
public struct RaycastHit
{
    /// <summary>The point on the collider's surface, world space.</summary>
    public Vector3 Point { get; internal set; }
    /// <summary>The surface normal at <see cref="Point"/>, facing back towards the query.</summary>
    public Vector3 Normal { get; internal set; }
    /// <summary>How far the ray (or the sphere's centre) travelled to the hit.</summary>
    public float Distance { get; internal set; }
    public Collider Collider { get; internal set; }
    /// <summary>The body the collider belongs to, or none for a static collider.</summary>
    public Body? Body { get; internal set; }
    public readonly SceneObject SceneObject => Collider.SceneObject;
    /// <summary>No hit: no collider, at an infinite distance.</summary>
    public static RaycastHit Miss => new() { Distance = float.PositiveInfinity };
    /// <summary>A miss has no collider.</summary>
    public readonly bool IsHit => Collider != null;
    public readonly Transform Transform => Collider.Transform;
}
