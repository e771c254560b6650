/*
 * Builds two separate 2D exhibits in the XY plane. The rig is made from the top down, because each
 * hinge needs the body it hangs from: hanger, torso, then arm and leg. Each part is a Flippable
 * node with its collider and body, plus a child that only draws it. The parts are then listed in
 * the Flipper, which LabFlipDriver on the same root tells to change direction. BuildBall adds the
 * ball and its three platforms to the right.
 */
using Kova.Foundation;
using Kova.Core;

namespace Kova.Game;

/// <summary>The flat rig on the 2D engine, mirrored back and forth by its <see cref="Flipper"/>: a torso
/// hung on a world hinge, a polygon arm and an offset leg on limited and motored hinges; beside it a
/// ball bouncing on platforms, kicked up by the one named "Platform (8)".</summary>
public static class LabFlipStation
{
    static readonly Colour s_torso = new(0.3f, 0.5f, 0.9f), s_arm = new(0.95f, 0.6f, 0.2f), s_leg = new(0.4f, 0.75f, 0.4f);

    public static void Build(Scene scene, Vector3 origin)
    {
        var rigRoot = new SceneObject("FlipRig");
        rigRoot.Transform.Position = origin + new Vector3(-2f, 6f, 0);
        var flipper = rigRoot.AddComponent<Flipper>();

        var torso = Node("Torso", rigRoot.Transform, new Vector2(1.2f, 0), s_torso);
        var torsoBox = torso.AddComponent<BoxCollider2D>();
        torsoBox.Size = new Vector2(1.6f, 1f);
        Sprite(torso, Quad(new Vector2(1.6f, 1f), Vector2.Zero), s_torso);
        var torsoBody = torso.AddComponent<Body2D>();
        // Hung from a still body at the rig's root, so the hinge mirrors about the same line as the nodes.
        var hanger = new SceneObject("Hanger");
        hanger.Transform.SetParent(rigRoot.Transform, keepWorldPose: false);
        var hangerBody = hanger.AddComponent<Body2D>();
        hangerBody.IsKinematic = true;
        // The anchor is a world point: relative to the rig's root it is (0.6, 0.4), inside the
        // torso's upper left corner, so the torso hangs off-centre.
        var hang = torsoBody.AddHingeJoint(new Vector2(torso.Transform.Position.X - 0.6f, torso.Transform.Position.Y + 0.4f), hangerBody, false);
        hang.SetLimits(-25, 25, true);

        var arm = Node("Arm", rigRoot.Transform, new Vector2(2.6f, -0.2f), s_arm);
        // Used for both the collider and the drawn mesh, so the two agree. Keep it convex, since
        // Poly fans out from the first point.
        var path = new[] { new Vector2(-0.5f, -0.25f), new Vector2(1.2f, -0.1f), new Vector2(1.3f, 0.35f), new Vector2(-0.5f, 0.25f) };
        arm.AddComponent<PolygonCollider2D>().Points = path;
        Sprite(arm, Poly(path), s_arm);
        var armBody = arm.AddComponent<Body2D>();
        // Relative to the root the shoulder is at (2.2, -0.2), just right of the torso box, which
        // ends at 2.0.
        var shoulder = armBody.AddHingeJoint(new Vector2(arm.Transform.Position.X - 0.4f, arm.Transform.Position.Y), torsoBody, false);
        shoulder.SetLimits(-50, 10, true);

        var leg = Node("Leg", rigRoot.Transform, new Vector2(1.6f, -1.1f), s_leg);
        var legBox = leg.AddComponent<BoxCollider2D>();
        legBox.Size = new Vector2(0.4f, 1.2f);
        // The box sits off its node, and the drawn quad and the hinge below use the same 0.3 shift
        // in X. Change them together, or the leg will no longer hang from the middle of its top.
        legBox.Offset = new Vector2(0.3f, -0.3f);
        Sprite(leg, Quad(legBox.Size, legBox.Offset), s_leg);
        var legBody = leg.AddComponent<Body2D>();
        var hip = legBody.AddHingeJoint(new Vector2(leg.Transform.Position.X + 0.3f, leg.Transform.Position.Y + 0.25f), torsoBody, false);
        hip.SetLimits(-30, 30, true);
        hip.SetMotor(40f, 90f, true);

        // The Flippables come from Node; a part left out of this list would not be mirrored with
        // the others by the Flipper.
        flipper.nodes.AddRange(new[] { torso.GetComponent<Flippable>()!, arm.GetComponent<Flippable>()!, leg.GetComponent<Flippable>()! });
        var driver = rigRoot.AddComponent<LabFlipDriver>();
        driver.torso = torsoBody;

        BuildBall(origin + new Vector3(3.5f, 0, 0));
    }

