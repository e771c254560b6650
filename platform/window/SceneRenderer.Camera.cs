/*
 * Plans and draws a camera's view of the gathered items. PlanCamera fills the camera's entry in
 * _passes with its matrices and two ranges of _batches, opaque and blended; DrawPass walks those
 * ranges, so planning must come first. DrawShaded picks a batch's route by how shadows reach it,
 * and SetMaterial picks the shader program by the features needed. _program, _lastMaterial and
 * _passStamp record what has been sent, so unchanged state is not sent again.
 */
using System.Numerics;
using Raylib_cs;

namespace Kova.Platform;

internal sealed unsafe partial class SceneRenderer
{
    Material? _lastMaterial;
    ShaderProgram? _program;
    /// <summary>
    /// Goes up by one per DrawPass; a program whose PassStamp equals it already holds this pass's
    /// uniforms.
    /// </summary>
    int _passStamp;

    void PlanCamera(int index)
    {
        var cam = _cameras[index];
        ref var pass = ref _passes[index];
        pass.camera = cam;
        pass.view = Poses.View(cam);
        pass.projection = cam.ProjectionMatrix;
        SetPlanes(pass.projection * pass.view);
        int mask = cam.CullingMask;
        var eye = cam.Transform.Position;
        var forward = cam.Transform.Forward;

        int n = 0;
        // Item 5 of group 2 gets the key 131077, after all of group 1 and before item 6 of its own
        // group. This holds only while item indices stay below 65536.
        for (int i = 0; i < _count; i++)
        {
            ref var it = ref _items[i];
            if (it.blended || (it.layerBit & mask) == 0 || !InView(it)) continue;
            // By mesh and material, and within them in the order gathered, whichever program each takes: things
            // that cut into one another tie on depth where they meet, and the one drawn later wins there.
            _order[n] = i; _keys[n] = it.group * 65536.0 + i; n++;
        }
        pass.opaqueStart = _batchCount;
        pass.opaqueCount = AddBatches(n, merge: true);

        // See-through and glowing things after, far to near, one by one; marks on the ground first.
        n = 0;
        for (int i = 0; i < _count; i++)
        {
            ref var it = ref _items[i];
            if (!it.blended || (it.layerBit & mask) == 0 || !InView(it)) continue;
            // The key is the negated distance along the view direction: 50 ahead gives -50 and
            // sorts before -10 at 10 ahead. The huge negative keys put decals before any real
            // distance, steady ones first.
            _order[n] = i; _keys[n] = it.decal ? (it.steadyDecal ? -2e30 : -1e30) : -Vector3.Dot(it.centre - eye, forward); n++;
        }
        pass.blendStart = _batchCount;
        pass.blendCount = AddBatches(n, merge: false);
    }

    void DrawPass(ref Pass pass, Light? sun, bool shadows)
    {
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
        // The new stamp makes each program take its pass uniforms again, and forgetting the
        // program and material makes the first SetMaterial bind both, whatever was bound before.
        _passStamp++;
        _program = null;
        _lastMaterial = null;
        SetPassState(shadows);

        bool hulls = shadows && _hullItems > 0 && HullsFit(pass.camera);
        if (hulls) DrawHulls(ref pass);
        // Opaque without blending: cheaper per pixel.
        Rlgl.DisableColorBlend();
        for (int b = pass.opaqueStart; b < pass.opaqueStart + pass.opaqueCount; b++) DrawShaded(_batches[b], ref pass, sun, shadows, hulls);
        // The software rasteriser starts on the opaque scene, most of the frame's pixels, while the rest is set up.
        Gl.Flush();
        if (shadows) DrawOutlines(ref pass, sun);
        if (pass.blendCount > 0)
        {
            Rlgl.EnableColorBlend();
            // Blended things are still tested against the opaque depth but write none, so a near
            // one cannot cut out another drawn after it.
            Rlgl.DisableDepthMask();
            // No real blend mode has this value, so the first batch sets its own.
            var current = (BlendMode)(-1);
            for (int b = pass.blendStart; b < pass.blendStart + pass.blendCount; b++)
            {
                var want = _items[_batches[b].item].material.Mode == ShadingMode.Additive ? BlendMode.Additive : BlendMode.Alpha;
                if (want != current) { Rlgl.SetBlendMode(want); current = want; }
                DrawShaded(_batches[b], ref pass, sun, shadows, hulls);
            }
            Rlgl.EnableDepthMask();
            Rlgl.SetBlendMode(BlendMode.Alpha);
        }
        Rlgl.EnableColorBlend();
        Rlgl.DisableShader();
        DrawTexts(pass.camera, pass.view, pass.projection);
        Rlgl.DisableDepthTest();
    }

