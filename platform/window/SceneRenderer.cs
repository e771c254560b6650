using System.Numerics;
using Raylib_cs;

namespace Kova.Platform;

/// <summary>
/// Draws the 3D scene: every visible mesh renderer with every enabled camera, lowest depth first.
/// Each frame is planned before anything is drawn: renderers in view are grouped by mesh and material
/// and each group is one instanced draw; all world matrices go to the GPU in one upload. Matrices are
/// in column-vector form (the cameras' own convention, which the drawing library shares). The world is
/// left handed and meshes are wound clockwise from the front; the camera's view flips z, so on the GPU
/// front faces come out clockwise and the renderer culls the other side.
/// </summary>
internal sealed unsafe partial class SceneRenderer
{
    struct Item
    {
        public GpuMesh mesh;
        public Material material;
        public Matrix4x4 world;
        public Vector3 centre, extent;
        public int layerBit, group, meshGroup;
        public bool blended, cast, receive;
        /// <summary>Standing still: casts into the kept shadow map rather than an outline.</summary>
        public bool still;
        /// <summary>Flat see-through marks: drawn before the other blended things, those lying still first.</summary>
        public bool decal, steadyDecal;
        /// <summary>Something in the kept shadow map can fall on it: it takes the shadow lookup.</summary>
        public bool mapShaded;
        /// <summary>Shaded only in part: the runs of its mesh whose bits are set take the lookup.</summary>
        public bool split;
        public UInt128 shadeMask;
        /// <summary>A level flat receiver that takes the lookup only inside the casters' outlines.</summary>
        public bool hull;
        /// <summary>Merged marks: their group, whose mesh repeats the reached triangles after its own.</summary>
        public DecalBatcher.Group? decals;
        public StaticBatcher.Batch? batch;
    }

    /// <summary>One instanced draw: the mesh and material of <see cref="item"/>, <see cref="count"/> instances from slot <see cref="first"/>.</summary>
    struct Batch { public int item, first, count; }

    struct Pass
    {
        public Camera camera;
        public Matrix4x4 view, projection;
        public int opaqueStart, opaqueCount, blendStart, blendCount;
    }

    const int CullFront = 0, CullBack = 1;

    readonly GpuMeshes _meshes = new();
    readonly GpuTextures _textures;
    readonly RenderTargets _targets;
    readonly ShaderProgram?[] _variants = new ShaderProgram?[(int)ShaderSources.Features.All + 1];
    readonly ShaderProgram _depth;
    readonly InstanceBuffer _instances = new();
    readonly StaticBatcher _batcher = new();
    // Marks lying still, then those being laid: both drawn first among the see-through things, in that order.
    readonly DecalBatcher _steadyDecals = new(steady: true), _decals = new();
    // Sized for a busy scene up front: each growth in the middle of a run was a frame that allocated.
    (MeshRenderer renderer, bool still)[] _pending = new (MeshRenderer, bool)[512];
    int _pendingCount;
    /// <summary>Give the shadow lookup only to the pixels a shadow can reach (on unless the benchmark's check of
    /// the picture turns it off: then every receiver takes it everywhere, which draws the same).</summary>
    public bool Shortcuts { get; set; } = true;
    /// <summary>Plan the frame just drawn once more, as it was: the merges count no frame and none forms.</summary>
    internal bool Again { get; set; }
    /// <summary>Merge still renderers, and flat see-through marks, into shared meshes (on unless a test or a measurement turns it off).</summary>
    public bool Batching { get; set; } = true;
    public int BatchedRenderers => _batcher.BatchedRenderers;
    public int StaticBatches => _batcher.Batches.Count;
    readonly Dictionary<(GpuMesh, Material, bool), int> _groupIds = new(1024);
    readonly Dictionary<GpuMesh, int> _meshIds = new(1024);
    Item[] _items = new Item[1024];
    int _count;
    Camera[] _cameras = new Camera[8];
    Pass[] _passes = new Pass[8];
    Batch[] _batches = new Batch[2048];
    int _batchCount, _shadowStart, _shadowCount;
    int[] _order = new int[1024];
    double[] _keys = new double[1024];
    readonly Vector4[] _planes = new Vector4[6];
    int _frame;

    public int DrawCalls { get; private set; }
    public int Triangles { get; private set; }
    public bool ShadersValid { get; }

