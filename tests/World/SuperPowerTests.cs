/*
 * Tests the two super powers, shield and bomb, and how they share the car, the clock and the
 * chasers with the rest of the game. Riding gives a started run with a parked car, Kind picks the
 * prefab, and ActivatePoweUp starts the effect, which then plays out as frames pass. The shield
 * makes the car immortal and ends in a spell without chasers; the bomb lowers the time scale and
 * the physics step together. Pauses and the run reset act on the same clock, so several tests
 * check both values at once.
 */
using Kova.Tests.Controller;
using static Kova.Tests.WorldObjects.WorldPlay;

namespace Kova.Tests.WorldObjects;

public class SuperPowerTests
{
    static GameWorld Riding()
    {
        var w = new GameWorld();
        w.StartRiding();
        w.Car.pauseRide = true;
        return w;
    }

    /// <summary>
    /// The order of the director's prefabs matters: the shield is at 0 and the bomb at 1.
    /// </summary>
    static PowerUp Kind(bool shield) => (PowerUp)Director.powerUpPrefabs[shield ? 0 : 1];

    [Fact]
    public void The_shield_is_steady_five_seconds_blinks_five_more_and_then_holds_chasers_back_three()
    {
        using var w = Riding();
        Director.ActivatePoweUp(Kind(true));
        var shield = Director.shield!.SceneObject;
        Assert.True(Director.isPowerUpEnabled);
        Assert.True(w.Car.immortal);
        var seen = new List<(double t, bool on)>();
        double t = 0;
        // Five steady seconds and five of blinking, plus 0.2 s so that the end is surely passed.
        // The state is noted at each frame because a blink could slip between wider samples.
        while (t < 10.2)
        {
            w.Frames(1);
            t += HeadlessHost.FrameTime;
            seen.Add((t, shield.ActiveSelf));
        }
        // The checks keep 0.1 s away from the changes at 5 and 10 s, so a frame falling on either
        // side does not matter.
        Assert.All(seen.Where(s => s.t < 4.9), s => Assert.True(s.on));
        // It blinks: off and on again between 5 and 10 s.
        var blink = seen.Where(s => s.t > 5.1 && s.t < 9.9).ToList();
        Assert.Contains(blink, s => !s.on);
        Assert.Contains(blink, s => s.on);
        Assert.False(Director.isPowerUpEnabled);
        Assert.False(shield.ActiveSelf);
        Assert.False(w.Car.immortal);
        Assert.True(Director.disableRockets);
        w.Seconds(3.1);
        Assert.False(Director.disableRockets);
    }

    [Fact]
    public void The_screen_wide_bomb_slows_time_to_a_third_and_back_and_restores_the_step_it_found()
    {
        using var w = Riding();
        Clock.FixedDeltaTime = 0.02f;
        Director.ActivatePoweUp(Kind(false));
        Assert.False(Director.isPowerUpEnabled);
        float lowest = 1f;
        double real = 0;
        // The limit of 4 s turns a slow motion that never ends into a failed test instead of an
        // endless loop.
        while (Director.bombSlowMotion && real < 4)
        {
            w.Frames(1);
            real += HeadlessHost.FrameTime;
            lowest = MathF.Min(lowest, Clock.TimeScale);
            // The step shrinks with the time scale, 0.006 at a scale of 0.3, so the number of
            // physics steps in a real second stays the same.
            Assert.Equal(0.02f * Clock.TimeScale, Clock.FixedDeltaTime, 5);
        }
        Assert.InRange(lowest, 0.3f, 0.33f);
        Assert.InRange(real, 1.5, 1.9);
        // Compared without tolerance: the old values must be put back, not just approached.
        Assert.Equal(1f, Clock.TimeScale);
        Assert.Equal(0.02f, Clock.FixedDeltaTime);
    }

