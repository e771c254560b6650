using System.Numerics;
using Raylib_cs;

namespace Kova.Platform;

/// <summary>
/// Shadows of moving things, which the kept shadow map leaves out: each one's outline as the sun sees it,
/// laid on the still ground beneath it and drawn in the same pass as the scene, so no extra pass has to
/// finish first. The outline is the convex hull of the thing's corners pushed along the sunlight onto
/// the ground's plane; it darkens the ground to what the map's shadows give, is hidden where something
/// stands in front of it, and a stencil keeps overlapping outlines from darkening twice. It falls on the
/// ground only, not on other things.
/// </summary>
internal sealed unsafe partial class SceneRenderer
{
    /// <summary>How far above the ground outlines lie, so they win the depth test against it.</summary>
    const float OutlineLift = 0.02f;
    /// <summary>The sun must stand at least this steeply (the sine of its height) for outlines; lower, they run off far.</summary>
    const float LowestSun = 0.1f;

    readonly ShaderProgram _outlineProgram;
    readonly Mesh _outlines = new() { Name = "Moving shadows", Dynamic = true };
    GpuMesh? _outlineGpu;
    Vector3[] _outlineVertices = new Vector3[4096];
    int[] _outlineIndices = new int[3 * 4096];
    Vector2[] _flat = new Vector2[GpuMesh.MaxCorners];
    readonly Vector2[] _hull = new Vector2[GpuMesh.MaxCorners];
    (Vector3 min, Vector3 max)[] _grounds = new (Vector3, Vector3)[1024];
    int _groundCount, _outlineCount, _outlineSlot;
    /// <summary>The layers of this frame's outlined casters.</summary>
    int _outlineLayers;

    /// <summary>Moving shadow outlines drawn this frame.</summary>
    public int ShadowOutlines => _outlineCount;

    /// <summary>Builds this frame's outlines for the moving casters inside the shadow map's box.</summary>
    void PlanOutlines(Light sun, int mask)
    {
        _outlineCount = 0;
        _outlineLayers = 0;
        var d = Vector3.Normalize(sun.Transform.Forward);
        if (d.Y > -LowestSun) return;
        SetPlanes(_lightVP);
        int nv = 0, ni = 0;
        bool groundsKnown = false;
        for (int i = 0; i < _count; i++)
        {
            ref var it = ref _items[i];
            if (it.still || !it.cast || it.blended || (it.layerBit & mask) == 0 || !InView(it)) continue;
            var corners = it.mesh.Corners;
            if (corners.Length < 3) continue;
            if (!groundsKnown) { GatherGrounds(); groundsKnown = true; }
            if (!GroundUnder(it, out float h)) continue;
            for (int k = 0; k < corners.Length; k++)
            {
                var p = Vector3.Transform(corners[k], it.world);
                float t = (p.Y - h) / -d.Y;
                _flat[k] = new Vector2(p.X + d.X * t, p.Z + d.Z * t);
            }
            int n = ConvexHull2D.Build(_flat.AsSpan(0, corners.Length), _hull);
            if (n < 3) continue;
            if (nv + n > _outlineVertices.Length) Array.Resize(ref _outlineVertices, Math.Max(nv + n, _outlineVertices.Length * 2));
            if (ni + 3 * (n - 2) > _outlineIndices.Length) Array.Resize(ref _outlineIndices, Math.Max(ni + 3 * (n - 2), _outlineIndices.Length * 2));
            float y = h + OutlineLift;
            for (int k = 0; k < n; k++) _outlineVertices[nv + k] = new Vector3(_hull[k].X, y, _hull[k].Y);
            for (int k = 1; k < n - 1; k++)
            {
                _outlineIndices[ni++] = nv;
                _outlineIndices[ni++] = nv + k;
                _outlineIndices[ni++] = nv + k + 1;
            }
            nv += n;
            _outlineCount++;
            _outlineLayers |= it.layerBit;
        }
        if (_outlineCount == 0) return;
        _outlines.Vertices = _outlineVertices;
        _outlines.Triangles = _outlineIndices;
        _outlines.VertexCount = nv;
        _outlines.IndexCount = ni;
        _outlines.MarkChanged();
        _outlineGpu ??= new GpuMesh();
        if (_outlineGpu.Check(_outlines)) _uploads.Add((_outlineGpu, _outlines));
        if (_outlineGpu.Broken) { _outlineCount = 0; return; }
        _outlineSlot = _instances.Add(Matrix4x4.Identity);
    }

