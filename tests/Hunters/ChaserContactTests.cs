/*
 * Checks what a chaser's contact does to the chaser, the player's lives and the score. Most tests
 * drop a chaser well away from the player and call HandleContact themselves with a collider and a
 * point, so the place and moment of the touch are exact; one test lets the chaser drive into a
 * parked car instead. The outcome is read from the state of the chaser: InPool means it has
 * exploded and gone back, dead but not InPool means it is flying off after a knock, and Chasing
 * means the touch left it alone. The second class does the same for obstacles and swept objects.
 */
namespace Kova.Tests.Hunters;

/// <summary>A chaser touching the player's car: knocked away by its front, else a lost life; never a
/// second crash for a wreck; nothing but an explosion under the shield.</summary>
public class ChaserContactTests
{
    /// <summary>
    /// Far enough off not to touch the player by itself, and returned without waiting for the
    /// landing, so no frame has run that could change lives or score.
    /// </summary>
    static ChaserCar FarChaser(HuntWorld w) => w.Drop(new Vector3(40f, 0f, -40f), land: false);

    /// <summary>
    /// The area is the share of the box's length, measured back from the front face, in which a
    /// touch knocks; the delay is the number of seconds after a knock in which another touch cannot
    /// knock.
    /// </summary>
    static void SetKnock(HuntWorld w, float area, float delay)
    {
        var c = w.Car.character!;
        c.carKnockArea = area;
        c.carKnockDelay = delay;
    }

    // The player's box is 4 long: its front face is at +2, its back at -2.
    [Theory]
    [InlineData(0.5f, 2.0f, true)]
    [InlineData(0.5f, 0.0f, true)]
    [InlineData(0.5f, -0.02f, true)]   // within the hair past the area's edge
    [InlineData(0.5f, -0.06f, false)]
    [InlineData(0.5f, -2.0f, false)]
    [InlineData(1.0f, -1.88f, true)]
    [InlineData(1.0f, -1.94f, false)]  // the last 2 % never knocks
    [InlineData(0.0f, 1.98f, true)]
    [InlineData(0.0f, 1.9f, false)]
    public void A_touch_in_the_front_knock_area_knocks_the_chaser_away_and_elsewhere_costs_a_life(float area, float localZ, bool knocked)
    {
        using var w = new HuntWorld();
        // The share behind the front is (2 - z) / 4. With area 0.5, z = -0.02 gives 0.505 and
        // still knocks, while z = -0.06 gives 0.515 and does not. With area 1, z = -1.88 gives
        // 0.97 and knocks, but z = -1.94 gives 0.985 and costs a life although it lies inside the
        // area.
        SetKnock(w, area, 0f);
        var car = FarChaser(w);
        int score = KovaGame.score;

        car.HandleContact(w.CarBox, w.CarPoint(localZ));

        if (knocked)
        {
            Assert.Equal(3, w.Car.lifes);
            Assert.Equal(score + 50, KovaGame.score);
            // A knocked chaser is dead at once but stays out of the pool, because it still has its
            // flight ahead of it.
            Assert.True(car.dead);
            Assert.False(car.InPool);
        }
        else
        {
            Assert.Equal(2, w.Car.lifes);
            Assert.Equal(score, KovaGame.score);
            Assert.True(car.InPool);
        }
    }

    [Fact]
    public void A_knocked_chaser_flies_off_for_three_seconds_then_explodes_once()
    {
        using var w = new HuntWorld();
        SetKnock(w, 0.5f, 0f);
        var car = FarChaser(w);
        int exploded = 0;
        Action<ChaserCar> count = _ => exploded++;
        // The event is static and outlives this world, so the handler has to come off in the
        // finally block or it would go on counting in other tests.
        ChaserCar.ChaserCarExploded += count;
        try
        {
            var start = car.Transform.Position;
            car.HandleContact(w.CarBox, w.CarPoint(1.5f));
            // The collider goes off with the knock itself, before any frame runs.
            Assert.False(car.col!.Enabled);
            w.Seconds(1);
            Assert.True(car.Transform.Position.Y > 10f);
            Assert.True(Vector3.Distance(start, car.Transform.Position) > 40f);
            Assert.Equal(0, exploded);
            w.Seconds(2.1);
            Assert.True(car.InPool);
            Assert.Equal(1, exploded);
        }
        finally { ChaserCar.ChaserCarExploded -= count; }
    }

    [Theory]
    [InlineData(0.5f, 0.2, false)]
    [InlineData(0.5f, 0.6, true)]
    [InlineData(0f, 0.0, true)]
    public void A_second_front_touch_within_the_knock_delay_of_any_knock_costs_a_life(float delay, double gap, bool secondKnocked)
    {
        using var w = new HuntWorld();
        SetKnock(w, 0.5f, delay);
        var first = FarChaser(w);
        var second = w.Drop(new Vector3(-40f, 0f, -40f), land: false);

        // The first touch finds no earlier knock and succeeds whatever the delay. The second comes
        // from another chaser, so the time of the last knock has to be kept for the player's car,
        // not for each chaser.
        first.HandleContact(w.CarBox, w.CarPoint(1.5f));
        Assert.Equal(3, w.Car.lifes);
        if (gap > 0) w.Seconds(gap);
        second.HandleContact(w.CarBox, w.CarPoint(1.5f));

        Assert.Equal(secondKnocked ? 3 : 2, w.Car.lifes);
        Assert.Equal(!secondKnocked, second.InPool);
    }

