using System.Numerics;

namespace Kova.Platform;

/// <summary>How the window's faces lay a text out, at a line height in pixels: its width and lines' height, and how far
/// under and over the baseline its glyphs' pixels reach.</summary>
internal sealed record TextMetrics(
    Func<string, FontFace?, float, Vector2> Measure,
    Func<string, FontFace?, float, (float low, float high)> Ink);
