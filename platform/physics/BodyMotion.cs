namespace Kova.Platform;

/// <summary>How a body takes part in the simulation.</summary>
public enum BodyMotion
{
    /// <summary>Moved by gravity, forces and contacts.</summary>
    Dynamic,
    /// <summary>Moved only by game code (its transform, or <see cref="Body.MovePosition"/>); pushes dynamic bodies, is never pushed.</summary>
    Kinematic,
    /// <summary>Does not move by itself; dynamic bodies rest on it.</summary>
    Static,
}
