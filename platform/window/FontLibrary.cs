using System.Numerics;
using Raylib_cs;

namespace Kova.Platform;

/// <summary>The window's regular and bold typefaces and the icon font. Loaded once the window is open; without the
/// text font files it warns once and uses the drawing library's built-in ASCII font; without the icon font it
/// says so once and the game draws its own icons.</summary>
internal static unsafe class FontLibrary
{
    static FontAtlas? s_regular, s_bold, s_icons;
    /// <summary>The icon font's glyph size in the atlas: few glyphs, so large, and sharp on wide windows.</summary>
    internal const int IconSize = 128;

    public static FontAtlas? Regular => s_regular;
    public static FontAtlas? Bold => s_bold;

    public static FontAtlas? Icons => s_icons;

    public static FontAtlas? Get(FontFace? face) =>
        face == null ? s_regular : face.Name == FontFace.Bold.Name ? s_bold ?? s_regular : face.Name == FontFace.Icons.Name ? s_icons ?? s_regular : s_regular;

    /// <summary>Loads both faces with every character the game can show and the icon font with
    /// <paramref name="icons"/> (none: not loaded), and hands the canvas its measure.</summary>
    public static void Load(string? translationsPath, IReadOnlyCollection<int>? icons = null)
    {
        var codepoints = TextCharacters.Collect(translationsPath ?? TextCharacters.FindTranslations(), BenchHud.Texts);
        int size = BaseSizeFor(codepoints.Length);
        bool warned = false;
        s_regular = LoadFace(false, codepoints, size, ref warned);
        s_bold = LoadFace(true, codepoints, size, ref warned);
        s_icons = icons is { Count: > 0 } ? LoadIcons(icons.Distinct().ToArray()) : null;
        CanvasDrawList.HasGlyph = static (f, c) => Get(f) is { IsDefault: false } a && a.Has(c);
        CanvasDrawList.MeasureText = static (s, f, px) => Get(f) is { } a ? a.Measure(s, px) : new Vector2(s.Length * px * 0.55f, px);
    }

    /// <summary>Glyph size in the atlas: as large as keeps the atlas near 4096 pixels square.</summary>
    internal static int BaseSizeFor(int count) => Math.Clamp((int)(4096 / (1.4 * Math.Sqrt(Math.Max(count, 1)))) - 8, 24, 64);

    static FontAtlas LoadFace(bool bold, int[] codepoints, int size, ref bool warned)
    {
        var found = FontFiles.Find(bold);
        if (found is { } f)
        {
            try
            {
                var bytes = FontFiles.ReadFace(f.path, f.index);
                var font = Raylib.LoadFontFromMemory(Path.GetExtension(f.path) == ".ttf" ? ".ttf" : ".otf", bytes, size, codepoints, codepoints.Length);
                if (font.GlyphCount > 0 && font.Texture.Id != Raylib.GetFontDefault().Texture.Id)
                {
                    Raylib.GenTextureMipmaps(ref font.Texture);
                    Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                    var atlas = new FontAtlas(font, FontFiles.AscentShare(bytes), false);
                    if (!FontFiles.IsWideCoverage(f.path) && !warned)
                    {
                        warned = true;
                        Log.Warning($"fonts: {FontFiles.Family} not installed (using {Path.GetFileName(f.path)}); Chinese, Japanese and Korean texts will show \"?\"");
                    }
                    return atlas;
                }
            }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException) { }
        }
        if (!warned)
        {
            warned = true;
            Log.Warning($"fonts: no usable {FontFiles.Family} font; using the built-in font (ASCII only)");
        }
        return new FontAtlas(Raylib.GetFontDefault(), 0.8f, true);
    }

    static FontAtlas? LoadIcons(int[] codepoints)
    {
        if (FontFiles.FindIcons() is { } path)
        {
            try
            {
                var bytes = File.ReadAllBytes(path);
                var font = LoadPacked(bytes, IconSize, codepoints);
                if (font.GlyphCount > 0 && font.Texture.Id != 0)
                {
                    Raylib.GenTextureMipmaps(ref font.Texture);
                    Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                    return new FontAtlas(font, FontFiles.AscentShare(bytes), false);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        Log.Warning($"fonts: no icon font at {FontFiles.IconPath} (Debian: fonts-font-awesome); drawing the icons instead");
        return null;
    }

    /// <summary>The drawing library's own loader packs glyphs in rows one font size high, and some icons stand
    /// taller than that: in the last row they were written past the end of the atlas, over the glyph table.
    /// Packing by each glyph's real size keeps every glyph inside.</summary>
    static Font LoadPacked(byte[] bytes, int size, int[] codepoints)
    {
        var atlas = Pack(bytes, size, codepoints, out var glyphs, out var recs);
        if (glyphs == null) return default;
        var font = new Font
        {
            BaseSize = size,
            GlyphCount = codepoints.Length,
            GlyphPadding = GlyphPadding,
            Texture = Raylib.LoadTextureFromImage(atlas),
            Recs = recs,
            Glyphs = glyphs,
        };
        Raylib.UnloadImage(atlas);
        return font;
    }

    const int GlyphPadding = 4;

    /// <summary>The glyph images and their places in a new atlas image; the caller frees all three.</summary>
    static Image Pack(byte[] bytes, int size, int[] codepoints, out GlyphInfo* glyphs, out Rectangle* recs)
    {
        const int Skyline = 1;
        recs = null;
        // The library warns of every glyph taller than the size, which this packing expects.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        try
        {
            fixed (byte* data = bytes)
            fixed (int* cps = codepoints)
                glyphs = Raylib.LoadFontData(data, bytes.Length, size, cps, codepoints.Length, FontType.Default);
            if (glyphs == null) return default;
            Rectangle* r;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &r, codepoints.Length, size, GlyphPadding, Skyline);
            recs = r;
            return atlas;
        }
        finally { Raylib.SetTraceLogLevel(TraceLogLevel.Warning); }
    }

    /// <summary>Where each glyph lands in a packed atlas (x, y, width, height) and how tall the atlas is drawn
    /// at; no window needed.</summary>
    internal static (int width, int height, System.Drawing.RectangleF[] places, float tallest) PackedLayout(byte[] bytes, int size, int[] codepoints)
    {
        var atlas = Pack(bytes, size, codepoints, out var glyphs, out var recs);
        if (glyphs == null) return (0, 0, Array.Empty<System.Drawing.RectangleF>(), 0);
        var places = new System.Drawing.RectangleF[codepoints.Length];
        float tallest = 0;
        for (int i = 0; i < places.Length; i++)
        {
            places[i] = new System.Drawing.RectangleF(recs[i].X, recs[i].Y, recs[i].Width, recs[i].Height);
            tallest = Math.Max(tallest, glyphs[i].Image.Height);
        }
        var result = (atlas.Width, atlas.Height, places, tallest);
        Raylib.UnloadImage(atlas);
        Raylib.UnloadFontData(glyphs, codepoints.Length);
        Raylib.MemFree(recs);
        return result;
    }

    public static void Unload()
    {
        s_regular?.Unload(); s_bold?.Unload(); s_icons?.Unload();
        s_regular = s_bold = s_icons = null;
        CanvasDrawList.HasGlyph = CanvasDrawList.NoGlyphs;
    }
}
