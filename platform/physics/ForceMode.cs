namespace Kova.Platform;

/// <summary>How <see cref="Body.AddForce(System.Numerics.Vector3, ForceMode)"/> and its kin read their vector.</summary>
public enum ForceMode
{
    /// <summary>Newtons (or newton metres), acting over the next physics step; mass matters.</summary>
    Force,
    /// <summary>Metres per second squared (or radians), acting over the next physics step; mass is ignored.</summary>
    Acceleration,
    /// <summary>Newton seconds, changing the velocity at once; mass matters.</summary>
    Impulse,
    /// <summary>Metres per second (or radians per second), added to the velocity at once; mass is ignored.</summary>
    VelocityChange,
}