    public SceneRenderer(GpuTextures textures, RenderTargets targets)
    {
        _textures = textures;
        _targets = targets;
        _seen = Seen;
        _reaches = (min, max) => UnderHull(min.X, min.Z, max.X, max.Z, _hullCount, null);
        _depth = new ShaderProgram(ShaderSources.DepthVertex, ShaderSources.DepthFragment);
        _outlineProgram = new ShaderProgram(ShaderSources.OutlineVertex, ShaderSources.OutlineFragment);
        _coverage = new ShaderProgram(ShaderSources.CoverageVertex, ShaderSources.CoverageFragment);
        // The still marks' footprint is drawn from the first drift on: its entry made now, not in play.
        Entry(_marks.Footprint.mesh);
        ShadersValid = _depth.Valid && _outlineProgram.Valid && Surface(ShaderSources.Features.All).Valid && Surface(ShaderSources.Features.None).Valid;
        if (!ShadersValid) Log.Error("renderer: the scene shaders did not compile; the 3D scene is not drawn");
        // Every program a frame can ask for (shadows fall only on lit surfaces), made now: one first asked
        // for in the middle of play was a frame that compiled and allocated. About 10 ms under software GL.
        if (ShadersValid)
            for (var f = ShaderSources.Features.None; f <= ShaderSources.Features.All; f++)
                if ((f & ShaderSources.Features.Shadowed) == 0 || (f & ShaderSources.Features.Lit) != 0) Surface(f);
    }

    /// <summary>Clears depth and stencil (which the outline shadows use), and the colour too when asked.</summary>
    static void Clear(Colour c, bool colour)
    {
        Rlgl.ClearColor(c.R8, c.G8, c.B8, 255);
        Gl.Clear(Gl.DepthBufferBit | Gl.StencilBufferBit | (colour ? Gl.ColourBufferBit : 0));
    }

