using Raylib_cs;

namespace Kova.Platform;

/// <summary>Pictures to and from files through the window library's codecs, which need no window: a texture
/// as JPEG bytes, and the frames of an animated GIF.</summary>
public static unsafe class ImageCodec
{
    /// <summary>An animated picture larger than this is refused unread.</summary>
    public const long MaxGifBytes = 16L << 20;

    /// <summary>The texture as a JPEG file's bytes (the encoder's default quality), or null when it cannot encode.</summary>
    public static byte[]? EncodeJpeg(Texture2D texture)
    {
        int w = texture.Width, h = texture.Height;
        if (w <= 0 || h <= 0) return null;
        var rgba = new byte[w * h * 4];
        var px = texture.Pixels;
        // The texture's rows run from the bottom, a file's from the top.
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                var c = px[(h - 1 - y) * w + x];
                int o = (y * w + x) * 4;
                rgba[o] = c.R8; rgba[o + 1] = c.G8; rgba[o + 2] = c.B8; rgba[o + 3] = 255;
            }
        // The library encodes JPEG only into a file (its in-memory export knows PNG alone): a private temporary one.
        string temp = Path.Combine(Path.GetTempPath(), $"kova-{Environment.ProcessId}-{Guid.NewGuid():N}.jpg");
        try
        {
            fixed (byte* data = rgba)
            {
                var image = new Image { Data = data, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                if (!Raylib.ExportImage(image, temp)) return null;
            }
            // A JPEG is never near the size of its raw pixels; anything larger is not the file the library wrote.
            return LocalFile.ReadBytes(temp, rgba.Length + (1L << 20));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        finally
        {
            try { File.Delete(temp); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    /// <summary>Every frame of the animated GIF at <paramref name="path"/>, or null with the reason when it is
    /// missing, too large or not a picture.</summary>
    public static GifFrames? DecodeGif(string path, out string error)
    {
        error = "";
        if (LocalFile.Refusal(path, MaxGifBytes) is string why) { error = why; return null; }
        if (!string.Equals(Path.GetExtension(path), ".gif", StringComparison.OrdinalIgnoreCase)) { error = "is not a .gif file"; return null; }
        int frames = 0;
        var image = Raylib.LoadImageAnim(path, out frames);
        try
        {
            if (image.Data == null || image.Width <= 0 || image.Height <= 0 || frames <= 0) { error = "is not a GIF picture"; return null; }
            if (image.Format != PixelFormat.UncompressedR8G8B8A8) { error = "decodes to an unexpected pixel format"; return null; }
            int w = image.Width, h = image.Height, row = w * 4;
            // Kept as bytes (a quarter of the colours' size) with the rows turned bottom up, as textures hold them.
            var rgba = new byte[row * h * frames];
            var src = new ReadOnlySpan<byte>(image.Data, rgba.Length);
            for (int f = 0; f < frames; f++)
                for (int y = 0; y < h; y++)
                    src.Slice((f * h + y) * row, row).CopyTo(rgba.AsSpan((f * h + (h - 1 - y)) * row, row));
            return new GifFrames(w, h, frames, rgba);
        }
        finally
        {
            if (image.Data != null) Raylib.UnloadImage(image);
        }
    }
}
