using Kova.Core;

namespace Kova.World;

/// <summary>
/// A world's light: the sun's angle and colour and the ambient colour. The intensities are the same
/// in every world; the world's own colours and the sun's height make the difference (a high warm sun
/// reads as desert noon). The dark worlds (volcano, autumn, night) keep a bright light and darken their
/// ground instead, so the cars, coins and bombs keep their own colours against it.
/// </summary>
public static class ThemeLighting
{
    public const float SunIntensity = 0.75f;
    public const float AmbientIntensity = 0.5f;

    public static void Apply(ThemeContainer theme, Transform? sun)
    {
        if (sun != null)
        {
            sun.Rotation = MathX.Euler(theme.sunEuler);
            var light = sun.SceneObject.GetComponent<Light>();
            if (light != null)
            {
                // A world without its own colours keeps what the scene has.
                if (theme.sunColor.a > 0f) light.Colour = theme.sunColor;
                light.Intensity = SunIntensity;
            }
        }
        if (theme.ambientColor.a > 0f)
        {
            RenderSettings.AmbientColour = theme.ambientColor;
            RenderSettings.AmbientIntensity = AmbientIntensity;
        }
    }
}
