using System.Numerics;
using Raylib_cs;

namespace Kova.Platform;

/// <summary>A frame in two halves: the plan on the CPU, which can run while the frame before is still being
/// rasterised, then the uploads and drawing.</summary>
internal sealed partial class SceneRenderer
{
    // What the plan decided, for the drawing that follows it.
    int _planCameras;
    bool _planShadows, _planMap;
    Light? _planSun;
    readonly List<(GpuMesh gpu, Mesh mesh)> _uploads = new();

    /// <summary>
    /// The frame's work on the CPU alone: what is in view, grouped into draws, with every matrix in place
    /// and merged meshes brought up to date in memory. It sends no drawing and writes no GPU buffer (a
    /// buffer the GPU may still be reading for the frame before would make the write wait), so it can run
    /// while that frame is still being drawn; <see cref="Draw"/> must follow before the scene changes.
    /// </summary>
    public void Plan()
    {
        _planCameras = 0;
        _planShadows = _planMap = false;
        _planSun = null;
        if (!ShadersValid) return;
        int cams = SortCameras();
        CameraPlanes(cams);
        Gather(cams);
        var sun = Light.Sun;
        _instances.Begin();
        if (_marksDue) _marksSlot = _instances.Add(Matrix4x4.Identity);
        _batchCount = 0;
        // Made once: making a render target waits for nothing drawn before.
        bool shadows = RenderSettings.Shadows && sun != null && sun.Shadows && cams > 0 && EnsureShadowMap();
        bool drawMap = false;
        Camera? focus = null;
        if (shadows)
        {
            focus = FocusCamera(cams);
            drawMap = PlanShadows(focus, sun!);
            PlanOutlines(sun!, focus.CullingMask);
        }
        else _outlineCount = 0;
        MarkMapShaded(shadows);
        PlanHulls(shadows, focus);
        for (int i = 0; i < cams; i++) PlanCamera(i);
        _planCameras = cams;
        _planShadows = shadows;
        _planMap = drawMap;
        _planSun = sun;
    }

    /// <summary>Uploads what the plan changed, then draws every camera; the screen is cleared even when no
    /// camera draws to it.</summary>
    public void Draw(int screenWidth, int screenHeight)
    {
        Rlgl.DrawRenderBatchActive();
        DrawCalls = 0; Triangles = 0;
        if (++_frame % 600 == 0) { _meshes.Sweep(); _textures.Sweep(); _targets.Sweep(); }
        foreach (var (gpu, mesh) in _uploads) gpu.Upload(mesh);
        _uploads.Clear();
        _batcher.Uploaded();
        _instances.Upload();
        int cams = _planCameras;
        bool shadows = _planShadows;
        var sun = _planSun;
        bool screenDrawn = false;
        if (_planMap) DrawShadows();
        DrawMarksPicture();
        for (int i = 0; i < cams; i++)
        {
            ref var pass = ref _passes[i];
            var cam = pass.camera;
            var rt = cam.TargetTexture;
            if (rt != null)
            {
                var target = _targets.Get(rt);
                Rlgl.EnableFramebuffer(target.Id);
                Rlgl.Viewport(0, 0, rt.Width, rt.Height);
                Clear(cam.Background, colour: true);
                DrawPass(ref pass, sun, shadows);
                Rlgl.DisableFramebuffer();
                rt.DrawnFrames++;
            }
            else
            {
                Rlgl.Viewport(0, 0, screenWidth, screenHeight);
                Clear(cam.Background, colour: !screenDrawn);
                screenDrawn = true;
                DrawPass(ref pass, sun, shadows);
            }
            pass.camera = null!;
        }
        Array.Clear(_cameras, 0, cams);
        _planCameras = 0;
        _planMap = false;
        _planSun = null;
        Rlgl.Viewport(0, 0, screenWidth, screenHeight);
        if (!screenDrawn) Clear(Colour.Black, colour: true);
        Rlgl.DisableShader();
        Rlgl.DisableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(CullBack);
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.ActiveTextureSlot(0);
        for (int i = 0; i < _count; i++) _items[i] = default;
    }
}
