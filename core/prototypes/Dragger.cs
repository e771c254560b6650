/*
 * Lets the mouse pull rigid bodies about. Each frame MoveHook sends the hook body after the
 * pointer, a press makes Hook tie the spring to the body it hits, and while the drag lasts
 * StretchRope redraws the rope between the two. Releasing a button frees the body and the rope
 * shrinks away. Hook stores the grab point, distance and normal that later frames read.
 */
using Kova.Foundation;

namespace Kova.Core;

/// <summary>Drags rigid bodies with the mouse: a hook body follows the pointer and a spring on it pulls
/// the body that was pressed, drawn as a stretched four-vertex rope.</summary>
public class Dragger : Behaviour
{
    public enum Mode { Isometris = 0, FPS = 1, Perspective = 2 }

    public Mode mode;
    public Body? _hook;
    /// <summary>
    /// Set at each grab and used by MoveHook as the length along the ray: the hit's height in
    /// Isometris mode, its distance in the others.
    /// </summary>
    public float distance;
    SpringJoint? _spring;
    public Transform? rope;
    public Mesh? ropeMesh;
    public List<Vector3> ropeVertices = new();
    public Transform? draggedTransform;
    public Vector3 dragStartPoint, pressedMouse, hookNormal;
    public bool dragging;

    public SpringJoint? Spring => _spring;

    protected override void OnCreate()
    {
        _spring = _hook?.GetComponent<SpringJoint>();
        ropeMesh = rope?.GetComponent<MeshRenderer>()?.Mesh;
        if (ropeMesh != null)
        {
            ropeMesh.Dynamic = true;
            ropeVertices = ropeMesh.Vertices.ToList();
        }
    }

    protected override void OnFrame()
    {
        var ray = MoveHook();
        if (Input.GetMouseButtonDown(0) || Input.GetMouseButtonDown(1)) Hook(ray);
        // Shrinking towards -0.1 lets the scale cross zero and stop, where a target of 0 would
        // only be crept up to. A delta of 0.02 gives a factor of 0.2, so a scale of 1 becomes
        // 0.78.
        if (dragging) StretchRope();
        else if (rope != null && rope.LocalScale.X > 0)
            rope.LocalScale = Vector3.Lerp(rope.LocalScale, new Vector3(-0.1f), Math.Clamp(Clock.DeltaTime * 10f, 0f, 1f));
        if (Input.GetMouseButtonUp(0) || Input.GetMouseButtonUp(1))
        {
            if (_spring != null) _spring.ConnectedBody = null;
            dragging = false;
        }
    }

    Ray MoveHook()
    {
        Ray ray;
        Vector3 target;
        switch (mode)
        {
            case Mode.Perspective:
                var cam = Helper.MainCamera;
                ray = cam.ScreenPointToRay(new Vector3(Input.MousePosition, 0));
                int n = Helper.RaycastAll(ray);
                // The nearest hit wins whatever the order in the cache; with no hit the target is
                // the point 5 along the ray, set to height 0.
                if (n > 0)
                {
                    var cache = Helper.RaycastCache;
                    var best = cache[0];
                    for (int i = 1; i < n; i++) if (cache[i].Distance < best.Distance) best = cache[i];
                    target = best.Point;
                }
                else { target = ray.GetPoint(5f); target.Y = 0; }
                break;
            case Mode.FPS:
                ray = Helper.ProjectFPSRay();
                target = ray.GetPoint(distance);
                break;
            default:
                ray = Helper.ProjectIsometricRay();
                // The pointer's shift since the press is added to the grab point, so the body does
                // not jump to the pointer: grab (2,0,3), press (5,0,5) and pointer now (6,0,5)
                // give (3,0,3).
                target = dragStartPoint - (pressedMouse - ray.GetPoint(distance));
                break;
        }
        _hook?.MovePosition(target);
        return ray;
    }

    public void Hook(Ray ray)
    {
        int n = Helper.RaycastAll(ray);
        if (n == 0) return;
        var cache = Helper.RaycastCache;
        var hit = cache[0];
        for (int i = 1; i < n; i++) if (cache[i].Distance < hit.Distance) hit = cache[i];
        var body = hit.Body;
        // A nearest hit without a body ends the attempt before any drag state changes; bodies
        // behind it are not tried.
        if (body == null) return;
        if (rope != null) rope.LocalScale = Vector3.One;
        dragStartPoint = hit.Point;
        draggedTransform = hit.Transform;
        dragging = true;
        if (_hook != null) { _hook.Transform.Position = hit.Point; _hook.Position = hit.Point; }
        distance = mode == Mode.Isometris ? hit.Point.Y : hit.Distance;
        pressedMouse = mode == Mode.Isometris ? ray.GetPoint(distance) : Helper.RaycastFromScreenCenter().Point;
        if (_spring != null)
        {
            _spring.ConnectedBody = body;
            // Kept in the body's local space, the grab point stays on the same spot as the body
            // moves and turns.
            _spring.ConnectedAnchor = body.Transform.InverseTransformPoint(hit.Point);
        }
        hookNormal = hit.Normal / 5f;
    }

    void StretchRope()
    {
        if (rope == null || ropeMesh == null || _spring == null || draggedTransform == null || _hook == null) return;
        var a = rope.InverseTransformPoint(draggedTransform.TransformPoint(_spring.ConnectedAnchor));
        var b = rope.InverseTransformPoint(_hook.Transform.Position);
        while (ropeVertices.Count < 4) ropeVertices.Add(Vector3.Zero);
        // Vertices 0 and 2 lie at the body end, 1 and 3 at the hook end. Only positions are
        // rewritten, so this order has to fit the triangles already in the mesh.
        ropeVertices[0] = a - hookNormal;
        ropeVertices[1] = b + hookNormal;
        ropeVertices[2] = a + hookNormal;
        ropeVertices[3] = b - hookNormal;
        ropeMesh.Vertices = ropeVertices.ToArray();
        ropeMesh.RecalculateNormals();
        ropeMesh.MarkChanged();
    }
}
