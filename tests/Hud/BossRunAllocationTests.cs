using Kova.Tests.Controller;

namespace Kova.Tests.Hud;

/// <summary>The scripted boss run of --scene boss-bench, counted as the benchmark counts it: frames of a
/// run in play after a warm-up, loading moments (a level or world start, a run's preparation) apart.</summary>
public class BossRunAllocationTests
{
    const int Counted = 600;

    [Fact]
    public void Steady_frames_of_the_boss_run_allocate_only_at_the_events_still_left()
    {
        using var w = new GameWorld(scene: BossBenchScene.Name, script: BossBenchScene.Script());
        var stats = w.Engine.Stats;
        stats.CountsFrame = static () => KovaGame.isPlaying && !KovaGame.isPaused;
        stats.GateWarmUp = 60;
        stats.Enabled = true;
        for (int i = 0; i < 60 * 60 && stats.bytes.Count < Counted; i++) w.Host.Step();
        Assert.True(stats.bytes.Count >= Counted, $"only {stats.bytes.Count} frames counted");

        int allocating = stats.bytes.Count(b => b > 0);
        long most = (long)stats.bytes.Max();
        // The HUD's counting labels, the skid marks and trails, the tune's start and the world's queues
        // allocate nothing any more, nor do colliders and bodies switched on again (their simulated bodies
        // are kept), pooled effects playing (their particles are reserved), delayed calls, rising texts, the
        // chasers' first drifts (their trails are made with the run), tile shuffles and bomb bursts (their
        // runs and routines are reused) or the car's first puffs; what still does sits at events (the
        // simulation's own contact storage and islands, a collider rebuilt, a chaser's first drop), 4% of
        // frames against 10% before, 13%, 22% earlier and 69% at first.
        Assert.True(allocating * 100 < stats.bytes.Count * 5, $"{allocating} of {stats.bytes.Count} steady frames allocated (most {most} B)");
    }
}