    /// <summary>Draws a batch with the program its shadows need: whole, in runs, or split at the casters' outlines.</summary>
    void DrawShaded(in Batch b, ref Pass pass, Light? sun, bool shadows, bool hulls)
    {
        ref var it = ref _items[b.item];
        if (it.hull && hulls) { DrawHulled(b, ref pass, sun, shadows); return; }
        // A camera the outlines do not fit: the whole receiver takes the lookup.
        if (it.hull) { SetMaterial(b.item, true, ref pass, sun, shadows); Draw(b); return; }
        if (it.split) { DrawSplit(b, ref pass, sun, shadows); return; }
        SetMaterial(b.item, it.mapShaded, ref pass, sun, shadows);
        Draw(b);
    }

    void SetPassState(bool shadows)
    {
        if (shadows)
        {
            // Slot 1 matches the sampler number SetPassUniforms gives Texture1; slot 0 is made
            // active again for the materials' textures.
            Rlgl.ActiveTextureSlot(1);
            Rlgl.EnableTexture(_shadowDepth);
            Rlgl.ActiveTextureSlot(0);
        }
        // Attributes a mesh leaves out read these.
        var white = new Vector4(1, 1, 1, 1);
        var up = new Vector3(0, 1, 0);
        var zero = Vector2.Zero;
        Rlgl.SetVertexAttributeDefault((int)GpuMesh.AttrColour, &white, 3, 4);
        Rlgl.SetVertexAttributeDefault((int)GpuMesh.AttrNormal, &up, 2, 3);
        Rlgl.SetVertexAttributeDefault((int)GpuMesh.AttrUv, &zero, 1, 2);
    }

    /// <summary>
    /// The program must already be in use, as uniforms go to the bound one; SetMaterial calls this
    /// just after Use.
    /// </summary>
    void SetPassUniforms(ShaderProgram s, ref Pass pass, Light? sun)
    {
        s.PassStamp = _passStamp;
        ShaderProgram.Set(s.ViewProjection, pass.projection * pass.view);
        ShaderProgram.Set(s.Texture0, 0);
        ShaderProgram.Set(s.Texture1, 1);
        var amb = RenderSettings.AmbientColour;
        float ai = RenderSettings.AmbientIntensity;
        ShaderProgram.Set(s.Ambient, new Vector3(amb.r * ai, amb.g * ai, amb.b * ai));
        if (sun != null)
        {
            var c = sun.Colour;
            ShaderProgram.Set(s.SunDirection, Vector3.Normalize(sun.Transform.Forward));
            ShaderProgram.Set(s.SunColour, new Vector3(c.r, c.g, c.b) * sun.Intensity);
        }
        else
        {
            // Without a sun the direction is still a unit vector, and the black colour takes its
            // light away.
            ShaderProgram.Set(s.SunDirection, -MathX.Up);
            ShaderProgram.Set(s.SunColour, Vector3.Zero);
        }
        ShaderProgram.Set(s.CameraPosition, pass.camera.Transform.Position);
        ShaderProgram.Set(s.FogColour, RenderSettings.FogColour);
        ShaderProgram.Set(s.Fog, new Vector2(RenderSettings.FogStart, RenderSettings.FogEnd));
        ShaderProgram.Set(s.LightVP, _lightVP);
        ShaderProgram.Set(s.NormalOffset, _normalOffset);
    }

    void SetMaterial(int item, bool mapShaded, ref Pass pass, Light? sun, bool shadows)
    {
        ref var it = ref _items[item];
        var m = it.material;
        var f = ShaderSources.Features.None;
        // The marks material counts as textured even with no texture of its own, because its
        // picture comes from _marks.
        bool picture = ReferenceEquals(m, _marksMaterial);
        if (m.Texture != null || picture) f |= ShaderSources.Features.Textured;
        if (m.Mode is ShadingMode.Lit or ShadingMode.Transparent)
        {
            f |= ShaderSources.Features.Lit;
            // Only lit and transparent materials can take the shadow lookup; additive ones skip
            // both lighting and shadows.
            if (shadows && mapShaded) f |= ShaderSources.Features.Shadowed;
        }
        if (RenderSettings.Fog) f |= ShaderSources.Features.Fog;
        var s = Surface(f);
        if (!ReferenceEquals(s, _program))
        {
            _program = s;
            // Uniform values belong to a program, so after a switch even the same material must be
            // sent again.
            _lastMaterial = null;
            s.Use();
            if (s.PassStamp != _passStamp) SetPassUniforms(s, ref pass, sun);
        }
        // Compared by reference: changing a material's colour between two batches that share it
        // and the program would not show in the second.
        if (ReferenceEquals(m, _lastMaterial)) return;
        _lastMaterial = m;
        ShaderProgram.Set(s.Diffuse, m.Colour);
        var e = m.Emission;
        ShaderProgram.Set(s.Emission, new Vector3(e.r, e.g, e.b));
        if (m.Texture != null || picture)
        {
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(picture ? _marks.Texture : _textures.Get(m.Texture!, repeat: true));
        }
    }
}
