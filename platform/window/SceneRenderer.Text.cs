/*
 * Draws each visible text mesh whose layer the camera shows, in list order, without sorting by
 * distance. Glyphs are laid out in world space along a right and an up axis, so the view alone
 * serves as the model-view matrix. They collect in the library's batch, which is flushed before
 * and after the state changes.
 */
using System.Numerics;
using Raylib_cs;

namespace Kova.Platform;

internal sealed partial class SceneRenderer
{
    /// <summary>Copies of a text laid round it to draw its rim.</summary>
    const int RimSteps = 8;

    /// <summary>Text meshes, through the drawing library's batch: depth tested against the scene, not written.</summary>
    void DrawTexts(Camera cam, in Matrix4x4 view, in Matrix4x4 proj)
    {
        var list = TextMesh.Active;
        if (list.Count == 0) return;
        // Flushed first, or geometry already queued would be drawn with the matrices and depth
        // state set below.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixModelView(view);
        Rlgl.SetMatrixProjection(proj);
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        int mask = cam.CullingMask;
        var camRight = cam.Transform.Right;
        var camUp = cam.Transform.Up;
        for (int i = 0; i < list.Count; i++)
        {
            var tm = list[i];
            if (!tm.IsVisible || ((1 << tm.SceneObject.Layer) & mask) == 0) continue;
            var font = FontLibrary.Get(tm.Font);
            if (font == null) continue;
            var world = Poses.World(tm.Transform);
            var pos = world.Translation;
            // The rows of this matrix hold the object's axes; normalizing drops their scale, which
            // size takes from the up row.
            var right = tm.FaceCamera ? camRight : Vector3.Normalize(new Vector3(world.M11, world.M12, world.M13));
            var up = tm.FaceCamera ? camUp : Vector3.Normalize(new Vector3(world.M21, world.M22, world.M23));
            float size = tm.Size * new Vector3(world.M21, world.M22, world.M23).Length();
            int lines = TextDrawer.Lines(tm.Text);
            // Centres the block of lines on the position: two lines at size 1 with ascent 0.8 put
            // the first baseline 0.2 above it.
            var firstBaseline = pos + up * (lines * size * 0.5f - font.Ascent * size);
            float align = tm.Alignment switch { TextAlignment.Left => 0f, TextAlignment.Right => 1f, _ => 0.5f };
            if (tm.OutlineWidth > 0f)
            {
                var rim = tm.OutlineColour with { a = tm.OutlineColour.a * tm.Colour.a };
                float w = tm.OutlineWidth * size;
                for (int k = 0; k < RimSteps; k++)
                {
                    float a = k * MathF.Tau / RimSteps;
                    var shift = (right * MathF.Cos(a) + up * MathF.Sin(a)) * w;
                    TextDrawer.Draw(font, tm.Text, size, firstBaseline + shift, right, up, rim, align);
                }
            }
            // Drawn after the rim copies so the letters cover them.
            TextDrawer.Draw(font, tm.Text, size, firstBaseline, right, up, tm.Colour, align);
        }
        // Must come before depth writes return, as queued glyphs take the state current at the
        // flush.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }
}
