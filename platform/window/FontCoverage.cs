using System.Text;
using Raylib_cs;

namespace Kova.Platform;

/// <summary>Which characters a face cannot draw: the font loader hands those back with an empty glyph
/// image. Runs on the CPU alone, so it needs no window.</summary>
internal static unsafe class FontCoverage
{
    public static List<int> Missing(byte[] face, int[] codepoints)
    {
        var missing = new List<int>();
        if (codepoints.Length == 0) return missing;
        GlyphInfo* glyphs;
        fixed (byte* data = face)
        fixed (int* cps = codepoints)
            glyphs = Raylib.LoadFontData(data, face.Length, 32, cps, codepoints.Length, FontType.Default);
        if (glyphs == null) { missing.AddRange(codepoints); return missing; }
        for (int i = 0; i < codepoints.Length; i++)
        {
            int cp = codepoints[i];
            if (Rune.IsValid(cp) && Rune.IsWhiteSpace(new Rune(cp))) continue;
            var img = glyphs[i].Image;
            if (img.Data == null || img.Width <= 0 || img.Height <= 0) missing.Add(cp);
        }
        Raylib.UnloadFontData(glyphs, codepoints.Length);
        return missing;
    }
}
