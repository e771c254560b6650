using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;

namespace Kova.Platform;

/// <summary>
/// Sun shadows. Things standing still cast into a shadow map that is kept from frame to frame and drawn
/// again only when the sun turns, a still caster inside the map's box comes, goes or changes, or the camera's
/// view leaves the box the map covers: a map drawn and then sampled in the same frame makes the software rasteriser finish
/// one whole pass before the next can start, which costs more than everything else in a frame. Moving
/// things cast outlines laid on the ground instead (see the Outlines part).
/// </summary>
internal sealed unsafe partial class SceneRenderer
{
    public const int ShadowMapSize = 1024;
    /// <summary>How far from the camera shadows are drawn, in world units.</summary>
    public static float ShadowDistance { get; set; } = 120f;
    /// <summary>How far towards the sun beyond the view casters are still caught.</summary>
    const float CasterReach = 60f;
    /// <summary>Share of the box's side added all round when the map is fitted again, so a camera that
    /// drifts stays inside it for a while. The game's camera follows a moving car: a fifth keeps a
    /// redraw to about one a second and a half, for texels a fifth larger than a tight fit.</summary>
    const float BoxMargin = 0.2f;

    uint _shadowFbo, _shadowDepth, _shadowColour;
    bool _shadowTried, _shadowOk;
    Matrix4x4 _lightVP = Matrix4x4.Identity;
    float _normalOffset;
    readonly Vector3[] _corners = new Vector3[8];

    // What the kept map holds.
    bool _mapValid;
    Quaternion _mapSun;
    Vector3 _mapMin, _mapMax;
    ulong _mapCasters;

    /// <summary>How many times the shadow map has been drawn.</summary>
    public int ShadowMapDraws { get; private set; }

    bool EnsureShadowMap()
    {
        if (_shadowTried) return _shadowOk;
        _shadowTried = true;
        _mapValid = false;
        _shadowFbo = Rlgl.LoadFramebuffer();
        _shadowDepth = Rlgl.LoadTextureDepth(ShadowMapSize, ShadowMapSize, false);
        Rlgl.FramebufferAttach(_shadowFbo, _shadowDepth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(_shadowFbo))
        {
            // Some drivers want a colour buffer beside the depth.
            _shadowColour = Rlgl.LoadTexture(null, ShadowMapSize, ShadowMapSize, PixelFormat.UncompressedR8G8B8A8, 1);
            Rlgl.FramebufferAttach(_shadowFbo, _shadowColour, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        }
        _shadowOk = _shadowFbo != 0 && _shadowDepth != 0 && Rlgl.FramebufferComplete(_shadowFbo);
        if (_shadowOk)
        {
            // Let the sampler compare and blend four texels itself: one lookup instead of a loop of them.
            Rlgl.TextureParameters(_shadowDepth, 0x2800, 0x2601);
            Rlgl.TextureParameters(_shadowDepth, 0x2801, 0x2601);
            Gl.BindTexture(Gl.Texture2D, _shadowDepth);
            Gl.TexParameteri(Gl.Texture2D, Gl.TextureCompareMode, Gl.CompareRefToTexture);
            Gl.TexParameteri(Gl.Texture2D, Gl.TextureCompareFunc, Gl.Lequal);
            // Beyond the map everything is in sun, without a test in the shader.
            Gl.TexParameteri(Gl.Texture2D, 0x2802, Gl.ClampToBorder);
            Gl.TexParameteri(Gl.Texture2D, 0x2803, Gl.ClampToBorder);
            var far = stackalloc float[4] { 1f, 1f, 1f, 1f };
            Gl.TexParameterfv(Gl.Texture2D, Gl.TextureBorderColour, far);
            Gl.BindTexture(Gl.Texture2D, 0);
        }
        if (!_shadowOk) Log.Warning("renderer: no shadow map on this GPU; drawing without shadows");
        return _shadowOk;
    }

    void FreeShadowMap()
    {
        if (_shadowFbo != 0) Rlgl.UnloadFramebuffer(_shadowFbo);
        if (_shadowDepth != 0) Rlgl.UnloadTexture(_shadowDepth);
        if (_shadowColour != 0) Rlgl.UnloadTexture(_shadowColour);
        _shadowFbo = _shadowDepth = _shadowColour = 0;
        _shadowTried = _shadowOk = _mapValid = false;
    }

    /// <summary>Whether the kept map must be drawn again this frame; if so, fits it and picks the still
    /// casters the sun sees over the part of the world the focus camera shows.</summary>
    bool PlanShadows(Camera focus, Light sun)
    {
        var sunRotation = Quaternion.Normalize(sun.Transform.Rotation);
        var rot = Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(sunRotation));
        NeededBox(focus, rot, out var mn, out var mx);
        float side = MathF.Max(mx.X - mn.X, mx.Y - mn.Y);
        bool fits = _mapValid && sunRotation == _mapSun
            && mn.X >= _mapMin.X && mn.Y >= _mapMin.Y && mn.Z >= _mapMin.Z
            && mx.X <= _mapMax.X && mx.Y <= _mapMax.Y && mx.Z <= _mapMax.Z
            // Much closer in than when it was fitted: fit again for the sharper shadows.
            && side >= (_mapMax.X - _mapMin.X) * 0.5f
            && StillCasters(rot) == _mapCasters;
        if (fits) return false;

        FitLight(rot, mn, mx);
        _mapRot = rot;
        _mapSunDown = Vector3.Normalize(sun.Transform.Forward).Y < -1e-3f;
        _mapShadeCount = 0;
        _mapSun = sunRotation;
        _mapCasters = StillCasters(rot);
        _mapValid = true;
        ShadowMapDraws++;
        SetPlanes(_lightVP);
        int n = 0;
        for (int i = 0; i < _count; i++)
        {
            ref var it = ref _items[i];
            if (!it.still || it.blended || !it.cast || !InView(it)) continue;
            _order[n] = i; _keys[n] = it.meshGroup * 65536.0 + i; n++;
            NoteMapCaster(it);
        }
        _shadowStart = _batchCount;
        _shadowCount = AddBatches(n, merge: true, byMesh: true);
        return true;
    }

