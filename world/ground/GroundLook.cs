using Kova.Core;

namespace Kova.World;

/// <summary>
/// How one world paints its ground: a colour for every cell of a tile and the lines drawn over it.
/// Every tile of the ring wears the same look; with an even number of cells a side the checker runs
/// on from tile to tile. Worked out once per world and ground colour, never per frame.
/// </summary>
public sealed class GroundLook
{
    /// <summary>Cells along each edge of a tile.</summary>
    public const int Cells = 10;

    /// <summary>Cell colours, [i * Cells + j] with i along the tile's x and j along its z.</summary>
    public readonly Colour[] cells = new Colour[Cells * Cells];
    /// <summary>Line segments over the cells, [(axis * Cells + line) * Cells + segment]; a clear colour draws nothing.
    /// Axis 0 runs along x at z = line, axis 1 along z at x = line.</summary>
    public readonly Colour[] marks = new Colour[2 * Cells * Cells];

    public GroundPattern pattern { get; }
    /// <summary>The world's ground colour this look is built around.</summary>
    public Colour ground { get; }
    public bool hasMarks { get; private set; }

    GroundLook(GroundPattern pattern, Colour ground)
    {
        this.pattern = pattern;
        this.ground = ground;
    }

    /// <summary>The pattern of each world of the theme list, by its index; later worlds get the checker.</summary>
    public static GroundPattern PatternOf(int themeIndex) => themeIndex switch
    {
        1 => GroundPattern.Dunes,
        2 => GroundPattern.Streets,
        3 => GroundPattern.Shore,
        4 => GroundPattern.Lava,
        5 => GroundPattern.Leaves,
        6 => GroundPattern.Snow,
        7 => GroundPattern.Neon,
        _ => GroundPattern.Checker,
    };

    /// <summary>The look of <paramref name="theme"/> with <paramref name="ground"/> as its main colour; the
    /// theme's other ground colours are the alternate shades, its obstacle colours the accents.</summary>
    public static GroundLook For(ThemeContainer theme, Colour ground)
    {
        var look = new GroundLook(PatternOf(theme.index), ground);
        var (alt, light) = Shades(theme.groundMaterials, ground);
        Colour Accent(int i, Colour fallback) => i < theme.materials.Length ? theme.materials[i] : fallback;
        int seed = theme.index * 7919 + 17;
        for (int i = 0; i < Cells; i++)
            for (int j = 0; j < Cells; j++)
                look.cells[i * Cells + j] = look.Cell(i, j, alt, light, Accent(0, ground), Hash(i, j, seed));
        switch (look.pattern)
        {
            case GroundPattern.Streets:
                look.Lines(k => k == 0 ? Shade(ground, 1.55f) : Colour.Clear,
                    (k, s) => k == Cells / 2 && s % 2 == 0 ? new Colour(0.98f, 0.82f, 0.25f) : Colour.Clear);
                break;
            case GroundPattern.Lava:
                var lava = Accent(0, new Colour(1f, 0.35f, 0.1f));
                for (int n = 0; n < look.marks.Length; n++)
                    if (Hash(n, 3, seed) < 0.2f) look.marks[n] = lava;
                look.hasMarks = true;
                break;
            case GroundPattern.Neon:
                var a = Accent(0, new Colour(1f, 0.2f, 0.85f));
                var b = Accent(1, new Colour(0f, 0.95f, 1f));
                for (int axis = 0; axis < 2; axis++)
                    for (int k = 0; k < Cells; k++)
                        for (int s = 0; s < Cells; s++)
                            look.marks[(axis * Cells + k) * Cells + s] = k % 2 == 0 ? (axis == 0 ? a : b) : Colour.Clear;
                look.hasMarks = true;
                break;
        }
        return look;
    }

    Colour Cell(int i, int j, Colour alt, Colour light, Colour accent, float h)
    {
        bool odd = ((i + j) & 1) == 1;
        switch (pattern)
        {
            case GroundPattern.Dunes:
            {
                // Waves across the tile's diagonal; ten cells make one wave, so tiles meet seamlessly.
                float t = 0.5f + 0.5f * MathF.Cos((i + j) * MathF.PI * 2f / Cells);
                return Colour.Lerp(alt, light, t * 0.85f + h * 0.15f);
            }
            case GroundPattern.Streets:
                return Colour.Lerp(ground, alt, h * 0.6f);
            case GroundPattern.Shore:
                if (j == 0) return Colour.Lerp(accent, Shade(accent, 0.85f), h * 0.5f);
                if (j == 1) return Colour.Lerp(accent, Colour.White, 0.35f);
                if (j == 2) return Shade(ground, 0.86f);
                return odd ? alt : ground;
            case GroundPattern.Lava:
                return h < 0.33f ? ground : h < 0.66f ? alt : light;
            case GroundPattern.Leaves:
                if (h < 0.06f) return new Colour(0.78f, 0.18f, 0.1f);
                if (h < 0.12f) return new Colour(0.96f, 0.76f, 0.2f);
                return h < 0.45f ? ground : h < 0.75f ? alt : light;
            case GroundPattern.Snow:
                if (h < 0.05f) return new Colour(0.72f, 0.85f, 0.97f);
                return h < 0.35f ? alt : ground;
            case GroundPattern.Neon:
                // The night's own colours are nearly black under its light; lift them so the checker shows.
                return odd ? Shade(alt, 2.8f) : Shade(ground, 1.7f);
            default:
                if (h < 0.12f) return light;
                return odd ? alt : ground;
        }
    }

    void Lines(Func<int, Colour> solid, Func<int, int, Colour> dashed)
    {
        for (int axis = 0; axis < 2; axis++)
            for (int k = 0; k < Cells; k++)
                for (int s = 0; s < Cells; s++)
                {
                    var c = solid(k);
                    if (c.a == 0f) c = dashed(k, s);
                    marks[(axis * Cells + k) * Cells + s] = c;
                    if (c.a > 0f) hasMarks = true;
                }
    }

    /// <summary>The alternate and the light shade: the other ground colours of the world, or the
    /// ground colour a little darker and lighter when it has no others.</summary>
    static (Colour alt, Colour light) Shades(Colour[] grounds, Colour ground)
    {
        Colour? alt = null, light = null;
        foreach (var c in grounds)
        {
            if (c == ground) continue;
            if (alt == null) alt = c;
            else if (light == null) light = c;
        }
        alt ??= Shade(ground, 0.92f);
        light ??= Shade(ground, 1.08f);
        return (alt.Value, light.Value);
    }

    static Colour Shade(Colour c, float k) =>
        new(Math.Clamp(c.r * k, 0f, 1f), Math.Clamp(c.g * k, 0f, 1f), Math.Clamp(c.b * k, 0f, 1f), c.a);

    /// <summary>A steady value in [0, 1) for a cell, the same on every tile and every run.</summary>
    static float Hash(int i, int j, int seed)
    {
        uint h = (uint)(i * 73856093) ^ (uint)(j * 19349663) ^ (uint)(seed * 83492791);
        h ^= h >> 13;
        h *= 0x5bd1e995;
        h ^= h >> 15;
        return (h & 0xFFFFFF) / (float)0x1000000;
    }
}
