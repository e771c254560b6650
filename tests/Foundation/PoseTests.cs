/*
 * Exercises the records and components that store a transform's pose and put it back later. The
 * tests follow one path: start an engine with Kit.Run, build a node at a fixed local pose, save
 * it, disturb the transform or its body, restore, then compare. The plain records capture in their
 * constructor, so they must be created before the pose is changed. The saver components instead
 * need Init first, then an explicit save for the local or world pose.
 */
namespace Kova.Tests.Foundation;

public class PoseTests
{
    /// <summary>
    /// The tests repeat this pose, (1, 2, 3) with Euler (10, 20, 30), as literals in their
    /// assertions, so a change here has to be made there too.
    /// </summary>
    static Transform Node(Transform? parent = null)
    {
        var o = new SceneObject("node", parent);
        o.Transform.LocalPosition = new Vector3(1, 2, 3);
        o.Transform.LocalRotation = MathX.Euler(10, 20, 30);
        return o.Transform;
    }

    /// <summary>
    /// Compares local values, whatever the parent. The tolerances absorb the float rounding of a
    /// pose that has been through world space and back.
    /// </summary>
    static void AssertPose(Transform t, Vector3 pos, Quaternion rot)
    {
        Assert.True(Vector3.Distance(pos, t.LocalPosition) < 1e-4f, $"{t.LocalPosition} != {pos}");
        Assert.True(MathX.Angle(rot, t.LocalRotation) < 0.01f);
    }

    [Fact]
    public void A_record_takes_the_pose_at_once_and_restores_it_any_number_of_times()
    {
        var e = Kit.Run();
        var t = Node();
        var saved = new PositionData3(t);
        // The second pass disturbs the pose again, which shows that Restore does not use the
        // record up.
        for (int i = 0; i < 2; i++)
        {
            t.LocalPosition = new Vector3(9, 9, 9);
            t.LocalRotation = MathX.Euler(0, 90, 0);
            saved.Restore();
            AssertPose(t, new Vector3(1, 2, 3), MathX.Euler(10, 20, 30));
        }
    }

    [Fact]
    public void A_flat_record_restores_at_local_z_0()
    {
        var e = Kit.Run();
        var t = Node();
        var saved = new PositionData2(t);
        t.LocalPosition = new Vector3(5, 5, 5);
        saved.Restore();
        // The expected z is 0: neither the 3 the node had when the record was taken nor the 5 it
        // had just before Restore.
        AssertPose(t, new Vector3(1, 2, 0), MathX.Euler(10, 20, 30));
    }

    [Fact]
    public void Restore_keeps_a_later_parent_and_RestoreParent_undoes_it()
    {
        var e = Kit.Run();
        var home = new SceneObject("home").Transform;
        var other = new SceneObject("other").Transform;
        other.Position = new Vector3(50, 0, 0);
        var t = Node(home);
        var saved = new PositionData3(t);
        t.SetParent(other);
        saved.Restore();
        Assert.Same(other, t.Parent);
        // Read after Restore and before RestoreParent, because the change of parent must leave the
        // world position where Restore put it.
        var world = t.Position;
        saved.RestoreParent();
        Assert.Same(home, t.Parent);
        Assert.True(Vector3.Distance(world, t.Position) < 1e-4f);
    }

    [Fact]
    public void The_body_form_stops_its_body_and_puts_it_back()
    {
        var e = Kit.Run();
        var t = Node();
        var body = t.SceneObject.AddComponent<Body>();
        var saved = new RigidbodyPosition(body);
        t.LocalPosition = new Vector3(-4, 0, 8);
        body.Velocity = new Vector3(3, 0, 1);
        body.AngularVelocity = new Vector3(0, 5, 0);
        saved.Restore();
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(Vector3.Zero, body.AngularVelocity);
        AssertPose(t, new Vector3(1, 2, 3), MathX.Euler(10, 20, 30));

        var flatBody = t.SceneObject.AddComponent<Body2D>();
        // This record is given the transform separately, and the same object now carries both a
        // Body and a Body2D.
        var flat = new Rigidbody2DPosition(flatBody, t);
        flatBody.Velocity = Vector2.One;
        flatBody.AngularVelocity = 30f;
        flat.Restore();
        Assert.Equal((Vector2.Zero, 0f), (flatBody.Velocity, flatBody.AngularVelocity));
    }

    [Fact]
    public void A_saver_restores_local_and_world_poses_and_stops_its_body()
    {
        var e = Kit.Run();
        var parent = new SceneObject("parent").Transform;
        parent.Position = new Vector3(0, 10, 0);
        var t = Node(parent);
        var body = t.SceneObject.AddComponent<Body>();
        var saver = t.SceneObject.AddComponent<PositionSaver3>();
        // Init comes after the Body is added: a saver initialised without one turns resetRigidbody
        // off, as the next test shows.
        saver.Init();
        saver.SaveLocal();
        saver.SaveWorld();
        // The parent's (0, 10, 0) plus the local (1, 2, 3) gives (1, 12, 3). RestoreLocal below
        // still yields (1, 2, 3), so the world save does not overwrite the local one.
        Assert.Equal(new Vector3(1, 12, 3), saver.savedPosition);

        t.LocalPosition = Vector3.Zero;
        body.Velocity = Vector3.One;
        saver.RestoreLocal();
        AssertPose(t, new Vector3(1, 2, 3), MathX.Euler(10, 20, 30));
        Assert.Equal(Vector3.Zero, body.Velocity);

        parent.Position = Vector3.Zero;          // the world pose is kept across the parent's move
        body.AngularVelocity = Vector3.One;
        saver.RestoreWorld();
        Assert.True(Vector3.Distance(new Vector3(1, 12, 3), t.Position) < 1e-4f);
        Assert.Equal(Vector3.Zero, body.AngularVelocity);
    }

    [Fact]
    public void A_saver_without_a_body_turns_its_reset_off()
    {
        var e = Kit.Run();
        var t = Node();
        var saver = t.SceneObject.AddComponent<PositionSaver3>();
        var flat = t.SceneObject.AddComponent<PositionSaver2>();
        // The flag starts out on, so finding it off later is the work of Init.
        Assert.True(saver.resetRigidbody);
        saver.Init();
        flat.Init();
        Assert.False(saver.resetRigidbody);
        Assert.False(flat.resetRigidbody);
        saver.SaveLocal();
        saver.RestoreLocal();
        flat.SaveLocal();
        flat.RestoreLocal();
        // The node's z is still 3 after the flat saver's restore, unlike PositionData2, which puts
        // it at 0.
        AssertPose(t, new Vector3(1, 2, 3), MathX.Euler(10, 20, 30));
    }
}
