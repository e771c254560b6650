/*
 * Puts physics bodies into small scenes, advances them in fixed steps of 0.02 seconds and checks
 * their poses and velocities, many against numbers worked out by hand. Start builds a scene and
 * returns its engine, the test then changes a body, Steps advances the simulation and Near
 * compares within a tolerance. Bodies are created inside the scene callback but used after it, so
 * they live in locals that begin as null!. The scene-load test makes its engine directly, because
 * it needs two named scenes.
 */
using static Kova.Tests.PhysicsLayer.PhysicsKit;

namespace Kova.Tests.PhysicsLayer;

public class BodyTests
{
    /// <summary>
    /// Without gravity or contacts, a change in velocity comes only from what the test applies and
    /// from drag.
    /// </summary>
    static Body Floating(float mass = 2f)
    {
        var b = Crate(Vector3.Zero);
        b.UseGravity = false;
        b.Mass = mass;
        return b;
    }

    /// <summary>
    /// Force gives 10 / 2 * 0.02 = 0.1 and Acceleration, which ignores mass, 5 * 0.02 = 0.1, both
    /// only once a step has run. Impulse gives 1 / 2 = 0.5 and VelocityChange 1 at once. The last
    /// column equals the one before it because a push is used up by one step and does not carry
    /// over.
    /// </summary>
    [Theory]
    // mode, vector, velocity at once, after one step, after two steps (mass 2, step 0.02)
    [InlineData(ForceMode.Force, 10f, 0f, 0.1f, 0.1f)]
    [InlineData(ForceMode.Acceleration, 5f, 0f, 0.1f, 0.1f)]
    [InlineData(ForceMode.Impulse, 1f, 0.5f, 0.5f, 0.5f)]
    [InlineData(ForceMode.VelocityChange, 1f, 1f, 1f, 1f)]
    public void A_push_acts_once_either_at_once_or_over_the_next_step(ForceMode mode, float amount, float now, float afterOne, float afterTwo)
    {
        Body b = null!;
        var e = Start(_ => b = Floating());
        b.AddForce(new Vector3(amount, 0, 0), mode);
        Near(now, b.Velocity.X, 1e-5f);
        e.Steps(1);
        Near(afterOne, b.Velocity.X, 1e-5f);
        e.Steps(1);
        Near(afterTwo, b.Velocity.X, 1e-5f);
    }

    [Fact]
    public void Relative_pushes_and_torques_follow_the_body_and_spin_is_capped()
    {
        Body b = null!;
        var e = Start(_ => b = Floating(1f));
        // A quarter turn about Y points the body's own Z along world X, so the relative push must
        // show up on X.
        b.Rotation = MathX.Euler(0, 90, 0);
        b.AddRelativeForce(new Vector3(0, 0, 1), ForceMode.VelocityChange);
        Near(new Vector3(1, 0, 0), b.Velocity, 1e-4f);
        // Drag on the spin would take a little off the 0.12 expected below.
        b.AngularDrag = 0f;
        // A unit cube of mass 1 has inertia 1/6 about each axis.
        b.AddTorque(new Vector3(0, 1, 0));
        e.Steps(1);
        // Torque 1 over inertia 1/6 is 6 radians per second squared, and 6 * 0.02 = 0.12.
        Near(0.12f, b.AngularVelocity.Y, 1e-3f);
        // Uncapped, this would give about 6000 radians a second; the limit holds it at 7.
        b.AddTorque(new Vector3(0, 1000, 0), ForceMode.Impulse);
        e.Steps(1);
        Near(7f, b.AngularVelocity.Length(), 1e-3f);
    }

