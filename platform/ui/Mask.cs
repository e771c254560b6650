namespace Kova.Platform;

/// <summary>Clips the object's children to its rectangle, for drawing and for touches.</summary>
public sealed class Mask : Component
{
    /// <summary>Whether the object's own graphic is drawn; it clips either way.</summary>
    public bool ShowGraphic { get; set; } = true;
}
