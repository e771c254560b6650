using Kova.Tests.Controller;
using static Kova.Tests.GroundRing.GroundPlay;

namespace Kova.Tests.GroundRing;

public class LingeringBombTests
{
    const float Dt = 1f / 60f;

    /// <summary>Run times at which the rule drops a bomb, for a car at <paramref name="at"/>(run time) for <paramref name="seconds"/>.</summary>
    static List<float> Drops(EnvironmentManager d, float seconds, Func<float, Vector3> at, float from = 0f)
    {
        var drops = new List<float>();
        for (int f = 0; f * Dt < seconds; f++)
        {
            float t = from + f * Dt;
            if (d.EmptyAreaStep(at(t), Dt, t)) drops.Add(t);
        }
        return drops;
    }

    [Fact]
    public void A_car_lingering_at_the_start_is_bombed_in_volleys_of_three_from_40_seconds()
    {
        var d = new EnvironmentManager();
        var drops = Drops(d, 60f, _ => new Vector3(20f, 0f, -30f));
        Assert.InRange(drops[0], 40f, 40f + 2 * Dt);
        Assert.Equal(9, drops.Count);
        for (int v = 0; v < 3; v++)
        {
            // Three bombs 0.8 s apart...
            Assert.InRange(drops[3 * v + 1] - drops[3 * v], 0.8f - Dt, 0.8f + 2 * Dt);
            Assert.InRange(drops[3 * v + 2] - drops[3 * v + 1], 0.8f - Dt, 0.8f + 2 * Dt);
            // ...then the 5 s pause, counted once the usual spacing has passed.
            if (v < 2) Assert.InRange(drops[3 * v + 3] - drops[3 * v + 2], 5.8f - Dt, 5.8f + 3 * Dt);
        }
    }

    [Theory]
    [InlineData(0f, 40f)]
    [InlineData(35f, 45.8f)]
    [InlineData(38.5f, 49.3f)]
    public void Neither_ten_seconds_near_the_start_nor_forty_seconds_of_run_may_be_skipped(float enterAt, float firstBomb)
    {
        var d = new EnvironmentManager();
        // Out of the circle (beyond about 70.7 units) until enterAt, then parked inside it. Late in the
        // run the first bomb keeps the usual 0.8 s spacing after the ten seconds.
        var drops = Drops(d, 60f, t => t < enterAt ? new Vector3(80f, 0f, 0f) : new Vector3(49f, 0f, 49f));
        Assert.InRange(drops[0], firstBomb - 2 * Dt, firstBomb + 3 * Dt);
    }

    [Fact]
    public void Leaving_the_circle_drains_the_timer_five_times_faster_than_it_fills()
    {
        var d = new EnvironmentManager();
        Drops(d, 10f, _ => Vector3.Zero);
        Drops(d, 1f, _ => new Vector3(0f, 0f, 71f), from: 10f);
        Assert.Equal(5f, d.isnsideEmptyAreaTimer, 1);
        Assert.Equal(0, d.bombsDropped);
        Assert.False(d.isInsideEmptyArea);
        // Back inside late in the run: 5 s more, then the usual spacing, before the first bomb.
        var drops = Drops(d, 10f, _ => Vector3.Zero, from: 50f);
        Assert.InRange(drops[0], 55.8f - 2 * Dt, 55.8f + 3 * Dt);
    }

    [Fact]
    public void The_shield_keeps_the_timer_from_filling()
    {
        var d = new EnvironmentManager { isPowerUpEnabled = true };
        Assert.Empty(Drops(d, 60f, _ => Vector3.Zero));
        Assert.Equal(0f, d.isnsideEmptyAreaTimer);
    }

    [Fact]
    public void A_run_parked_at_the_start_drops_bombs_through_the_hub_from_40_seconds()
    {
        using var w = new GameWorld();
        w.StartRiding();
        Shield(w);
        w.Car.pauseRide = true;
        Progress.CurrentLevel.maxCars = 0;
        float first = -1f;
        int volleyBombs = 0, last = 0;
        Watch(w, 43, () =>
        {
            var d = Director;
            if (d.bombsDropped > last)
            {
                if (first < 0f) first = KovaGame.runTimer;
                volleyBombs++;
            }
            last = d.bombsDropped;
        });
        Assert.True(KovaGame.isPlaying);
        Assert.InRange(first, 40f, 40.1f);
        Assert.Equal(3, volleyBombs);
        Assert.True(Director.pauseDroppingBombs);
    }

    [Fact]
    public void Every_run_reset_clears_the_lingering_timer()
    {
        using var w = new GameWorld();
        w.StartRiding();
        w.Car.pauseRide = true;
        w.Seconds(3);
        Assert.InRange(Director.isnsideEmptyAreaTimer, 2.5f, 3.1f);
        Director.reset();
        Assert.Equal(0f, Director.isnsideEmptyAreaTimer);
    }
}
