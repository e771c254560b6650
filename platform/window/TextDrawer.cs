/*
 * Lays text out line by line and glyph by glyph from the font atlas's metrics, either sending
 * textured quads to the batch or only measuring them. Draw and Bounds walk the text with the same
 * steps, so a change to the layout in one has to be made in the other. Positions are built from
 * the caller's right and up vectors, whose lengths scale the result.
 */
using System.Numerics;
using Raylib_cs;

namespace Kova.Platform;

/// <summary>Writes glyph quads into the drawing library's batch, in any plane: the canvas passes screen
/// axes, 3D text passes world axes.</summary>
internal static class TextDrawer
{
    const int Quads = 7;

    /// <summary>Draws text with its first baseline starting at <paramref name="origin"/>; each further line
    /// sits one line height lower. <paramref name="align"/> shifts each line by that share of its width (0, 0.5, 1).</summary>
    public static void Draw(FontAtlas font, string text, float size, Vector3 origin, Vector3 right, Vector3 up, Colour colour, float align = 0f)
    {
        if (string.IsNullOrEmpty(text) || size <= 0) return;
        // Glyph metrics are in the atlas's base size; with a base of 48, size 24 gives k = 0.5 and
        // halves each of them.
        float k = size / font.BaseSize;
        byte r = colour.R8, g = colour.G8, b = colour.B8, a = colour.A8;
        Rlgl.SetTexture(font.TextureId);
        int lineStart = 0;
        var lineOrigin = origin;
        // The test is <= so that a trailing newline still yields a last, empty line: "a\n" runs
        // with lineStart 0 and 2, then stops at 3.
        while (lineStart <= text.Length)
        {
            int lineEnd = text.IndexOf('\n', lineStart);
            if (lineEnd < 0) lineEnd = text.Length;
            float pen = align != 0f ? -align * font.LineWidth(text, lineStart, lineEnd, size) : 0f;
            Rlgl.Begin(Quads);
            foreach (var rune in text.AsSpan(lineStart, lineEnd - lineStart).EnumerateRunes())
            {
                ref readonly var gl = ref font[rune.Value];
                if (gl.visible)
                {
                    var p0 = lineOrigin + right * ((pen + gl.left * k)) + up * (gl.bottom * k);
                    var dx = right * (gl.width * k);
                    var dy = up * (gl.height * k);
                    Rlgl.Color4ub(r, g, b, a);
                    // Corners go top left, bottom left, bottom right, top right as seen along
                    // right and up; v1 belongs to the upper edge and v0 to the lower.
                    Rlgl.TexCoord2f(gl.u0, gl.v1); Vertex(p0 + dy);
                    Rlgl.TexCoord2f(gl.u0, gl.v0); Vertex(p0);
                    Rlgl.TexCoord2f(gl.u1, gl.v0); Vertex(p0 + dx);
                    Rlgl.TexCoord2f(gl.u1, gl.v1); Vertex(p0 + dx + dy);
                }
                // Glyphs without a quad, such as spaces, still move the pen.
                pen += gl.advance * k;
            }
            Rlgl.End();
            lineStart = lineEnd + 1;
            lineOrigin -= up * size;
        }
        Rlgl.SetTexture(0);
    }

    static void Vertex(Vector3 p) => Rlgl.Vertex3f(p.X, p.Y, p.Z);

    /// <summary>Widens <paramref name="lo"/>..<paramref name="hi"/> (x and y) to the glyph quads <see cref="Draw"/> would draw.</summary>
    public static void Bounds(FontAtlas font, string text, float size, Vector3 origin, Vector3 right, Vector3 up, ref Vector2 lo, ref Vector2 hi, float align = 0f)
    {
        if (string.IsNullOrEmpty(text) || size <= 0) return;
        float k = size / font.BaseSize;
        int lineStart = 0;
        var lineOrigin = origin;
        while (lineStart <= text.Length)
        {
            int lineEnd = text.IndexOf('\n', lineStart);
            if (lineEnd < 0) lineEnd = text.Length;
            float pen = align != 0f ? -align * font.LineWidth(text, lineStart, lineEnd, size) : 0f;
            foreach (var rune in text.AsSpan(lineStart, lineEnd - lineStart).EnumerateRunes())
            {
                ref readonly var gl = ref font[rune.Value];
                if (gl.visible)
                {
                    var p0 = lineOrigin + right * ((pen + gl.left * k)) + up * (gl.bottom * k);
                    var dx = right * (gl.width * k);
                    var dy = up * (gl.height * k);
                    // All four corners count, because tilted or flipped axes can put any of them
                    // outermost.
                    Widen(p0, ref lo, ref hi); Widen(p0 + dx, ref lo, ref hi); Widen(p0 + dy, ref lo, ref hi); Widen(p0 + dx + dy, ref lo, ref hi);
                }
                pen += gl.advance * k;
            }
            lineStart = lineEnd + 1;
            lineOrigin -= up * size;
        }
    }

    static void Widen(Vector3 p, ref Vector2 lo, ref Vector2 hi)
    {
        lo = Vector2.Min(lo, new Vector2(p.X, p.Y));
        hi = Vector2.Max(hi, new Vector2(p.X, p.Y));
    }

    /// <summary>How many lines the text has.</summary>
    public static int Lines(string text)
    {
        // Counts newlines plus one, so an empty string gives 1 although Draw writes nothing for
        // it.
        int n = 1;
        foreach (char c in text) if (c == '\n') n++;
        return n;
    }
}
