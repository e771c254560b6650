namespace Kova.Tests.PlayerCar;

public class HitTests
{
    public enum Hit { Obstacle, Chaser, SmallBomb, BigBomb }
    public enum State { Plain, Immortal, Flickering, Spike }

    static void Apply(Player car, Hit hit)
    {
        switch (hit)
        {
            case Hit.Obstacle: car.OnObstacleHit(); break;
            case Hit.Chaser: car.OnChaserCarHit(); break;
            case Hit.SmallBomb: car.SmallBombHit(); break;
            default: car.BigBombHit(); break;
        }
    }

    [Theory]
    // The heart just lost starts blinking out at once, so it is off right after the hit.
    // Obstacles take the last life and then crash; chasers crash on the last life without taking it.
    [InlineData(Hit.Obstacle, 3, State.Plain, 2, false, 2)]
    [InlineData(Hit.Obstacle, 2, State.Plain, 1, false, 2)]
    [InlineData(Hit.Obstacle, 1, State.Plain, 0, true, 0)]
    [InlineData(Hit.Chaser, 3, State.Plain, 2, false, 2)]
    [InlineData(Hit.Chaser, 2, State.Plain, 1, false, 2)]
    [InlineData(Hit.Chaser, 1, State.Plain, 1, true, 3)]
    // Bombs crash whatever the lives.
    [InlineData(Hit.SmallBomb, 3, State.Plain, 3, true, 3)]
    [InlineData(Hit.SmallBomb, 1, State.Plain, 1, true, 3)]
    [InlineData(Hit.BigBomb, 3, State.Plain, 3, true, 3)]
    [InlineData(Hit.BigBomb, 2, State.Plain, 2, true, 3)]
    // Immortal: nothing at all.
    [InlineData(Hit.Obstacle, 1, State.Immortal, 1, false, 3)]
    [InlineData(Hit.Chaser, 1, State.Immortal, 1, false, 3)]
    [InlineData(Hit.SmallBomb, 3, State.Immortal, 3, false, 3)]
    [InlineData(Hit.BigBomb, 3, State.Immortal, 3, false, 3)]
    // In the grace after a lost life bombs still crash; the chaser cars keep the grace themselves.
    [InlineData(Hit.SmallBomb, 2, State.Flickering, 2, true, 3)]
    [InlineData(Hit.BigBomb, 2, State.Flickering, 2, true, 3)]
    [InlineData(Hit.Chaser, 2, State.Flickering, 1, false, 2)]
    // A frame spike holds off everything but the big bomb.
    [InlineData(Hit.Obstacle, 1, State.Spike, 1, false, 3)]
    [InlineData(Hit.Chaser, 1, State.Spike, 1, false, 3)]
    [InlineData(Hit.SmallBomb, 3, State.Spike, 3, false, 3)]
    [InlineData(Hit.BigBomb, 3, State.Spike, 3, true, 3)]
    public void Hits_cost_lives_or_crash_the_car(Hit hit, int lives, State state, int livesAfter, bool crashes, int heartsShown)
    {
        using var road = new Road();
        var car = road.Car;
        if (state == State.Flickering)
        {
            car.SetLifeCount(lives + 1);
            car.OnChaserCarHit();
            Assert.True(car.isFlickering);
        }
        else car.SetLifeCount(lives);
        road.UI.lifebar!.SetLifes(3);
        car.immortal = state == State.Immortal;
        car.hadSpike = state == State.Spike;
        car.spikeTime = Clock.Time;

        Apply(car, hit);

        Assert.Equal(livesAfter, car.lifes);
        Assert.Equal(crashes, car.IsCrashing);
        Assert.Equal(crashes, car.dead);
        Assert.Equal(!crashes, car.isRiding);
        Assert.Equal(heartsShown, road.UI.lifebar.shownLifes);
        bool lostALife = livesAfter < lives && !crashes;
        if (lostALife) Assert.True(car.isFlickering);
    }

    [Fact]
    public void A_lost_life_gives_a_second_and_a_half_of_grace_against_obstacles_in_the_way()
    {
        using var road = new Road();
        var car = road.Car;
        car.OnChaserCarHit();
        Assert.Equal(2, car.lifes);
        // Something big right in the car's way all the time.
        var wall = Road.PlaceObstacle(road.FromCar(0f, 0f), size: 400f);
        road.Seconds(1.4);
        Assert.True(car.isFlickering);
        Assert.Equal(2, car.lifes);
        // The grace ends, the wall is still there: the next life goes, with a grace of its own.
        road.Seconds(0.2);
        Assert.Equal(1, car.lifes);
        Assert.True(car.isFlickering);
        SceneObject.Destroy(wall.SceneObject);
    }

    [Fact]
    public void An_obstacle_in_the_way_costs_a_life_a_chest_opens_and_an_immortal_car_drives_through()
    {
        using var road = new Road();
        var car = road.Car;
        var chest = Road.PlaceObstacle(road.FromCar(8f, 0f), Obstacle.Type.Chest, chest: true);
        road.Seconds(0.5);
        Assert.True(chest.SceneObject.GetComponent<Destructible>()!.exploded);
        Assert.Equal(3, car.lifes);

        Road.PlaceObstacle(road.FromCar(8f, 0f));
        road.Seconds(0.5);
        Assert.Equal(2, car.lifes);
        Assert.True(car.isFlickering);

        road.Seconds(1.6);
        car.immortal = true;
        Road.PlaceObstacle(road.FromCar(8f, 0f));
        road.Seconds(0.3);
        Assert.True(car.isInsideObstacle);
        Assert.Equal(2, car.lifes);
    }

    [Fact]
    public void After_the_boss_is_beaten_the_car_takes_no_hits_until_the_next_reset()
    {
        using var road = new Road();
        var car = road.Car;
        car.StageCompleted();
        car.SetLifeCount(1);
        car.OnObstacleHit();
        car.OnChaserCarHit();
        car.SmallBombHit();
        car.BigBombHit();
        Assert.Equal(1, car.lifes);
        Assert.False(car.dead);
        car.reset();
        Assert.False(car.immortal);
    }
}
