using System.Numerics;
using Raylib_cs;

namespace Kova.Platform;

/// <summary>
/// Skid marks lying still, drawn once into a picture of how much they cover the ground round the camera,
/// then shown each frame through a few hundred flat quads over the cells they touch, instead of as thousands
/// of small triangles: the software rasteriser pays about as much for setting up a triangle as for a mark's
/// pixels. The marks are alike (one colour, one height), so the picture holds coverage alone, composited as
/// the marks would be one over another, and the quads draw that colour with it through the same program as
/// the marks: the same light, shadow and fog. A mark that changes, goes or lies outside the picture is wiped
/// from it (only its part) and drawn the usual way.
/// </summary>
internal sealed unsafe class MarkCanvas
{
    /// <summary>Texels a side.</summary>
    public const int Size = 4096;
    /// <summary>Footprint cells (world units): the quads cover about three times the marks' own pixels, in a
    /// few hundred triangles (finer cells cost more triangles than they save pixels).</summary>
    const float CellSize = 1f;
    /// <summary>Texels per screen pixel on the ground, at least: the picture's edges then move by under half a pixel.</summary>
    const float TexelsPerPixel = 1.5f;
    const int MaxQuads = 16000, ReservedQuads = 2048;

    struct Baked
    {
        /// <summary>The frame it was last taken, and the frame it was drawn in (or is to be).</summary>
        public int version, frame, added;
        public Vector3 lo, hi;
        public GpuMesh gpu;
    }

    uint _fbo, _texture;
    bool _tried, _ok;
    // The world square the picture holds: x from _ox, z from _oz, _side units a side.
    float _ox, _oz, _side;
    bool _placed;
    Colour _colour;
    float _height;
    int _frame;
    // Room for every mark of a busy run at once (placing the picture again draws them all anew): none grows in play.
    const int ReservedMarks = 512;
    readonly Dictionary<MeshRenderer, Baked> _baked = new(ReservedMarks);
    readonly List<MeshRenderer> _gone = new(ReservedMarks);
    // Work the plan leaves for the drawing: wipe everything, wipe a rectangle and draw again what lay there, draw the new.
    bool _wipeAll, _wipe;
    Vector2 _wipeLo, _wipeHi;
    readonly List<(MeshRenderer r, GpuMesh g)> _redraw = new(ReservedMarks), _fresh = new(ReservedMarks);
    bool _footprintStale = true;
    // Made with the picture: a 64-unit picture (the game's camera) has 4,096 cells, and four times that zoomed out.
    byte[] _cells = new byte[256 * 256];

    /// <summary>The quads that show the picture: merged marks as far as the renderer knows (see <see cref="DecalBatcher.Group"/>).</summary>
    public readonly DecalBatcher.Group Footprint = new(4 * ReservedQuads);

    readonly bool _gpu;

    /// <summary><paramref name="gpu"/> false keeps the books alone, drawing nothing (for tests).</summary>
    public MarkCanvas(bool gpu = true) => _gpu = gpu;

    public bool Usable { get; private set; }
    /// <summary>What the next drawing will do to the picture: wipe it all, wipe a part and draw again what lay
    /// there, draw new marks whole.</summary>
    internal bool WipesAll => _wipeAll;
    internal (Vector2 lo, Vector2 hi)? Wiped => _wipe ? (_wipeLo, _wipeHi) : null;
    internal IEnumerable<MeshRenderer> Redrawn => _redraw.Select(x => x.r);
    internal IEnumerable<MeshRenderer> Fresh => _fresh.Select(x => x.r);
    internal (float x, float z, float side) Square => (_ox, _oz, _side);
    public uint Texture => _texture;
    public int Marks => _baked.Count;

    /// <summary>Where the focus camera shows the ground this frame, or false when the picture cannot stand in
    /// for the marks (a camera that is not orthographic looking down, or marks of another look).</summary>
    public bool Begin(Camera cam, Material material, Colour colour, float height, int screenHeight, float viewDown)
    {
        _frame++;
        Usable = false;
        if (!cam.Orthographic || -cam.Transform.Forward.Y < viewDown || material.Mode != ShadingMode.Transparent || material.Texture != null
            || !material.Colour.Equals(Colour.White) || !material.Emission.Equals(Colour.Black) || !Ensure()) return false;
        // A pixel's size on the ground, across the view (along it the ground is stretched, so texels are finer than
        // needed there); the picture's side a power of two, so a camera zooming in and out seldom changes it.
        float pixel = 2f * cam.ViewHalfHeight / Math.Max(1, screenHeight);
        float side = MathF.Pow(2f, MathF.Floor(MathF.Log2(pixel / TexelsPerPixel * Size)));
        GroundView(cam, height, out var lo, out var hi);
        if (hi.X - lo.X > side * 0.8f || hi.Y - lo.Y > side * 0.8f) return false;
        var c = new Colour(colour.r, colour.g, colour.b, 1f);
        if (_baked.Count > 0 && (!c.Equals(_colour) || MathF.Abs(height - _height) > DecalBatcher.MaxThickness))
            WipeAll();
        float margin = side * 0.05f;
        if (!_placed || side != _side
            || lo.X < _ox + margin || lo.Y < _oz + margin || hi.X > _ox + _side - margin || hi.Y > _oz + _side - margin)
        {
            // Centred on the view, snapped to cells so the footprint's cells stay put.
            WipeAll();
            _side = side;
            _ox = MathF.Floor(((lo.X + hi.X) * 0.5f - side * 0.5f) / CellSize) * CellSize;
            _oz = MathF.Floor(((lo.Y + hi.Y) * 0.5f - side * 0.5f) / CellSize) * CellSize;
            _placed = true;
        }
        _colour = c;
        _height = height;
        Usable = true;
        return true;
    }

