namespace Kova.World;

/// <summary>The kinds of pattern a world paints on its ground tiles.</summary>
public enum GroundPattern
{
    /// <summary>Two shades in a checker with lighter patches (meadow).</summary>
    Checker,
    /// <summary>Slanted bands of sand shades (desert).</summary>
    Dunes,
    /// <summary>Asphalt with kerbs along the tile edges and dashed centre lines (city).</summary>
    Streets,
    /// <summary>Sand with a lagoon and a wet strip on every tile (beach).</summary>
    Shore,
    /// <summary>Dark rock crossed by glowing cracks (volcano).</summary>
    Lava,
    /// <summary>Mottled leaf litter with bright leaves (autumn forest).</summary>
    Leaves,
    /// <summary>Snow with drifts and patches of ice (holiday).</summary>
    Snow,
    /// <summary>A dark checker under a glowing grid in two colours (night).</summary>
    Neon,
}
