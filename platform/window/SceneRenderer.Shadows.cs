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

    static readonly string? SH = Environment.GetEnvironmentVariable("KOVA_SH");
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
            if (it.blended || !it.renderer.CastShadows || !InView(it)) continue;
            _order[n] = i; _keys[n] = it.meshGroup; n++;
        }
        _shadowStart = _batchCount;
        _shadowCount = AddBatches(n, merge: true);
    }

    void DrawShadows()
    {
        Rlgl.EnableFramebuffer(_shadowFbo);
        Rlgl.Viewport(0, 0, ShadowMapSize, ShadowMapSize);
        if (SH != "noclear") Rlgl.ClearScreenBuffers();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableColorBlend();
        _depth.Use();
        ShaderProgram.Set(_depth.ViewProjection, _lightVP);
        if (SH != "nodraw") for (int b = _shadowStart; b < _shadowStart + _shadowCount; b++) Draw(_batches[b]);
        Rlgl.DisableShader();
        Rlgl.DisableFramebuffer();
        Rlgl.EnableColorBlend();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>An orthographic box along the sun around the focus camera's view (cut at <see cref="ShadowDistance"/>),
    /// moved in whole shadow-map texels so edges do not crawl as the camera moves.</summary>
    void FitLight(Camera cam, Light sun)
    {
        float near = cam.NearClip, far = MathF.Min(cam.FarClip, near + ShadowDistance);
        int k = 0;
        for (int z = 0; z < 2; z++)
            for (int y = 0; y < 2; y++)
                for (int x = 0; x < 2; x++)
                    _corners[k++] = cam.ViewportToWorldPoint(new Vector3(x, y, z == 0 ? near : far));
        var toLight = Quaternion.Inverse(Quaternion.Normalize(sun.Transform.Rotation));
        var mn = new Vector3(float.MaxValue);
        var mx = new Vector3(float.MinValue);
        foreach (var c in _corners)
        {
            var p = Vector3.Transform(c, toLight);
            mn = Vector3.Min(mn, p); mx = Vector3.Max(mx, p);
        }
        mn.Z -= CasterReach;
        float side = MathF.Max(mx.X - mn.X, mx.Y - mn.Y);
        side = MathF.Ceiling(side / 4f) * 4f;
        float texel = side / ShadowMapSize;
        var centre = (mn + mx) * 0.5f;
        float x0 = MathF.Floor((centre.X - side / 2) / texel) * texel;
        float y0 = MathF.Floor((centre.Y - side / 2) / texel) * texel;
        float depth = MathF.Max(mx.Z - mn.Z, 1f);
        var ortho = new Matrix4x4(
            2f / side, 0, 0, -(2f * x0 + side) / side,
            0, 2f / side, 0, -(2f * y0 + side) / side,
            0, 0, 2f / depth, -(mx.Z + mn.Z) / depth,
            0, 0, 0, 1);
        _lightVP = ortho * Matrix4x4.Transpose(Matrix4x4.CreateFromQuaternion(toLight));
        _normalOffset = texel * 1.5f;
    }
}
