/*
 * Converts between RGB and hue, saturation and value by splitting the hue circle into six sectors.
 */
namespace Kova.Foundation;

/// <summary>Colours by hue, saturation and value, each 0..1; a colour made from them is opaque.</summary>
public static class Hsv
{
    public static Colour ToColour(float h, float s, float v)
    {
        // Wraps a hue of either sign, then scales it to sectors: -0.25 becomes 0.75, then 4.5,
        // which is sector 4 with f at 0.5.
        h = (h % 1f + 1f) % 1f * 6f;
        int i = (int)MathF.Floor(h) % 6;
        float f = h - MathF.Floor(h);
        float p = v * (1 - s), q = v * (1 - s * f), t = v * (1 - s * (1 - f));
        return i switch
        {
            0 => new Colour(v, t, p, 1),
            1 => new Colour(q, v, p, 1),
            2 => new Colour(p, v, t, 1),
            3 => new Colour(p, q, v, 1),
            4 => new Colour(t, p, v, 1),
            _ => new Colour(v, p, q, 1),
        };
    }

    public static (float h, float s, float v) FromColour(Colour c)
    {
        float max = MathF.Max(c.r, MathF.Max(c.g, c.b)), min = MathF.Min(c.r, MathF.Min(c.g, c.b));
        float d = max - min, h = 0;
        if (d > 0)
        {
            // Adding 6 before the remainder keeps hues just below red positive: magenta (1, 0, 1)
            // gives -1, then 5, then 0.833.
            if (max == c.r) h = ((c.g - c.b) / d + 6f) % 6f;
            else if (max == c.g) h = (c.b - c.r) / d + 2f;
            else h = (c.r - c.g) / d + 4f;
            h /= 6f;
        }
        return (h, max > 0 ? d / max : 0, max);
    }
}
