using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;

namespace Kova.Platform;

/// <summary>
/// Pictures of canvas objects marked <see cref="CanvasPicture"/>: the drawing between a PushPicture and its
/// PopPicture, once it has looked the same for two frames, is drawn at the start of a frame into a scratch
/// target, composited with its alpha kept (premultiplied), read back and kept in a plain texture of its own;
/// the canvas then draws that texture in one layer, pixel for pixel where the layers would have gone. A
/// drawing that changes is drawn as it is until it holds still again. (The software rasteriser flushes, and
/// waits for a free scene, whenever it samples a texture a scene it still holds has drawn into: reading the
/// scratch target straight would cost a wait for the whole 3D scene at each picture.)
/// </summary>
internal sealed class CanvasPictures
{
    const int GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlOne = 1, GlFuncAdd = 0x8006;
    /// <summary>Pictures kept at most; made ahead so a picture first seen in play allocates nothing.</summary>
    const int MostPictures = 96;
    /// <summary>Frames a picture may go unseen before its texture is let go.</summary>
    const int KeepUnseen = 600;

    sealed class Entry
    {
        public object? owner;
        public ulong seen, drawn;
        public bool hasDrawing;
        public int lastFrame;
        public uint texture;
        public int capacityW, capacityH;
        public int x, y, w, h;
    }

    readonly Dictionary<object, Entry> _entries = new(2 * MostPictures, ReferenceEqualityComparer.Instance);
    readonly Stack<Entry> _spare = new(MostPictures);
    readonly List<Entry> _live = new(MostPictures);
    // Per PushPicture of this frame's list: its entry when the picture stands in for the drawing, else null.
    Entry?[] _use = new Entry?[1024];
    int[] _close = new int[1024];
    int _frame;
    RenderTexture2D _scratch;
    // Read back from the scratch target: the HUD's largest picture fits.
    byte[] _pixels = new byte[512 * 256 * 4];

    /// <summary>Keep and draw pictures (off: everything is drawn as it comes, as the benchmark's check compares).</summary>
    public bool Enabled { get; set; } = true;

    public CanvasPictures()
    {
        for (int i = 0; i < MostPictures; i++) _spare.Push(new Entry());
    }

    /// <summary>Goes over this frame's list: notes each picture's look, and makes again the pictures whose
    /// look held since the last frame but is not what their texture shows. Before the scene is drawn.</summary>
    public void Prepare(CanvasDrawList list, int width, int height, CanvasPainter painter)
    {
        _frame++;
        if (_use.Length < list.Count) { _use = new Entry?[list.Count * 2]; _close = new int[list.Count * 2]; }
        for (int i = 0; i < list.Count; i++)
        {
            _use[i] = null;
            ref var c = ref list[i];
            if (c.kind != CanvasCommandKind.PushPicture) continue;
            int close = Close(list, i);
            _close[i] = close;
            if (!Enabled || close < 0 || c.owner == null) continue;
            if (!Look(list, i + 1, close, width, height, out ulong look, out var lo, out var hi)) continue;
            var e = Find(c.owner);
            if (e == null) continue;
            e.lastFrame = _frame;
            bool held = e.seen == look;
            e.seen = look;
            if (e.hasDrawing && e.drawn == look) { _use[i] = e; continue; }
            if (!held) continue;
            if (Make(e, list, i + 1, close, lo, hi, painter)) { e.drawn = look; e.hasDrawing = true; _use[i] = e; }
        }
        if (_frame % 120 == 0) Sweep();
    }

    /// <summary>Whether a picture stands in for the PushPicture at <paramref name="index"/> this frame, and where its PopPicture is.</summary>
    public bool Stands(int index, out int close)
    {
        close = index < _use.Length ? _close[index] : -1;
        return index < _use.Length && _use[index] != null;
    }