    int SortCameras()
    {
        var all = Camera.All;
        int n = 0;
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (!c.Enabled || !c.SceneObject.ActiveInHierarchy) continue;
            if (n == _cameras.Length) { Array.Resize(ref _cameras, n * 2); Array.Resize(ref _passes, n * 2); }
            // Insertion keeps cameras of equal depth in the order they came.
            int j = n++;
            while (j > 0 && _cameras[j - 1].Depth > c.Depth) { _cameras[j] = _cameras[j - 1]; j--; }
            _cameras[j] = c;
        }
        return n;
    }

    /// <summary>The camera the shadow map is fitted to: the main one, else the first drawing to the screen.</summary>
    Camera FocusCamera(int cams)
    {
        var main = Camera.Main;
        if (main != null) return main;
        for (int i = 0; i < cams; i++) if (_cameras[i].TargetTexture == null) return _cameras[i];
        return _cameras[0];
    }

    void Gather(int cams)
    {
        _count = 0;
        _casterCount = 0;
        _pendingCount = 0;
        _steadyDecals.Begin(Again);
        _decals.Begin(Again);
        _groupIds.Clear();
        _meshIds.Clear();
        var list = MeshRenderer.Active;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (!r.IsVisible) continue;
            // Tracked even when not merging: the shadows need to know what stands still.
            var batch = Again ? _batcher.Peek(r, out bool still) : _batcher.Track(r, out still);
            if (still && r.CastShadows && r.Material!.Mode is not (ShadingMode.Transparent or ShadingMode.Additive)) NoteStillCaster(r, Poses.Of(r));
            if (Batching && batch != null)
            {
                if (_pendingCount == _pending.Length) Array.Resize(ref _pending, _pendingCount * 2);
                _pending[_pendingCount++] = (r, still);
                continue;
            }
            // Still marks are all taken, seen or not: the picture of them keeps those out of view too.
            if (Batching && DecalBatcher.Candidate(r) && Entry(r.Mesh!) is var mark && (_steadyDecals.TryAdd(r, mark) || _decals.TryAdd(r, mark, _seen))) continue;
            AddItem(r.Mesh!, r.Material!, Poses.Of(r), r.SceneObject.Layer, r.CastShadows, r.ReceiveShadows, still, null);
        }
        if (!TakeStillMarks(cams)) AddDecals(_steadyDecals, _seen);
        AddDecals(_decals);
        // Members of a batch that broke this frame are drawn one by one until it forms again.
        for (int i = 0; i < _pendingCount; i++)
        {
            var (r, still) = _pending[i];
            if (!_batcher.BatchOf(r)!.valid) AddItem(r.Mesh!, r.Material!, Poses.Of(r), r.SceneObject.Layer, r.CastShadows, r.ReceiveShadows, still, null);
            _pending[i] = default;
        }
        var batches = _batcher.Batches;
        for (int i = 0; Batching && i < batches.Count; i++)
        {
            var b = batches[i];
            if (b.valid) AddItem(b.mesh, b.material, Matrix4x4.Identity, b.layer, b.cast, b.receive, true, b);
        }
        if (!Again) _batcher.EndFrame(form: Batching);
        if (_order.Length < _count) { _order = new int[_items.Length]; _keys = new double[_items.Length]; }
    }

    /// <summary>Adds each group of marks as one item; <paramref name="seen"/> leaves out a lone mark no camera shows.</summary>
    void AddDecals(DecalBatcher decals, Func<Vector3, Vector3, int, bool>? seen = null)
    {
        for (int i = 0; i < decals.Count; i++)
        {
            var d = decals[i];
            int before = _count;
            if (seen != null && d.members.Count == 1 && Entry(d.members[0].Mesh!).Measure(d.members[0].Mesh!, out var lo, out var hi) && !seen(lo, hi, d.layer)) continue;
            if (d.members.Count == 1)
            {
                var r = d.members[0];
                AddItem(r.Mesh!, r.Material!, Matrix4x4.Identity, d.layer, d.cast, d.receive, false, null);
            }
            else
            {
                DecalBatcher.Build(d);
                AddItem(d.mesh, d.material, Matrix4x4.Identity, d.layer, d.cast, d.receive, false, null);
                if (_count > before) _items[_count - 1].decals = d;
            }
            if (_count == before) continue;
            _items[_count - 1].decal = true;
            _items[_count - 1].steadyDecal = decals.Steady;
        }
    }

    /// <summary>Every drawing camera's view planes, six a camera, for culling before the frame is planned.</summary>
    Vector4[] _cameraPlanes = new Vector4[48];
    int _cameraPlaneCount;
    readonly Func<Vector3, Vector3, int, bool> _seen;

    void CameraPlanes(int cams)
    {
        if (_cameraPlanes.Length < cams * 6) _cameraPlanes = new Vector4[cams * 6];
        for (int i = 0; i < cams; i++)
        {
            var cam = _cameras[i];
            SetPlanes(cam.ProjectionMatrix * Poses.View(cam));
            _planes.CopyTo(_cameraPlanes, i * 6);
        }
        _cameraPlaneCount = cams;
    }

    /// <summary>Whether a world box on a layer is inside the view of a camera that draws that layer.</summary>
    bool Seen(Vector3 min, Vector3 max, int layer)
    {
        var c = (min + max) * 0.5f;
        var e = (max - min) * 0.5f;
        for (int k = 0; k < _cameraPlaneCount; k++)
        {
            if ((_cameras[k].CullingMask & (1 << layer)) == 0) continue;
            if (BoxInside(_cameraPlanes.AsSpan(k * 6, 6), c, e)) return true;
        }
        return false;
    }

    GpuMesh Entry(Mesh mesh) => _meshes.Get(mesh);

    /// <summary>The mesh's GPU entry, checked against the mesh now and queued for upload if it changed.</summary>
    GpuMesh Synced(Mesh mesh)
    {
        var g = Entry(mesh);
        if (g.Check(mesh)) _uploads.Add((g, mesh));
        return g;
    }

    void AddItem(Mesh mesh, Material material, in Matrix4x4 world, int layer, bool cast, bool receive, bool still, StaticBatcher.Batch? batch)
    {
        var g = Synced(mesh);
        if (g.Broken || g.IndexCount == 0) return;
        if (_count == _items.Length) Array.Resize(ref _items, _count * 2);
        ref var it = ref _items[_count++];
        it.mesh = g;
        it.material = material;
        it.world = world;
        it.layerBit = 1 << layer;
        it.cast = cast;
        it.receive = receive;
        it.still = still;
        it.batch = batch;
        it.decal = it.steadyDecal = false;
        it.decals = null;
        it.blended = material.Mode is ShadingMode.Transparent or ShadingMode.Additive;
        var key = (g, material, receive);
        if (!_groupIds.TryGetValue(key, out it.group)) { it.group = _groupIds.Count; _groupIds[key] = it.group; }
        if (!_meshIds.TryGetValue(g, out it.meshGroup)) { it.meshGroup = _meshIds.Count; _meshIds[g] = it.meshGroup; }
        var lc = (g.BoundsMin + g.BoundsMax) * 0.5f;
        var le = (g.BoundsMax - g.BoundsMin) * 0.5f;
        it.centre = Vector3.Transform(lc, world);
        it.extent = new Vector3(
            MathF.Abs(world.M11) * le.X + MathF.Abs(world.M21) * le.Y + MathF.Abs(world.M31) * le.Z,
            MathF.Abs(world.M12) * le.X + MathF.Abs(world.M22) * le.Y + MathF.Abs(world.M32) * le.Z,
            MathF.Abs(world.M13) * le.X + MathF.Abs(world.M23) * le.Y + MathF.Abs(world.M33) * le.Z);
    }

    /// <summary>Sorts the chosen items by key and appends one batch per run of items that draw alike: the same
    /// mesh and material with the same shadow program (or one per item when <paramref name="merge"/> is off,
    /// keeping the sorted order). The shadow map's depth pass merges by mesh alone (<paramref name="byMesh"/>).</summary>
    int AddBatches(int n, bool merge, bool byMesh = false)
    {
        Array.Sort(_keys, _order, 0, n);
        int start = _batchCount;
        for (int k = 0; k < n; k++)
        {
            int slot = _instances.Add(_items[_order[k]].world);
            if (merge && k > 0 && (byMesh ? _items[_order[k]].meshGroup == _items[_order[k - 1]].meshGroup : DrawAlike(_items[_order[k]], _items[_order[k - 1]])))
            {
                _batches[_batchCount - 1].count++;
                continue;
            }
            if (_batchCount == _batches.Length) Array.Resize(ref _batches, _batchCount * 2);
            _batches[_batchCount++] = new Batch { item = _order[k], first = slot, count = 1 };
        }
        return _batchCount - start;
    }

    static bool DrawAlike(in Item a, in Item b) =>
        a.group == b.group && a.mapShaded == b.mapShaded && a.hull == b.hull && !a.split && !b.split;

    void SetPlanes(in Matrix4x4 m)
    {
        var r1 = new Vector4(m.M11, m.M12, m.M13, m.M14);
        var r2 = new Vector4(m.M21, m.M22, m.M23, m.M24);
        var r3 = new Vector4(m.M31, m.M32, m.M33, m.M34);
        var r4 = new Vector4(m.M41, m.M42, m.M43, m.M44);
        _planes[0] = r4 + r1; _planes[1] = r4 - r1;
        _planes[2] = r4 + r2; _planes[3] = r4 - r2;
        _planes[4] = r4 + r3; _planes[5] = r4 - r3;
    }

    bool InView(in Item it) => BoxInside(_planes, it.centre, it.extent);

    /// <summary>Whether a box (centre, half extent) is at least partly inside all of the planes.</summary>
    static bool BoxInside(ReadOnlySpan<Vector4> planes, Vector3 c, Vector3 e)
    {
        foreach (var p in planes)
            if (p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W + MathF.Abs(p.X) * e.X + MathF.Abs(p.Y) * e.Y + MathF.Abs(p.Z) * e.Z < 0) return false;
        return true;
    }

    /// <summary>Draws a batch of one partly shaded item: its unshaded runs with the plain program, the rest with the lookup.</summary>
    void DrawSplit(in Batch b, ref Pass pass, Light? sun, bool shadows)
    {
        ref var it = ref _items[b.item];
        for (int k = 0; k < 2; k++)
        {
            bool shaded = k == 1;
            SetMaterial(b.item, shaded, ref pass, sun, shadows);
            Triangles += it.mesh.DrawSegments(_instances.Id, b.first * 64, it.shadeMask, shaded);
            DrawCalls++;
        }
    }

    void Draw(in Batch b)
    {
        ref var it = ref _items[b.item];
        if (it.decals is { reachIndices: > 0 } d)
        {
            // Only the marks' own triangles; the repeated ones are for the shadows' pass.
            it.mesh.DrawRange(_instances.Id, b.first * 64, 0, d.drawnIndices);
            DrawCalls++;
            Triangles += d.drawnIndices / 3;
            return;
        }
        it.mesh.DrawInstanced(_instances.Id, b.first * 64, b.count);
        DrawCalls += it.mesh.Pieces;
        Triangles += it.mesh.IndexCount / 3 * b.count;
    }

    /// <summary>The surface program with these features, compiled on first use.</summary>
    ShaderProgram Surface(ShaderSources.Features f)
    {
        ref var p = ref _variants[(int)f];
        if (p == null)
        {
            var h = ShaderSources.Header(f);
            p = new ShaderProgram(h + ShaderSources.SurfaceVertex, h + ShaderSources.SurfaceFragment);
        }
        return p;
    }

    public void Unload()
    {
        foreach (var v in _variants) v?.Unload();
        Array.Clear(_variants);
        _depth.Unload();
        _outlineProgram.Unload();
        _meshes.Clear();
        _batcher.Clear();
        _steadyDecals.Clear();
        _decals.Clear();
        _marks.Free();
        _coverage.Unload();
        _uploads.Clear();
        _outlineGpu?.Free();
        _outlineGpu = null;
        _hullGpu?.Free();
        _hullGpu = null;
        _hullsBuilt = false;
        _instances.Free();
        FreeShadowMap();
    }
}
