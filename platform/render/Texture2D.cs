namespace Kova.Platform;

/// <summary>An RGBA picture in memory. Pixel rows run from the bottom up; <see cref="Apply"/> uploads changes.</summary>
public class Texture2D
{
    public string Name { get; set; } = "Texture";
    public int Width { get; }
    public int Height { get; }
    /// <summary>Row-major pixels, row 0 at the bottom (once painted, when <see cref="PaintLater"/> was used).</summary>
    public Colour[] Pixels
    {
        get
        {
            if (Volatile.Read(ref _painting) is { } t)
            {
                t.GetAwaiter().GetResult();
                _painting = null;
            }
            return _pixels;
        }
    }
    readonly Colour[] _pixels;
    Task? _painting;
    public bool Smooth { get; set; } = true;
    public int Version { get; private set; }

    public Texture2D(int width, int height)
    {
        if (width < 0 || height < 0) throw new ArgumentOutOfRangeException(nameof(width));
        Width = width; Height = height;
        _pixels = new Colour[width * height];
    }

    /// <summary>Paints the pixels on a background thread, in the order asked; whatever reads them first waits
    /// for the painting. <paramref name="paint"/> must touch nothing but the pixels it is given (and pictures
    /// asked for earlier).</summary>
    public void PaintLater(Action<Colour[]> paint)
    {
        var pixels = _pixels;
        Volatile.Write(ref _painting, BackgroundPainter.Paint(this, () => paint(pixels)));
    }

    public Colour GetPixel(int x, int y) => Pixels[Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)];
    public void SetPixel(int x, int y, Colour c)
    {
        if ((uint)x < (uint)Width && (uint)y < (uint)Height) Pixels[y * Width + x] = c;
    }

    /// <summary>Bilinear sample at texture coordinates 0..1.</summary>
    public Colour GetPixelBilinear(float u, float v)
    {
        float x = u * Width - 0.5f, y = v * Height - 0.5f;
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        var a = Colour.Lerp(GetPixel(x0, y0), GetPixel(x0 + 1, y0), fx);
        var b = Colour.Lerp(GetPixel(x0, y0 + 1), GetPixel(x0 + 1, y0 + 1), fx);
        return Colour.Lerp(a, b, fy);
    }

    public void Fill(Colour c) { Array.Fill(Pixels, c); }

    /// <summary>Marks the pixels changed so the renderer uploads them again.</summary>
    public void Apply() => Version++;
}

/// <summary>A texture a camera draws into; read back with <see cref="ReadPixels"/> after a frame.</summary>
public sealed class RenderTexture(int width, int height)
{
    public int Width { get; } = width;
    public int Height { get; } = height;
    /// <summary>Set by the renderer each time the camera has drawn into it.</summary>
    public int DrawnFrames { get; internal set; }
    /// <summary>Filled by the window's renderer; stays empty in the headless host.</summary>
    internal Func<Texture2D?>? reader;

    /// <summary>The last picture drawn into this texture, or null where nothing draws (headless).</summary>
    public Texture2D? ReadPixels() => reader?.Invoke();
}
