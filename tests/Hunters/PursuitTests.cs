namespace Kova.Tests.Hunters;

/// <summary>How a chaser drives: straight at the player and five times as fast while off screen, in view
/// turning only past its tolerated heading error, swerving from what its feelers meet.</summary>
public class PursuitTests
{
    const float Step = 0.02f;

    static void OneStep(HuntWorld w) => w.World.Engine.Frame(Step);

    static Quaternion LookAtPlayer(HuntWorld w, ChaserCar car)
    {
        var d = w.Car.CenterPosition - car.Transform.Position;
        return MathX.LookRotation(new Vector3(d.X, 0f, d.Z));
    }

    static float ExpectedSpeed(HuntWorld w, ChaserCar car, float factor) =>
        (1f + car.levelCatchupSpeed) * factor * car.levelSpeedMultiplier * w.Car.CalculatePlayerSpeed() * car.defaultVelocity;

    static HuntWorld ParkedWorld()
    {
        var w = new HuntWorld();
        w.Car.pauseRide = true;
        w.Frames(2);
        return w;
    }

    [Fact]
    public void Off_screen_a_chaser_faces_the_player_at_once_and_drives_five_times_as_fast()
    {
        using var w = ParkedWorld();
        var car = w.Drop(new Vector3(0f, 0f, -300f), yaw: 90f);
        // The first step still moves along the old heading before it snaps round.
        OneStep(w);
        OneStep(w);
        Assert.InRange(MathX.Angle(car.Transform.Rotation, LookAtPlayer(w, car)), 0f, 0.05f);
        Assert.Equal(ExpectedSpeed(w, car, 5f), car.currentSpeed, 2);
        var near = w.Drop(new Vector3(6f, 0f, 20f), yaw: 180f);
        near.rb!.Rotation = LookAtPlayer(w, near);
        OneStep(w);
        Assert.Equal(ExpectedSpeed(w, near, 1f), near.currentSpeed, 2);
    }

    // Heading error past the tolerated 20°: the share of the full turn rate, and whether the base
    // yaws into a drift (above 30.5°) and the body leans (above 27.5°).
    [Theory]
    [InlineData(15f, 0f, false, false)]
    [InlineData(25f, 0.333f, false, false)]
    [InlineData(29f, 0.6f, false, true)]
    [InlineData(33f, 0.867f, true, true)]
    [InlineData(45f, 1f, true, true)]
    public void In_view_a_chaser_turns_only_past_its_tolerated_heading_error(float error, float share, bool drifts, bool leans)
    {
        using var w = ParkedWorld();
        var car = w.Drop(new Vector3(0f, 0f, 25f));
        car.rb!.Rotation = LookAtPlayer(w, car) * MathX.Euler(0f, error, 0f);
        float yaw = car.Transform.EulerAngles.Y;
        OneStep(w);
        float turned = MathX.DeltaAngle(yaw, car.Transform.EulerAngles.Y);
        float rate = car.defaultAngularVelocity * car.levelTorqueMultiplier;
        Assert.InRange(-turned / (rate * Step), share - 0.06f, share + 0.06f);
        Assert.Equal(drifts, MathF.Abs(MathX.DeltaAngle(0f, car.carBase!.LocalEulerAngles.Y)) > 0.01f);
        Assert.Equal(leans, MathF.Abs(MathX.DeltaAngle(0f, car.chassis!.LocalEulerAngles.Z)) > 0.001f);
    }

    [Fact]
    public void An_obstacle_on_the_right_feeler_turns_the_chaser_left_at_the_full_rate()
    {
        using var w = ParkedWorld();
        var car = w.Drop(new Vector3(0f, 0f, 25f));
        var look = LookAtPlayer(w, car);
        car.rb!.Rotation = look;
        var block = new SceneObject("Block");
        block.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 2f, 0.6f);
        block.AddComponent<Obstacle>();
        block.Transform.Position = car.Transform.Position + Vector3.Transform(new Vector3(1f, 0f, 2.95f), look);
        float yaw = car.Transform.EulerAngles.Y;
        OneStep(w);
        float turned = MathX.DeltaAngle(yaw, car.Transform.EulerAngles.Y);
        Assert.Equal(-car.defaultAngularVelocity * car.levelTorqueMultiplier * Step, turned, 1);
    }

    [Fact]
    public void A_long_hard_turn_lays_skid_trails_that_stay_behind_when_it_straightens()
    {
        using var w = ParkedWorld();
        var car = w.Drop(new Vector3(0f, 0f, 20f));
        // Facing away: a full-rate turn toward the player for a while.
        car.rb!.Rotation = LookAtPlayer(w, car) * MathX.Euler(0f, 179f, 0f);
        w.Until(() => car.wheelSlideTrails != null, 1, "the skid trails");
        var trails = car.wheelSlideTrails!.ToList();
        Assert.Equal(4, trails.Count);
        Assert.All(trails, t => Assert.NotNull(t.Transform.Parent));
        w.Until(() => car.wheelSlideTrails == null, 3, "straightening");
        Assert.All(trails, t => Assert.True(t.IsDestroyed || t.Transform.Parent == null));
        w.Seconds(3.5);
        // Faded and parked, switched off, for the next drift to take again.
        Assert.All(trails, t => Assert.True(t.IsDestroyed || !t.ActiveSelf));
    }
}
