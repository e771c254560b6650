/*
 * Follows a crash from the hit to the blast a second later, then to the end of the run and the
 * reset for the next one. The tests call the hit methods or hold a debug key, then let time pass
 * and look at the car, the haptics log and the screens. The car counts as dead from the hit
 * itself, while KovaGame.isPlaying stays true until the blast, so which side of that second a
 * check falls on matters.
 */
namespace Kova.Tests.PlayerCar;

public class CrashTests
{
    [Fact]
    public void The_crash_flings_the_car_blows_it_up_a_second_later_and_ends_the_run()
    {
        using var road = new Road();
        var car = road.Car;
        var body = car.meshesRoot!;
        var haptics = road.World.Haptics.Calls;
        var music = KovaGame.Sound.musicSource;
        Assert.True(KovaGame.isPlaying);
        // Clears what starting the run logged, so the first entry below is the crash's own.
        haptics.Clear();
        var at = car.Transform.Position;

        car.BigBombHit();
        Assert.True(car.dead);
        Assert.False(car.isRiding);
        // The body is handed to physics for the fling and becomes kinematic again at the blast.
        Assert.False(body.IsKinematic);
        Assert.False(road.UI._pauseButton!.SceneObject.ActiveSelf);
        Assert.Equal("Impact Heavy", haptics[0]);
        // Flung up and rolled over while it still shows.
        road.Seconds(0.5);
        Assert.True(car.Transform.Position.Y > at.Y + 2f);
        Assert.True(car.current!.ActiveSelf);
        Assert.True(KovaGame.isPlaying);
        Assert.False(music.IsPlaying);

        // A second later it blows up: hidden, kinematic again, and the run stops.
        road.Seconds(0.55);
        Assert.False(car.current.ActiveSelf);
        Assert.True(body.IsKinematic);
        Assert.False(KovaGame.isPlaying);
        // The crash, the blast, then the results' failure pulse.
        Assert.Equal(new[] { "Impact Heavy", "Impact Medium", "Notify Error" }, haptics.Where(h => h != "Impact Light").ToArray());
    }

    [Fact]
    public void A_car_crashes_once_a_run_whatever_hits_it_after()
    {
        using var road = new Road(debug: true);
        var car = road.Car;
        var haptics = road.World.Haptics.Calls;
        car.BigBombHit();
        road.Seconds(0.6);
        haptics.Clear();
        // On the last life a chaser or an obstacle would be fatal, so a second crash would have
        // its best chance here.
        car.SetLifeCount(1);
        car.BigBombHit();
        car.SmallBombHit();
        car.OnChaserCarHit();
        car.OnObstacleHit();
        // The road was made with debug on, so K is a live way to crash and has to be ignored as
        // well.
        road.Hand.keys[(int)Key.K] = true;
        road.Frames(3);
        road.Hand.keys[(int)Key.K] = false;
        Assert.Equal(1, car.lifes);
        Assert.Empty(haptics);

        // The first crash still ends at its own time, once.
        int ends = 0;
        Action count = () => ends++;
        EventManager.onGameOver.AddListener(count);
        try
        {
            // Brings the time since the first hit to about 1.1 seconds. Had a later hit restarted
            // the countdown, the car would still be showing.
            road.Seconds(0.45);
            Assert.False(car.current!.ActiveSelf);
            // Time enough for a second blast to raise onGameOver again if one were pending.
            road.Seconds(3);
            Assert.Equal(1, ends);
        }
        finally { EventManager.onGameOver.RemoveListener(count); }
    }

    [Fact]
    public void After_the_pause_menu_restart_no_bomb_crashes_the_car()
    {
        using var road = new Road();
        var car = road.Car;
        car.DisablePlayer();
        car.BigBombHit();
        Assert.False(car.IsCrashing);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, true)]
    [InlineData(true, false)]
    public void The_K_key_crashes_the_car_only_with_debug_and_only_in_a_run(bool debug, bool riding)
    {
        using var road = new Road(riding: riding, debug: debug);
        // Without a run, the start screen has to be up before the key goes down, as the checks
        // below expect it to stay.
        if (!riding) road.World.Until(() => road.UI.startScreen!.IsShown, what: "the start screen");
        road.Hand.keys[(int)Key.K] = true;
        road.Frames(2);
        road.Hand.keys[(int)Key.K] = false;
        Assert.Equal(debug && riding, road.Car.dead);
        if (riding) return;
        // On the start screen it opens no results under the title.
        road.Seconds(3);
        // Three seconds are well past the blast delay, so results opened late would be visible by
        // now.
        Assert.False(road.UI.gameOverScreen!.IsShown);
        Assert.False(road.UI.goResult!.ActiveSelf);
        Assert.True(road.UI.startScreen!.IsShown);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Holding_L_keeps_the_camera_where_it_is_only_with_debug(bool debug)
    {
        using var road = new Road(debug: debug);
        var rig = KovaGame.Camera.Transform;
        road.Hand.keys[(int)Key.L] = true;
        road.Frames(2);
        // Taken after two frames with L down, when the hold is already in force. With debug off
        // the camera goes on following and leaves this spot.
        var held = rig.Position;
        road.Seconds(0.5);
        Assert.Equal(debug, rig.Position == held);
        road.Hand.keys[(int)Key.L] = false;
        road.Frames(2);
        var p = road.Car.Transform.Position;
        // Once L is released the camera is back over the car at ground height, with no easing left
        // after two frames.
        Assert.Equal(new Vector3(p.X, 0f, p.Z), rig.Position);
    }

    [Fact]
    public void The_next_run_starts_with_a_whole_car_at_the_origin()
    {
        using var road = new Road();
        var car = road.Car;
        car.BigBombHit();
        // Past the blast, so the car is hidden and the run has stopped before PrepareToRun has to
        // bring them back.
        road.Seconds(1.2);
        KovaGame.PrepareToRun(true, false);
        Assert.False(car.dead);
        Assert.False(car.IsCrashing);
        Assert.True(car.meshesRoot!.IsKinematic);
        Assert.True(car.current!.ActiveSelf);
        // The car starts above the origin at its drop height, not on the ground.
        Assert.Equal(new Vector3(0f, car.dropHeight, 0f), car.Transform.Position);
        Assert.Equal(35f, car.speed);
    }
}
