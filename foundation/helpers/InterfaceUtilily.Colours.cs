/*
 * Recolours with a matrix applied directly to RGB, or builds a colour from random channels.
 */
namespace Kova.Foundation;

public partial class InterfaceUtilily
{
    /// <summary>Turns the hue by H degrees and scales saturation by S and value by V; nothing is clamped.</summary>
    public static Colour TransformHSV(Colour input, float H, float S, float V)
    {
        // The V terms carry the grey level, while vsu and vsw carry the rotated, scaled colour
        // difference. With S at 0 each channel becomes V times 0.299r + 0.587g + 0.114b; with H at
        // 0 and S and V at 1 the input returns almost unchanged.
        float vsu = S * V * MathF.Cos(H * 3.1415927f / 180f);
        float vsw = S * V * MathF.Sin(H * 3.1415927f / 180f);
        float r = input.r, g = input.g, b = input.b;
        return new Colour(
            (0.299f * V + 0.701f * vsu + 0.168f * vsw) * r + (0.587f * V - 0.587f * vsu + 0.330f * vsw) * g + (0.114f * V - 0.114f * vsu - 0.497f * vsw) * b,
            (0.299f * V - 0.299f * vsu - 0.328f * vsw) * r + (0.587f * V + 0.413f * vsu + 0.035f * vsw) * g + (0.114f * V - 0.114f * vsu + 0.292f * vsw) * b,
            (0.299f * V - 0.300f * vsu + 1.250f * vsw) * r + (0.587f * V - 0.588f * vsu - 1.050f * vsw) * g + (0.114f * V + 0.886f * vsu - 0.203f * vsw) * b,
            input.a);
    }

    public static Colour RandomColor(float a)
    {
        float r = Rng.Value, g = Rng.Value, b = Rng.Value;
        return new Colour(r, g, b, a);
    }
}