    void WipeAll()
    {
        _baked.Clear();
        _wipeAll = true;
        _wipe = false;
        _redraw.Clear();
        _fresh.Clear();
        _footprintStale = true;
    }

    /// <summary>The ground (x, z) an orthographic camera shows at a height.</summary>
    static void GroundView(Camera cam, float height, out Vector2 lo, out Vector2 hi)
    {
        var t = cam.Transform;
        Vector3 f = t.Forward, r = t.Right, u = t.Up, o = t.Position;
        float hh = cam.ViewHalfHeight, hw = cam.ViewHalfWidth;
        lo = new Vector2(float.MaxValue); hi = new Vector2(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            var p = o + r * ((i & 1) == 0 ? -hw : hw) + u * ((i & 2) == 0 ? -hh : hh);
            var q = p + f * ((height - p.Y) / f.Y);
            lo = Vector2.Min(lo, new Vector2(q.X, q.Z));
            hi = Vector2.Max(hi, new Vector2(q.X, q.Z));
        }
    }

    /// <summary>Takes a still mark (its bounds <paramref name="lo"/>, <paramref name="hi"/>) into the picture, or
    /// false to leave it to be drawn as it is: lying outside the picture, or of another colour.</summary>
    public bool Take(MeshRenderer r, GpuMesh g, Vector3 lo, Vector3 hi)
    {
        var mesh = r.Mesh!;
        bool fits = Usable && MathF.Abs(lo.Y - _height) <= DecalBatcher.MaxThickness
            && lo.X >= _ox && lo.Z >= _oz && hi.X <= _ox + _side && hi.Z <= _oz + _side;
        if (_baked.TryGetValue(r, out var b))
        {
            if (fits && b.version == mesh.Version && ReferenceEquals(b.gpu, g))
            {
                b.frame = _frame;
                _baked[r] = b;
                return true;
            }
            Wipe(b.lo, b.hi);
            _baked.Remove(r);
        }
        if (!fits || !OneColour(mesh, _colour)) return false;
        _baked[r] = new Baked { version = mesh.Version, frame = _frame, added = _frame, lo = lo, hi = hi, gpu = g };
        _fresh.Add((r, g));
        _footprintStale = true;
        return true;
    }

    /// <summary>A mesh's first vertex colour (white when it has none), alpha aside: the colour a picture of it is drawn in.</summary>
    public static Colour FirstColour(Mesh m)
    {
        var c = m.UsedVertices > 0 && m.Colours.Length >= m.UsedVertices ? m.Colours[0] : Colour.White;
        return new Colour(c.r, c.g, c.b, 1f);
    }

    /// <summary>Every vertex of the mesh has that colour, alpha aside: checked once a version, as a mark is drawn in.</summary>
    static bool OneColour(Mesh m, Colour want)
    {
        if (!FirstColour(m).Equals(want)) return false;
        var all = m.Colours;
        for (int i = 1, n = Math.Min(m.UsedVertices, all.Length); i < n; i++)
            if (all[i].r != want.r || all[i].g != want.g || all[i].b != want.b) return false;
        return true;
    }

    void Wipe(Vector3 lo, Vector3 hi)
    {
        var a = new Vector2(lo.X, lo.Z);
        var b = new Vector2(hi.X, hi.Z);
        if (_wipe) { _wipeLo = Vector2.Min(_wipeLo, a); _wipeHi = Vector2.Max(_wipeHi, b); }
        else { _wipeLo = a; _wipeHi = b; _wipe = true; }
        _footprintStale = true;
    }

