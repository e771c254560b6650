/*
 * Checks how the car moves: the base speed that rises with time, the easing and multipliers on top
 * of it, the heading, the camera that follows, and the drive-off after a won stage. Speed goes
 * through two values: speed is the target set by the phases, and currentSpeed eases towards it
 * before the multipliers apply. The phase test uses a bare engine with just a Player; the other
 * tests that need a car use a Road.
 */
using Kova.Tests.EngineLayer;

namespace Kova.Tests.PlayerCar;

public class DrivingTests
{
    /// <summary>
    /// Each phase adds 1.5 to a base of 35, so phase 4 gives 41. The sixth is the last: 400 seconds
    /// give the same 44 as 300.
    /// </summary>
    [Theory]
    [InlineData(11.9, 35f, 0)]
    [InlineData(12.1, 36.5f, 1)]
    [InlineData(22.1, 38f, 2)]
    [InlineData(35.1, 39.5f, 3)]
    [InlineData(50.1, 41f, 4)]
    [InlineData(100.1, 42.5f, 5)]
    [InlineData(300.1, 44f, 6)]
    [InlineData(400, 44f, 6)]
    public void The_base_speed_rises_by_phases_counted_from_the_reset(double seconds, float speed, int phases)
    {
        Player? car = null;
        var t = new TestEngine(s => car = new SceneObject("Player").AddComponent<Player>());
        car!.reset();
        // A value reset must put back to 1, since the multiplier is static and would carry over
        // from an earlier run.
        Rocket.commonSpeedMultiplier = 5f;
        car.reset();
        Assert.Equal(1f, Rocket.commonSpeedMultiplier);
        // Parked on the start screen: the phases count all the same.
        t.Frames((int)Math.Round(seconds * 60));
        Assert.Equal(speed, car.speed, 3);
        Assert.Equal(phases, car.nextSpeedPhase);
        // The increase is added per phase, not compounded.
        Assert.Equal(1f + phases * global::Kova.Core.Controller.RocketPhaseIncrease, Rocket.commonSpeedMultiplier, 4);
    }

    [Fact]
    public void The_forward_speed_eases_to_the_base_speed_and_takes_the_car_and_level_multipliers()
    {
        using var road = new Road();
        var car = road.Car;
        Assert.Equal(35f, car.currentSpeed, 2);
        car.speed = 45f;
        road.Seconds(0.2);
        // Neither still at 35 nor already at 45, which shows the speed eases instead of jumping.
        Assert.InRange(car.currentSpeed, 37f, 44f);
        road.Seconds(2);
        Assert.Equal(45f, car.currentSpeed, 1);
        car.character!.speedMultiplier = 1.2f;
        float level = LevelManager.Instance!.CurrentPlayerSpeedMultiplier;
        // The level's factor is read from the manager, so this holds whatever the level: 1.2 * 45
        // gives 54 before it.
        Assert.Equal(1.2f * 45f * level, car.CalculatePlayerSpeed(), 1);
        car.character.torqueMultiplier = 0.5f;
        Assert.Equal(0.5f * 280f * LevelManager.Instance.CurrentPlayerTorqueMultiplier, car.CalculatePlayerTorque(), 2);
    }

    [Fact]
    public void The_car_drives_flat_along_its_heading_with_the_camera_on_it_and_reports_the_distance()
    {
        using var road = new Road();
        var car = road.Car;
        float moved = 0f;
        Action<float> count = d => moved += d;
        global::Kova.Core.Controller.PlayerMovedBy += count;
        try
        {
            var from = car.Transform.Position;
            road.Seconds(1);
            var to = car.Transform.Position;
            Assert.Equal(0f, to.Y);
            var way = to - from;
            // Atan2 takes X first, so the angle is measured from the Z axis, as a heading is.
            Assert.Equal(45f, MathF.Atan2(way.X, way.Z) * 180f / MathF.PI, 1);
            // The reported steps add up to the straight-line distance only because the car does
            // not turn here.
            Assert.Equal(way.Length(), moved, 1);
            Assert.InRange(moved, 30f, 40f);
            Assert.Equal(new Vector3(to.X, 0f, to.Z), KovaGame.Camera.Transform.Position);
        }
        finally { global::Kova.Core.Controller.PlayerMovedBy -= count; }
    }

    /// <summary>
    /// A tie at 180 degrees and no difference at all both give 1. From 350 to 10 is 20 degrees
    /// forward across the wrap, not 340 back.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 1f)]
    [InlineData(0f, 180f, 1f)]
    [InlineData(0f, 181f, -1f)]
    [InlineData(0f, 270f, -1f)]
    [InlineData(350f, 10f, 1f)]
    [InlineData(10f, 350f, -1f)]
    [InlineData(90f, 90f, 1f)]
    public void RotateDir_takes_the_shorter_way(float from, float to, float expected) =>
        Assert.Equal(expected, global::Kova.Core.Controller.RotateDir(MathX.Euler(0f, from, 0f), MathX.Euler(0f, to, 0f)));

    /// <summary>
    /// The share moves the rear edge of the area back along the car: just over z 2 at 0, just below
    /// 0 at a half, about -2 at 1. Ahead there is no limit at 3, which still counts as inside.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 2.1f, true)]
    [InlineData(0.5f, 3f, true)]
    [InlineData(0.5f, 0f, true)]
    [InlineData(0.5f, -0.04f, true)]
    [InlineData(0.5f, -0.05f, false)]
    [InlineData(0.5f, -2.1f, false)]
    [InlineData(0f, 2.08f, true)]
    [InlineData(0f, 2f, false)]
    [InlineData(1f, -2f, true)]
    [InlineData(1f, -2.06f, false)]
    public void The_knock_area_is_the_front_share_of_the_car(float share, float localZ, bool inside)
    {
        using var road = new Road(riding: false);
        var car = road.Car;
        car.character!.carKnockArea = share;
        // Built in the car's own space and turned into a world point, so the car's place and
        // heading make no difference.
        var point = car.Transform.TransformPoint(new Vector3(0.7f, 0.5f, localZ));
        Assert.Equal(inside, car.PointInsideKnockArea(point));
    }

    [Fact]
    public void At_the_end_of_a_won_stage_the_camera_stays_and_the_car_rides_off_the_screen()
    {
        using var road = new Road();
        var car = road.Car;
        var level = LevelManager.Instance!;
        car.StageCompleted();
        level.stageComplete = true;
        // Taken before time runs on, so it is the spot where the camera has to stay while the car
        // leaves.
        var rig = KovaGame.Camera.Transform.Position;
        road.World.Until(() => !car.isRiding, limit: 5, what: "the drive-off");
        Assert.Equal(rig, KovaGame.Camera.Transform.Position);
        // The drive-off clears the flag itself when it ends.
        Assert.False(level.stageComplete);
        var v = Kova.Platform.Camera.Main!.WorldToViewportPoint(car.Transform.Position);
        // The screen runs from 0 to 1 both ways, so the car has to be a tenth of it beyond some
        // edge.
        Assert.True(v.X < -0.1f || v.X > 1.1f || v.Y < -0.1f || v.Y > 1.1f);
    }
}
