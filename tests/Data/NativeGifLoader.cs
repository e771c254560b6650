using System.Runtime.InteropServices;

namespace Kova.Tests.Data;

/// <summary>
/// The window library's own GIF loader, which the game used before it decoded GIFs itself, called here only to
/// hold the shipped clips (our own files) to the frames it gave them. It crashes the process on some crafted files:
/// never hand it one.
/// </summary>
static class NativeGifLoader
{
    const int Rgba8 = 7;

    [StructLayout(LayoutKind.Sequential)]
    struct NativeImage
    {
        public IntPtr Data;
        public int Width, Height, Mipmaps, Format;
    }

    [DllImport("raylib", CallingConvention = CallingConvention.Cdecl)]
    static extern NativeImage LoadImageAnimFromMemory(string fileType, byte[] fileData, int dataSize, out int frames);

    [DllImport("raylib", CallingConvention = CallingConvention.Cdecl)]
    static extern void UnloadImage(NativeImage image);

    /// <summary>The frames of <paramref name="gif"/> as the loader gives them: one after another, rows from the top, four bytes a pixel.</summary>
    public static (int Width, int Height, int Frames, byte[] Rgba) Load(byte[] gif)
    {
        var image = LoadImageAnimFromMemory(".gif", gif, gif.Length, out int frames);
        try
        {
            if (image.Data == IntPtr.Zero || frames <= 0) throw new InvalidDataException("the native loader read no frame");
            if (image.Format != Rgba8) throw new InvalidDataException($"the native loader gave pixel format {image.Format}");
            var rgba = new byte[(long)image.Width * image.Height * 4 * frames];
            Marshal.Copy(image.Data, rgba, 0, rgba.Length);
            return (image.Width, image.Height, frames, rgba);
        }
        finally
        {
            if (image.Data != IntPtr.Zero) UnloadImage(image);
        }
    }
}
