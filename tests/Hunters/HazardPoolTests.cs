/*
 * Exercises the hub's pools of regular chasers, police chasers, traffic cars and big and small
 * bombs. A spawn takes the first resting car of its pool and unparents it; an explosion, a sweep
 * or a run reset puts it back, and InPool tells the two states apart. Several tests rely on this
 * order to know which pool entry they are looking at. Spawns are placed far from the player, so
 * that no contact disturbs the counts and scores. The last class checks the debug key that drops a
 * small bomb.
 */
namespace Kova.Tests.Hunters;

/// <summary>The hazard hub's pools: handing out, sweeping at a level's end and on screen, counting, and
/// resetting between runs without growing.</summary>
public class HazardPoolTests
{
    [Fact]
    public void Start_up_fills_every_pool_once()
    {
        using var w = new HuntWorld(ride: false);
        var hub = w.Hub;
        Assert.True(hub.loaded);
        Assert.Equal(10, hub.pool.Count);
        Assert.Equal(10, hub.bombs.Count);
        Assert.Equal(10, hub.smallBombs.Count);
        // A resting car is switched off and also counts as dead, so dead alone does not mean that
        // a car has crashed.
        Assert.All(hub.chaserCarPool.pool, c => Assert.True(c.InPool && !c.SceneObject.ActiveSelf && c.dead));
        Assert.All(hub.policeChaserPool.pool, c => Assert.True(c.isBossCar));
        Assert.Equal("ChaserCar_1", hub.chaserCarPool.pool[0].SceneObject.Name);
        Assert.Same(hub.Transform, hub.chaserCarPool.container!.Parent);
        int cars = hub.chaserCarPool.pool.Count;
        // A second Init must leave the filled pools as they are; filling them again would double
        // the cars and bombs.
        hub.Init();
        Assert.Equal(cars, hub.chaserCarPool.pool.Count);
        Assert.Equal(10, hub.bombs.Count);
    }

    [Fact]
    public void A_drop_hands_out_the_first_resting_car_of_the_right_pool_on_the_ground()
    {
        using var w = new HuntWorld();
        var hub = w.Hub;
        var regular = hub.SpawnChaserCarAtPoint(new Vector3(5f, 7f, 9f), MathX.Euler(0f, 30f, 0f), police: false);
        var police = hub.SpawnChaserCarAtPoint(new Vector3(-5f, 7f, 9f), Quaternion.Identity, police: true);
        Assert.Same(hub.chaserCarPool.pool[0], regular);
        Assert.Same(hub.policeChaserPool.pool[0], police);
        Assert.False(regular.InPool);
        Assert.Null(regular.Transform.Parent);
        Assert.Equal(AICar.DroppedLayer, regular.SceneObject.Layer);
        Assert.Equal(20f, regular.chaseAngle);
        Assert.True(regular.dropping);
        w.Until(() => !regular.dropping, 2, "the landing");
        // The height of 7 in the spawn point is not kept: the car comes down to 0, while X stays
        // at 5 to one decimal.
        Assert.Equal(0f, regular.Transform.Position.Y, 3);
        Assert.Equal(5f, regular.Transform.Position.X, 1);
        // Only the regular car is listed, because the police car came from a pool of its own.
        Assert.Equal(new[] { regular }, hub.chaserCarPool.OutOfPoolCars);
    }

