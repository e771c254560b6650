/*
 * Checks the 2D side of the physics: landing contacts, hinge limits, moves and impulses from game
 * code, and overlap queries. Floor and Ball build the objects and take the place of the 3D helpers
 * of the same purpose, while Start and Steps still come from PhysicsKit. Recorder2D gathers the
 * contacts that its object hears.
 */
using static Kova.Tests.PhysicsLayer.PhysicsKit;

namespace Kova.Tests.PhysicsLayer;

public sealed class Recorder2D : Behaviour
{
    public readonly List<Contact2D> Contacts = new();
    protected override void OnContact2D(Contact2D contact) => Contacts.Add(contact);
}

public class Flat2DTests
{
    /// <summary>
    /// The given height is the slab's middle, not its top as in PhysicsKit.Ground: with y = 0 the
    /// surface lies at 0.5.
    /// </summary>
    static BoxCollider2D Floor(float y = 0)
    {
        var o = new SceneObject("Floor");
        o.Transform.Position = new Vector3(0, y, 0);
        var c = o.AddComponent<BoxCollider2D>();
        c.Size = new Vector2(20, 1);
        return c;
    }

    static Body2D Ball(Vector2 at, float radius = 0.5f)
    {
        var o = new SceneObject("Ball");
        o.Transform.Position = new Vector3(at, 0);
        o.AddComponent<CircleCollider2D>().Radius = radius;
        return o.AddComponent<Body2D>();
    }

    [Fact]
    public void A_ball_falls_lands_on_the_floor_and_both_sides_hear_the_contact_once()
    {
        BoxCollider2D floor = null!; Body2D ball = null!;
        var e = Start(_ => { floor = Floor(); ball = Ball(new Vector2(0, 3)); });
        var onBall = ball.SceneObject.AddComponent<Recorder2D>();
        var onFloor = floor.SceneObject.AddComponent<Recorder2D>();
        e.Steps(150);
        // The floor's top at 0.5 plus the radius of 0.5 puts the resting centre at 1.
        Assert.InRange(ball.Transform.Position.Y, 0.95f, 1.05f);
        // The ball lies on the floor for many steps, so a single entry shows that a lasting
        // contact is not reported again.
        Assert.Single(onBall.Contacts);
        Assert.Single(onFloor.Contacts);
        Assert.Same(floor, onBall.Contacts[0].Other);
        Assert.True(onBall.Contacts[0].RelativeVelocity.Y > 3f, "the floor comes up at the falling ball");
    }

    [Fact]
    public void A_hinge_holds_a_bar_to_a_world_point_and_its_limits_stop_the_swing()
    {
        Body2D bar = null!; HingeJoint2D hinge = null!;
        var e = Start(_ =>
        {
            var o = new SceneObject("Bar");
            o.Transform.Position = new Vector3(1, 5, 0);
            o.AddComponent<BoxCollider2D>().Size = new Vector2(2, 0.2f);
            bar = o.AddComponent<Body2D>();
            hinge = o.AddComponent<HingeJoint2D>();
            // The anchor is in the bar's own space: one unit left of its centre at (1, 5) is its
            // left end, world point (0, 5). No other body is named, so the hinge holds to the
            // world.
            hinge.Anchor = new Vector2(-1, 0);
            hinge.UseLimits = true;
            // Gravity pulls the free end down, which turns the bar clockwise into negative angles
            // until the limit at -30 stops it. The assertion allows 3 degrees either way.
            hinge.Limits = new JointAngleLimits2D(-30, 0);
        });
        e.Steps(200);
        Assert.InRange(Vector2.Distance(hinge.WorldAnchor, new Vector2(0, 5)), 0f, 0.05f);
        Assert.InRange(bar.Rotation, -33f, -27f);
    }

    [Fact]
    public void Moving_a_body_in_the_scene_moves_it_in_the_simulation_and_forces_push_it()
    {
        Body2D ball = null!;
        var e = Start(_ => ball = Ball(new Vector2(0, 0)));
        Physics2D.Gravity = Vector2.Zero;
        // One step runs with the ball at the origin, so the later move has to reach a body that is
        // already simulated.
        e.Steps(1);
        ball.Transform.Position = new Vector3(5, 5, 0);
        // An impulse of mass × 2 gives a speed of 2 whatever the mass. Fifty steps make one
        // second, so X goes from 5 to 7, and without gravity Y stays at 5.
        ball.AddImpulse(new Vector2(ball.Mass * 2, 0));
        e.Steps(50);
        Assert.InRange(ball.Transform.Position.X, 6.9f, 7.1f);
        Assert.InRange(ball.Transform.Position.Y, 4.99f, 5.01f);
        Assert.InRange(ball.Velocity.X, 1.99f, 2.01f);
    }

    [Fact]
    public void Queries_see_a_collider_where_game_code_just_put_it_and_not_once_switched_off()
    {
        BoxCollider2D box = null!;
        var e = Start(_ => box = Floor());
        e.Steps(2);
        var found = new Collider2D[4];
        Assert.Same(box, Physics2D.OverlapPoint(new Vector2(9, 0)));
        // No step follows the move, so the queries must take up the new pose themselves.
        box.Transform.Position = new Vector3(0, 10, 0);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(9, 0)));
        // The box now ends at X = 10, one unit from the circle's centre: a radius of 1.2 reaches
        // it and 0.8 does not.
        Assert.Equal(1, Physics2D.OverlapCircle(new Vector2(11, 10), 1.2f, found));
        Assert.Equal(0, Physics2D.OverlapCircle(new Vector2(11, 10), 0.8f, found));
        box.Enabled = false;
        Assert.Equal(0, Physics2D.OverlapPoint(new Vector2(0, 10), found));
    }
}
