/*
 * Read-only colours shared by the HUD's drawing code, given either as bytes or as floats from 0 to
 * 1.
 */
namespace Kova.UI;

/// <summary>The HUD's palette.</summary>
public static class HudColours
{
    /// <summary>
    /// OutlinedText.Make falls back on this when given no outline colour, and draws its shadow from
    /// it at 55% of its alpha.
    /// </summary>
    public static readonly Colour Outline = Colour.FromBytes(26, 20, 44);
    /// <summary>
    /// The fourth byte is the opacity: 178 / 255 is about 0.70.
    /// </summary>
    public static readonly Colour Panel = Colour.FromBytes(24, 22, 48, 178);
    public static readonly Colour PanelLight = Colour.FromBytes(255, 255, 255, 235);
    public static readonly Colour Shadow = new(0f, 0f, 0f, 0.45f);
    public static readonly Colour Gold = Colour.FromBytes(255, 206, 48);
    public static readonly Colour Cream = Colour.FromBytes(255, 247, 226);
    public static readonly Colour Green = Colour.FromBytes(72, 200, 96);
    public static readonly Colour Orange = Colour.FromBytes(255, 150, 40);
    public static readonly Colour Blue = Colour.FromBytes(60, 150, 240);
    public static readonly Colour Rim = new(1f, 1f, 1f, 0.3f);
    public static readonly Colour Track = Colour.FromBytes(10, 10, 24, 150);
}
