using Kova.Tests.Controller;

namespace Kova.Tests.Hud;

/// <summary>A normal first-stage run, scripted, counted as the benchmark counts it: the frames around a chaser
/// costing the car a life (the grace, the heart's blink) allocate nothing either.</summary>
public class StageOneRunAllocationTests
{
    [Fact]
    public void Steady_frames_of_a_first_stage_run_with_a_lost_life_allocate_nothing()
    {
        CastTable.Fill();
        // Taps through the menu, then drifts left and right, as a player of the first stage would.
        var lines = new System.Text.StringBuilder("4 tap 50% 50%\n5 tap 50% 50%\n6 tap 50% 50%\n");
        for (double t = 7; t < 120; t += 2.6)
            lines.Append(FormattableString.Invariant($"{t:0.0} keydown Left\n{t + 1.2:0.0} keyup Left\n{t + 1.3:0.0} keydown Right\n{t + 2.5:0.0} keyup Right\n"));
        using var w = new GameWorld(script: ScriptedInput.Parse(lines.ToString(), "stage one"));
        var stats = w.CountFrames();
        int lostAt = -1;
        for (int i = 0; i < 120 * 60 && !(lostAt >= 0 && stats.bytes.Count > lostAt + 180); i++)
        {
            w.Host.Step();
            if (lostAt < 0 && KovaGame.isPlaying && w.Car.lifes < 3) lostAt = stats.bytes.Count;
        }
        Assert.True(lostAt >= 0, "no chaser caught the car");
        var allocating = GameWorld.Allocating(stats);
        Assert.True(allocating.Count == 0, $"{allocating.Count} of {stats.bytes.Count} steady frames allocated (the life was lost at #{lostAt}): {string.Join(", ", allocating.Take(20))}");
    }
}
