using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Kova.Platform;

/// <summary>One typeface rendered into a glyph texture, with what layout needs per glyph in
/// atlas pixels (the font's base size).</summary>
internal sealed unsafe class FontAtlas
{
    public struct Glyph
    {
        /// <summary>Quad relative to the pen on the baseline, y up, in base-size pixels.</summary>
        public float left, bottom, width, height, advance;
        /// <summary>Texture coordinates of the quad's bottom-left and top-right.</summary>
        public float u0, v0, u1, v1;
        public bool visible;
    }

    readonly Dictionary<int, int> _index = new();
    readonly Glyph[] _glyphs;
    readonly int _fallback;
    /// <summary>The glyph texture; 0 while the atlas is measured but not yet on the graphics card.</summary>
    public uint TextureId { get; private set; }
    public readonly float BaseSize;
    /// <summary>Share of the line above the baseline.</summary>
    public readonly float Ascent;
    public readonly bool IsDefault;
    public readonly int MissingCount;
    Font _font;

    public FontAtlas(Font font, float ascent, bool isDefault)
    {
        _font = font;
        IsDefault = isDefault;
        TextureId = font.Texture.Id;
        BaseSize = font.BaseSize;
        Ascent = ascent;
        int n = font.GlyphCount;
        _glyphs = new Glyph[n];
        float tw = font.Texture.Width, th = font.Texture.Height, pad = font.GlyphPadding;
        _pad = pad;
        float baseline = ascent * BaseSize;
        int space = -1, question = -1;
        for (int i = 0; i < n; i++)
        {
            var gi = font.Glyphs[i];
            var r = font.Recs[i];
            // Atlas rows run top down; glyph offsets are from the top of the line, y down.
            var g = new Glyph
            {
                left = gi.OffsetX - pad,
                width = r.Width + 2 * pad,
                height = r.Height + 2 * pad,
                advance = gi.AdvanceX != 0 ? gi.AdvanceX : r.Width,
                u0 = (r.X - pad) / tw,
                u1 = (r.X + r.Width + pad) / tw,
                v0 = (r.Y + r.Height + pad) / th,
                v1 = (r.Y - pad) / th,
                // A glyph the packer could not place has no rectangle inside the atlas.
                visible = r.Width > 0 && r.Height > 0 && r.X >= 0 && r.Y >= 0 && r.X + r.Width <= tw && r.Y + r.Height <= th,
            };
            g.bottom = baseline - (gi.OffsetY - pad) - g.height;
            _glyphs[i] = g;
            bool blank = !g.visible && !Rune.IsWhiteSpace(new Rune(gi.Value));
            if (blank) MissingCount++;
            else _index[gi.Value] = i;
            if (gi.Value == ' ') space = i;
            if (gi.Value == '?') question = i;
        }
        _fallback = question >= 0 ? question : Math.Max(space, 0);
        _spaceIndex = space;
    }

    readonly int _spaceIndex;
    readonly float _pad;

    /// <summary>The glyph of a character: a missing one draws as "?" and unknown blanks as a space.</summary>
    public ref readonly Glyph this[int codepoint]
    {
        get
        {
            if (_index.TryGetValue(codepoint, out int i)) return ref _glyphs[i];
            if (_spaceIndex >= 0 && Rune.IsValid(codepoint) && Rune.IsWhiteSpace(new Rune(codepoint))) return ref _glyphs[_spaceIndex];
            return ref _glyphs[_fallback];
        }
    }

    public bool Has(int codepoint) => _index.ContainsKey(codepoint);

    /// <summary>Width of the widest line and the height of all lines, at a line height of <paramref name="size"/> pixels.</summary>
    public Vector2 Measure(string text, float size)
    {
        if (string.IsNullOrEmpty(text) || _glyphs.Length == 0) return new Vector2(0, size);
        float k = size / BaseSize, line = 0, widest = 0;
        int lines = 1;
        foreach (var r in text.EnumerateRunes())
        {
            if (r.Value == '\n') { widest = MathF.Max(widest, line); line = 0; lines++; continue; }
            line += this[r.Value].advance * k;
        }
        return new Vector2(MathF.Max(widest, line), lines * size);
    }

    /// <summary>How far under and over the baseline the text's glyphs' pixels reach, at a line height of <paramref name="size"/>
    /// pixels (the atlas's padding round each glyph left out); (0, 0) for a text with no pixels.</summary>
    public (float low, float high) InkHeight(string text, float size)
    {
        float k = size / BaseSize, low = float.MaxValue, high = float.MinValue;
        foreach (var r in text.EnumerateRunes())
        {
            // A blank's picture is as tall as the line, and empty.
            if (Rune.IsWhiteSpace(r)) continue;
            ref readonly var g = ref this[r.Value];
            if (!g.visible) continue;
            low = MathF.Min(low, g.bottom + _pad);
            high = MathF.Max(high, g.bottom + g.height - _pad);
        }
        return low > high ? (0f, 0f) : (low * k, high * k);
    }

    /// <summary>Width of text[start..end) at the given line height.</summary>
    public float LineWidth(string text, int start, int end, float size)
    {
        float k = size / BaseSize, w = 0;
        foreach (var r in text.AsSpan(start, end - start).EnumerateRunes()) w += this[r.Value].advance * k;
        return w;
    }

    /// <summary>Gives a measured atlas its texture (of the picture it was measured on).</summary>
    public void Attach(Raylib_cs.Texture2D texture)
    {
        _font.Texture = texture;
        TextureId = texture.Id;
    }

    public void Unload()
    {
        if (!IsDefault) Raylib.UnloadFont(_font);
        _font = default;
    }
}
