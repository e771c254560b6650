using System.Numerics;
using Raylib_cs;

namespace Kova.Platform;

internal sealed unsafe partial class SceneRenderer
{
    public const int ShadowMapSize = 1024;
    /// <summary>How far from the camera shadows are drawn, in world units.</summary>
    public static float ShadowDistance { get; set; } = 120f;
    /// <summary>How far towards the sun beyond the view casters are still caught.</summary>
    const float CasterReach = 60f;

    uint _shadowFbo, _shadowDepth, _shadowColour;
    bool _shadowTried, _shadowOk;
    Matrix4x4 _lightVP = Matrix4x4.Identity;
    float _normalOffset;
    readonly Vector3[] _corners = new Vector3[8];

    bool EnsureShadowMap()
    {
        if (_shadowTried) return _shadowOk;
        _shadowTried = true;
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
        _shadowTried = _shadowOk = false;
    }

    /// <summary>Picks the casters the sun sees over the part of the world the focus camera shows.</summary>
    void PlanShadows(Camera focus, Light sun)
    {
        FitLight(focus, sun);
        SetPlanes(_lightVP);
        int n = 0;
        for (int i = 0; i < _count; i++)
        {
            ref var it = ref _items[i];
            if (it.blended || !it.cast || !InView(it)) continue;
            _order[n] = i; _keys[n] = it.meshGroup; n++;
        }
        _shadowStart = _batchCount;
        _shadowCount = AddBatches(n, merge: true);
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

    /// <summary>An orthographic box along the sun around what the focus camera shows: its view (cut at
    /// <see cref="ShadowDistance"/>) narrowed to the things in it, deep enough towards the sun for every caster
    /// over that patch. It moves in whole shadow-map texels so edges do not crawl as the camera moves.</summary>
    void FitLight(Camera cam, Light sun)
    {
        float near = cam.NearClip, far = MathF.Min(cam.FarClip, near + ShadowDistance);
        int k = 0;
        for (int z = 0; z < 2; z++)
            for (int y = 0; y < 2; y++)
                for (int x = 0; x < 2; x++)
                    _corners[k++] = cam.ViewportToWorldPoint(new Vector3(x, y, z == 0 ? near : far));
        var toLight = Quaternion.Inverse(Quaternion.Normalize(sun.Transform.Rotation));
        var rot = Matrix4x4.CreateFromQuaternion(toLight);
        var mn = new Vector3(float.MaxValue);
        var mx = new Vector3(float.MinValue);
        foreach (var c in _corners)
        {
            var p = Vector3.Transform(c, toLight);
            mn = Vector3.Min(mn, p); mx = Vector3.Max(mx, p);
        }

        // Narrow to the things the camera sees, then take in depth every caster over that patch.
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
            if (!it.cast || it.blended) continue;
            LightBox(it, rot, out var a, out var b);
            if (b.X < mn.X || a.X > mx.X || b.Y < mn.Y || a.Y > mx.Y || b.Z < reach) continue;
            mn.Z = MathF.Min(mn.Z, a.Z);
        }

        float side = MathF.Max(mx.X - mn.X, mx.Y - mn.Y) + 1f;
        side = MathF.Ceiling(side / 4f) * 4f;
        float texel = side / ShadowMapSize;
        var centre = (mn + mx) * 0.5f;
        float x0 = MathF.Floor((centre.X - side / 2) / texel) * texel;
        float y0 = MathF.Floor((centre.Y - side / 2) / texel) * texel;
        float z0 = mn.Z - 1f, depth = MathF.Max(mx.Z + 1f - z0, 1f);
        var ortho = new Matrix4x4(
            2f / side, 0, 0, -(2f * x0 + side) / side,
            0, 2f / side, 0, -(2f * y0 + side) / side,
            0, 0, 2f / depth, -(2f * z0 + depth) / depth,
            0, 0, 0, 1);
        _lightVP = ortho * Matrix4x4.Transpose(rot);
        _normalOffset = texel * 1.5f;
    }

    static void LightBox(in Item it, in Matrix4x4 rot, out Vector3 min, out Vector3 max)
    {
        var c = Vector3.Transform(it.centre, rot);
        var e = it.extent;
        var r = new Vector3(
            MathF.Abs(rot.M11) * e.X + MathF.Abs(rot.M21) * e.Y + MathF.Abs(rot.M31) * e.Z,
            MathF.Abs(rot.M12) * e.X + MathF.Abs(rot.M22) * e.Y + MathF.Abs(rot.M32) * e.Z,
            MathF.Abs(rot.M13) * e.X + MathF.Abs(rot.M23) * e.Y + MathF.Abs(rot.M33) * e.Z);
        min = c - r; max = c + r;
    }
}
