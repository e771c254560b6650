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

    Dictionary<string, float>? _floats;

    public Material() { }
    public Material(Colour colour, ShadingMode mode = ShadingMode.Lit) { Colour = colour; Mode = mode; }
    public Material Copy()
    {
        var m = (Material)MemberwiseClone();
        if (_floats != null) m._floats = new Dictionary<string, float>(_floats);
        return m;
    }

    /// <summary>Texture properties by name; every name a shader samples ("_MainTex", "_Decal") is the drawn texture.</summary>
    public Texture2D? GetTexture(string name) => Texture;
    public void SetTexture(string name, Texture2D? texture) => Texture = texture;

    /// <summary>Named numbers a shader may read; 0 when unset.</summary>
    public float GetFloat(string name) => _floats != null && _floats.TryGetValue(name, out var v) ? v : 0f;
    public void SetFloat(string name, float value) => (_floats ??= new())[name] = value;
}
