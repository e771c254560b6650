using System.Runtime.InteropServices;
using Raylib_cs;

namespace Kova.Platform;

/// <summary>Pictures to and from files through the window library's codecs, which need no window: a texture
/// as JPEG bytes, and the frames of an animated GIF.</summary>
public static unsafe class ImageCodec
{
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
    /// missing, too large, not a picture or more than a preview may be (<see cref="GifLayout"/>).</summary>
    public static GifFrames? DecodeGif(string path, out string error)
    {
        error = "";
        if (!string.Equals(Path.GetExtension(path), ".gif", StringComparison.OrdinalIgnoreCase)) { error = "is not a .gif file"; return null; }
        byte[] bytes;
        try { bytes = DataFile.ReadBytes(path); }
        catch (IOException e) { error = e.Message; return null; }
        if (GifLayout.Check(bytes, out var layout) is string why) { error = why; return null; }
        int frames = 0;
        Image image;
        // The decoder is given the blocks that were counted, up to their end block, so it finds no frame that was not.
        fixed (byte* data = bytes)
        fixed (byte* kind = ".gif\0"u8)
            image = LoadImageAnimFromMemory((sbyte*)kind, data, layout.Length, &frames);
        try
        {
            if (image.Data == null || frames <= 0) { error = "is not a GIF picture"; return null; }
            if (image.Width != layout.Width || image.Height != layout.Height || frames != layout.FrameCount)
            {
                error = $"decodes to {frames} frames of {image.Width}x{image.Height}, not the {layout.FrameCount} of {layout.Width}x{layout.Height} its blocks hold";
                return null;
            }
            if (image.Format != PixelFormat.UncompressedR8G8B8A8) { error = "decodes to an unexpected pixel format"; return null; }
            int w = layout.Width, h = layout.Height, row = w * 4;
            // Kept as bytes (a quarter of the colours' size) with the rows turned bottom up, as textures hold them.
            var rgba = new byte[layout.DecodedBytes];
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

    // The binding wraps only the file form, which reads the file itself, past the game's reader.
    [DllImport(Raylib.NativeLibName, CallingConvention = CallingConvention.Cdecl)]
    static extern Image LoadImageAnimFromMemory(sbyte* fileType, byte* fileData, int dataSize, int* frames);
}
