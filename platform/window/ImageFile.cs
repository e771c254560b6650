/*
 * Decodes an image file on the CPU through raylib and copies its pixels, flipped vertically, into
 * a new managed texture.
 */
using Raylib_cs;

namespace Kova.Platform;

/// <summary>Reads a PNG or JPG into a texture (rows bottom up); needs no window.</summary>
internal static unsafe class ImageFile
{
    public static Texture2D? Read(string path)
    {
        if (!File.Exists(path)) return null;
        var img = Raylib.LoadImage(path);
        // A failed decode comes back as an empty image, so callers get null for it as for a
        // missing file.
        if (img.Width <= 0 || img.Height <= 0) return null;
        var px = Raylib.LoadImageColors(img);
        var t = new Texture2D(img.Width, img.Height) { Name = Path.GetFileName(path) };
        for (int y = 0; y < img.Height; y++)
            for (int x = 0; x < img.Width; x++)
            {
                var c = px[y * img.Width + x];
                // Source row 0 is the top: with height 4, y = 0 lands in row 3.
                t.Pixels[(img.Height - 1 - y) * img.Width + x] = Colour.FromBytes(c.R, c.G, c.B, c.A);
            }
        // The colour array is a native allocation separate from the image, so each is unloaded.
        Raylib.UnloadImageColors(px);
        Raylib.UnloadImage(img);
        return t;
    }
}