    /// <summary>
    /// The position is local to the root, so it must be parented before LocalPosition is set for
    /// the offset to count from the rig.
    /// </summary>
    static SceneObject Node(string name, Transform root, Vector2 local, Colour colour)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(root, keepWorldPose: false);
        o.Transform.LocalPosition = new Vector3(local, 0);
        o.AddComponent<Flippable>();
        return o;
    }

    /// <summary>
    /// Drawn by a child at the node's own origin, so the mesh follows the body and any offset must
    /// already be in its points.
    /// </summary>
    static void Sprite(SceneObject node, Mesh mesh, Colour colour)
    {
        var s = new SceneObject("Sprite");
        s.Transform.SetParent(node.Transform, keepWorldPose: false);
        var r = s.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material(colour, ShadingMode.Unlit);
    }

    static Mesh Quad(Vector2 size, Vector2 offset)
    {
        var h = size / 2;
        // Corners run round the outline, as the fan needs. The leg's size (0.4, 1.2) and offset
        // (0.3, -0.3) give (0.1, -0.9), (0.5, -0.9), (0.5, 0.3), (0.1, 0.3).
        return Poly(new[] { offset + new Vector2(-h.X, -h.Y), offset + new Vector2(h.X, -h.Y), offset + h, offset + new Vector2(-h.X, h.Y) });
    }

    /// <summary>A flat convex outline as a two-sided fan.</summary>
    static Mesh Poly(Vector2[] points)
    {
        var v = points.Select(p => new Vector3(p, 0)).ToArray();
        var tris = new List<int>();
        // Each triangle is added in both windings, so the shape is visible from either side. Four
        // points give 0 1 2, 0 2 1, 0 2 3, 0 3 2; fewer than three give no triangles.
        for (int i = 1; i + 1 < v.Length; i++) tris.AddRange(new[] { 0, i, i + 1, 0, i + 1, i });
        return new Mesh { Name = "Flat", Vertices = v, Normals = Enumerable.Repeat(MathX.Back, v.Length).ToArray(), Triangles = tris.ToArray() };
    }

    static void BuildBall(Vector3 at)
    {
        Platform("Platform (8)", at + new Vector3(0, 0.6f, 0), new Vector2(2.4f, 0.3f), 0f, new Colour(0.9f, 0.3f, 0.3f));
        // The upper pair tilt down towards the middle, leaving a gap of about 1.7 above the red
        // platform, so a ball landing on either rolls back to it.
        Platform("Platform (3)", at + new Vector3(-1.8f, 3.2f, 0), new Vector2(2.0f, 0.3f), -20f, new Colour(0.5f, 0.5f, 0.55f));
        Platform("Platform (5)", at + new Vector3(1.8f, 3.2f, 0), new Vector2(2.0f, 0.3f), 20f, new Colour(0.5f, 0.5f, 0.55f));
        var ball = new SceneObject("Ball");
        ball.Transform.Position = at + new Vector3(0.2f, 5f, 0);
        ball.AddComponent<CircleCollider2D>().Radius = 0.35f;
        var body = ball.AddComponent<Body2D>();
        body.Mass = 4f;
        ball.GetComponent<CircleCollider2D>()!.Bounciness = 0.5f;
        ball.AddComponent<BallScript>();
        var r = ball.AddComponent<MeshRenderer>();
        // Contact uses the circle of radius 0.35; the cube is only what is seen, so resizing one
        // leaves the other as it was.
        r.Mesh = MeshShapes.Cube(new Vector3(0.6f, 0.6f, 0.6f));
        r.Material = new Material(new Colour(1f, 0.85f, 0.2f));
    }

    static void Platform(string name, Vector3 at, Vector2 size, float angle, Colour colour)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        o.Transform.EulerAngles = new Vector3(0, 0, angle);
        o.AddComponent<BoxCollider2D>().Size = size;
        var r = o.AddComponent<MeshRenderer>();
        // The 0.6 depth is for drawing only, as the 2D collider has none.
        r.Mesh = MeshShapes.Cube(new Vector3(size, 0.6f));
        r.Material = new Material(colour);
    }
}
