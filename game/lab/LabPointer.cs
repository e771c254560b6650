using Kova.Foundation;
using Kova.Core;

namespace Kova.Game;

/// <summary>The lab's pointer (raw input, a lab tool), picked through the camera and raycast helpers:
/// a cursor sits where the pointer's ray meets the scene (or the ground plane); a click on the
/// rag-doll bursts it, a click on the flat rig flips it. The cursor shows once the pointer has moved or
/// pressed: one that never came into the window (or a script's, before its first line) rests in a corner.</summary>
public class LabPointer : Behaviour
{
    Transform? _cursor;
    Vector2? _restingAt;

    public RaycastHit LastHit { get; private set; }

    protected override void OnCreate()
    {
        var c = new SceneObject("Cursor");
        var r = c.AddComponent<MeshRenderer>();
        r.Mesh = MeshShapes.Cube(new Vector3(0.35f));
        r.Material = new Material(new Colour(1f, 0.2f, 0.6f), ShadingMode.Unlit);
        r.CastShadows = false;
        _cursor = c.Transform;
        c.SetActive(false);
    }

    protected override void OnFrame()
    {
        var ray = Helper.ProjectIsometricRay();
        var hit = Helper.Raycast(ray);
        LastHit = hit;
        if (_cursor != null)
        {
            _cursor.Position = hit.IsHit ? hit.Point : Helper.ProjectIsometricRay(ray, 0f);
            _restingAt ??= Input.MousePosition;
            if (!_cursor.SceneObject.ActiveSelf && (Input.MousePosition != _restingAt || Input.GetMouseButton(0) || Input.GetMouseButton(1)))
                _cursor.SceneObject.SetActive(true);
        }
        if (!Input.GetMouseButtonDown(0)) return;
        if (hit.IsHit && hit.Collider.GetComponentInParent<Humanoid>() is { dead: false } doll) doll.Burst(new Vector3(0, 0.6f, 0.4f), 350f);
        if (MathF.Abs(ray.Direction.Z) > 1e-4f)
        {
            var onPlane = ray.GetPoint(-ray.Origin.Z / ray.Direction.Z);
            InterfaceUtilily.OverlapPoint<Flippable>(onPlane)?.GetComponentInParent<Flipper>()?.Flip();
        }
    }
}
