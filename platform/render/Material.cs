namespace Kova.Platform;

public enum ShadingMode { Lit, Unlit, Transparent, Additive }

/// <summary>How a renderer looks: a colour, an optional texture and a shading mode. Share one
/// material among many renderers, or copy it for a per-instance colour.</summary>
public sealed class Material
{
    public string Name { get; set; } = "Material";
    public Colour Colour { get; set; } = Colour.White;
    public Texture2D? Texture { get; set; }
    public ShadingMode Mode { get; set; } = ShadingMode.Lit;
    /// <summary>Extra light the surface gives off (added to lighting).</summary>
    public Colour Emission { get; set; } = Colour.Black;

    public Material() { }
    public Material(Colour colour, ShadingMode mode = ShadingMode.Lit) { Colour = colour; Mode = mode; }
    public Material Copy() => (Material)MemberwiseClone();
}
