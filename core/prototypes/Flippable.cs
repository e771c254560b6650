/*
 * Mirrors one node of a 2D rig. Init gathers the node's joints, colliders and sprite children and
 * must run before Flip, which mirrors the transform and then the gathered parts along the same
 * direction. Flip works on the present state and so toggles: the cached polygon path carries the
 * result of the last call into the next.
 */
using Kova.Foundation;

namespace Kova.Core;

/// <summary>One node of a flat sprite rig that can be mirrored with its joints, collider and sprites.</summary>
public class Flippable : Behaviour
{
    readonly List<AnchoredJoint2D> _joints = new();
    PolygonCollider2D? _polygon;
    Collider2D? _coll;
    Transform? _transform;
    readonly List<Transform> _sprites = new();
    Vector2[] _polygonPath = Array.Empty<Vector2>();
    public int direction;
    public bool flipped;

    protected override void OnCreate() => Init();

    public void Init()
    {
        direction = 1;
        _joints.Clear();
        SceneObject.GetComponents(_joints);
        _polygon = GetComponent<PolygonCollider2D>();
        _coll = GetComponent<Collider2D>();
        _transform = Transform;
        _sprites.Clear();
        // Children with a Flippable of their own are left out because their own Flip handles them;
        // listing them here would mirror them twice.
        foreach (var ch in Transform.Children)
            if (ch.SceneObject.GetComponent<MeshRenderer>() != null && ch.SceneObject.GetComponent<Flippable>() == null) _sprites.Add(ch);
        if (_polygon != null) _polygonPath = _polygon.GetPath(0);
        FixJoints();
    }

    public void FixJoints()
    {
        // With auto-configuration on, the engine could work out the connected anchor anew and undo
        // the one Flip writes.
        foreach (var j in _joints) j.AutoConfigureConnectedAnchor = false;
    }

    /// <summary>Nothing calls it.</summary>
    public HingeJoint2D ReplaceHinge(HingeJoint2D hinge, JointAngleLimits2D limits)
    {
        var n = SceneObject.AddComponent<HingeJoint2D>();
        if (hinge.UseLimits) { n.Limits = limits; n.UseLimits = true; }
        n.AutoConfigureConnectedAnchor = false;
        n.Anchor = hinge.Anchor;
        n.ConnectedBody = hinge.ConnectedBody;
        n.ConnectedAnchor = hinge.ConnectedAnchor;
        SceneObject.Destroy(hinge);
        // The list must trade the old hinge for the new one, or later flips would work on a
        // destroyed joint and miss its replacement.
        _joints.Remove(hinge);
        _joints.Add(n);
        return n;
    }

    public void Flip(Vector2 dir)
    {
        flipped = !flipped;
        Helper.FlipTransform(Transform, dir, false);
        direction = -direction;
        foreach (var j in _joints)
        {
            j.ConnectedAnchor = j.ConnectedAnchor.Flip(dir);
            j.Anchor = j.Anchor.Flip(dir);
            if (j is HingeJoint2D h && h.UseLimits) h.Limits = new JointAngleLimits2D(-h.Limits.Min, -h.Limits.Max);
        }
        if (_polygon != null)
        {
            int n = Math.Min(_polygonPath.Length, _polygon.GetPath(0).Length);
            for (int i = 0; i < n; i++) _polygonPath[i] = _polygonPath[i].Flip(dir);
            _polygon.SetPath(0, _polygonPath);
        }
        if (_coll != null) _coll.Offset = _coll.Offset.Flip(dir);
        foreach (var s in _sprites) Helper.FlipTransform(s, dir, true);
    }
}