    [Fact]
    public void A_force_at_an_edge_pushes_and_turns()
    {
        Body b = null!;
        var e = Start(_ => b = Floating(1f));
        // The push acts 0.5 to the right of the centre, so the torque is (0.5, 0, 0) x (0, 0, 10)
        // = (0, -5, 0), a negative turn about Y. The centre still gains the full 10 * 0.02 = 0.2,
        // as if it had been pushed there.
        b.AddForceAtPosition(new Vector3(0, 0, 10), new Vector3(0.5f, 0, 0));
        e.Steps(1);
        Near(0.2f, b.Velocity.Z, 1e-4f);
        Assert.True(b.AngularVelocity.Y < -0.1f, $"a push on the right edge turns it to the left: {b.AngularVelocity}");
    }

    [Fact]
    public void Drag_slows_a_body_by_v_over_one_plus_drag_dt()
    {
        Body b = null!;
        var e = Start(_ => b = Floating());
        b.Drag = 5f;
        b.Velocity = new Vector3(10, 0, 0);
        e.Steps(50);
        // Each step divides the speed by 1 + 5 * 0.02 = 1.1, so 50 steps take 10 down to about
        // 0.085. An exponential decay would give a slightly different number.
        float expected = 10f * MathF.Pow(1f / (1f + 5f * Step), 50);
        Near(expected, b.Velocity.X, 1e-3f);
    }

    [Fact]
    public void A_kinematic_body_moved_by_its_transform_pushes_a_dynamic_one_and_passes_through_static_ones()
    {
        Body pusher = null!, crate = null!;
        BoxCollider wall = null!;
        var e = Start(_ =>
        {
            Ground();
            crate = Crate(new Vector3(-1, 0.5f, 2));
            // The wall stands in the pusher's way but beside the crate's.
            wall = StaticBox(new Vector3(1.5f, 0.5f, 6), new Vector3(1, 1, 0.5f), "Wall");
            // 4 wide, so it spans x from -2 to 2 and meets both the crate, at -1.5 to -0.5, and
            // the wall, at 1 to 2.
            pusher = Crate(new Vector3(0, 0.5f, 0), new Vector3(4, 1, 0.9f), "Pusher");
            pusher.IsKinematic = true;
        });
        var onPusher = pusher.Record();
        var onWall = wall.Record();
        e.Steps(20);
        // 200 moves of 0.05 carry the pusher 10 units, through the wall at z 6. One move a step
        // makes each a small sweep at 2.5 units a second.
        for (int i = 0; i < 200; i++)
        {
            pusher.Transform.Position += new Vector3(0, 0, 0.05f);
            e.Steps(1);
        }
        Near(10f, pusher.Transform.Position.Z, 1e-3f);
        Assert.Contains(onPusher.Begins, c => c.OtherBody == crate);
        Assert.DoesNotContain(onPusher.Begins, c => c.Other == wall);
        Assert.DoesNotContain(onWall.Begins, c => c.Other.SceneObject == pusher.SceneObject);
        // The crate was shoved along in front of the pusher.
        Assert.InRange(crate.Transform.Position.Z, 10.6f, 12f);
    }

    [Fact]
    public void Move_position_sweeps_a_kinematic_body_and_lands_the_transform_exactly()
    {
        Body k = null!;
        var e = Start(_ => { k = Crate(Vector3.Zero); k.IsKinematic = true; });
        e.Steps(1);
        k.MovePosition(new Vector3(0.3f, 0, 0));
        k.MoveRotation(MathX.Euler(0, 10, 0));
        e.Steps(1);
        Assert.Equal(new Vector3(0.3f, 0, 0), k.Transform.Position);
        // The velocity is the one that covers the move in a single step: 0.3 / 0.02 = 15 units a
        // second. The turn of 10 degrees likewise needs about 8.7 radians a second, so the cap of
        // 7 seen on a dynamic body does not cut it short.
        Near(0.3f / Step, k.Velocity.X, 1e-2f);
        Near(10f * MathX.Deg2Rad / Step, k.AngularVelocity.Y, 1e-2f);
        // A target lasts for one step; with no new one the body stops.
        e.Steps(1);
        Near(0f, k.Velocity.Length(), 1e-3f);
    }

