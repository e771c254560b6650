namespace Kova.Foundation;

/// <summary>How light a colour looks: its relative luminance (0 black, 1 white, sRGB channels made
/// linear and weighted as the eye weighs them), and the contrast ratio of two luminances (1 to 21).</summary>
public static class Luminance
{
    public static float Of(Colour c) => 0.2126f * Linear(c.r) + 0.7152f * Linear(c.g) + 0.0722f * Linear(c.b);

    public static float Contrast(float a, float b) => (MathF.Max(a, b) + 0.05f) / (MathF.Min(a, b) + 0.05f);

    static float Linear(float c) => c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
}
