namespace Kova.Platform;

/// <summary>Scene-wide lighting: the ambient colour and intensity, fog, and whether shadows are drawn.</summary>
public static class RenderSettings
{
    public static Colour AmbientColour { get; set; } = new(0.45f, 0.45f, 0.5f, 1f);
    public static float AmbientIntensity { get; set; } = 1f;
    public static bool Shadows { get; set; } = true;
    public static bool Fog { get; set; }
    public static Colour FogColour { get; set; } = Colour.Grey;
    public static float FogStart { get; set; } = 50f;
    public static float FogEnd { get; set; } = 300f;
}
