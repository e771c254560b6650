using System.Numerics;

namespace Kova.Platform;

/// <summary>Where a particle struck a collider in its system's last step, in world space.</summary>
public readonly struct ParticleCollisionEvent(Vector3 intersection, Vector3 normal, Vector3 velocity, Collider collider)
{
    /// <summary>The point on the collider's surface the particle reached.</summary>
    public Vector3 Intersection { get; } = intersection;
    /// <summary>The surface normal there, facing the particle.</summary>
    public Vector3 Normal { get; } = normal;
    /// <summary>The particle's velocity as it struck, before it bounced.</summary>
    public Vector3 Velocity { get; } = velocity;
    public Collider Collider { get; } = collider;
    public SceneObject SceneObject => Collider.SceneObject;
}