    [Fact]
    public void Motion_switches_at_run_time()
    {
        Body b = null!;
        var e = Start(_ =>
        {
            Ground();
            b = Crate(new Vector3(0, 3, 0));
            b.Motion = BodyMotion.Static;
        });
        e.Steps(20);
        Near(3f, b.Transform.Position.Y);

        // From here the body falls from rest for 0.4 seconds.
        b.Motion = BodyMotion.Dynamic;
        e.Steps(20);
        Assert.True(b.Transform.Position.Y < 2.5f);
        Assert.True(b.Velocity.Y < -1f);

        b.Motion = BodyMotion.Static;
        float y = b.Transform.Position.Y;
        e.Steps(10);
        Near(y, b.Transform.Position.Y);
        Assert.Equal(Vector3.Zero, b.Velocity);

        // Kinematic is entered from Static here, yet leaving it makes the body Dynamic rather than
        // Static again, and at rest. It then drops to the ground, where a unit crate's centre lies
        // at 0.5.
        b.IsKinematic = true;
        b.Transform.Position = new Vector3(0, 2, 0);
        e.Steps(5);
        b.IsKinematic = false;
        Assert.Equal(BodyMotion.Dynamic, b.Motion);
        Assert.Equal(Vector3.Zero, b.Velocity);
        e.Steps(100);
        Near(0.5f, b.Transform.Position.Y, 0.02f);
    }

    [Fact]
    public void Switched_off_colliders_and_bodies_leave_and_come_back()
    {
        BoxCollider ground = null!;
        Body ball = null!;
        var e = Start(_ => { ground = Ground(); ball = Ball(new Vector3(0, 0.5f, 0)); });
        e.Steps(10);
        ground.Enabled = false;
        e.Steps(20);
        Assert.True(ball.Transform.Position.Y < 0f);

        ground.Enabled = true;
        ball.Position = new Vector3(0, 3, 0);
        ball.Velocity = new Vector3(1, 0, 0);
        ball.SceneObject.SetActive(false);
        // The ground is a collider without a body, so the ball was the only one counted.
        Assert.Equal(0, e.Physics.BodyCount);
        e.Steps(10);
        Near(3f, ball.Transform.Position.Y);
        ball.SceneObject.SetActive(true);
        // Read before any step, so this is the velocity set before switching off, kept through the
        // pause.
        Near(1f, ball.Velocity.X, 1e-5f);
        e.Steps(100);
        Near(0.5f, ball.Transform.Position.Y, 0.02f);
    }

    [Fact]
    public void Frozen_rotation_keeps_a_body_upright_when_pushed_off_centre()
    {
        Body b = null!;
        var e = Start(_ => { Ground(); b = Crate(new Vector3(0, 0.5f, 0)); b.Freeze = BodyFreeze.RotationX | BodyFreeze.RotationZ; });
        // The push acts 0.5 above the centre and would tip the crate about X, one of the frozen
        // axes. The spin about Y, which is free, is given separately.
        b.AddForceAtPosition(new Vector3(0, 0, 300), new Vector3(0, 1, 0), ForceMode.Force);
        b.AddTorque(new Vector3(0, 2, 0), ForceMode.VelocityChange);
        e.Steps(30);
        var up = b.Transform.Up;
        Near(1f, up.Y, 1e-3f);
        Assert.True(MathF.Abs(b.Transform.EulerAngles.Y) > 1f, "it may still turn about Y");
    }

    [Fact]
    public void A_resting_body_sleeps_and_moving_its_transform_wakes_it()
    {
        Body b = null!;
        var e = Start(_ => { Ground(); b = Crate(new Vector3(0, 0.5f, 0)); });
        e.Steps(200);
        Assert.True(b.IsSleeping);
        // A sleeping body left unaware of the move would hang at height 4 instead of falling.
        b.Transform.Position = new Vector3(0, 4, 0);
        e.Steps(30);
        Assert.False(b.IsSleeping);
        Assert.True(b.Transform.Position.Y < 3.5f);
    }

