using Raylib_cs;

namespace Kova.Platform;

/// <summary>GPU copies of the game's textures, uploaded again when a texture's version moves on.</summary>
internal sealed unsafe class GpuTextures
{
    sealed class Entry { public uint id; public int version; public bool smooth; }

    const int GlTextureMagFilter = 0x2800, GlTextureMinFilter = 0x2801, GlTextureWrapS = 0x2802, GlTextureWrapT = 0x2803;
    const int GlNearest = 0x2600, GlLinear = 0x2601, GlClampToEdge = 0x812F, GlRepeat = 0x2901;

    readonly GpuCache<Texture2D, Entry> _cache = new(e => Rlgl.UnloadTexture(e.id));
    byte[] _scratch = new byte[4096];

    public int Count => _cache.Count;

    /// <summary>The GPU texture of <paramref name="t"/>; tiles (repeat) when <paramref name="repeat"/>, else clamps at the edges.
    /// The wrap mode is fixed by the first use.</summary>
    public uint Get(Texture2D t, bool repeat)
    {
        if (!_cache.TryGet(t, out var e))
        {
            e = new Entry { version = t.Version - 1 };
            fixed (byte* p = t.Packed() ?? Pixels(t)) e.id = Rlgl.LoadTexture(p, t.Width, t.Height, PixelFormat.UncompressedR8G8B8A8, 1);
            e.version = t.Version;
            int wrap = repeat ? GlRepeat : GlClampToEdge;
            Rlgl.TextureParameters(e.id, GlTextureWrapS, wrap);
            Rlgl.TextureParameters(e.id, GlTextureWrapT, wrap);
            SetFilter(e, t.Smooth);
            _cache.Add(t, e);
            t.OnGraphicsSide();
            return e.id;
        }
        if (e.version != t.Version)
        {
            e.version = t.Version;
            fixed (byte* p = Pixels(t)) Rlgl.UpdateTexture(e.id, 0, 0, t.Width, t.Height, PixelFormat.UncompressedR8G8B8A8, p);
            t.OnGraphicsSide();
        }
        if (e.smooth != t.Smooth) SetFilter(e, t.Smooth);
        return e.id;
    }

    static void SetFilter(Entry e, bool smooth)
    {
        e.smooth = smooth;
        int f = smooth ? GlLinear : GlNearest;
        Rlgl.TextureParameters(e.id, GlTextureMagFilter, f);
        Rlgl.TextureParameters(e.id, GlTextureMinFilter, f);
    }

    // Rows go up from the bottom, as the GPU stores them, so they upload as they are.
    byte[] Pixels(Texture2D t)
    {
        int n = t.Width * t.Height;
        if (_scratch.Length < n * 4) _scratch = new byte[n * 4];
        Texture2D.Pack(t.Pixels.AsSpan(0, n), _scratch);
        return _scratch;
    }

    public void Sweep() => _cache.Sweep();
    public void Clear() => _cache.Clear();
}
