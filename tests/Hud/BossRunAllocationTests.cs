using Kova.Tests.Controller;

namespace Kova.Tests.Hud;

/// <summary>The scripted boss run of --scene boss-bench, counted as the benchmark counts it: frames of a
/// run in play after a warm-up, loading moments (a level or world start, a run's preparation) apart.</summary>
public class BossRunAllocationTests
{
    const int Counted = 600;

    /// <summary>At a slow machine's frame rate too: the car crosses more ground a frame, so the tiles' shuffles,
    /// each laying one object a frame, overlap more.</summary>
    [Theory]
    [InlineData(60)]
    [InlineData(20)]
    [InlineData(15)]
    public void Steady_frames_of_the_boss_run_allocate_nothing(int fps)
    {
        // As the game does at start-up: other tests' threads would otherwise fill the runtime's cast table
        // and leave its next, larger table to a cast in this run.
        CastTable.Fill();
        using var w = new GameWorld(scene: BossBenchScene.Name, script: BossBenchScene.Script());
        var stats = w.CountFrames();
        for (int i = 0; i < 60 * fps && stats.bytes.Count < Counted; i++) w.Engine.Frame(1.0 / fps);
        Assert.True(stats.bytes.Count >= Counted, $"only {stats.bytes.Count} frames counted");

        var allocating = GameWorld.Allocating(stats);
        // What a run meets for the first time (a chaser's first drop, a bomb's first fall, the simulation's first
        // contacts, islands and freed tree nodes, a bonus text, a delayed call's method) is made at its
        // preparation or at start-up; none of it is left to play, where 69% of frames allocated at first.
        Assert.True(allocating.Count == 0, $"{allocating.Count} of {stats.bytes.Count} steady frames allocated: {string.Join(", ", allocating.Take(20))}");
    }

    /// <summary>The scripted run at 60 frames a second meets no chest; one burst by hand, twice over, the second
    /// while the first's coins still wait on the ground.</summary>
    [Fact]
    public void A_chest_burst_in_the_boss_run_and_its_coins_flights_allocate_nothing()
    {
        CastTable.Fill();
        using var w = new GameWorld(scene: BossBenchScene.Name, script: BossBenchScene.Script());
        var stats = w.CountFrames();
        for (int i = 0; i < 60 * 30 && stats.bytes.Count < 120; i++) w.Engine.Frame(1.0 / 60);
        Assert.True(KovaGame.isPlaying, "the run in play");
        int counted = stats.bytes.Count;

        long burst = 0;
        for (int b = 0; b < 2; b++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            KovaGame.Environment.BurstCoins(w.Car.Transform.Position + new Vector3(4f, 0f, 4f));
            burst += GC.GetAllocatedBytesForCurrentThread() - before;
            for (int i = 0; i < 60; i++) w.Engine.Frame(1.0 / 60);
        }
        for (int i = 0; i < 120; i++) w.Engine.Frame(1.0 / 60);
        Assert.Equal(0, burst);
        Assert.All(KovaGame.Environment.chestCoinPool, c => Assert.True(c.isPickedUp));
        // The coins' pick-ups were routines of new iterators and their delayed call's method was looked up at the
        // first burst; in their heap each coin touched more bodies than the simulation had room for.
        var allocating = GameWorld.Allocating(stats, counted);
        Assert.True(stats.bytes.Count - counted >= 200, $"only {stats.bytes.Count - counted} frames counted after the bursts");
        Assert.True(allocating.Count == 0, $"{allocating.Count} frames allocated after the bursts: {string.Join(", ", allocating.Take(20))}");
    }
}