    [Fact]
    public void A_pause_holds_the_slow_motion_and_its_end_keeps_the_pause()
    {
        using var w = Riding();
        Director.ActivatePoweUp(Kind(false));
        w.Seconds(0.2);
        KovaGame.Pause();
        // Longer than the whole slow motion takes when nothing interrupts it, so one that ran on
        // through the pause would be over.
        w.Seconds(3);
        Assert.Equal(0f, Clock.TimeScale);
        Assert.True(Director.bombSlowMotion);
        KovaGame.Resume();
        w.Seconds(0.5);
        Assert.True(Director.bombSlowMotion);
        // Held just above 0.3, where the slow-down left it, also after a pause in the hold.
        Assert.InRange(Clock.TimeScale, 0.3f, 0.34f);
        KovaGame.Pause();
        w.Seconds(1);
        KovaGame.Resume();
        w.Frames(2);
        Assert.InRange(Clock.TimeScale, 0.3f, 0.34f);
        // Paused again during the speed-up: the pause holds, and the slow motion ends only once the game goes on.
        w.Seconds(0.9);
        Assert.True(Director.bombSlowMotion);
        KovaGame.Pause();
        w.Seconds(3);
        Assert.Equal(0f, Clock.TimeScale);
        Assert.True(Director.bombSlowMotion);
        // The half second after this is enough to finish the speed-up, which shows that the pause
        // only held it back.
        KovaGame.Resume();
        w.Seconds(0.5);
        Assert.False(Director.bombSlowMotion);
        Assert.Equal((1f, 0.02f), (Clock.TimeScale, Clock.FixedDeltaTime));
    }

    [Fact]
    public void The_run_reset_ends_the_slow_motion_and_the_blink_so_nothing_reaches_the_next_run()
    {
        using var w = Riding();
        Director.ActivatePoweUp(Kind(false));
        w.Seconds(0.25);
        Assert.True(Clock.TimeScale < 1f);
        Director.ActivatePoweUp(Kind(true));
        // One second past the steady five, so the reset comes in the middle of the blink.
        w.Seconds(6);
        Assert.True(Director.isFlashing);
        Director.reset();
        Assert.Equal((1f, 0.02f), (Clock.TimeScale, Clock.FixedDeltaTime));
        Assert.False(Director.bombSlowMotion);
        Assert.False(Director.isFlashing);
        Assert.False(Director.shield!.SceneObject.ActiveSelf);
        // The blink had about four seconds left. Waiting five passes the moment at which it would
        // have ended the shield and begun the hold-back.
        w.Seconds(5);
        Assert.Equal((1f, 0.02f), (Clock.TimeScale, Clock.FixedDeltaTime));
        // The stopped blink does not end a shield later: no chaser hold-back appears.
        Assert.False(Director.disableRockets);
    }

    [Fact]
    public void While_the_bomb_slows_time_the_cars_idle_branch_leaves_the_time_scale_alone()
    {
        using var w = Riding();
        // Parked: the car idles every physics step, which would put the time back to normal.
        Director.ActivatePoweUp(Kind(false));
        w.Seconds(0.5);
        Assert.InRange(Clock.TimeScale, 0.3f, 0.34f);
        // A second reading half a second later shows that the scale is held and was not just
        // caught on its way.
        w.Seconds(0.5);
        Assert.InRange(Clock.TimeScale, 0.3f, 0.34f);
    }

    [Fact]
    public void A_power_up_after_the_car_died_does_nothing_and_the_coin_goal_starts_nothing_by_itself()
    {
        using var w = Riding();
        w.Car.dead = true;
        Director.ActivatePoweUp(Kind(true));
        Assert.False(Director.isPowerUpEnabled);
        w.Car.dead = false;
        // One below the goal: the first coin reaches it and the second must not push the counter
        // past it. With a goal of 50 it goes 49, 50, 50.
        Director.coinCounter = Director.superPowerCoinAmount - 1;
        KovaGame.PickUpCoin(Director.coinPool[0]);
        KovaGame.PickUpCoin(Director.coinPool[0]);
        Assert.Equal(Director.superPowerCoinAmount, Director.coinCounter);
        w.Frames(5);
        Assert.False(Director.isPowerUpEnabled);
        Assert.False(Director.bombSlowMotion);
    }
}
