namespace Kova.Platform;

/// <summary>What a track drives on its target object.</summary>
public enum TrackTarget
{
    LocalPosition,
    LocalScale,
    /// <summary>Local Euler angles in degrees (keys may pass 360 for whole turns).</summary>
    Rotation,
    /// <summary>The colour of the object's renderer material (the player gives the renderer its own material first).</summary>
    MaterialColour,
    /// <summary>Only the alpha of that material colour.</summary>
    MaterialAlpha,
    /// <summary>A colour handed to a setter (a canvas image or text).</summary>
    Colour,
    /// <summary>A number handed to a setter (an alpha, a fill).</summary>
    Float,
    /// <summary>A vector handed to a setter (an anchored position).</summary>
    Vector,
}
