using System.Numerics;
using Raylib_cs;

namespace Kova.Platform;

/// <summary>The still skid marks shown through their picture (<see cref="MarkCanvas"/>) when the one camera that
/// shows them draws to the screen and looks down on the ground the picture holds.</summary>
internal sealed unsafe partial class SceneRenderer
{
    readonly MarkCanvas _marks = new();
    readonly ShaderProgram _coverage;
    readonly Material _marksMaterial = new(Colour.White, ShadingMode.Transparent) { Name = "Marks lying still" };
    int _marksSlot;
    bool _marksDue;

    /// <summary>How many still marks the picture holds now.</summary>
    public int PicturedMarks => _marks.Usable ? _marks.Marks : 0;

    /// <summary>Puts the still marks into the picture, those it cannot hold among the marks being laid, and
    /// adds the quads that show it. False when the picture cannot be used this frame: the still marks are then
    /// drawn as they are.</summary>
    bool TakeStillMarks(int cams)
    {
        _marksDue = false;
        if (!Shortcuts || !_coverage.Valid || _steadyDecals.Count != 1) return false;
        var d = _steadyDecals[0];
        int layerBit = 1 << d.layer;
        Camera? focus = null;
        for (int i = 0; i < cams; i++)
        {
            var cam = _cameras[i];
            if ((cam.CullingMask & layerBit) == 0) continue;
            // One camera on the screen only: the picture is placed for its view.
            if (focus != null || cam.TargetTexture != null) return false;
            focus = cam;
        }
        if (focus == null) return false;
        var first = d.members[0].Mesh!;
        if (!Entry(first).Measure(first, out var lo0, out _)) return false;
        if (!_marks.Begin(focus, d.material, MarkCanvas.FirstColour(first), lo0.Y, focus.PixelHeight, HullViewDown)) return false;
        foreach (var r in d.members)
        {
            var g = Synced(r.Mesh!);
            if (g.Broken || !g.Measure(r.Mesh!, out var lo, out var hi) || !_marks.Take(r, g, lo, hi)) _decals.TryAdd(r, g, _seen);
        }
        _marks.End();
        _marksDue = true;
        var fp = _marks.Footprint;
        int before = _count;
        AddItem(fp.mesh, _marksMaterial, Matrix4x4.Identity, d.layer, false, d.receive, false, null);
        if (_count > before)
        {
            ref var it = ref _items[_count - 1];
            it.decal = it.steadyDecal = true;
            it.decals = fp;
        }
        return true;
    }

    /// <summary>Brings the picture up to the still marks, before any camera draws.</summary>
    void DrawMarksPicture()
    {
        if (!_marksDue) return;
        _marksDue = false;
        var white = new Vector4(1, 1, 1, 1);
        Rlgl.SetVertexAttributeDefault((int)GpuMesh.AttrColour, &white, 3, 4);
        _marks.Draw(_coverage, _instances.Id, _marksSlot);
        _program = null;
    }
}
