/*
 * Puts rockets into the real scene and checks how they leave it: dropped quietly during the
 * launcher's break, blown up on the car or a house, or exploded by hand. Each test builds its own
 * HuntWorld, launches through the hub at a point given in the car's own frame, steps a few frames
 * or seconds, then reads the rocket's flags and the game's score and lives. A new world starts on
 * the launcher's break, so a test that needs a rocket to fly on out of view must call EndBreak
 * first.
 */
using Kova.Tests.Hunters;

namespace Kova.Tests.Hazards;

/// <summary>Homing rockets in the real scene: the held heading, catching up off screen, what touching
/// the car does, the near miss on a house, and a second explosion doing nothing.</summary>
public class RocketTests
{
    static Vector3 Around(HuntWorld w, float right, float forward, float up = 1f) =>
        w.Car.Transform.TransformPoint(new Vector3(right, up, forward));

    /// <summary>
    /// Returns the last active rocket in pool order, so with others already flying it relies on the
    /// new one standing after them.
    /// </summary>
    static Rocket Launch(HuntWorld w, Vector3 at, Vector3 heading)
    {
        w.Hub.SpawnRocketAtPoint(at, MathX.LookRotation(heading));
        return w.Hub.pool.Last(r => r.isActive);
    }

    /// <summary>Lets the director's launcher break run out.</summary>
    static void EndBreak(HuntWorld w)
    {
        var director = KovaGame.Environment;
        director.StartLauncherBreak(0.01f);
        // The director is enabled only for this wait; it is off again before the test goes on.
        director.Enabled = true;
        w.Until(() => !director.isLancherOnBreak, 1, "the break's end");
        director.Enabled = false;
    }

    [Fact]
    public void During_a_launcher_break_a_rocket_out_of_view_leaves_play_without_a_blast()
    {
        using var w = new HuntWorld();
        Assert.True(KovaGame.Environment.isLancherOnBreak);
        var far = Launch(w, Around(w, 300f, 0f), w.Car.Transform.Right);
        var near = Launch(w, Around(w, 8f, 0f), w.Car.Transform.Right);
        w.Frames(2);
        // Dropped, not exploded: dead stays false and the rocket can be picked again at once,
        // without the wait that follows an explosion.
        Assert.True(!far.isActive && !far.dead && far.isReadyToPick && !far.SceneObject.ActiveSelf);
        Assert.True(near.isActive);
    }

    [Fact]
    public void On_screen_it_holds_its_launch_heading_for_half_a_second_and_off_screen_it_points_at_the_car_three_times_as_fast()
    {
        using var w = new HuntWorld();
        // On the break the far rocket would be taken out of play, as the test above shows.
        EndBreak(w);
        var side = w.Car.Transform.Right;
        var near = Launch(w, Around(w, 8f, 0f), side);
        var far = Launch(w, Around(w, 300f, 0f), side);
        w.Seconds(0.4);
        Assert.True(MathX.Angle(near.Transform.Forward, side) < 1f);
        var toCar = w.Car.CenterPosition - far.Transform.Position;
        Assert.True(MathX.Angle(far.Transform.Forward, toCar) < 3f);
        // A ratio keeps the test free of the speed itself. The 0.4 seconds so far lie inside the
        // half-second hold; the 0.2 added below pass it, and the layer changes.
        float ratio = far.body!.Velocity.Length() / near.body!.Velocity.Length();
        Assert.InRange(ratio, 2.9f, 3.1f);
        Assert.Equal(Rocket.LaunchLayer, near.SceneObject.Layer);
        w.Seconds(0.2);
        Assert.Equal(Rocket.FlyingLayer, near.SceneObject.Layer);
    }

    /// <summary>
    /// A run starts with three lives. The flickering car shows two because the hit in its set-up
    /// took one; the rocket then takes none and flies on undestroyed.
    /// </summary>
    [Theory]
    [InlineData("plain", 2, true)]
    [InlineData("shield", 3, true)]
    [InlineData("flickering", 2, false)]
    public void Touching_the_car_costs_a_life_unless_the_shield_is_up_and_a_flickering_car_is_passed_through(string state, int lives, bool exploded)
    {
        using var w = new HuntWorld();
        if (state == "shield") KovaGame.Environment.isPowerUpEnabled = true;
        if (state == "flickering")
        {
            w.Car.OnRocketHit();
            Assert.True(w.Car.isFlickering);
        }
        var rocket = Launch(w, w.CarPoint(0f), w.Car.Transform.Forward);
        w.Frames(3);
        Assert.Equal(lives, w.Car.lifes);
        Assert.Equal(exploded, rocket.dead);
    }

    [Theory]
    [InlineData(10f, 25)]
    [InlineData(13f, 0)]
    public void A_rocket_striking_a_house_near_the_car_pays_a_near_miss(float distance, int bonus)
    {
        using var w = new HuntWorld();
        var house = new SceneObject("House") { Layer = Rocket.ObstacleLayer, Tag = "House" };
        house.AddComponent<BoxCollider>().Size = new Vector3(2f, 3f, 2f);
        // The box is 2 deep and centred 2 ahead, so with the car square to the world's axes its
        // near face lies 1 ahead. The rocket starts at 0.8 and strikes within three frames.
        house.Transform.Position = Around(w, distance, 2f, 1.5f);
        int score = KovaGame.score;
        int marks = KovaGame.Environment.smokePool!.Order;
        KovaGame.UI.risingTextQueue.Clear();
        var rocket = Launch(w, Around(w, distance, 0.8f), w.Car.Transform.Forward);
        w.Frames(3);
        Assert.True(rocket.dead);
        Assert.Equal(score + bonus, KovaGame.score);
        // By now the text may still be queued or already be on a label out of the pool, so both
        // places are read.
        var shown = KovaGame.UI.risingTextPool?.pool.Where(t => !t.InPool).Select(t => t.label!.Text) ?? [];
        var texts = KovaGame.UI.risingTextQueue.Select(e => e.Content).Concat(shown).ToArray();
        Assert.Equal(bonus > 0 ? new[] { "PERFECT \n +25" } : [], texts);
        // A house struck leaves a smoke mark either way.
        Assert.Equal(marks + 1, KovaGame.Environment.smokePool.Order);
    }

    [Fact]
    public void A_second_explosion_does_nothing_and_the_rocket_is_ready_again_three_seconds_later()
    {
        using var w = new HuntWorld();
        var rocket = Launch(w, Around(w, 300f, 0f), w.Car.Transform.Right);
        Assert.Equal(1, w.Hub.activeRockets);
        rocket.Explode();
        rocket.Explode();
        // A second explosion that counted would bring this to -1.
        Assert.Equal(0, w.Hub.activeRockets);
        Assert.True(rocket.dead && !rocket.isActive && !rocket.isReadyToPick);
        w.Seconds(0.3);
        Assert.False(rocket.SceneObject.ActiveSelf);
        w.Seconds(3);
        Assert.True(rocket.isReadyToPick);
    }
}