    [Fact]
    public void An_exhausted_pool_grows_by_one_with_an_error_and_a_run_reset_takes_every_car_back()
    {
        using var w = new HuntWorld();
        var hub = w.Hub;
        int size = hub.chaserCarPool.pool.Count;
        var far = new Vector3(200f, 0f, 200f);
        // No frame runs during the loop, so no car can return by itself and the pool is empty
        // exactly when the loop ends.
        for (int i = 0; i < size; i++) hub.SpawnChaserCarAtPoint(far, Quaternion.Identity, false);
        Assert.Empty(w.World.Errors);
        var extra = hub.SpawnChaserCarAtPoint(far, Quaternion.Identity, false);
        Assert.Equal(size + 1, hub.chaserCarPool.pool.Count);
        Assert.Contains("No available elements in ChaserCar pool!", w.World.Errors);
        Assert.Equal("ChaserCar_" + (size + 1), extra.SceneObject.Name);
        hub.SpawnChaserCarAtPoint(far, Quaternion.Identity, true);
        hub.SpawnWanderingCarAtPoint(far, Quaternion.Identity);

        // Preparing a run has to bring back the extra car too, along with the police and traffic
        // cars.
        KovaGame.PrepareToRun(true, false);

        Assert.All(hub.chaserCarPool.pool, c => Assert.True(c.InPool));
        Assert.All(hub.policeChaserPool.pool, c => Assert.True(c.InPool));
        Assert.All(hub.wanderingCarPool.pool, c => Assert.True(c.InPool));
        Assert.Equal(0, hub.activeRockets);
        Assert.Equal(0, hub.GetActiveRocketsCount());

        // The next run draws from the same cars.
        for (int i = 0; i < size + 1; i++) hub.SpawnChaserCarAtPoint(far, Quaternion.Identity, false);
        // The pool keeps the car it grew by, so size + 1 spawns now fit without growing again, and
        // the error from the first run stays the only one.
        Assert.Equal(size + 1, hub.chaserCarPool.pool.Count);
        Assert.Single(w.World.Errors);
    }

    [Fact]
    public void The_count_holds_rockets_in_play_and_chasers_still_chasing_but_no_traffic()
    {
        using var w = new HuntWorld();
        var hub = w.Hub;
        var far = new Vector3(300f, 0f, 0f);
        hub.SpawnChaserCarAtPoint(far, Quaternion.Identity, true);
        hub.SpawnChaserCarAtPoint(far, Quaternion.Identity, true);
        var coasting = hub.SpawnChaserCarAtPoint(far, Quaternion.Identity, true);
        // An expired chaser leaves the count at once, though it is still out of the pool for about
        // two seconds. Of the three police cars two are counted, and the rocket below makes it
        // three.
        coasting.Expire();
        hub.SpawnWanderingCarAtPoint(far, Quaternion.Identity);
        hub.SpawnWanderingCarAtPoint(far, Quaternion.Identity);
        Assert.Equal(2, hub.GetActiveRocketsCount());
        hub.SpawnRocketAtPoint(far, Quaternion.Identity);
        Assert.Equal(3, hub.GetActiveRocketsCount());
        w.Seconds(2.1);
        Assert.True(coasting.InPool);
    }

    [Fact]
    public void The_level_end_explodes_every_car_in_play_for_fifty_each_and_parks_falling_bombs()
    {
        using var w = new HuntWorld();
        var hub = w.Hub;
        var cars = new[]
        {
            hub.SpawnChaserCarAtPoint(new Vector3(0f, 0f, 300f), Quaternion.Identity, false),
            hub.SpawnChaserCarAtPoint(new Vector3(300f, 0f, 0f), Quaternion.Identity, true),
        };
        var traffic = hub.SpawnWanderingCarAtPoint(new Vector3(-300f, 0f, 0f), Quaternion.Identity);
        hub.DropBomb(new Vector3(0f, 0f, 50f));
        hub.DropSmallBomb(new Vector3(0f, 0f, 50f));
        int exploded = 0;
        Action<ChaserCar> count = _ => exploded++;
        ChaserCar.ChaserCarExploded += count;
        try
        {
            int score = KovaGame.score;
            hub.DisableRocketsAfterLevel();
            // Three cars at 50 each: the two chasers and the traffic car. The explosion event
            // counts only two, as traffic cars do not raise it.
            Assert.Equal(score + 150, KovaGame.score);
            Assert.Equal(2, exploded);
            Assert.All(cars, c => Assert.True(c.InPool));
            Assert.True(traffic.InPool);
            Assert.False(hub.bombs[0].isActive);
            Assert.False(hub.smallBombs[0].isActive);
            // A parked bomb is moved to the shared hiding place as well as made inactive.
            Assert.Equal(EnvironmentManager.hiddenPos, hub.bombs[0].Transform.Position);
        }
        finally { ChaserCar.ChaserCarExploded -= count; }
    }

