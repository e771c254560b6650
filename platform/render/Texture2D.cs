namespace Kova.Platform;

/// <summary>An RGBA picture in memory. Pixel rows run from the bottom up; <see cref="Apply"/> uploads changes.
/// The pixel array is made on first use and let go once the graphics side holds the picture, unless
/// <see cref="KeepPixels"/>: a picture of 2,000 × 1,000 is 32 MB here and 8 MB there.</summary>
public class Texture2D
{
    /// <summary>Paints every pixel of a picture of the texture's size.</summary>
    public delegate void Painting(Span<Colour> pixels);

    public string Name { get; set; } = "Texture";
    public int Width { get; }
    public int Height { get; }
    /// <summary>Row-major pixels, row 0 at the bottom (painted first, when <see cref="PaintLater"/> was used).</summary>
    public Colour[] Pixels
    {
        get
        {
            var p = _pixels;
            return p != null && _painting == null ? p : Made();
        }
    }
    Colour[]? _pixels;
    // What a painting ahead leaves for the upload: the picture as the graphics side takes it, 4 bytes a pixel.
    byte[]? _packed;
    Painting? _painter;
    Task? _painting;
    bool _letGo;
    readonly object _gate = new();
    public bool Smooth { get; set; } = true;
    public int Version { get; private set; }

    /// <summary>Keeps the pixel array once the graphics side holds the picture: for a picture whose pixels are read
    /// or written later (a decal painted in play, a snapshot taken again). Set it where the texture is made, saying why.</summary>
    public bool KeepPixels { get; set; }

    /// <summary>Whether the picture is in memory now, as pixels or packed for the upload.</summary>
    public bool HoldsPixels => _pixels != null || _packed != null;

    public Texture2D(int width, int height)
    {
        if (width < 0 || height < 0) throw new ArgumentOutOfRangeException(nameof(width));
        Width = width; Height = height;
    }

    /// <summary>Paints the picture: at once, on a background thread in the order asked, where a host draws (whatever
    /// reads it first waits for the painting); else when its pixels are first read, since the headless host reads none.
    /// A picture let go is painted again if its pixels are read once more. <paramref name="paint"/> must touch nothing
    /// but the pixels it is given, and paint the same each time.</summary>
    public void PaintLater(Painting paint)
    {
        lock (_gate)
        {
            _painter = paint;
            _pixels = null;
            _packed = null;
            if (Engine.CurrentOrNull is not { DisplayWidth: > 0 }) return;
            Volatile.Write(ref _painting, BackgroundPainter.Paint(this, paint, packed =>
            {
                // A painting asked for again meanwhile, or pixels read meanwhile, make this one stale.
                lock (_gate) if (_painter == paint && _pixels == null) _packed = packed;
            }));
        }
    }

    Colour[] Made()
    {
        WaitForPainting();
        lock (_gate)
        {
            if (_pixels != null) return _pixels;
            if (_letGo && _painter == null)
                throw new InvalidOperationException($"texture {Name}: its pixels were let go once the graphics side held it; one read or written later keeps them (KeepPixels)");
            var p = new Colour[Width * Height];
            _painter?.Invoke(p);
            // From now on the pixels are the picture: a change to them is what the next upload sends.
            _packed = null;
            return _pixels = p;
        }
    }

    void WaitForPainting()
    {
        if (Volatile.Read(ref _painting) is not { } t) return;
        t.GetAwaiter().GetResult();
        _painting = null;
    }

    /// <summary>The picture packed for the upload by a painting ahead, or null when the pixels are the picture.</summary>
    internal byte[]? Packed()
    {
        WaitForPainting();
        lock (_gate) return _pixels == null ? _packed : null;
    }

    /// <summary>Told by the renderer once the graphics side holds the picture as it is now.</summary>
    internal void OnGraphicsSide()
    {
        lock (_gate)
        {
            _packed = null;
            if (KeepPixels) return;
            _pixels = null;
            _letGo = true;
        }
    }

    /// <summary>Pixels as the graphics side takes them: 8 bits a channel, in the same order.</summary>
    internal static void Pack(ReadOnlySpan<Colour> pixels, Span<byte> into)
    {
        for (int i = 0; i < pixels.Length; i++)
        {
            var c = pixels[i];
            into[i * 4] = c.R8; into[i * 4 + 1] = c.G8; into[i * 4 + 2] = c.B8; into[i * 4 + 3] = c.A8;
        }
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
