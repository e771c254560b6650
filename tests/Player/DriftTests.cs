/*
 * Checks the drift component: the streak of degrees it counts and pays for, the way it swings the
 * model and wheels, and the trails and smoke it leaves. The counting and posing tests use a
 * separate component, from Drifter or built by hand, and call Rotate directly, so the angle turned
 * does not depend on frames. The last two drive the real car with the arrow keys. A streak ends
 * when the input stops or reverses, or when the car crashes.
 */
using Tollvane;

namespace Kova.Tests.PlayerCar;

public class DriftTests
{
    /// <summary>A drift component of its own beside the parked car, the real car's model parts on it,
    /// turning exactly 10 degrees a call.</summary>
    static TVXCar Drifter(Road road)
    {
        // A frame has to run first, because the rotate speed below is divided by that frame's
        // Clock.DeltaTime.
        road.Frames(1);
        var o = new SceneObject("Drifter");
        var model = SceneObject.Instantiate(CarAssembly.Template("hatchback"), o.Transform);
        var drift = o.AddComponent<TVXCar>();
        drift.FindAndAsignParts(model.Transform);
        // Cancels the frame time in Rotate: at 60 frames a second this is 600 degrees a second, or
        // 10 a call. It holds only while no further frame changes DeltaTime.
        drift.rotateSpeed = 10f / Clock.DeltaTime;
        return drift;
    }

    static void Turn(TVXCar drift, float r, int calls)
    {
        for (int i = 0; i < calls; i++) drift.Rotate(r, false, true);
    }

    /// <summary>
    /// 37 calls turn 370 degrees and pay 25 while still turning; 19 turn 190 and pay 10 at the end;
    /// 18 turn exactly 180, which is not enough. The last row ends its streak by reversing instead
    /// of letting go.
    /// </summary>
    [Theory]
    // Steps of 10 degrees: the streak pays past 360 (+25) or, when it ends, past 180 (+10).
    [InlineData(37, 0f, 25, "PERFECT \n +25")]
    [InlineData(35, 0f, 10, "+10")]
    [InlineData(19, 0f, 10, "+10")]
    [InlineData(18, 0f, 0, null)]
    [InlineData(20, -1f, 10, "+10")]
    public void A_long_drift_pays(int calls, float thenInput, int bonus, string? text)
    {
        using var road = new Road(riding: false);
        var drift = Drifter(road);
        drift.Rotate(0f, false, false);
        // No frame runs between the two readings of the score, so only the drift can change it.
        int before = KovaGame.score;
        Turn(drift, 1f, calls);
        drift.Rotate(thenInput, false, false);
        Assert.Equal(bonus, KovaGame.score - before);
        // After the perfect payout the closing call adds nothing more, so there is a single text
        // and 25 points, not 35.
        if (text == null) Assert.Empty(road.UI.risingTextQueue);
        else Assert.Equal(text, road.UI.risingTextQueue.Single().Content);
    }

    [Fact]
    public void A_perfect_drift_counts_again_from_nothing_and_a_reversal_starts_a_new_streak()
    {
        using var road = new Road(riding: false);
        var drift = Drifter(road);
        drift.Rotate(0f, false, false);
        Turn(drift, 1f, 37);
        // The perfect bonus is paid during the turn and sets the streak back to zero, without
        // waiting for the drift to end.
        Assert.Equal(0f, drift.currentDriftStreak);
        Turn(drift, 1f, 5);
        Assert.Equal(50f, drift.currentDriftStreak, 2);
        // The first step of a left turn only takes the new direction.
        drift.Rotate(-1f, false, false);
        Assert.Equal(0f, drift.currentDriftStreak);
        drift.Rotate(-1f, false, false);
        Assert.Equal(10f, drift.currentDriftStreak, 2);
    }