    /// <summary>Wipes the marks not taken this frame and lists what the drawing must redo; brings the footprint
    /// up to the picture.</summary>
    public void End()
    {
        _gone.Clear();
        foreach (var (r, b) in _baked) if (b.frame != _frame) _gone.Add(r);
        foreach (var r in _gone) { var b = _baked[r]; Wipe(b.lo, b.hi); _baked.Remove(r); }
        if (_wipe && !_wipeAll)
        {
            // What else lay under the wiped part is drawn there again (the new marks are drawn whole after).
            foreach (var (r, b) in _baked)
            {
                if (b.added == _frame || b.hi.X < _wipeLo.X || b.lo.X > _wipeHi.X || b.hi.Z < _wipeLo.Y || b.lo.Z > _wipeHi.Y) continue;
                _redraw.Add((r, b.gpu));
            }
        }
        if (!_footprintStale) return;
        _footprintStale = false;
        BuildFootprint();
    }

    /// <summary>Quads over every cell a still mark's triangle reaches, a row's neighbouring cells merged.</summary>
    void BuildFootprint()
    {
        int n = (int)MathF.Ceiling(_side / CellSize);
        if (_cells.Length < n * n) _cells = new byte[n * n];
        else Array.Clear(_cells, 0, n * n);
        foreach (var (r, _) in _baked)
        {
            var m = r.Mesh!;
            var v = m.Vertices;
            var t = m.Triangles;
            for (int i = 0, ic = m.UsedIndices; i + 2 < ic; i += 3)
            {
                Vector3 a = v[t[i]], b = v[t[i + 1]], c = v[t[i + 2]];
                int x0 = Cell(MathF.Min(a.X, MathF.Min(b.X, c.X)) - _ox, n), x1 = Cell(MathF.Max(a.X, MathF.Max(b.X, c.X)) - _ox, n);
                int z0 = Cell(MathF.Min(a.Z, MathF.Min(b.Z, c.Z)) - _oz, n), z1 = Cell(MathF.Max(a.Z, MathF.Max(b.Z, c.Z)) - _oz, n);
                for (int z = z0; z <= z1; z++)
                    for (int x = x0; x <= x1; x++) _cells[z * n + x] = 1;
            }
        }
        var mesh = Footprint.mesh;
        int q = 0;
        // Rectangles: a run of cells along a row, grown down the rows that have the same run; each cell taken once.
        for (int z = 0; z < n && q < MaxQuads; z++)
            for (int x = 0; x < n && q < MaxQuads; x++)
            {
                if (_cells[z * n + x] != 1) continue;
                int x1 = x;
                while (x1 + 1 < n && _cells[z * n + x1 + 1] == 1) x1++;
                int z1 = z;
                while (z1 + 1 < n && RunAt(z1 + 1, x, x1, n)) z1++;
                for (int zz = z; zz <= z1; zz++) Array.Fill(_cells, (byte)2, zz * n + x, x1 - x + 1);
                Quad(mesh, q++, _ox + x * CellSize, _oz + z * CellSize, _ox + (x1 + 1) * CellSize, _oz + (z1 + 1) * CellSize);
                x = x1;
            }
        mesh.VertexCount = q * 4;
        mesh.IndexCount = q * 6;
        Footprint.drawnIndices = q * 6;
        Footprint.reachIndices = 0;
        Footprint.reachFor = -1;
        mesh.MarkChanged();
    }

    bool RunAt(int z, int x0, int x1, int n)
    {
        for (int x = x0; x <= x1; x++) if (_cells[z * n + x] != 1) return false;
        return true;
    }

    static T[] Grown<T>(T[] a, int n)
    {
        var b = new T[n];
        Array.Copy(a, b, Math.Min(a.Length, n));
        return b;
    }

    int Cell(float d, int n) => Math.Clamp((int)MathF.Floor(d / CellSize), 0, n - 1);

    void Quad(Mesh mesh, int q, float x0, float z0, float x1, float z1)
    {
        if (mesh.Vertices.Length < (q + 1) * 4)
        {
            // Room for the repeated triangles the shadows may add after the quads' own (see DecalBatcher.Reach).
            int cap = Math.Max(1024, mesh.Vertices.Length * 2);
            mesh.Vertices = Grown(mesh.Vertices, cap); mesh.Normals = Grown(mesh.Normals, cap);
            mesh.Colours = Grown(mesh.Colours, cap); mesh.UVs = Grown(mesh.UVs, cap);
            mesh.Triangles = Grown(mesh.Triangles, cap / 4 * 6 * 2);
        }
        int v = q * 4;
        float y = _height, inv = 1f / _side;
        var c = new Colour(_colour.r, _colour.g, _colour.b, 1f);
        mesh.Vertices[v] = new Vector3(x0, y, z0); mesh.Vertices[v + 1] = new Vector3(x1, y, z0);
        mesh.Vertices[v + 2] = new Vector3(x0, y, z1); mesh.Vertices[v + 3] = new Vector3(x1, y, z1);
        for (int k = 0; k < 4; k++)
        {
            var p = mesh.Vertices[v + k];
            mesh.Normals[v + k] = MathX.Up;
            mesh.Colours[v + k] = c;
            mesh.UVs[v + k] = new Vector2((p.X - _ox) * inv, (p.Z - _oz) * inv);
        }
        // Clockwise seen from above, as the marks are.
        var t = mesh.Triangles;
        int i = q * 6;
        t[i] = v; t[i + 1] = v + 2; t[i + 2] = v + 1;
        t[i + 3] = v + 1; t[i + 4] = v + 2; t[i + 5] = v + 3;
    }

