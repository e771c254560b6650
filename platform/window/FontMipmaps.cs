using Raylib_cs;

namespace Kova.Platform;

/// <summary>A font atlas's smaller copies, made on the processor by averaging each 2×2 block: the graphics
/// card would make the same ones, but only on the window's thread and at the cost of the first frame.</summary>
internal static unsafe class FontMipmaps
{
    /// <summary>Gives a two-byte-per-pixel (grey and alpha) picture its whole chain down to 1×1, in the
    /// layout the texture upload expects: each level after the last, rows of halved width and height.</summary>
    public static void Add(ref Image image)
    {
        const int bpp = 2;
        if (image.Format != PixelFormat.UncompressedGrayAlpha || image.Mipmaps > 1 || image.Width < 1 || image.Height < 1) return;
        int w = image.Width, h = image.Height, levels = 1;
        long total = (long)w * h * bpp;
        for (int lw = w, lh = h; lw > 1 || lh > 1; levels++)
        {
            lw = Math.Max(1, lw / 2); lh = Math.Max(1, lh / 2);
            total += (long)lw * lh * bpp;
        }
        var data = (byte*)Raylib.MemAlloc((uint)total);
        if (data == null) return;
        Buffer.MemoryCopy(image.Data, data, total, (long)w * h * bpp);
        byte* src = data;
        for (int level = 1; level < levels; level++)
        {
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
            byte* dst = src + (long)w * h * bpp;
            Halve(src, w, h, dst, nw, nh);
            src = dst; w = nw; h = nh;
        }
        Raylib.MemFree(image.Data);
        image.Data = data;
        image.Mipmaps = levels;
    }

    static void Halve(byte* src, int w, int h, byte* dst, int nw, int nh)
    {
        for (int y = 0; y < nh; y++)
        {
            byte* r0 = src + (long)Math.Min(2 * y, h - 1) * w * 2, r1 = src + (long)Math.Min(2 * y + 1, h - 1) * w * 2;
            byte* o = dst + (long)y * nw * 2;
            for (int x = 0; x < nw; x++)
            {
                int a = Math.Min(2 * x, w - 1) * 2, b = Math.Min(2 * x + 1, w - 1) * 2;
                o[2 * x] = (byte)((r0[a] + r0[b] + r1[a] + r1[b] + 2) >> 2);
                o[2 * x + 1] = (byte)((r0[a + 1] + r0[b + 1] + r1[a + 1] + r1[b + 1] + 2) >> 2);
            }
        }
    }
}