    /// <summary>The bounds of the still things that take shadows; merged ones count member by member.</summary>
    void GatherGrounds()
    {
        _groundCount = 0;
        for (int i = 0; i < _count; i++)
        {
            ref var it = ref _items[i];
            if (!it.still || !it.receive || it.blended) continue;
            if (it.batch != null)
                for (int k = 0; k < it.batch.boundsCount; k++) AddGround(it.batch.bounds[k].min, it.batch.bounds[k].max);
            else AddGround(it.centre - it.extent, it.centre + it.extent);
        }
    }

    void AddGround(Vector3 min, Vector3 max)
    {
        if (_groundCount == _grounds.Length) Array.Resize(ref _grounds, _groundCount * 2);
        _grounds[_groundCount++] = (min, max);
    }

    /// <summary>The height of the highest ground top under the middle of a thing and not above its bottom
    /// (a little sinking in allowed); false when nothing lies under it.</summary>
    bool GroundUnder(in Item it, out float height)
    {
        float bottom = it.centre.Y - it.extent.Y, allowance = MathF.Max(0.05f, it.extent.Y * 0.5f);
        float x = it.centre.X, z = it.centre.Z;
        height = float.MinValue;
        for (int g = 0; g < _groundCount; g++)
        {
            ref var b = ref _grounds[g];
            if (x < b.min.X || x > b.max.X || z < b.min.Z || z > b.max.Z) continue;
            if (b.max.Y <= bottom + allowance && b.max.Y > height) height = b.max.Y;
        }
        return height > float.MinValue;
    }

    /// <summary>Draws the outlines over the opaque scene of a pass whose shadow uniforms are current. A camera that draws
    /// none of the casters' layers draws no outlines: one drawn over another after clearing the depth (the carousel's
    /// overlay) would lay the world's shadows over what hides the world.</summary>
    void DrawOutlines(ref Pass pass, Light? sun)
    {
        if (_outlineCount == 0 || sun == null || _outlineGpu == null || (pass.camera.CullingMask & _outlineLayers) == 0) return;
        Rlgl.EnableColorBlend();
        // Destination times source: the ground's colour scaled by what the shader works out.
        Rlgl.SetBlendMode(BlendMode.Multiplied);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Gl.Enable(Gl.StencilTest);
        // The top bit is the casters' reach (see the shadow hulls).
        Gl.StencilFunc(Gl.Equal, 0, 0xFF & ~HullBit);
        Gl.StencilMask(0xFF & ~HullBit);
        Gl.StencilOp(Gl.Keep, Gl.Keep, Gl.Incr);
        var s = _outlineProgram;
        s.Use();
        _program = s;
        _lastMaterial = null;
        ShaderProgram.Set(s.ViewProjection, pass.projection * pass.view);
        ShaderProgram.Set(s.LightVP, _lightVP);
        ShaderProgram.Set(s.NormalOffset, _normalOffset);
        ShaderProgram.Set(s.Texture1, 1);
        var amb = RenderSettings.AmbientColour;
        float ai = RenderSettings.AmbientIntensity;
        ShaderProgram.Set(s.Ambient, new Vector3(amb.r * ai, amb.g * ai, amb.b * ai));
        var c = sun.Colour;
        float ndl = MathF.Max(-Vector3.Normalize(sun.Transform.Forward).Y, 0f);
        ShaderProgram.Set(s.SunColour, new Vector3(c.r, c.g, c.b) * (sun.Intensity * ndl));
        _outlineGpu.DrawInstanced(_instances.Id, _outlineSlot * 64, 1);
        DrawCalls += _outlineGpu.Pieces;
        Triangles += _outlineGpu.IndexCount / 3;
        Gl.StencilMask(0xFF);
        Gl.Disable(Gl.StencilTest);
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.DisableColorBlend();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
    }
}
