namespace Kova.Platform;

/// <summary>Where particles are born and which way they leave. The cone, the hemisphere and the box
/// open along the emitter's local up (+Y); the circle lies flat in its local XZ plane.</summary>
public enum ParticleShape
{
    /// <summary>From the centre in every direction.</summary>
    Point,
    /// <summary>Inside a sphere of the radius, outwards.</summary>
    Sphere,
    /// <summary>Inside the upper half of a sphere, outwards.</summary>
    Hemisphere,
    /// <summary>From a disc of the radius, within the angle of the up axis.</summary>
    Cone,
    /// <summary>Inside a box of the size, straight up.</summary>
    Box,
    /// <summary>Inside a flat disc of the radius, outwards along the ground.</summary>
    Circle,
}
