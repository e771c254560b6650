using System.Numerics;
using Raylib_cs;

namespace Kova.Platform;

/// <summary>
/// Where on the ground the kept shadow map can darken anything: the outline, along the sunlight, of each
/// still caster in the map, marked in the stencil before the scene is drawn. Flat receivers lying level on
/// that ground (the tiles, the skid marks) take the shadow lookup only inside the outlines and the plain
/// program outside, where the lookup would read sunlit: the same picture for a fraction of the lookups,
/// which under software GL cost about as much as the rest of the ground's shading.
/// </summary>
internal sealed unsafe partial class SceneRenderer
{
    /// <summary>The stencil bit the outlines mark; the moving shadows keep to the other bits.</summary>
    public const int HullBit = 0x80;
    /// <summary>How far above or below the ground a flat receiver may lie and still use the outlines, in world units.</summary>
    const float HullTolerance = 0.05f;
    /// <summary>The camera must look down at least this steeply (the sine of its angle) for the outlines to mark its view.</summary>
    const float HullViewDown = 0.5f;

    readonly Mesh _hulls = new() { Name = "Shadow reach", Dynamic = true };
    GpuMesh? _hullGpu;
    Vector3[] _hullVertices = new Vector3[2048];
    int[] _hullIndices = new int[6 * 2048];
    /// <summary>The world box of each caster in the kept map, beside its patch in <see cref="_mapShades"/>.</summary>
    (Vector3 centre, Vector3 extent)[] _mapBoxes = new (Vector3, Vector3)[512];
    /// <summary>Each outline's bounds on the ground (x and z).</summary>
    (Vector2 min, Vector2 max)[] _hullBounds = new (Vector2, Vector2)[512];
    int[] _nearHulls = new int[512];
    readonly Vector2[] _hullPoints = new Vector2[32];
    readonly Vector2[] _hullCorners = new Vector2[32];
    int _hullCount, _hullSlot, _hullItems, _hullsFor = -1, _hullVersion;
    float _hullHeight;
    bool _hullsBuilt;
    readonly Func<Vector3, Vector3, bool> _reaches;

    /// <summary>How far round a caster's outline the lookup can still read shadow: its lift off the surface,
    /// the filter's and the map's own texel, and a receiver up to <see cref="HullTolerance"/> off the ground
    /// seen at the steepest allowed angle. The map's patches are at least this wide too, so an outline never
    /// reaches a receiver the patches leave out.</summary>
    float HullMargin => _normalOffset * 2.5f + HullTolerance / HullViewDown;

    /// <summary>The camera's view can use the outlines: orthographic and looking down steeply enough.</summary>
    static bool HullsFit(Camera cam) => cam.Orthographic && -cam.Transform.Forward.Y >= HullViewDown;

    /// <summary>A flat receiver lying level, and its height: merged marks, or a mesh cut into runs whose
    /// own x and z axes do not climb.</summary>
    static bool LiesLevel(in Item it, out float height)
    {
        height = 0;
        if (it.decals != null) { height = it.centre.Y; return it.extent.Y <= HullTolerance; }
        var g = it.mesh;
        if (g.SegmentCount == 0) return false;
        ref readonly var w = ref it.world;
        float scale = MathF.Max(MathF.Abs(w.M11) + MathF.Abs(w.M13), MathF.Abs(w.M31) + MathF.Abs(w.M33));
        if (MathF.Abs(w.M12) > 1e-4f * scale || MathF.Abs(w.M32) > 1e-4f * scale) return false;
        height = w.M22 * g.BoundsMin.Y + w.M42;
        return true;
    }

    /// <summary>Decides, for every receiver the map can shade, how its lookups are limited: by the outlines
    /// (level receivers, when the focus camera fits them), else by the runs of a large flat mesh. Builds the
    /// outlines again when the map was drawn again.</summary>
    void PlanHulls(bool shadows, Camera? focus)
    {
        _hullItems = 0;
        for (int i = 0; !Shortcuts && i < _count; i++) _items[i].hull = false;
        if (!Shortcuts) return;
        bool fit = shadows && _mapSunDown && focus != null && HullsFit(focus);
        bool haveHeight = false;
        for (int i = 0; i < _count; i++)
        {
            ref var it = ref _items[i];
            it.hull = false;
            if (!it.mapShaded) continue;
            if (fit && LiesLevel(it, out float h))
            {
                if (!haveHeight)
                {
                    haveHeight = true;
                    if (!_hullsBuilt || _hullsFor != ShadowMapDraws || MathF.Abs(h - _hullHeight) > HullTolerance) BuildHulls(h);
                }
                if (_hullGpu != null && MathF.Abs(h - _hullHeight) <= HullTolerance && UseHulls(ref it)) continue;
            }
            if (it.mesh.SegmentCount > 0 && it.decals == null) ShadeSegments(ref it);
        }
        if (_hullItems > 0) _hullSlot = _instances.Add(Matrix4x4.Identity);
    }

