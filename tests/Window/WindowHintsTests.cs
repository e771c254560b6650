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
            // The window's hints are set before its first frame. The game runs on until it is ended here, so the window
            // still stands when it is looked at (another process's window can only be looked at while it stands).
            using var game = ChildGame.StartDrawing(dir.FullName, server.Name);
            var hints = X11Display.HintsOn(server.Name);
            game.Kill();
            output.WriteLine(game.Stderr.Text);
            Assert.True(hints is { minAspectY: > 0 }, "no size hints on the game's window once it had drawn");
            var h = hints.Value;
            Assert.Equal((HostOptions.LeastWidth, HostOptions.LeastHeight), (h.minWidth, h.minHeight));
            Assert.Equal((HostOptions.Narrowest, HostOptions.Widest), ((h.minAspectX, h.minAspectY), (h.maxAspectX, h.maxAspectY)));
        }
        finally { dir.Delete(true); }
    }
}