    [Fact]
    public void The_level_end_of_a_crashed_player_explodes_the_cars_without_a_bonus()
    {
        using var w = new HuntWorld();
        var hub = w.Hub;
        var car = hub.SpawnChaserCarAtPoint(new Vector3(0f, 0f, 300f), Quaternion.Identity, false);
        w.Car.BigBombHit();
        Assert.True(w.Car.dead);
        // Read after the crash, so that only the sweep could change it. The cars explode as they
        // do for a living player; just the bonus depends on the player being alive.
        int score = KovaGame.score;
        hub.DisableRocketsAfterLevel();
        Assert.True(car.InPool);
        Assert.Equal(score, KovaGame.score);
    }

    [Fact]
    public void The_on_screen_sweep_explodes_visible_cars_a_twentieth_of_a_second_apart_and_leaves_the_rest()
    {
        using var w = new HuntWorld();
        var hub = w.Hub;
        // Keeps the player from driving on while the staggered explosions run.
        w.Car.pauseRide = true;
        var a = w.Drop(new Vector3(6f, 0f, 10f), land: false);
        var b = w.Drop(new Vector3(-6f, 0f, 10f), land: false);
        var offScreen = w.Drop(new Vector3(0f, 0f, -400f), land: false);
        hub.BlowUpVisibleRockets();
        // The first visible car goes within the call itself and the next 0.05 seconds later, so b
        // is still out here and gone after 0.06 seconds.
        Assert.True(a.InPool);
        Assert.False(b.InPool);
        w.Seconds(0.06);
        Assert.True(b.InPool);
        // Long enough for several more explosions at that spacing, so a car wrongly taken for
        // visible would have gone by now.
        w.Seconds(0.2);
        Assert.True(offScreen.Chasing);
    }

    [Fact]
    public void Eleven_big_bombs_asked_for_drop_the_ten_there_are_and_a_free_one_goes_first()
    {
        using var w = new HuntWorld();
        var hub = w.Hub;
        for (int i = 0; i < 11; i++) hub.DropBomb(new Vector3(i, 0f, 400f));
        Assert.All(hub.bombs, b => Assert.True(b.isActive));
        // Bomb i was dropped at X = i, so a 9 here shows that the eleventh request, at X = 10, did
        // not take over the last bomb.
        Assert.Equal(9f, hub.bombs[9].Transform.Position.X, 3);
        // Exploding frees this bomb while the other nine are still falling, so the next drop can
        // only go to it.
        hub.bombs[3].Explode();
        hub.DropBomb(new Vector3(77f, 0f, 400f));
        Assert.Equal(77f, hub.bombs[3].Transform.Position.X, 3);
    }
}

/// <summary>
/// Plays a scripted press of Space with debugging on and off, and checks whether and where the
/// first small bomb falls.
/// </summary>
public class HazardDebugKeyTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_debugging_on_space_drops_a_small_bomb_fifty_ahead_of_the_car(bool debug)
    {
        using var w = new HuntWorld(ride: false, debug: debug, script: ScriptedInput.Parse("4 key Space"));
        // Starts the ride on the inner world directly, because HuntWorld's own StartRiding would
        // also switch the environment off.
        w.World.StartRiding();
        var bomb = w.Hub.smallBombs[0];
        // The key is scripted for second 4, so just after 4.05 it has been handled and the bomb
        // has hardly begun to fall.
        w.Until(() => Clock.RealTime > 4.05f, 6, "the key");
        Assert.Equal(debug, bomb.isActive);
        // Without debugging no bomb was dropped, so there is no position to check.
        if (!debug) return;
        var car = w.Car.Transform;
        var at = bomb.Transform.Position;
        var ahead = car.Position + car.Forward * 50f;
        // The car has driven on a frame or two since the key went down.
        Assert.InRange(new Vector2(at.X - ahead.X, at.Z - ahead.Z).Length(), 0f, 3f);
        // The height is checked apart from the distance on the ground, because the bomb is already
        // falling.
        Assert.True(at.Y > 40f);
    }
}
