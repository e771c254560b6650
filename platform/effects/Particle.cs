using System.Numerics;

namespace Kova.Platform;

/// <summary>One live particle; positions are in the system's simulation space.</summary>
internal struct Particle
{
    public Vector3 position, velocity;
    public float age, lifetime, size, rotation, spin;
    /// <summary>The lifetime it was born with; strikes take shares of it.</summary>
    public float startLifetime;
    /// <summary>The axis a cube particle turns about.</summary>
    public Vector3 axis;
    public Colour colour;
}
