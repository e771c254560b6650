/*
 * Steps a small physics scene and checks which trigger enters and exits get recorded. A test
 * builds its scene inside the Start callback, attaches recorders, steps the engine, then compares
 * the recorded colliders. The recorders must go on before the steps under test, or the callbacks
 * they should catch are missed. Drive builds the car scene three of the tests share, and Advance
 * carries its car along between steps.
 */
using static Kova.Tests.PhysicsLayer.PhysicsKit;

namespace Kova.Tests.PhysicsLayer;

public class TriggerTests
{
    [Fact]
    public void A_ball_falls_through_a_trigger_zone_entering_and_leaving_once_on_both_sides()
    {
        // The callback fills these in before Start returns; Record is called on them straight
        // after.
        BoxCollider zone = null!;
        Body ball = null!;
        var e = Start(_ =>
        {
            zone = StaticBox(new Vector3(0, 5, 0), new Vector3(4, 1, 4), "Zone", trigger: true);
            ball = Ball(new Vector3(0, 7, 0));
        });
        var onZone = zone.Record();
        var onBall = ball.Record();
        // The zone spans y 4.5 to 5.5, so a ball dropped from 7 crosses both faces on its way
        // below 3.
        e.Steps(80);
        Assert.Equal(new Collider[] { ball.GetComponent<SphereCollider>()! }, onZone.Enters);
        Assert.Equal(new Collider[] { zone }, onBall.Enters);
        Assert.Single(onZone.Exits);
        Assert.Single(onBall.Exits);
        Assert.Empty(onBall.Begins);
        Assert.True(ball.Transform.Position.Y < 3f, "no solid response");
    }

    /// <summary>A kinematic car with a trigger box driven by its transform, and a static obstacle in its path.</summary>
    static (Engine e, Body car, BoxCollider chest, Recorder onCar) Drive()
    {
        Body car = null!;
        BoxCollider chest = null!;
        var e = Start(_ =>
        {
            chest = StaticBox(new Vector3(0, 0.5f, 5), Vector3.One, "Chest");
            var o = new SceneObject("Car");
            var t = o.AddComponent<BoxCollider>();
            t.IsTrigger = true;
            // Two long, so with the car at z 0 the box's front is at 1, while the chest spans 4.5
            // to 5.5.
            t.Size = new Vector3(1, 1, 2);
            car = o.AddComponent<Body>();
            car.IsKinematic = true;
            o.Transform.Position = new Vector3(0, 0.5f, 0);
        });
        return (e, car, chest, car.Record());
    }

    /// <summary>
    /// Moves the car first and then steps, so physics sees each quarter-unit move. The box reaches
    /// the chest after about 14 moves and clears it after about 26.
    /// </summary>
    static void Advance(Engine e, Body car, int steps)
    {
        for (int i = 0; i < steps; i++)
        {
            car.Transform.Position += new Vector3(0, 0, 0.25f);
            e.Steps(1);
        }
    }

    [Fact]
    public void A_kinematic_trigger_meets_a_static_collider_and_leaves_it()
    {
        var (e, car, chest, onCar) = Drive();
        // Eighteen moves put the car at z 4.5, its box covering 3.5 to 5.5, right over the chest.
        Advance(e, car, 18);
        Assert.Equal(new Collider[] { chest }, onCar.Enters);
        Assert.Empty(onCar.Exits);
        // Thirty moves in all: z 7.5, with the rear at 6.5, a unit past the chest.
        Advance(e, car, 12);
        Assert.Equal(new Collider[] { chest }, onCar.Exits);
    }

    [Theory]
    [InlineData("collider off")]
    [InlineData("object off")]
    [InlineData("object destroyed")]
    public void Switching_a_touched_collider_off_reports_no_exit(string how)
    {
        var (e, car, chest, onCar) = Drive();
        Advance(e, car, 18);
        Assert.Single(onCar.Enters);
        switch (how)
        {
            case "collider off": chest.Enabled = false; break;
            case "object off": chest.SceneObject.SetActive(false); break;
            default: SceneObject.Destroy(chest.SceneObject); break;
        }
        // The car ends at z 9.5, well past the chest, so a late exit would have shown up by now.
        Advance(e, car, 20);
        Assert.Empty(onCar.Exits);
        Assert.Single(onCar.Enters);
    }

    [Fact]
    public void Switching_the_trigger_itself_off_reports_no_exit_and_on_again_enters_again()
    {
        var (e, car, _, onCar) = Drive();
        Advance(e, car, 18);
        car.GetComponent<BoxCollider>()!.Enabled = false;
        // The car stands still over the chest, so the second enter can come only from switching
        // the trigger back on.
        e.Steps(3);
        Assert.Empty(onCar.Exits);
        car.GetComponent<BoxCollider>()!.Enabled = true;
        e.Steps(1);
        Assert.Equal(2, onCar.Enters.Count);
    }

    [Fact]
    public void A_body_asleep_inside_a_trigger_stays_inside()
    {
        BoxCollider zone = null!;
        Body ball = null!;
        var e = Start(_ =>
        {
            Ground();
            zone = StaticBox(new Vector3(0, 1, 0), new Vector3(4, 2, 4), "Zone", trigger: true);
            ball = Ball(new Vector3(0, 0.5f, 0));
        });
        var onZone = zone.Record();
        // Long enough for the ball to fall asleep with its centre at 0.5, inside a zone from y 0
        // to 2. Dropping a sleeping body from the overlaps would show as an exit.
        e.Steps(300);
        Assert.True(ball.IsSleeping);
        Assert.Single(onZone.Enters);
        Assert.Empty(onZone.Exits);
    }
}
