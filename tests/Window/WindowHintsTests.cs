using Xunit.Abstractions;

namespace Kova.Tests.Window;

/// <summary>The window tells the window manager the shapes the game takes, so a player resizing it is kept to them.</summary>
[Trait(WindowPool.Trait, WindowPool.Name)]
public class WindowHintsTests(ITestOutputHelper output)
{
    [SkippableFact]
    public void The_window_manager_is_told_the_least_size_and_the_narrowest_and_widest_shapes()
    {
        ChildGame.Require(ChildGame.OwnDisplay, "needs a virtual display of its own: no Xvfb (Debian: apt-get install xvfb)");
        ChildGame.Require(needDisplay: true);
        var dir = Directory.CreateTempSubdirectory("kova-hints");
        using var server = VirtualDisplay.Start("-screen 0 1280x720x24");
        try
        {
            var (file, prefix) = ChildGame.Game();
            var game = Task.Run(() => ChildGame.Run(file, prefix + $"--scene bench --frames 900 --data-dir {dir.FullName}", withDisplay: true,
                dir.FullName, display: server.Name));
            // Read while the window stands (it goes with the game): another process's window can only be looked at.
            X11Display.SizeHints? hints = null;
            while (!game.IsCompleted && (hints = X11Display.HintsOn(server.Name)) is not { minAspectY: > 0 }) Thread.Sleep(20);
            var r = game.Result;
            output.WriteLine(r.stderr);
            ChildGame.AssertExit(0, r);
            Assert.True(hints is { minAspectY: > 0 }, "no size hints on the game's window while it stood");
            var h = hints.Value;
            Assert.Equal((HostOptions.LeastWidth, HostOptions.LeastHeight), (h.minWidth, h.minHeight));
            Assert.Equal((HostOptions.Narrowest, HostOptions.Widest), ((h.minAspectX, h.minAspectY), (h.maxAspectX, h.maxAspectY)));
        }
        finally { dir.Delete(true); }
    }
}
