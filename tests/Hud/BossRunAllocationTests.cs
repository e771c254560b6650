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
        var stats = w.Engine.Stats;
        stats.CountsFrame = static () => KovaGame.isPlaying && !KovaGame.isPaused;
        stats.GateWarmUp = 60;
        stats.Enabled = true;
        for (int i = 0; i < 60 * fps && stats.bytes.Count < Counted; i++) w.Engine.Frame(1.0 / fps);
        Assert.True(stats.bytes.Count >= Counted, $"only {stats.bytes.Count} frames counted");

        // Frame numbers, so that a regression shows where to look.
        var allocating = stats.bytes.Select((b, i) => (b, i)).Where(x => x.b > 0).Select(x => $"#{x.i}: {x.b} B").ToList();
        // What a run meets for the first time (a chaser's first drop, a bomb's first fall, the simulation's first
        // contacts, islands and freed tree nodes, a bonus text, a delayed call's method) is made at its
        // preparation or at start-up; none of it is left to play, where 69% of frames allocated at first.
        Assert.True(allocating.Count == 0, $"{allocating.Count} of {stats.bytes.Count} steady frames allocated: {string.Join(", ", allocating.Take(20))}");
    }
}