    /// <summary>Makes a level receiver take its lookups inside the outlines: marks repeat the triangles that
    /// reach one, a mesh in runs keeps the runs that do. False leaves it to the other ways.</summary>
    bool UseHulls(ref Item it)
    {
        if (it.decals is { } d)
        {
            if (DecalBatcher.Reach(d, _reaches, _hullVersion) && it.mesh.Check(d.mesh) && !Queued(it.mesh)) _uploads.Add((it.mesh, d.mesh));
            if (d.reachIndices == 0) { it.mapShaded = false; return true; }
            it.hull = true;
            _hullItems++;
            return true;
        }
        var g = it.mesh;
        var ic = it.centre; var ie = it.extent;
        // The outlines near the whole receiver, then each run against those.
        int near = 0;
        for (int k = 0; k < _hullCount; k++)
        {
            if (!Overlaps(k, ic.X - ie.X, ic.Z - ie.Z, ic.X + ie.X, ic.Z + ie.Z)) continue;
            if (near == _nearHulls.Length) Array.Resize(ref _nearHulls, near * 2);
            _nearHulls[near++] = k;
        }
        if (near == 0) { it.mapShaded = false; return true; }
        int n = g.SegmentCount;
        UInt128 mask = 0;
        for (int s = 0; s < n; s++)
        {
            ref readonly var sb = ref g.SegmentBounds(s);
            var c = Vector3.Transform((sb.min + sb.max) * 0.5f, it.world);
            var e = WorldExtent((sb.max - sb.min) * 0.5f, it.world);
            if (UnderHull(c.X - e.X, c.Z - e.Z, c.X + e.X, c.Z + e.Z, near, _nearHulls)) mask |= UInt128.One << s;
        }
        if (mask == 0) { it.mapShaded = false; return true; }
        it.split = mask != (n == 128 ? UInt128.MaxValue : (UInt128.One << n) - 1);
        it.shadeMask = mask;
        it.hull = true;
        _hullItems++;
        return true;
    }

    bool Queued(GpuMesh g)
    {
        foreach (var (q, _) in _uploads) if (ReferenceEquals(q, g)) return true;
        return false;
    }

    /// <summary>Whether a rectangle of the ground (x, z) may reach inside one of the first <paramref name="count"/>
    /// outlines (or those <paramref name="which"/> lists), seen from a camera the outlines fit.</summary>
    bool UnderHull(float x0, float z0, float x1, float z1, int count, int[]? which)
    {
        for (int i = 0; i < count; i++)
            if (Overlaps(which?[i] ?? i, x0, z0, x1, z1)) return true;
        return false;
    }

    bool Overlaps(int hull, float x0, float z0, float x1, float z1)
    {
        // A receiver off the outlines' plane shows where the plane's point along the view lies a little aside.
        const float m = HullTolerance / HullViewDown;
        ref var b = ref _hullBounds[hull];
        return b.min.X <= x1 + m && b.max.X >= x0 - m && b.min.Y <= z1 + m && b.max.Y >= z0 - m;
    }