    [Fact]
    public void A_wreck_touched_by_chasers_is_not_crashed_again_and_the_chasers_stay()
    {
        using var w = new HuntWorld();
        SetKnock(w, 0.5f, 0f);
        w.Car.SetLifeCount(1);
        var crasher = FarChaser(w);
        int gameOvers = 0;
        Action over = () => gameOvers++;
        EventManager.onGameOver.AddListener(over);
        try
        {
            // The last life goes to a touch from behind: the car crashes and the chaser stays in play.
            crasher.HandleContact(w.CarBox, w.CarPoint(-1.8f));
            Assert.True(w.Car.dead);
            Assert.True(crasher.Chasing);
            // The run ends some time after the crash, so the test waits for the first game over
            // before it looks for a second one.
            w.Until(() => gameOvers == 1, 5, "the end of the run");

            var late = w.Drop(new Vector3(-40f, 0f, -40f), land: false);
            int lives = w.Car.lifes;
            // Both a touch from behind and one at the front are tried, since each takes a
            // different path on a living car.
            foreach (float z in new[] { -1.8f, 1.5f })
            {
                crasher.HandleContact(w.CarBox, w.CarPoint(z));
                late.HandleContact(w.CarBox, w.CarPoint(z));
            }
            // Gives a second game over, which would also come late, the time to show up.
            w.Seconds(2);
            Assert.Equal(1, gameOvers);
            Assert.Equal(lives, w.Car.lifes);
            Assert.True(crasher.Chasing && late.Chasing);
        }
        finally { EventManager.onGameOver.RemoveListener(over); }
    }

    [Fact]
    public void Under_the_shield_a_touching_chaser_just_explodes()
    {
        using var w = new HuntWorld();
        KovaGame.Environment.isPowerUpEnabled = true;
        var car = FarChaser(w);
        int score = KovaGame.score;
        // On an unshielded car a touch here could knock for 50 points or cost a life; under the
        // shield it does neither.
        car.HandleContact(w.CarBox, w.CarPoint(1.5f));
        Assert.True(car.InPool);
        Assert.Equal(3, w.Car.lifes);
        Assert.Equal(score, KovaGame.score);
    }

    [Fact]
    public void During_the_grace_after_a_lost_life_the_player_is_not_touched()
    {
        using var w = new HuntWorld();
        var first = FarChaser(w);
        var second = w.Drop(new Vector3(-40f, 0f, -40f), land: false);
        first.HandleContact(w.CarBox, w.CarPoint(-1.8f));
        Assert.Equal(2, w.Car.lifes);
        // No frame runs between the two touches, so this one falls inside the grace. The chaser is
        // not used up by it either.
        second.HandleContact(w.CarBox, w.CarPoint(-1.8f));
        Assert.Equal(2, w.Car.lifes);
        Assert.True(second.Chasing);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_chaser_driving_into_a_parked_car_is_knocked_by_its_front_and_hits_its_back(bool front)
    {
        using var w = new HuntWorld();
        SetKnock(w, 0.5f, 0f);
        w.Car.pauseRide = true;
        // Lets the parking take effect before the score is read.
        w.Frames(2);
        int score = KovaGame.score;
        var car = w.Drop(new Vector3(0f, 0f, front ? 12f : -12f), yaw: front ? 180f : 0f);
        w.Until(() => !car.Chasing, 3, "the touch");
        if (front)
        {
            Assert.Equal(3, w.Car.lifes);
            // Frames run between reading the score and the touch, so the range leaves room for up
            // to three points beyond the 50 for the knock.
            Assert.InRange(KovaGame.score - score, 50, 53);
            Assert.False(car.InPool);
        }
        else
        {
            Assert.Equal(2, w.Car.lifes);
            Assert.True(car.InPool);
        }
    }
}

/// <summary>A chaser running into an obstacle explodes; close to a riding player in stage mode that scores.</summary>
public class ChaserObstacleTests
{
    [Theory]
    [InlineData(true, 12f, 50)]
    [InlineData(true, 12.3f, 0)]
    [InlineData(false, 5f, 0)]
    public void An_obstacle_crash_near_the_player_in_stage_mode_is_worth_fifty(bool stageMode, float distance, int bonus)
    {
        using var w = new HuntWorld();
        // Despite its name, the flag is true for the stage-mode rows, and only with it true does
        // the crash score.
        KovaGame.SaveData.endless = stageMode;
        var car = w.Drop(new Vector3(distance, 0f, 0f), land: false);
        // Sets the distance exactly, as the limit lies between 12 and 12.3. The block stands 500
        // away, so it is the chaser's distance from the player that counts, not the obstacle's.
        car.Transform.Position = w.Car.Transform.Position + w.Car.Transform.Right * distance;
        var block = new SceneObject("Block") { Layer = AICar.ObstacleLayer };
        var box = block.AddComponent<BoxCollider>();
        block.Transform.Position = new Vector3(0f, 0f, 500f);
        int score = KovaGame.score;
        car.HandleContact(box, block.Transform.Position);
        Assert.True(car.InPool);
        Assert.Equal(score + bonus, KovaGame.score);
    }

    [Fact]
    public void A_chaser_sweeps_a_layer_fifteen_object_off_and_explodes()
    {
        using var w = new HuntWorld();
        var car = w.Drop(new Vector3(40f, 0f, -40f), land: false);
        var thing = new SceneObject("Crate") { Layer = AICar.SweptLayer };
        var box = thing.AddComponent<BoxCollider>();
        car.HandleContact(box, thing.Transform.Position);
        Assert.True(car.InPool);
        // The swept object is switched off, not destroyed.
        Assert.False(thing.ActiveSelf);
    }
}
