using Kova.Foundation;
using Kova.Core;

namespace Kova.Game;

/// <summary>The lab's paint brush (raw input, a lab tool): the right mouse smudges the decal under the
/// pointer and C wipes every decal; a left drag over a decal paints too, so scripted runs can paint.
/// Meanwhile it dabs smudges on the station's decals by itself, to show them taking paint.</summary>
public class LabDecalBrush : Behaviour
{
    public Vector3 origin;
    public float dabEvery = 0.05f;
    float _t;
    readonly List<Decal> _decals = new();

    protected override void OnStart()
    {
        foreach (var root in SceneObject.Scene!.Roots) root.GetComponentsInChildren(_decals);
        _decals.RemoveAll(d => MathF.Abs(d.Transform.Position.X - origin.X) > LabScene.Spacing / 2);
    }

    protected override void OnFrame()
    {
        if (Input.GetKeyDown(Key.C)) foreach (var root in SceneObject.Scene!.Roots) foreach (var d in root.GetComponentsInChildren<Decal>()) d.Clear();
        bool paint = Input.GetMouseButtonDown(1) || Input.GetMouseButton(0);
        if (paint)
        {
            var hit = Helper.Raycast(Helper.ProjectIsometricRay());
            if (hit.IsHit) hit.Collider.GetComponent<Decal>()?.TestPaint(hit);
        }
        _t += Clock.DeltaTime;
        if (_t < dabEvery || _decals.Count == 0) return;
        _t = 0;
        var decal = _decals[Rng.Range(0, _decals.Count)];
        if (decal.box == null) return;
        var b = decal.box.Bounds;
        var p = new Vector3(Rng.Range(b.Min.X, b.Max.X), b.Max.Y, Rng.Range(b.Min.Z, b.Max.Z));
        decal.PlaceSmudge(decal.box.ClosestPoint(p), Decal.GetNextGradient(), 1f);
    }
}
