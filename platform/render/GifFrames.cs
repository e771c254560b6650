namespace Kova.Platform;

/// <summary>The decoded frames of an animated picture, rows from the bottom as textures hold them.</summary>
public sealed class GifFrames(int width, int height, int frameCount, byte[] rgba)
{
    public int Width { get; } = width;
    public int Height { get; } = height;
    public int FrameCount { get; } = frameCount;

    /// <summary>Every frame, one after another, four bytes a pixel.</summary>
    internal ReadOnlySpan<byte> Rgba => rgba;

    /// <summary>Frame <paramref name="index"/> (wrapped into the frame count) into <paramref name="into"/>, which must be
    /// of the picture's size; it is marked changed. Copies only, so a shown animation allocates nothing.</summary>
    public void CopyFrame(int index, Texture2D into)
    {
        if (into.Width != Width || into.Height != Height) throw new ArgumentException("texture of another size", nameof(into));
        int n = Width * Height;
        int f = ((index % FrameCount) + FrameCount) % FrameCount;
        var px = into.Pixels;
        for (int i = 0, o = f * n * 4; i < n; i++, o += 4)
            px[i] = Colour.FromBytes(rgba[o], rgba[o + 1], rgba[o + 2], rgba[o + 3]);
        into.Apply();
    }
}