    /// <summary>A fingerprint of the still casters inside the map's box (mesh, its version and pose), the
    /// same in any order and whether or not they are merged: one that comes or goes outside the box, or a
    /// merge formed or broken, leaves the map as it was.</summary>
    ulong StillCasters(in Matrix4x4 rot)
    {
        ulong sum = 0;
        for (int i = 0; i < _casterCount; i++)
        {
            ref var c = ref _casters[i];
            var lc = Vector3.Transform(c.centre, rot);
            var e = c.extent;
            float rx = MathF.Abs(rot.M11) * e.X + MathF.Abs(rot.M21) * e.Y + MathF.Abs(rot.M31) * e.Z;
            float ry = MathF.Abs(rot.M12) * e.X + MathF.Abs(rot.M22) * e.Y + MathF.Abs(rot.M32) * e.Z;
            float rz = MathF.Abs(rot.M13) * e.X + MathF.Abs(rot.M23) * e.Y + MathF.Abs(rot.M33) * e.Z;
            if (lc.X + rx < _mapMin.X || lc.X - rx > _mapMax.X || lc.Y + ry < _mapMin.Y || lc.Y - ry > _mapMax.Y
                || lc.Z + rz < _mapMin.Z || lc.Z - rz > _mapMax.Z) continue;
            sum += c.hash * 0x9E3779B97F4A7C15UL + 1;
        }
        return sum;
    }

    /// <summary>Where, across the sun, a caster in the kept map can throw shadow, and the height of its top:
    /// a receiver none of them reaches needs no lookup, which is most of the ground.</summary>
    struct MapShade { public Vector2 min, max; public float top; }
    MapShade[] _mapShades = new MapShade[512];
    int _mapShadeCount;
    Matrix4x4 _mapRot;
    bool _mapSunDown;

    void NoteMapCaster(in Item it)
    {
        // A merged mesh spans many things: each member throws its own patch.
        if (it.batch is { } batch)
            for (int k = 0; k < batch.boundsCount; k++) NoteMapCaster((batch.bounds[k].min + batch.bounds[k].max) * 0.5f, (batch.bounds[k].max - batch.bounds[k].min) * 0.5f);
        else NoteMapCaster(it.centre, it.extent);
    }

    void NoteMapCaster(Vector3 centre, Vector3 extent)
    {
        LightBox(centre, extent, _mapRot, out var a, out var b);
        // The lookup is taken a little off the surface and blends neighbouring texels.
        float m = MathF.Max(_normalOffset * 4f, HullMargin);
        if (_mapShadeCount == _mapBoxes.Length) Array.Resize(ref _mapBoxes, _mapShadeCount * 2);
        _mapBoxes[_mapShadeCount] = (centre, extent);
        if (_mapShadeCount == _mapShades.Length) Array.Resize(ref _mapShades, _mapShadeCount * 2);
        _mapShades[_mapShadeCount++] = new MapShade { min = new Vector2(a.X - m, a.Y - m), max = new Vector2(b.X + m, b.Y + m), top = centre.Y + extent.Y };
    }

    /// <summary>Whether anything in the kept map can shade the item: a caster whose patch across the sun
    /// overlaps the item's and whose top is above the item's bottom (the sun shines down). Elsewhere the
    /// lookup would read sunlit, so leaving it out draws the same.</summary>
    bool MapCanShade(in Item it) => MapCanShade(it.centre, it.extent);

