using System.Numerics;

namespace Kova.Platform;

/// <summary>A rigid body. (Grown by the physics layer; these members are the contract.)</summary>
public sealed class Body : Component
{
    public Vector3 Velocity { get; set; }
    public Vector3 AngularVelocity { get; set; }
    public bool IsKinematic { get; set; }
    public bool UseGravity { get; set; } = true;
    public float Mass { get; set; } = 1f;
}
