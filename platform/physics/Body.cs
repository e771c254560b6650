namespace Kova.Platform;

/// <summary>A rigid body. (Grown by the physics layer.)</summary>
public sealed class Body : Component
{
}