    bool MapCanShade(Vector3 centre, Vector3 extent)
    {
        LightBox(centre, extent, _mapRot, out var a, out var b);
        float bottom = centre.Y - extent.Y + 1e-3f;
        for (int i = 0; i < _mapShadeCount; i++)
        {
            ref var c = ref _mapShades[i];
            if ((c.top > bottom || !_mapSunDown) && c.min.X <= b.X && c.max.X >= a.X && c.min.Y <= b.Y && c.max.Y >= a.Y) return true;
        }
        return false;
    }

    /// <summary>Marks the receivers the kept map can shade this frame.</summary>
    void MarkMapShaded(bool shadows)
    {
        for (int i = 0; i < _count; i++)
        {
            ref var it = ref _items[i];
            it.mapShaded = shadows && it.receive && (!Shortcuts || MapCanShade(it));
            it.split = false;
        }
    }

    /// <summary>Which runs of a large flat receiver the kept map can shade (for one the outlines do not serve):
    /// none leaves it unshaded, all whole.</summary>
    void ShadeSegments(ref Item it)
    {
        var g = it.mesh;
        int n = g.SegmentCount;
        UInt128 mask = 0;
        for (int s = 0; s < n; s++)
        {
            ref readonly var b = ref g.SegmentBounds(s);
            var lc = (b.min + b.max) * 0.5f;
            var le = (b.max - b.min) * 0.5f;
            if (MapCanShade(Vector3.Transform(lc, it.world), WorldExtent(le, it.world))) mask |= UInt128.One << s;
        }
        if (mask == 0) it.mapShaded = false;
        else if (mask != (n == 128 ? UInt128.MaxValue : (UInt128.One << n) - 1)) { it.split = true; it.shadeMask = mask; }
    }

    static Vector3 WorldExtent(Vector3 le, in Matrix4x4 w) => new(
        MathF.Abs(w.M11) * le.X + MathF.Abs(w.M21) * le.Y + MathF.Abs(w.M31) * le.Z,
        MathF.Abs(w.M12) * le.X + MathF.Abs(w.M22) * le.Y + MathF.Abs(w.M32) * le.Z,
        MathF.Abs(w.M13) * le.X + MathF.Abs(w.M23) * le.Y + MathF.Abs(w.M33) * le.Z);

    struct StillCaster { public Vector3 centre, extent; public ulong hash; }
    StillCaster[] _casters = new StillCaster[1024];
    int _casterCount;

    /// <summary>Notes a renderer that casts into the kept map, merged or not.</summary>
    void NoteStillCaster(MeshRenderer r, in Matrix4x4 w)
    {
        var mesh = r.Mesh!;
        int a = HashCode.Combine(RuntimeHelpers.GetHashCode(mesh), mesh.Version, w.M11, w.M12, w.M13, w.M21, w.M22, w.M23);
        int b = HashCode.Combine(w.M31, w.M32, w.M33, w.M41, w.M42, w.M43, r.SceneObject.Layer);
        var g = Synced(mesh);
        var lc = (g.BoundsMin + g.BoundsMax) * 0.5f;
        var le = (g.BoundsMax - g.BoundsMin) * 0.5f;
        if (_casterCount == _casters.Length) Array.Resize(ref _casters, _casterCount * 2);
        ref var c = ref _casters[_casterCount++];
        c.hash = (ulong)(uint)a << 32 | (uint)b;
        c.centre = Vector3.Transform(lc, w);
        c.extent = new Vector3(
            MathF.Abs(w.M11) * le.X + MathF.Abs(w.M21) * le.Y + MathF.Abs(w.M31) * le.Z,
            MathF.Abs(w.M12) * le.X + MathF.Abs(w.M22) * le.Y + MathF.Abs(w.M32) * le.Z,
            MathF.Abs(w.M13) * le.X + MathF.Abs(w.M23) * le.Y + MathF.Abs(w.M33) * le.Z);
    }

