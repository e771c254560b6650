using Xunit.Abstractions;

namespace Kova.Tests.Window;

/// <summary>The loop players get: a window on the wall clock (no --fixed-clock, which every other window test runs on) starts,
/// plays a short script, draws and quits at the script's line with exit 0. When its frames fall is the machine's business on
/// that clock, so nothing here asks what a picture shows beyond that it is drawn: on a busy machine it may still be the
/// splash's title.</summary>
[Trait(WindowPool.Trait, WindowPool.Name)]
public class PlayersClockWindowTests(ITestOutputHelper output)
{
    [SkippableFact]
    public void On_the_players_clock_a_scripted_run_draws_and_quits_with_exit_zero()
    {
        ChildGame.Require(needDisplay: true);
        var dir = Directory.CreateTempSubdirectory("kova-players-clock");
        try
        {
            var data = Directory.CreateDirectory(Path.Combine(dir.FullName, "data")).FullName;
            string[] script = ["2 tap 50% 55%", "2.5 keydown Left", "3 keyup Left", "4.5 quit"];
            var (_, shots) = ChildGame.Shoot(output, dir.FullName, data, script, [(3.5, "players-clock")], playersClock: true);
            Assert.True(shots.TryGetValue("players-clock", out var img), "no screenshot on the players' clock");
            int distinct = img!.Pixels.Select(c => (c.R8 >> 3, c.G8 >> 3, c.B8 >> 3)).Distinct().Count();
            // A window never drawn is one flat colour; the splash's title alone has dozens.
            Assert.True(distinct > 8, $"only {distinct} colours: the game did not draw");
        }
        finally { dir.Delete(true); }
    }
}
