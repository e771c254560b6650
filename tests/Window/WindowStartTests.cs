/*
 * Runs the game as a child process where it cannot get or keep a window, and judges it by its exit
 * code and printed text. Each test first states what it needs of the machine through
 * ChildGame.Require. Two tests let ChildGame.Run take the game to its end, while the third holds
 * server and game separately, so it can stop one under the other.
 */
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
        // Both streams are joined, so a stray line on either breaks the equality.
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
            // Trim drops the closing newline, which Split would otherwise turn into a second,
            // empty entry.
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
            // Declared inside the try, so the game is disposed before the finally deletes its
            // directory.
            using var game = ChildGame.StartDrawing(dir.FullName, server.Name);
            // The using disposes the server again on leaving the method, so Dispose must bear two
            // calls.
            server.Dispose();
            var r = game.Wait();
            output.WriteLine(r.stderr);
            ChildGame.AssertExit(1, r);
            // Other stderr lines may appear; a start failure reported beside the lost display
            // makes two matches and fails Single.
            var told = r.stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries)
                .Where(l => l.StartsWith(X11Display.LostMessage) || l.StartsWith("no window: ") || l.StartsWith(WindowHost.NoDisplayMessage));
            Assert.Equal(X11Display.LostMessage, Assert.Single(told).Trim());
        }
        finally { dir.Delete(true); }
    }
}