    /// <summary>The outline of every caster in the kept map on the plane at <paramref name="height"/>, as
    /// triangle fans: each caster's box seen along the sun, widened by <see cref="HullMargin"/>.</summary>
    void BuildHulls(float height)
    {
        _hullsBuilt = true;
        _hullHeight = height;
        _hullsFor = ShadowMapDraws;
        _hullVersion++;
        _hullCount = 0;
        var back = Matrix4x4.Transpose(_mapRot);
        // Back from the sun's axes: the world height of the point (x, y, z) there is a·x + b·y + c·z.
        float a = back.M12, b = back.M22, c = back.M32;
        int nv = 0, ni = 0;
        float m = HullMargin;
        if (MathF.Abs(c) > 1e-4f)
            for (int k = 0; k < _mapShadeCount; k++)
            {
                var (centre, e) = _mapBoxes[k];
                int p = 0;
                for (int corner = 0; corner < 8; corner++)
                {
                    var w = centre + new Vector3((corner & 1) != 0 ? e.X : -e.X, (corner & 2) != 0 ? e.Y : -e.Y, (corner & 4) != 0 ? e.Z : -e.Z);
                    var l = Vector3.Transform(w, _mapRot);
                    _hullPoints[p++] = new Vector2(l.X - m, l.Y - m);
                    _hullPoints[p++] = new Vector2(l.X + m, l.Y - m);
                    _hullPoints[p++] = new Vector2(l.X + m, l.Y + m);
                    _hullPoints[p++] = new Vector2(l.X - m, l.Y + m);
                }
                int n = ConvexHull2D.Build(_hullPoints.AsSpan(0, p), _hullCorners);
                if (n < 3) continue;
                if (nv + n > _hullVertices.Length) Array.Resize(ref _hullVertices, Math.Max(nv + n, _hullVertices.Length * 2));
                if (ni + 3 * (n - 2) > _hullIndices.Length) Array.Resize(ref _hullIndices, Math.Max(ni + 3 * (n - 2), _hullIndices.Length * 2));
                Vector2 lo = new(float.MaxValue), hi = new(float.MinValue);
                for (int q = 0; q < n; q++)
                {
                    var l = _hullCorners[q];
                    var wp = Vector3.Transform(new Vector3(l.X, l.Y, (height - a * l.X - b * l.Y) / c), back);
                    _hullVertices[nv + q] = wp;
                    lo = Vector2.Min(lo, new Vector2(wp.X, wp.Z)); hi = Vector2.Max(hi, new Vector2(wp.X, wp.Z));
                }
                for (int q = 1; q < n - 1; q++) { _hullIndices[ni++] = nv; _hullIndices[ni++] = nv + q; _hullIndices[ni++] = nv + q + 1; }
                nv += n;
                if (_hullCount == _hullBounds.Length) Array.Resize(ref _hullBounds, _hullCount * 2);
                _hullBounds[_hullCount++] = (lo, hi);
            }
        _hulls.Vertices = _hullVertices;
        _hulls.Triangles = _hullIndices;
        _hulls.VertexCount = nv;
        _hulls.IndexCount = ni;
        _hulls.MarkChanged();
        _hullGpu ??= new GpuMesh();
        if (_hullGpu.Check(_hulls)) _uploads.Add((_hullGpu, _hulls));
        if (_hullGpu.Broken) { _hullGpu.Free(); _hullGpu = null; }
    }

    /// <summary>Marks the outlines in the stencil of a pass that draws receivers using them.</summary>
    void DrawHulls(ref Pass pass)
    {
        if (_hullGpu == null || _hullGpu.IndexCount == 0) return;
        Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Gl.ColorMask(false, false, false, false);
        Gl.Enable(Gl.StencilTest);
        Gl.StencilMask(HullBit);
        Gl.StencilFunc(Gl.Always, HullBit, HullBit);
        Gl.StencilOp(Gl.Keep, Gl.Keep, Gl.Replace);
        _depth.Use();
        _program = _depth;
        _lastMaterial = null;
        ShaderProgram.Set(_depth.ViewProjection, pass.projection * pass.view);
        _hullGpu.DrawInstanced(_instances.Id, _hullSlot * 64, 1);
        DrawCalls += _hullGpu.Pieces;
        Triangles += _hullGpu.IndexCount / 3;
        Gl.StencilMask(0xFF);
        Gl.Disable(Gl.StencilTest);
        Gl.ColorMask(true, true, true, true);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
    }

    /// <summary>Draws a receiver using the outlines: the plain program outside them (and on the runs under
    /// none), the lookup inside.</summary>
    void DrawHulled(in Batch b, ref Pass pass, Light? sun, bool shadows)
    {
        ref var it = ref _items[b.item];
        if (it.split)
        {
            SetMaterial(b.item, false, ref pass, sun, shadows);
            Triangles += it.mesh.DrawSegments(_instances.Id, b.first * 64, it.shadeMask, false);
            DrawCalls++;
        }
        Gl.Enable(Gl.StencilTest);
        Gl.StencilMask(0);
        Gl.StencilOp(Gl.Keep, Gl.Keep, Gl.Keep);
        for (int k = 0; k < 2; k++)
        {
            bool inside = k == 1;
            Gl.StencilFunc(inside ? Gl.Equal : Gl.Notequal, HullBit, HullBit);
            SetMaterial(b.item, inside, ref pass, sun, shadows);
            if (it.decals is { } d)
            {
                // Every mark outside the outlines; inside, only those that reach one: no other mark covers those pixels.
                int first = inside ? d.drawnIndices : 0, count = inside ? d.reachIndices : d.drawnIndices;
                it.mesh.DrawRange(_instances.Id, b.first * 64, first, count);
                DrawCalls++;
                Triangles += count / 3;
            }
            else if (it.split)
            {
                Triangles += it.mesh.DrawSegments(_instances.Id, b.first * 64, it.shadeMask, true);
                DrawCalls++;
            }
            else Draw(b);
        }
        Gl.StencilMask(0xFF);
        Gl.Disable(Gl.StencilTest);
    }
}
