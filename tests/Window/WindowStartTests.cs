using Xunit.Abstractions;

namespace Kova.Tests.Window;

/// <summary>Every way a window start can go wrong ends in one line and exit 1, never a crash.</summary>
[Trait(WindowPool.Trait, WindowPool.Name)]
public class WindowStartTests(ITestOutputHelper output)
{
    [SkippableFact]
    public void Without_a_display_the_game_says_so_and_exits_with_one()
    {
        ChildGame.Require(needDisplay: false);
        var (file, prefix) = ChildGame.Game();
        var r = ChildGame.Run(file, prefix + "--scene bench --frames 5", withDisplay: false, Path.GetTempPath());
        ChildGame.AssertExit(1, r);
        Assert.Equal(WindowHost.NoDisplayMessage, (r.stderr + r.stdout).Trim());
    }

    [SkippableFact]
    public void On_a_display_without_OpenGL_the_game_says_why_in_one_line_and_exits_with_one()
    {
        ChildGame.Require(ChildGame.OwnDisplay, "needs a virtual display of its own: no Xvfb (Debian: apt-get install xvfb)");
        ChildGame.Require(needDisplay: true);
        var dir = Directory.CreateTempSubdirectory("kova-noglx");
        try
        {
            var (file, prefix) = ChildGame.Game();
            var r = ChildGame.Run(file, prefix + $"--scene bench --frames 5 --data-dir {dir.FullName}", withDisplay: true, dir.FullName, serverExtra: "-extension GLX");
            output.WriteLine(r.stderr);
            ChildGame.AssertExit(1, r);
            var line = Assert.Single((r.stderr + r.stdout).Trim().Split('\n'));
            Assert.StartsWith("no window: ", line);
            Assert.Contains("GLX", line);
        }
        finally { dir.Delete(true); }
    }

    [SkippableFact]
    public void A_display_that_goes_away_ends_the_game_with_one_line_and_exit_one()
    {
        ChildGame.Require(ChildGame.OwnDisplay, "no Xvfb (Debian: apt-get install xvfb)");
        ChildGame.Require(needDisplay: false);
        var dir = Directory.CreateTempSubdirectory("kova-lost");
        using var server = VirtualDisplay.Start("-screen 0 1280x720x24");
        try
        {
            var (file, prefix) = ChildGame.Game();
            // The debug switch shows the log's line of the first screenshot, which tells that the window is up and drawing.
            var shot = Path.Combine(dir.FullName, "up.png");
            var psi = ChildGame.StartInfo(file, prefix + $"--debug --scene bench --frames 100000 --data-dir {dir.FullName} --screenshot-at 0.5:{shot} {ChildGame.Clock}",
                withDisplay: true, dir.FullName, display: server.Name);
            using var game = ChildProcess.Start(psi);
            if (game.WaitForLine(l => l.Contains("screenshot saved: "), "the line of its first screenshot", onStderr: true) == null)
                Assert.Fail($"the game ended before its first screenshot, with exit code {game.Wait().code}: {game.Stderr.Text}");
            server.Dispose();
            var r = game.Wait();
            output.WriteLine(r.stderr);
            ChildGame.AssertExit(1, r);
            var told = r.stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries)
                .Where(l => l.StartsWith(X11Display.LostMessage) || l.StartsWith("no window: ") || l.StartsWith(WindowHost.NoDisplayMessage));
            Assert.Equal(X11Display.LostMessage, Assert.Single(told).Trim());
        }
        finally { dir.Delete(true); }
    }
}
