/*
 * Checks when contacts begin and end, who hears of them and what they carry. Each test builds a
 * scene, attaches recorders before the first step so that no moment is missed, runs a fixed number
 * of steps and reads the recorded lists. Parting by movement reports an end, while a collider that
 * is switched off or destroyed leaves without one.
 */
using static Kova.Tests.PhysicsLayer.PhysicsKit;

namespace Kova.Tests.PhysicsLayer;

public class ContactTests
{
    [Fact]
    public void A_landing_begins_once_on_both_sides_with_point_normal_and_velocity_then_ends_on_parting()
    {
        BoxCollider ground = null!;
        Body ball = null!;
        var e = Start(_ => { ground = Ground(); ball = Ball(new Vector3(0, 2, 0)); });
        var onBall = ball.Record();
        var onGround = ground.Record();
        e.Steps(150);

        Assert.Single(onBall.Begins);
        Assert.Single(onGround.Begins);
        Assert.Empty(onBall.Ends);
        // Each side gets the contact from its own view: the normal points from the other collider
        // towards the receiver, up for the ball and down for the ground. Relative velocity is the
        // other's minus the receiver's own, so a falling ball sees the ground come upwards.
        var b = onBall.Begins[0];
        Assert.Same(ground, b.Other);
        Assert.Same(ball.GetComponent<SphereCollider>(), b.This);
        Assert.Null(b.OtherBody);
        Near(0f, b.Point.Y, 0.05f);
        Near(Vector3.UnitY, b.Normal, 1e-3f);
        Assert.True(b.RelativeVelocity.Y > 3f, $"ground rushes up at the ball: {b.RelativeVelocity}");
        var g = onGround.Begins[0];
        Assert.Same(ball, g.OtherBody);
        Near(-Vector3.UnitY, g.Normal, 1e-3f);
        Near(0.5f, ball.Transform.Position.Y, 0.02f);

        // Two steps are enough to notice the parting but too few for the ball to land again, so
        // the count of begins stays at one.
        ball.Position = new Vector3(0, 5, 0);
        e.Steps(2);
        Assert.Single(onBall.Ends);
        Assert.Single(onGround.Ends);
        Assert.Single(onBall.Begins);
    }

    [Fact]
    public void A_child_collider_reports_to_its_own_object_and_to_the_body_object()
    {
        Body car = null!;
        SceneObject bumper = null!;
        var e = Start(_ =>
        {
            Ground();
            car = new SceneObject("Car").AddComponent<Body>();
            car.Transform.Position = new Vector3(0, 1, 0);
            bumper = new SceneObject("Bumper", car.Transform);
            // The box is 0.5 high and centred 0.25 below the car, so its bottom is 0.5 below the
            // car's origin. That is the height at which the car comes to rest.
            bumper.Transform.LocalPosition = new Vector3(0, -0.25f, 0);
            bumper.AddComponent<BoxCollider>().Size = new Vector3(1, 0.5f, 1);
        });
        // The car object has no collider of its own, so its recorder hears the contact only
        // through the body, and This still names the child's box.
        var onCar = car.Record();
        var onBumper = bumper.AddComponent<Recorder>();
        e.Steps(100);
        Assert.Single(onCar.Begins);
        Assert.Single(onBumper.Begins);
        Assert.Same(bumper.GetComponent<BoxCollider>(), onCar.Begins[0].This);
        // The body carries the child collider: its bottom rests on the ground.
        Near(0.5f, car.Transform.Position.Y, 0.03f);
    }

    [Fact]
    public void Leaving_the_world_ends_nothing_and_coming_back_begins_again()
    {
        BoxCollider ground = null!;
        Body ball = null!;
        var e = Start(_ => { ground = Ground(); ball = Ball(new Vector3(0, 0.6f, 0)); });
        var onBall = ball.Record();
        e.Steps(30);
        Assert.Single(onBall.Begins);

        // The ground is away for just two steps, so the ball hardly sinks and touches it again at
        // once. That gives a second begin with no end between the two.
        ground.Enabled = false;
        e.Steps(2);
        ground.Enabled = true;
        e.Steps(2);
        Assert.Empty(onBall.Ends);
        Assert.Equal(2, onBall.Begins.Count);

        SceneObject.Destroy(ground.SceneObject);
        e.Steps(60);
        Assert.Empty(onBall.Ends);
        Assert.True(ball.Transform.Position.Y < -1f, "the ball falls once the ground is gone");
    }
}