    /// <summary>Draws the picture standing in at <paramref name="index"/>: its texture, premultiplied, over its pixels.</summary>
    public void DrawStanding(int index)
    {
        var e = _use[index]!;
        Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
        float u = (float)e.w / e.capacityW, v = (float)e.h / e.capacityH;
        Rlgl.SetTexture(e.texture);
        Rlgl.Begin(7);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.TexCoord2f(0, 0); Rlgl.Vertex2f(e.x, e.y);
        Rlgl.TexCoord2f(u, 0); Rlgl.Vertex2f(e.x + e.w, e.y);
        Rlgl.TexCoord2f(u, v); Rlgl.Vertex2f(e.x + e.w, e.y + e.h);
        Rlgl.TexCoord2f(0, v); Rlgl.Vertex2f(e.x, e.y + e.h);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    static int Close(CanvasDrawList list, int open)
    {
        int depth = 0;
        for (int i = open + 1; i < list.Count; i++)
        {
            var k = list[i].kind;
            if (k == CanvasCommandKind.PushPicture) depth++;
            else if (k == CanvasCommandKind.PopPicture && depth-- == 0) return i;
        }
        return -1;
    }

    /// <summary>A fingerprint of everything the commands draw, and their bounds on screen; false for a drawing a
    /// picture cannot hold (clipped inside, a camera's picture, nothing in it).</summary>
    static bool Look(CanvasDrawList list, int from, int to, int width, int height, out ulong look, out Vector2 lo, out Vector2 hi)
    {
        ulong h = 14695981039346656037UL ^ (ulong)width * 31 ^ (ulong)height << 20;
        lo = new Vector2(float.MaxValue); hi = new Vector2(float.MinValue);
        look = 0;
        for (int i = from; i < to; i++)
        {
            ref var c = ref list[i];
            switch (c.kind)
            {
                case CanvasCommandKind.PushClip or CanvasCommandKind.PopClip: return false;
                case CanvasCommandKind.Quad:
                    if (c.renderTexture != null) return false;
                    if (c.colour.A8 == 0) continue;
                    h = Mix(h, 1);
                    h = Mix(h, c.c0); h = Mix(h, c.c1); h = Mix(h, c.c2); h = Mix(h, c.c3);
                    h = Mix(h, c.uv.X, c.uv.Y); h = Mix(h, c.uv.Z, c.uv.W);
                    if (c.cornerUvs) { h = Mix(h, c.uv1); h = Mix(h, c.uv3); }
                    h = Mix(h, c.colour.r, c.colour.g); h = Mix(h, c.colour.b, c.colour.a);
                    if (c.texture != null) { h = Mix(h, (ulong)(uint)RuntimeHelpers.GetHashCode(c.texture)); h = Mix(h, (ulong)(uint)c.texture.Version); }
                    lo = Vector2.Min(lo, Vector2.Min(Vector2.Min(c.c0, c.c1), Vector2.Min(c.c2, c.c3)));
                    hi = Vector2.Max(hi, Vector2.Max(Vector2.Max(c.c0, c.c1), Vector2.Max(c.c2, c.c3)));
                    break;
                case CanvasCommandKind.Text:
                    var font = FontLibrary.Get(c.font);
                    if (font == null || string.IsNullOrEmpty(c.text)) continue;
                    h = Mix(h, 2);
                    h = Mix(h, (ulong)(uint)c.text.GetHashCode());
                    h = Mix(h, (ulong)(uint)RuntimeHelpers.GetHashCode(font));
                    h = Mix(h, c.c0); h = Mix(h, c.fontSize, c.rotation);
                    h = Mix(h, c.colour.r, c.colour.g); h = Mix(h, c.colour.b, c.colour.a);
                    CanvasPainter.TextBounds(ref c, font, ref lo, ref hi);
                    break;
            }
        }
        look = h;
        return lo.X < hi.X && lo.Y < hi.Y;
    }

    static ulong Mix(ulong h, ulong v) => (h ^ v) * 1099511628211UL;
    static ulong Mix(ulong h, float a, float b) => Mix(h, (ulong)BitConverter.SingleToUInt32Bits(a) << 32 | BitConverter.SingleToUInt32Bits(b));
    static ulong Mix(ulong h, Vector2 v) => Mix(h, v.X, v.Y);

    Entry? Find(object owner)
    {
        if (_entries.TryGetValue(owner, out var e)) return e;
        if (_spare.Count == 0) return null;
        e = _spare.Pop();
        e.owner = owner;
        e.seen = e.drawn = 0;
        e.hasDrawing = false;
        _entries.Add(owner, e);
        _live.Add(e);
        return e;
    }

    /// <summary>Draws the commands into the scratch target over the whole pixels of their bounds and keeps
    /// the result in the entry's texture.</summary>
    unsafe bool Make(Entry e, CanvasDrawList list, int from, int to, Vector2 lo, Vector2 hi, CanvasPainter painter)
    {
        int x0 = (int)MathF.Floor(lo.X), y0 = (int)MathF.Floor(lo.Y);
        int w = (int)MathF.Ceiling(hi.X) - x0, h = (int)MathF.Ceiling(hi.Y) - y0;
        if (w <= 0 || h <= 0 || w > 2048 || h > 2048) return false;
        if (_scratch.Id == 0 || _scratch.Texture.Width < w || _scratch.Texture.Height < h)
        {
            int sw = Math.Max(w, Math.Max(_scratch.Texture.Width, 512)), sh = Math.Max(h, Math.Max(_scratch.Texture.Height, 256));
            if (_scratch.Id != 0) Raylib.UnloadRenderTexture(_scratch);
            _scratch = Raylib.LoadRenderTexture(sw, sh);
            if (_scratch.Id == 0) return false;
        }
        if (e.texture == 0 || e.capacityW < w || e.capacityH < h)
        {
            if (e.texture != 0) Rlgl.UnloadTexture(e.texture);
            e.capacityW = Math.Max(w, e.capacityW); e.capacityH = Math.Max(h, e.capacityH);
            e.texture = Rlgl.LoadTexture(null, e.capacityW, e.capacityH, PixelFormat.UncompressedR8G8B8A8, 1);
            if (e.texture == 0) return false;
        }
        e.x = x0; e.y = y0; e.w = w; e.h = h;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_scratch.Id);
        Rlgl.Viewport(0, 0, w, h);
        Rlgl.ClearColor(0, 0, 0, 0);
        Gl.Clear(Gl.ColourBufferBit);
        Rlgl.SetMatrixProjection(new Matrix4x4(2f / w, 0, 0, -1 - 2f * x0 / w, 0, 2f / h, 0, -1 - 2f * y0 / h, 0, 0, -0.5f, 0, 0, 0, 0, 1));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableColorBlend();
        // Colour blends as on screen; alpha builds up as layers over one another cover, so the picture is premultiplied.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
        for (int i = from; i < to; i++) painter.DrawOne(ref list[i]);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        if (_pixels.Length < w * h * 4) _pixels = new byte[w * h * 4];
        fixed (byte* p = _pixels)
        {
            Gl.ReadPixels(0, 0, w, h, Gl.Rgba, Gl.UnsignedByte, p);
            Rlgl.UpdateTexture(e.texture, 0, 0, w, h, PixelFormat.UncompressedR8G8B8A8, p);
        }
        Rlgl.DisableFramebuffer();
        Rlgl.EnableBackfaceCulling();
        return true;
    }

    void Sweep()
    {
        for (int i = _live.Count - 1; i >= 0; i--)
        {
            var e = _live[i];
            if (_frame - e.lastFrame < KeepUnseen) continue;
            Release(e);
            _entries.Remove(e.owner!);
            e.owner = null;
            _live.RemoveAt(i);
            _spare.Push(e);
        }
    }

    static void Release(Entry e)
    {
        if (e.texture != 0) Rlgl.UnloadTexture(e.texture);
        e.texture = 0;
        e.capacityW = e.capacityH = 0;
    }

    public void Clear()
    {
        foreach (var e in _live)
        {
            Release(e);
            e.owner = null;
            _spare.Push(e);
        }
        _live.Clear();
        _entries.Clear();
        if (_scratch.Id != 0) Raylib.UnloadRenderTexture(_scratch);
        _scratch = default;
    }
}
