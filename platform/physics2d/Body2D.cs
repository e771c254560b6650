using System.Numerics;

namespace Kova.Platform;

/// <summary>A rigid body moving in the XY plane. (These members are the contract; nothing simulates it yet.)</summary>
public sealed class Body2D : Component
{
    public Vector2 Velocity { get; set; }
    /// <summary>Degrees per second about Z.</summary>
    public float AngularVelocity { get; set; }
}
