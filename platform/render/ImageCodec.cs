using Raylib_cs;

namespace Kova.Platform;

/// <summary>Pictures to and from files, with no window: a texture as JPEG bytes through the window library's
/// encoder, and the frames of an animated GIF through the game's own decoder, which no crafted file can crash.</summary>
public static class ImageCodec
{
    /// <summary>The texture as a JPEG file's bytes (the encoder's default quality), or null when it cannot encode.</summary>
    public static unsafe byte[]? EncodeJpeg(Texture2D texture)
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
    /// missing, too large, not a picture or more than a preview may be (<see cref="GifDecoder"/>).</summary>
    public static GifFrames? DecodeGif(string path, out string error)
    {
        error = "";
        if (!string.Equals(Path.GetExtension(path), ".gif", StringComparison.OrdinalIgnoreCase)) { error = "is not a .gif file"; return null; }
        byte[] bytes;
        try { bytes = DataFile.ReadBytes(path); }
        catch (IOException e) { error = e.Message; return null; }
        return GifDecoder.Decode(bytes, out error);
    }
}