    void DrawShadows()
    {
        Rlgl.EnableFramebuffer(_shadowFbo);
        Rlgl.Viewport(0, 0, ShadowMapSize, ShadowMapSize);
        Rlgl.ClearScreenBuffers();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        // The sun sees the faces turned to it; the others would only cost time.
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
        Rlgl.DisableColorBlend();
        _depth.Use();
        ShaderProgram.Set(_depth.ViewProjection, _lightVP);
        for (int b = _shadowStart; b < _shadowStart + _shadowCount; b++) Draw(_batches[b]);
        Rlgl.DisableShader();
        Rlgl.DisableFramebuffer();
        Rlgl.EnableColorBlend();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>The box, in the sun's axes, the map must cover this frame: what the focus camera shows (cut
    /// at <see cref="ShadowDistance"/>) narrowed to the things in it, deep enough towards the sun for every
    /// still caster over that patch.</summary>
    void NeededBox(Camera cam, in Matrix4x4 rot, out Vector3 mn, out Vector3 mx)
    {
        float near = cam.NearClip, far = MathF.Min(cam.FarClip, near + ShadowDistance);
        int k = 0;
        for (int z = 0; z < 2; z++)
            for (int y = 0; y < 2; y++)
                for (int x = 0; x < 2; x++)
                    _corners[k++] = cam.ViewportToWorldPoint(new Vector3(x, y, z == 0 ? near : far));
        mn = new Vector3(float.MaxValue);
        mx = new Vector3(float.MinValue);
        foreach (var c in _corners)
        {
            var p = Vector3.Transform(c, rot);
            mn = Vector3.Min(mn, p); mx = Vector3.Max(mx, p);
        }

        SetPlanes(cam.ProjectionMatrix * cam.WorldToCameraMatrix);
        var smn = new Vector3(float.MaxValue);
        var smx = new Vector3(float.MinValue);
        for (int i = 0; i < _count; i++)
        {
            ref var it = ref _items[i];
            if (!InView(it)) continue;
            LightBox(it, rot, out var a, out var b);
            smn = Vector3.Min(smn, a); smx = Vector3.Max(smx, b);
        }
        if (smn.X <= smx.X)
        {
            mn = new Vector3(MathF.Max(mn.X, smn.X), MathF.Max(mn.Y, smn.Y), smn.Z);
            mx = new Vector3(MathF.Min(mx.X, smx.X), MathF.Min(mx.Y, smx.Y), smx.Z);
        }
        if (mn.X >= mx.X || mn.Y >= mx.Y) { mx.X = mn.X + 1; mx.Y = mn.Y + 1; }
        float reach = mn.Z - CasterReach;
        for (int i = 0; i < _count; i++)
        {
            ref var it = ref _items[i];
            if (!it.still || !it.cast || it.blended) continue;
            LightBox(it, rot, out var a, out var b);
            if (b.X < mn.X || a.X > mx.X || b.Y < mn.Y || a.Y > mx.Y || b.Z < reach) continue;
            mn.Z = MathF.Min(mn.Z, a.Z);
        }
    }

    /// <summary>An orthographic box along the sun round <paramref name="mn"/>..<paramref name="mx"/> with a
    /// margin. It lies on whole shadow-map texels, so the shadows of a map fitted again line up with the last.</summary>
    void FitLight(in Matrix4x4 rot, Vector3 mn, Vector3 mx)
    {
        float side = (MathF.Max(mx.X - mn.X, mx.Y - mn.Y) + 1f) * (1f + 2f * BoxMargin);
        side = MathF.Ceiling(side / 4f) * 4f;
        float texel = side / ShadowMapSize;
        var centre = (mn + mx) * 0.5f;
        float x0 = MathF.Floor((centre.X - side / 2) / texel) * texel;
        float y0 = MathF.Floor((centre.Y - side / 2) / texel) * texel;
        float pad = 1f + (mx.Z - mn.Z) * BoxMargin;
        float z0 = mn.Z - pad, depth = MathF.Max(mx.Z - mn.Z + 2f * pad, 1f);
        var ortho = new Matrix4x4(
            2f / side, 0, 0, -(2f * x0 + side) / side,
            0, 2f / side, 0, -(2f * y0 + side) / side,
            0, 0, 2f / depth, -(2f * z0 + depth) / depth,
            0, 0, 0, 1);
        _lightVP = ortho * Matrix4x4.Transpose(rot);
        _normalOffset = texel * 1.5f;
        _mapMin = new Vector3(x0, y0, z0);
        _mapMax = new Vector3(x0 + side, y0 + side, z0 + depth);
    }

    static void LightBox(in Item it, in Matrix4x4 rot, out Vector3 min, out Vector3 max) => LightBox(it.centre, it.extent, rot, out min, out max);

    static void LightBox(Vector3 centre, Vector3 e, in Matrix4x4 rot, out Vector3 min, out Vector3 max)
    {
        var c = Vector3.Transform(centre, rot);
        var r = new Vector3(
            MathF.Abs(rot.M11) * e.X + MathF.Abs(rot.M21) * e.Y + MathF.Abs(rot.M31) * e.Z,
            MathF.Abs(rot.M12) * e.X + MathF.Abs(rot.M22) * e.Y + MathF.Abs(rot.M32) * e.Z,
            MathF.Abs(rot.M13) * e.X + MathF.Abs(rot.M23) * e.Y + MathF.Abs(rot.M33) * e.Z);
        min = c - r; max = c + r;
    }
}
