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

    /// <summary>The glyphs being drawn on other cores, from <see cref="Prepare"/> until <see cref="Load"/> takes them.</summary>
    static Task<Rasters>? s_rasters;

    sealed class Rasters
    {
        public Raster? Regular, Bold, Icons;
    }

    /// <summary>One face drawn into its atlas picture (with its smaller copies), not yet a texture.</summary>
    sealed class Raster
    {
        public required string Path;
        public required byte[] Bytes;
        public Font Font;
        public Image Atlas;
    }

    /// <summary>Starts reading the faces and drawing their glyphs on other cores (none of it needs the
    /// window); <see cref="Load"/> then only hands the pictures to the graphics card.</summary>
    public static void Prepare(string? translationsPath, IReadOnlyCollection<int>? icons = null) =>
        s_rasters ??= Task.Run(() => Rasterise(translationsPath, icons));

    static readonly object s_lock = new();
    /// <summary>The drawn faces, from when they are first wanted until <see cref="Load"/> has uploaded them.</summary>
    static Rasters? s_taken;
    /// <summary>Set once the canvas has the faces' measures.</summary>
    static readonly ManualResetEventSlim s_measured = new();

    static Rasters Take(string? translationsPath, IReadOnlyCollection<int>? icons)
    {
        s_taken ??= (s_rasters ?? Task.FromResult(Rasterise(translationsPath, icons))).GetAwaiter().GetResult();
        s_rasters = null;
        return s_taken;
    }

    /// <summary>Hands the canvas the faces' measures as soon as their glyphs are drawn, on any thread and
    /// before the window opens; the textures follow in <see cref="Load"/>. When a face is missing its
    /// stand-in is the drawing library's own font, which needs the window: this then waits for <see cref="Load"/>.</summary>
    public static void WaitForMeasures(string? translationsPath, IReadOnlyCollection<int>? icons = null)
    {
        lock (s_lock)
        {
            if (s_measured.IsSet) return;
            var rasters = Take(translationsPath, icons);
            if (rasters.Regular != null && rasters.Bold != null)
            {
                s_regular = Measured(rasters.Regular);
                s_bold = Measured(rasters.Bold);
                s_icons = icons is { Count: > 0 } && rasters.Icons != null ? Measured(rasters.Icons) : null;
                Publish();
                return;
            }
        }
        s_measured.Wait();
    }

    /// <summary>Abandons a start-up whose window did not open: whoever waits for the measures goes on with the canvas's own guess.</summary>
    public static void Abandon() => s_measured.Set();

    /// <summary>Loads both faces with every character the game can show and the icon font with
    /// <paramref name="icons"/> (none: not loaded), and hands the canvas its measure, if
    /// <see cref="WaitForMeasures"/> has not already.</summary>
    public static void Load(string? translationsPath, IReadOnlyCollection<int>? icons = null)
    {
        lock (s_lock)
        {
            var rasters = Take(translationsPath, icons);
            s_taken = null;
            WindowLibraryLog.FlushDeferred();
            bool warned = false;
            bool early = s_measured.IsSet;
            s_regular = FinishFace(rasters.Regular, early ? s_regular : null, ref warned);
            s_bold = FinishFace(rasters.Bold, early ? s_bold : null, ref warned);
            s_icons = icons is { Count: > 0 } ? FinishIcons(rasters.Icons, early ? s_icons : null) : null;
            Publish();
        }
    }

    static void Publish()
    {
        CanvasDrawList.HasGlyph = static (f, c) => Get(f) is { IsDefault: false } a && a.Has(c);
        CanvasDrawList.MeasureText = static (s, f, px) => Get(f) is { } a ? a.Measure(s, px) : new Vector2(s.Length * px * 0.55f, px);
        s_measured.Set();
    }

    /// <summary>The atlas of a drawn face, measured on its picture, before it has a texture.</summary>
    static FontAtlas Measured(Raster r)
    {
        var font = r.Font;
        font.Texture = new Raylib_cs.Texture2D { Width = r.Atlas.Width, Height = r.Atlas.Height };
        return new FontAtlas(font, FontFiles.AscentShare(r.Bytes), false);
    }

    /// <summary>The text metrics the window's canvas would have, made on this thread without a window and handed to no
    /// canvas (a check of how texts fit); null when the text faces cannot be read.</summary>
    internal static TextMetrics? MetricsWithoutWindow(string? translationsPath)
    {
        var rasters = Rasterise(translationsPath, null);
        if (rasters.Regular == null || rasters.Bold == null) return null;
        FontAtlas regular = Measured(rasters.Regular), bold = Measured(rasters.Bold);
        Raylib.UnloadImage(rasters.Regular.Atlas);
        Raylib.UnloadImage(rasters.Bold.Atlas);
        FontAtlas Of(FontFace? f) => f?.Name == FontFace.Bold.Name ? bold : regular;
        return new TextMetrics((s, f, px) => Of(f).Measure(s, px), (s, f, px) => Of(f).InkHeight(s, px));
    }

    /// <summary>Glyph size in the atlas: as large as keeps the atlas near 4096 pixels square.</summary>
    internal static int BaseSizeFor(int count) => Math.Clamp((int)(4096 / (1.4 * Math.Sqrt(Math.Max(count, 1)))) - 8, 24, 64);

    static Rasters Rasterise(string? translationsPath, IReadOnlyCollection<int>? icons)
    {
        // The faces are looked up and read on other cores while the characters are gathered here.
        var regular = Task.Run(() => ReadFace(bold: false));
        var bold = Task.Run(() => ReadFace(bold: true));
        var codepoints = TextCharacters.Collect(translationsPath ?? TextCharacters.FindTranslations(), BenchHud.Texts);
        int size = BaseSizeFor(codepoints.Length);
        var r = new Rasters();
        var iconPoints = icons is { Count: > 0 } ? icons.Distinct().ToArray() : null;
        Parallel.Invoke(
            () => r.Regular = RasterFace(regular.Result, codepoints, size),
            () => r.Bold = RasterFace(bold.Result, codepoints, size),
            () => r.Icons = iconPoints != null && FontFiles.FindIcons() is { } path ? RasterFace(Read(path, () => LocalFile.ReadBytes(path, FontFiles.MaxBytes)), iconPoints, IconSize, icons: true) : null);
        return r;
    }

    static (string path, byte[] bytes)? ReadFace(bool bold) =>
        FontFiles.Find(bold) is { } f ? Read(f.path, () => FontFiles.ReadFace(f.path, f.index)) : null;

    static (string path, byte[] bytes)? Read(string path, Func<byte[]> read)
    {
        try { return (path, read()); }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException) { return null; }
    }

    /// <summary>What the drawing library's font loading does short of the texture: the glyphs, packed into
    /// one picture, and the picture's mipmaps made here rather than by the graphics card.</summary>
    static Raster? RasterFace((string path, byte[] bytes)? face, int[] codepoints, int size, bool icons = false)
    {
        if (face is not { } found) return null;
        var (path, bytes) = found;
        // The library warns of every icon taller than the size, which their packing expects.
        WindowLibraryLog.QuietOnThisThread = icons;
        Image atlas;
        GlyphInfo* glyphs;
        Rectangle* recs;
        try { atlas = Pack(bytes, size, codepoints, icons ? Skyline : Rows, out glyphs, out recs); }
        finally { WindowLibraryLog.QuietOnThisThread = false; }
        if (glyphs == null) return null;
        FontMipmaps.Add(ref atlas);
        var font = new Font { BaseSize = size, GlyphCount = codepoints.Length, GlyphPadding = GlyphPadding, Glyphs = glyphs, Recs = recs };
        return new Raster { Path = path, Bytes = bytes, Font = font, Atlas = atlas };
    }

    const int GlyphPadding = 4;
    /// <summary>The drawing library's packings: glyphs in rows one font size high, or each by its real size.
    /// Some icons stand taller than their size: in the last row they were written past the end of the atlas,
    /// over the glyph table, so the icons are packed by their real size.</summary>
    const int Rows = 0, Skyline = 1;

    /// <summary>The glyph images and their places in a new atlas image; the caller frees all three.</summary>
    static Image Pack(byte[] bytes, int size, int[] codepoints, int packing, out GlyphInfo* glyphs, out Rectangle* recs)
    {
        recs = null;
        fixed (byte* data = bytes)
        fixed (int* cps = codepoints)
            glyphs = Raylib.LoadFontData(data, bytes.Length, size, cps, codepoints.Length, FontType.Default);
        if (glyphs == null) return default;
        Rectangle* r;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &r, codepoints.Length, size, GlyphPadding, packing);
        recs = r;
        return atlas;
    }

    /// <summary>Where each icon lands in its packed atlas (x, y, width, height) and how tall the atlas is drawn
    /// at; no window needed.</summary>
    internal static (int width, int height, System.Drawing.RectangleF[] places, float tallest) PackedLayout(byte[] bytes, int size, int[] codepoints)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Image atlas;
        GlyphInfo* glyphs;
        Rectangle* recs;
        try { atlas = Pack(bytes, size, codepoints, Skyline, out glyphs, out recs); }
        finally { Raylib.SetTraceLogLevel(TraceLogLevel.Warning); }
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

    /// <summary>The texture of a drawn face, on the window's thread, given to its <paramref name="measured"/> atlas
    /// or to a new one; null (and the drawn data freed) when it fails.</summary>
    static FontAtlas? Upload(Raster? r, FontAtlas? measured)
    {
        if (r == null) return null;
        var font = r.Font;
        font.Texture = Raylib.LoadTextureFromImage(r.Atlas);
        Raylib.UnloadImage(r.Atlas);
        if (font.Texture.Id == 0)
        {
            Raylib.UnloadFont(font);
            return null;
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        if (measured == null) return new FontAtlas(font, FontFiles.AscentShare(r.Bytes), false);
        measured.Attach(font.Texture);
        return measured;
    }

    static FontAtlas FinishFace(Raster? raster, FontAtlas? measured, ref bool warned)
    {
        if (Upload(raster, measured) is { } atlas)
        {
            if (!FontFiles.IsWideCoverage(raster!.Path) && !warned)
            {
                warned = true;
                Log.Warning($"fonts: {FontFiles.Family} not installed (using {Path.GetFileName(raster.Path)}); Chinese, Japanese and Korean texts will show \"?\"");
            }
            return atlas;
        }
        if (!warned)
        {
            warned = true;
            Log.Warning($"fonts: no usable {FontFiles.Family} font; using the built-in font (ASCII only)");
        }
        return new FontAtlas(Raylib.GetFontDefault(), 0.8f, true);
    }

    static FontAtlas? FinishIcons(Raster? raster, FontAtlas? measured)
    {
        if (Upload(raster, measured) is { } atlas) return atlas;
        Log.Warning($"fonts: no icon font at {FontFiles.IconPath} (Debian: fonts-font-awesome); drawing the icons instead");
        return null;
    }

    public static void Unload()
    {
        s_regular?.Unload(); s_bold?.Unload(); s_icons?.Unload();
        s_regular = s_bold = s_icons = null;
        s_measured.Reset();
        CanvasDrawList.HasGlyph = CanvasDrawList.NoGlyphs;
    }
}
