/*
 * Checks when the freeze is offered, how long it lasts and what it does to lights, chasers and
 * obstacles. Level puts a riding car into a regular or a boss level, and the tests then trigger
 * the freeze through the button or the manager and move game time forward in measured steps. The
 * freeze is offered in the boss level only and can be spent once there, so each test starts from a
 * new world.
 */
using Kova.Tests.Controller;
using static Kova.Tests.WorldObjects.WorldPlay;

namespace Kova.Tests.WorldObjects;

public class FreezeTests
{
    static PowerupManager Freeze => KovaGame.Powerups!;

    /// <summary>A riding car in the boss level of the first stage, or in its first level.</summary>
    static GameWorld Level(bool boss)
    {
        var w = new GameWorld();
        w.StartRiding();
        w.Car.immortal = true;
        w.Save.endless = true;
        // An index equal to the count lies one past the last regular level: with 4 levels, 0 to 3
        // are regular and 4 is the boss level.
        if (boss) w.Save.currentlevelIndex = Progress.CurrentStage.levels.Count;
        w.Frames(3);
        return w;
    }

    [Fact]
    public void In_a_regular_level_the_freeze_is_never_offered()
    {
        using var w = Level(boss: false);
        w.Seconds(2);
        Assert.False(Freeze.freezeAvailable);
        // Zero is the button's target when the freeze is offered, as the boss test shows, so any
        // other value means it is kept away.
        Assert.NotEqual(0f, UIManager.Powerup!.targetFreezeX);
        Freeze.TryActivateFreeze();
        Assert.False(Freeze.FreezeActive);
    }

    [Fact]
    public void In_the_boss_level_one_freeze_halts_for_the_boss_duration_and_a_second_tap_does_nothing()
    {
        using var w = Level(boss: true);
        Assert.True(Freeze.freezeAvailable);
        Assert.Equal(0f, UIManager.Powerup!.targetFreezeX);
        float duration = Progress.CurrentFreezeDuration;
        UIManager.Powerup!.Freeze_Tap();
        Assert.True(Freeze.FreezeActive);
        Assert.Contains("Impact Heavy", w.Haptics.Calls);
        float started = Freeze.lastFreeze;
        // A pause stops game time, so it does not shorten the freeze.
        KovaGame.Pause();
        // Longer than the whole freeze, so a timer that ran on through the pause would have ended
        // it here.
        w.Seconds(duration + 1);
        Assert.True(Freeze.FreezeActive);
        KovaGame.Resume();
        // Stops 0.1 s short of the end; the 0.2 s further down then carries the time 0.1 s past
        // it.
        w.Seconds(duration - 0.1);
        Assert.True(Freeze.FreezeActive);
        Freeze.TryActivateFreeze();
        Assert.Equal(started, Freeze.lastFreeze);
        w.Seconds(0.2);
        Assert.False(Freeze.FreezeActive);
        // The freeze has run out by now, so this tap shows that it is spent and not merely still
        // running.
        Freeze.TryActivateFreeze();
        Assert.False(Freeze.FreezeActive);
    }

    [Fact]
    public void The_end_of_the_game_ends_a_running_freeze_at_once_and_the_lights_swing_back_within_half_a_second()
    {
        using var w = Level(boss: true);
        var ambient = RenderSettings.AmbientColour;
        Freeze.TryActivateFreeze();
        w.Seconds(0.6);
        Assert.Equal(Freeze.freezeAmbientColor, RenderSettings.AmbientColour);
        Freeze.OnGameEnded();
        Assert.False(Freeze.FreezeActive);
        Assert.True(Freeze.canGiveFreeze);
        // Half a second for the lights plus 0.05 s of slack for whole frames.
        w.Seconds(0.55);
        Assert.Equal(ambient, RenderSettings.AmbientColour);
    }

    [Fact]
    public void Frozen_chasers_stop_driving_and_obstacles_cost_no_life()
    {
        using var w = Level(boss: true);
        // Level made the car immortal; left so, an unchanged life count would prove nothing.
        w.Car.immortal = false;
        w.Car.pauseRide = true;
        var chaser = KovaGame.RocketManager.SpawnChaserCarAtPoint(w.Car.Transform.Position + new Vector3(20f, 0f, 20f), Quaternion.Identity, false);
        w.Until(() => !chaser.dropping, 2, "the landing");
        Freeze.TryActivateFreeze();
        // What speed it had dies away; it drives no further.
        w.Seconds(1);
        var at = chaser.Transform.Position;
        w.Seconds(1);
        Assert.True(Vector3.Distance(at, chaser.Transform.Position) < 0.5f, $"moved {Vector3.Distance(at, chaser.Transform.Position)}");
        int lives = w.Car.lifes;
        var placed = SceneObject.Instantiate(ObstacleTemplates.Plain("city_cone"));
        placed.Transform.Position = w.Car.Transform.Position + w.Car.Transform.Forward * 3f;
        w.Car.pauseRide = false;
        w.Seconds(0.5);
        // Guards against an empty pass: the cone starts 3 units ahead, so a car that never moved
        // would keep its lives too. Either the car is inside an obstacle or the gap has grown
        // beyond 3.
        Assert.True(w.Car.isInsideObstacle || Vector3.Distance(placed.Transform.Position, w.Car.Transform.Position) > 3f);
        Assert.Equal(lives, w.Car.lifes);
    }
}
