using Kova.Tests.Controller;

namespace Kova.Tests.Screens;

/// <summary>The scripted menu of --scene start-bench: the carousel stepped by the arrow key and dragged,
/// counted from its first step, as the benchmark counts the menu's frames.</summary>
public class StartScreenAllocationTests
{
    [Fact]
    public void Stepping_and_dragging_the_carousel_allocates_nothing()
    {
        CastTable.Fill();
        using var w = new GameWorld(scene: StartBenchScene.Name, script: StartBenchScene.Script());
        // From the script's first step: the start-up's own moments (the simulation letting go of the room its
        // first pairs took) come before it.
        var stats = w.CountFrames(static () => Clock.RealTime >= 3.5 && KovaGame.InstanceOrNull != null && KovaGame.UI.startScreen is { IsShown: true });
        for (int i = 0; i < 60 * 34; i++) w.Engine.Frame(1.0 / 60);
        Assert.True(stats.bytes.Count >= 60 * 29, $"only {stats.bytes.Count} frames counted");

        // Each car's offer (its price, the videos still to watch) and the first press and release of a launch
        // made their texts, delegates and pointer records in play before.
        var allocating = GameWorld.Allocating(stats);
        Assert.True(allocating.Count == 0, $"{allocating.Count} of {stats.bytes.Count} frames allocated: {string.Join(", ", allocating.Take(20))}");
    }
}
