/*
 * Gives each RenderTexture a framebuffer the first time Get is asked for it, and hands the cache
 * the function that unloads it. Get also hangs a reader on the texture, through which Read copies
 * the GPU's pixels into a new Texture2D.
 */
using Raylib_cs;

namespace Kova.Platform;

/// <summary>The framebuffers behind cameras' target textures, and reading their pictures back.</summary>
internal sealed unsafe class RenderTargets
{
    sealed class Entry { public RenderTexture2D target; }

    readonly GpuCache<RenderTexture, Entry> _cache = new(e => Raylib.UnloadRenderTexture(e.target));

    public RenderTexture2D Get(RenderTexture rt)
    {
        if (!_cache.TryGet(rt, out var e))
        {
            e = new Entry { target = Raylib.LoadRenderTexture(rt.Width, rt.Height) };
            _cache.Add(rt, e);
            // The reader captures a weak reference, so holding it does not keep the texture alive;
            // once the texture is collected it yields null.
            var weak = new WeakReference<RenderTexture>(rt);
            rt.reader = () => weak.TryGetTarget(out var t) ? Read(t) : null;
        }
        return e.target;
    }

    public uint ColourTexture(RenderTexture rt) => Get(rt).Texture.Id;

    /// <summary>The colour buffer as a texture; the GPU's rows already run bottom up, as the game's textures do.</summary>
    Texture2D? Read(RenderTexture rt)
    {
        // Looks the target up without making one: a texture not in the cache reads as null.
        if (!_cache.TryGet(rt, out var e)) return null;
        var tex = e.target.Texture;
        var data = (byte*)Rlgl.ReadTexturePixels(tex.Id, tex.Width, tex.Height, PixelFormat.UncompressedR8G8B8A8);
        if (data == null) return null;
        var result = new Texture2D(tex.Width, tex.Height) { Name = "RenderTexture" };
        int n = tex.Width * tex.Height;
        for (int i = 0; i < n; i++)
            result.Pixels[i] = Colour.FromBytes(data[i * 4], data[i * 4 + 1], data[i * 4 + 2], data[i * 4 + 3]);
        Raylib.MemFree(data);
        return result;
    }

    public void Sweep() => _cache.Sweep();
    public void Clear() => _cache.Clear();
}