    [Fact]
    public void Drifting_swings_the_model_leans_the_body_steers_the_front_wheels_and_straightening_brings_them_back()
    {
        using var road = new Road(riding: false);
        var drift = Drifter(road);
        // Replaces the 10 degrees a call with a speed in degrees a second, about 4.7 a call at 60
        // frames a second.
        drift.rotateSpeed = 280f;
        var spin = drift.wheels[3]!.Find("WheelObject")!;
        var spun = spin.LocalRotation;
        Turn(drift, 1f, 60);
        // DeltaAngle gives a signed angle, so a slight turn the other way reads as -10 and not as
        // 350.
        Assert.InRange(MathX.DeltaAngle(0f, drift.carBase!.LocalEulerAngles.Y), 10f, drift.driftAngle);
        Assert.InRange(MathX.DeltaAngle(0f, drift.chassis!.LocalEulerAngles.Z), 1f, drift.leanAngle);
        Assert.InRange(MathX.DeltaAngle(0f, drift.wheels[0]!.LocalEulerAngles.Y), drift.driftAngle * 0.9f, drift.driftAngle);
        // Wheel 2 keeps straight while wheel 0 steers, though wheel 3 shows that the rear ones
        // still roll.
        Assert.Equal(0f, MathX.DeltaAngle(0f, drift.wheels[2]!.LocalEulerAngles.Y), 2);
        Assert.NotEqual(spun, spin.LocalRotation);
        Turn(drift, 0f, 120);
        // Zero decimals: the angles ease back, so anything that rounds to 0 degrees counts as
        // straight.
        Assert.Equal(0f, MathX.DeltaAngle(0f, drift.carBase.LocalEulerAngles.Y), 0);
        Assert.Equal(0f, MathX.DeltaAngle(0f, drift.chassis.LocalEulerAngles.Z), 0);
        Assert.Equal(0f, MathX.DeltaAngle(0f, drift.wheels[0]!.LocalEulerAngles.Y), 0);
    }

    [Fact]
    public void A_model_without_a_body_or_smoke_still_swings_and_steers()
    {
        using var road = new Road(riding: false);
        road.Frames(1);
        var o = new SceneObject("Bare");
        var model = new SceneObject("Model", o.Transform);
        // The wheels are the only parts this model has. FindAndAsignParts leaves the missing ones
        // null, and Rotate has to cope with that.
        foreach (var name in TVXCar.WheelNames) new SceneObject(name, model.Transform);
        var drift = o.AddComponent<TVXCar>();
        drift.FindAndAsignParts(model.Transform);
        Assert.Null(drift.chassis);
        Assert.Null(drift.driftSmoke);
        Turn(drift, -1f, 30);
        // With no body to swing, the model's own transform turns. Left input gives negative
        // angles.
        Assert.True(MathX.DeltaAngle(0f, model.Transform.LocalEulerAngles.Y) < -5f);
        Assert.True(MathX.DeltaAngle(0f, drift.wheels[1]!.LocalEulerAngles.Y) < -20f);
    }

    [Fact]
    public void A_drift_lays_a_trail_under_each_wheel_and_leaves_them_lying_when_it_ends()
    {
        using var road = new Road();
        var drift = road.Drift;
        road.Hand.keys[(int)Key.Right] = true;
        road.Seconds(0.5);
        // Copied, because the field becomes null when the drift ends and the old trails are still
        // checked after that.
        var trails = drift.wheelSlideTrails!.ToArray();
        Assert.Equal(4, trails.Length);
        Assert.All(trails, t => Assert.Contains(t.Parent, drift.wheels));
        Assert.True(drift.driftSmoke!.IsPlaying);
        road.Hand.keys[(int)Key.Right] = false;
        road.Seconds(0.1);
        Assert.Null(drift.wheelSlideTrails);
        // Detached from the wheels, so they stay on the road while the car drives on.
        Assert.All(trails, t => Assert.Null(t.Parent));
        Assert.False(drift.driftSmoke.IsPlaying);
        road.Hand.keys[(int)Key.Left] = true;
        road.Seconds(0.2);
        Assert.Equal(4, drift.wheelSlideTrails!.Length);
        // A new drift makes trails of its own instead of picking the old ones up again.
        Assert.DoesNotContain(drift.wheelSlideTrails[0], trails);
    }

    [Fact]
    public void A_crash_in_the_middle_of_a_long_drift_still_pays_for_it()
    {
        using var road = new Road();
        road.Hand.keys[(int)Key.Right] = true;
        road.Seconds(0.8);
        // At a base 280 degrees a second, 0.8 seconds turn about 224: past the 180 that pays 10,
        // short of the 360 that would have paid already.
        Assert.InRange(road.Drift.currentDriftStreak, 181f, 359f);
        int before = KovaGame.score;
        // The Right key is still down, so it is the crash that ends the streak and not the input.
        road.Car.BigBombHit();
        road.Frames(2);
        Assert.Equal(10, KovaGame.score - before);
        Assert.Contains("+10", road.Texts);
    }
}
