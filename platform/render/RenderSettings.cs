/*
 * Holds the lighting values as static properties, each passing reads and writes straight to its
 * own EngineLocal, which is created with the starting value. The colours hand over a function that
 * makes that value, the numbers and switches the value itself.
 */
namespace Kova.Platform;

/// <summary>Scene-wide lighting: the ambient colour and intensity, fog, and whether shadows are drawn.</summary>
public static class RenderSettings
{
    public static Colour AmbientColour { get => s_ambientColour.Value; set => s_ambientColour.Value = value; }
    static readonly EngineLocal<Colour> s_ambientColour = new(() => new Colour(0.45f, 0.45f, 0.5f, 1f));
    public static float AmbientIntensity { get => s_ambientIntensity.Value; set => s_ambientIntensity.Value = value; }
    static readonly EngineLocal<float> s_ambientIntensity = new(1f);
    public static bool Shadows { get => s_shadows.Value; set => s_shadows.Value = value; }
    static readonly EngineLocal<bool> s_shadows = new(true);
    public static bool Fog { get => s_fog.Value; set => s_fog.Value = value; }
    /// <summary>
    /// Fog starts off, as default(bool) is false.
    /// </summary>
    static readonly EngineLocal<bool> s_fog = new(default(bool));
    public static Colour FogColour { get => s_fogColour.Value; set => s_fogColour.Value = value; }
    static readonly EngineLocal<Colour> s_fogColour = new(() => Colour.Grey);
    /// <summary>
    /// Neither fog distance is checked against the other here, so callers setting both keep the
    /// start below the end.
    /// </summary>
    public static float FogStart { get => s_fogStart.Value; set => s_fogStart.Value = value; }
    static readonly EngineLocal<float> s_fogStart = new(50f);
    public static float FogEnd { get => s_fogEnd.Value; set => s_fogEnd.Value = value; }
    static readonly EngineLocal<float> s_fogEnd = new(300f);
}
