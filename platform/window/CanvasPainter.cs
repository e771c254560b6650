using System.Numerics;
using Raylib_cs;

namespace Kova.Platform;

/// <summary>Draws the canvas's command list over the 3D scene. Commands are in window pixels with
/// the origin at the bottom left, so the painter draws with a y-up projection.</summary>
internal sealed class CanvasPainter
{
    const int Quads = 7;
    readonly GpuTextures _textures;
    readonly RenderTargets _targets;
    readonly (int x, int y, int w, int h)[] _clips = new (int, int, int, int)[64];
    int _clipDepth;

    readonly CanvasPictures _pictures = new();
    bool _prepared;

    public CanvasPainter(GpuTextures textures, RenderTargets targets) { _textures = textures; _targets = targets; }

    public int DrawnCommands { get; private set; }

    /// <summary>Keep the drawings of <see cref="CanvasPicture"/> objects as pictures (off: draw every command).</summary>
    public bool Pictures { get => _pictures.Enabled; set => _pictures.Enabled = value; }

    /// <summary>Brings the pictures of this frame's list up to date, before the scene is drawn; <see cref="Paint"/> of the same list follows.</summary>
    public void Prepare(CanvasDrawList list, int width, int height)
    {
        _pictures.Prepare(list, width, height, this);
        _prepared = true;
    }

    public void Paint(CanvasDrawList list, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, width, height);
        // Column-vector form: x and y to -1..1, y up; depth kept well inside the clip range.
        Rlgl.SetMatrixProjection(new Matrix4x4(2f / width, 0, 0, -1, 0, 2f / height, 0, -1, 0, 0, -0.5f, 0, 0, 0, 0, 1));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        _clipDepth = 0;
        DrawnCommands = 0;
        bool pictures = _prepared;
        _prepared = false;
        for (int i = 0; i < list.Count; i++)
        {
            ref var c = ref list[i];
            switch (c.kind)
            {
                case CanvasCommandKind.Quad: Quad(ref c); break;
                case CanvasCommandKind.Text: Text(ref c); break;
                case CanvasCommandKind.PushClip: PushClip(ref c, width, height); break;
                case CanvasCommandKind.PopClip: PopClip(); break;
                case CanvasCommandKind.PushPicture:
                    if (pictures && _pictures.Stands(i, out int close)) { _pictures.DrawStanding(i); i = close; }
                    break;
            }
            DrawnCommands++;
        }
        Rlgl.DrawRenderBatchActive();
        if (_clipDepth > 0) { Rlgl.DisableScissorTest(); _clipDepth = 0; }
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Draws one quad or text into the drawing library's batch, with whatever target and blending are set.</summary>
    internal void DrawOne(ref CanvasCommand c)
    {
        if (c.kind == CanvasCommandKind.Quad) Quad(ref c);
        else if (c.kind == CanvasCommandKind.Text) Text(ref c);
    }

    /// <summary>Widens the bounds to the glyph quads a text command draws.</summary>
    internal static void TextBounds(ref CanvasCommand c, FontAtlas font, ref Vector2 lo, ref Vector2 hi)
    {
        if (c.text == null) return;
        float a = c.rotation * MathX.Deg2Rad;
        var right = new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
        var up = new Vector3(-right.Y, right.X, 0);
        TextDrawer.Bounds(font, c.text, c.fontSize, new Vector3(c.c0, 0), right, up, ref lo, ref hi);
    }

    public void Unload() => _pictures.Clear();

    void Quad(ref CanvasCommand c)
    {
        // Blended at alpha 0 (a touch area): nothing shows, but every pixel under it would be shaded.
        if (c.colour.A8 == 0) return;
        uint tex = 0;
        if (c.renderTexture != null) tex = _targets.ColourTexture(c.renderTexture);
        else if (c.texture != null) tex = _textures.Get(c.texture, repeat: false);
        var col = c.colour;
        // Id 0 would leave the batch on the last texture bound (a text's glyphs): plain quads take the white one.
        Rlgl.SetTexture(tex != 0 ? tex : Rlgl.GetTextureIdDefault());
        Rlgl.Begin(Quads);
        Rlgl.Color4ub(col.R8, col.G8, col.B8, col.A8);
        // A radial fill's pieces are no rectangles: their corners 1 and 3 carry coordinates of their own.
        var uv1 = c.cornerUvs ? c.uv1 : new Vector2(c.uv.Z, c.uv.Y);
        var uv3 = c.cornerUvs ? c.uv3 : new Vector2(c.uv.X, c.uv.W);
        Rlgl.TexCoord2f(c.uv.X, c.uv.Y); Rlgl.Vertex2f(c.c0.X, c.c0.Y);
        Rlgl.TexCoord2f(uv1.X, uv1.Y); Rlgl.Vertex2f(c.c1.X, c.c1.Y);
        Rlgl.TexCoord2f(c.uv.Z, c.uv.W); Rlgl.Vertex2f(c.c2.X, c.c2.Y);
        Rlgl.TexCoord2f(uv3.X, uv3.Y); Rlgl.Vertex2f(c.c3.X, c.c3.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    void Text(ref CanvasCommand c)
    {
        var font = FontLibrary.Get(c.font);
        if (font == null || c.text == null) return;
        float a = c.rotation * MathX.Deg2Rad;
        var right = new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
        var up = new Vector3(-right.Y, right.X, 0);
        TextDrawer.Draw(font, c.text, c.fontSize, new Vector3(c.c0, 0), right, up, c.colour);
    }

    void PushClip(ref CanvasCommand c, int width, int height)
    {
        int x0 = (int)MathF.Floor(MathF.Min(c.c0.X, c.c2.X)), y0 = (int)MathF.Floor(MathF.Min(c.c0.Y, c.c2.Y));
        int x1 = (int)MathF.Ceiling(MathF.Max(c.c0.X, c.c2.X)), y1 = (int)MathF.Ceiling(MathF.Max(c.c0.Y, c.c2.Y));
        x0 = Math.Clamp(x0, 0, width); x1 = Math.Clamp(x1, 0, width); y0 = Math.Clamp(y0, 0, height); y1 = Math.Clamp(y1, 0, height);
        if (_clipDepth > 0)
        {
            var p = _clips[Math.Min(_clipDepth, _clips.Length) - 1];
            x0 = Math.Max(x0, p.x); y0 = Math.Max(y0, p.y);
            x1 = Math.Min(x1, p.x + p.w); y1 = Math.Min(y1, p.y + p.h);
        }
        var r = (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        if (_clipDepth < _clips.Length) _clips[_clipDepth] = r;
        _clipDepth++;
        Apply(r);
    }

    void PopClip()
    {
        if (_clipDepth == 0) return;
        _clipDepth--;
        Rlgl.DrawRenderBatchActive();
        if (_clipDepth == 0) Rlgl.DisableScissorTest();
        else Apply(_clips[Math.Min(_clipDepth, _clips.Length) - 1]);
    }

    static void Apply((int x, int y, int w, int h) r)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(r.x, r.y, r.w, r.h);
    }
}
