/*
 * Plays one mouse press, drag and release against Dragger in a small scene with a crate, a
 * kinematic hook on a spring and a rope mesh. Mouse holds the position and button that the test
 * changes between frames, and its Sample method copies them into the engine's input snapshot. The
 * checks follow the same order, since each stage starts from the state the previous one left.
 */
using Kova.Tests.Foundation;

namespace Kova.Tests.Prototypes;

public class DraggerTests
{
    sealed class Mouse : IInputSource
    {
        public Vector2 At;
        public bool Down;
        public void Sample(InputSnapshot into, double realTime) { into.mousePosition = At; into.mouseButtons[0] = Down; }
    }

    [Fact]
    public void A_press_on_a_body_hooks_it_on_the_spring_the_rope_spans_it_and_a_release_lets_go()
    {
        // The press has to land on the crate, which sits at the origin the camera looks at.
        var mouse = new Mouse { At = new Vector2(640, 360) };
        Dragger dragger = null!; Body crate = null!; Transform rope = null!;
        var e = Kit.Run(_ =>
        {
            var cam = new SceneObject("Cam") { Tag = "MainCamera" };
            cam.AddComponent<Camera>().OrthographicSize = 5;
            cam.Transform.Position = new Vector3(0, 10, -10);
            cam.Transform.LookAt(Vector3.Zero);
            var c = new SceneObject("Crate");
            c.AddComponent<BoxCollider>().Size = Vector3.One;
            crate = c.AddComponent<Body>();
            // Without gravity, the crate's sideways movement can be put down to the spring.
            crate.UseGravity = false;
            var hook = new SceneObject("Hook");
            var hb = hook.AddComponent<Body>();
            hb.IsKinematic = true;
            hook.AddComponent<SpringJoint>();
            var r = new SceneObject("Rope");
            r.AddComponent<MeshRenderer>().Mesh = new Mesh { Vertices = new Vector3[4], Triangles = new[] { 0, 1, 2, 0, 3, 1 } };
            rope = r.Transform;
            dragger = new SceneObject("Dragger").AddComponent<Dragger>();
            dragger._hook = hb;
            dragger.rope = rope;
        });
        e.InputSource = mouse;
        // Frames with the button up come first, so that the next one sees a fresh press.
        e.Frames(2);
        mouse.Down = true;
        e.Frames(1);
        Assert.True(dragger.dragging);
        Assert.Same(crate, dragger.Spring!.ConnectedBody);
        Assert.Same(crate.Transform, dragger.draggedTransform);
        Assert.Equal(0.2f, dragger.hookNormal.Length(), 3);
        Assert.Equal(Vector3.One, rope.LocalScale);
        mouse.At = new Vector2(900, 360);
        e.Frames(30);
        var v = dragger.ropeMesh!.Vertices;
        // The distance is twice hookNormal's length of 0.2, which is the full width of the rope.
        Assert.Equal(0.4f, Vector3.Distance(v[0], v[2]), 3);
        Assert.True(crate.Transform.Position.X > 0.3f, $"the spring pulls the crate towards the hook: {crate.Transform.Position}");
        mouse.Down = false;
        e.Frames(1);
        Assert.False(dragger.dragging);
        Assert.Null(dragger.Spring.ConnectedBody);
        // The release does not hide the rope at once: it gets a second's worth of frames to shrink
        // from full scale to nothing.
        e.Frames(60);
        Assert.True(rope.LocalScale.X <= 0f);
    }
}