    /// <summary>Does the picture's work the plan left: wipes, draws again and draws the new marks, with
    /// <paramref name="program"/> (coverage only), each mesh from instance slot <paramref name="slot"/>.</summary>
    public void Draw(ShaderProgram program, uint instances, int slot)
    {
        if (!_ok) { _wipeAll = _wipe = false; _redraw.Clear(); _fresh.Clear(); return; }
        if (!_wipeAll && !_wipe && _fresh.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_fbo);
        Rlgl.Viewport(0, 0, Size, Size);
        Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
        Rlgl.ClearColor(0, 0, 0, 0);
        if (_wipeAll) Gl.Clear(Gl.ColourBufferBit);
        program.Use();
        float k = 2f / _side;
        ShaderProgram.Set(program.ViewProjection, new Matrix4x4(
            k, 0, 0, -k * _ox - 1,
            0, 0, k, -k * _oz - 1,
            0, 0, 0, 0,
            0, 0, 0, 1));
        if (_wipe && !_wipeAll)
        {
            float s = Size / _side;
            int x0 = Math.Clamp((int)MathF.Floor((_wipeLo.X - _ox) * s) - 1, 0, Size), x1 = Math.Clamp((int)MathF.Ceiling((_wipeHi.X - _ox) * s) + 1, 0, Size);
            int y0 = Math.Clamp((int)MathF.Floor((_wipeLo.Y - _oz) * s) - 1, 0, Size), y1 = Math.Clamp((int)MathF.Ceiling((_wipeHi.Y - _oz) * s) + 1, 0, Size);
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(x0, y0, x1 - x0, y1 - y0);
            Gl.Clear(Gl.ColourBufferBit);
            foreach (var (_, g) in _redraw) g.DrawInstanced(instances, slot * 64, 1);
            Rlgl.DisableScissorTest();
        }
        foreach (var (_, g) in _fresh) g.DrawInstanced(instances, slot * 64, 1);
        Rlgl.DisableFramebuffer();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        _wipeAll = _wipe = false;
        _redraw.Clear();
        _fresh.Clear();
    }

    bool Ensure()
    {
        if (!_gpu) return true;
        if (_tried) return _ok;
        _tried = true;
        _fbo = Rlgl.LoadFramebuffer();
        _texture = Rlgl.LoadTexture(null, Size, Size, PixelFormat.UncompressedGrayscale, 1);
        Rlgl.FramebufferAttach(_fbo, _texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        _ok = _fbo != 0 && _texture != 0 && Rlgl.FramebufferComplete(_fbo);
        if (_ok)
        {
            Gl.BindTexture(Gl.Texture2D, _texture);
            // Read as white with the coverage for alpha, so the marks' own program draws it.
            Gl.TexParameteri(Gl.Texture2D, Gl.SwizzleR, Gl.One);
            Gl.TexParameteri(Gl.Texture2D, Gl.SwizzleG, Gl.One);
            Gl.TexParameteri(Gl.Texture2D, Gl.SwizzleB, Gl.One);
            Gl.TexParameteri(Gl.Texture2D, Gl.SwizzleA, Gl.Red);
            Gl.TexParameteri(Gl.Texture2D, 0x2800, Filter);
            Gl.TexParameteri(Gl.Texture2D, 0x2801, Filter);
            Gl.TexParameteri(Gl.Texture2D, 0x2802, 0x812F);
            Gl.TexParameteri(Gl.Texture2D, 0x2803, 0x812F);
            Gl.BindTexture(Gl.Texture2D, 0);
            Rlgl.EnableFramebuffer(_fbo);
            Rlgl.Viewport(0, 0, Size, Size);
            Rlgl.ClearColor(0, 0, 0, 0);
            Gl.Clear(Gl.ColourBufferBit);
            Rlgl.DisableFramebuffer();
        }
        else Log.Warning("renderer: no picture for the marks lying still; drawing them one by one");
        return _ok;
    }

    /// <summary>Nearest texel: the edges of the picture fall where the marks' own do, to under half a pixel.</summary>
    const int Filter = 0x2600;

    public void Free()
    {
        if (_fbo != 0) Rlgl.UnloadFramebuffer(_fbo);
        if (_texture != 0) Rlgl.UnloadTexture(_texture);
        _fbo = _texture = 0;
        _tried = _ok = _placed = false;
        _baked.Clear();
        _footprintStale = true;
    }
}