    [Fact]
    public void Interpolated_transforms_keep_the_pose_before_the_step()
    {
        Body b = null!;
        var e = Start(_ => { b = Ball(new Vector3(0, 10, 0)); b.Transform.Interpolate = true; });
        e.Steps(10);
        float before = b.Transform.Position.Y;
        // One more step, so the stored previous pose must be the one read just before it, while
        // Position already gives the new one.
        e.Steps(1);
        Assert.True(b.Transform.hasPrevious);
        Near(before, b.Transform.previousWorld.Translation.Y, 1e-5f);
        Assert.True(b.Transform.Position.Y < before);
    }

    [Fact]
    public void A_scene_load_clears_the_world_and_kept_objects_stay_simulated()
    {
        Body kept = null!;
        var e = new Engine().MakeCurrent();
        e.RegisterScene("a", _ =>
        {
            Ground();
            Crate(new Vector3(5, 0.5f, 0));
            kept = Ball(new Vector3(0, 10, 0));
            // Marks the ball to outlive the load of scene b; the crate and the ground of scene a
            // must go.
            kept.SceneObject.KeepOnLoad();
        });
        e.RegisterScene("b", _ => Ground(-5));
        e.LoadScene("a");
        e.Steps(5);
        e.LoadScene("b");
        e.Steps(1);
        Assert.Equal(1, e.Physics.BodyCount);
        // The ray runs from y 5 down to 0.5. A crate left over from scene a has its top at 1 and
        // would be hit after 4 units.
        Assert.False(Physics.Raycast(new Vector3(5, 5, 0), -Vector3.UnitY, out var hit, 4.5f));
        e.Steps(150);
        // The ball rests on the ground of scene b, at -5 plus its radius of 0.5.
        Near(-4.5f, kept.Transform.Position.Y, 0.03f);
    }

    [Fact]
    public void The_same_inputs_give_the_same_poses_after_600_frames()
    {
        static Vector3[] Run()
        {
            var bodies = new List<Body>();
            var e = Start(_ =>
            {
                Ground();
                // A fixed seed gives both runs the same starting places, so a difference can come
                // only from the simulation.
                var rng = new Random(7);
                for (int i = 0; i < 40; i++)
                {
                    var at = new Vector3(rng.NextSingle() * 4 - 2, 1 + i * 0.6f, rng.NextSingle() * 4 - 2);
                    bodies.Add(i % 2 == 0 ? Crate(at) : Ball(at));
                }
            });
            for (int f = 0; f < 600; f++)
            {
                // Kicks bodies 0 to 11 in turn, one each 50 frames, so pushes given in mid-run
                // must repeat as well.
                if (f % 50 == 0) bodies[f / 50].AddForce(new Vector3(30, 0, 10));
                e.Frame(1 / 60.0);
            }
            return bodies.Select(b => b.Transform.Position).ToArray();
        }
        var first = Run();
        var second = Run();
        // Compared without tolerance: the smallest drift between the runs fails.
        Assert.Equal(first, second);
        // The highest body starts at 1 + 39 * 0.6 = 24.4, so a top below 10 means the column has
        // come down.
        Assert.True(first.Select(p => p.Y).Max() < 10f, "the pile settled");
    }

    [Fact]
    public void Warming_up_leaves_the_running_engine_alone()
    {
        var e = Start(_ => Ground());
        // Must not replace the current engine or leave bodies or colliders in its world; the one
        // collider counted below is the ground.
        PhysicsWorld.WarmUp();
        Assert.Same(e, Engine.Current);
        Assert.Equal(0, e.Physics.BodyCount);
        Assert.Equal(1, e.Physics.ColliderCount);
    }
}
