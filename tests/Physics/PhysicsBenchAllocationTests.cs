using Kova.Tests.Controller;

namespace Kova.Tests.PhysicsLayer;

/// <summary>The 300 bodies of --scene physics-bench, counted as its benchmark counts them: a pile that touches
/// the ground all at once, far past the game's few tens, still allocates nothing once it has room made for it.</summary>
public class PhysicsBenchAllocationTests
{
    [Fact]
    public void The_falling_pile_of_the_physics_benchmark_allocates_nothing()
    {
        CastTable.Fill();
        using var w = new GameWorld(scene: PhysicsBenchScene.Name);
        var stats = w.CountFrames(static () => true);
        // Long enough for the pile to land, spread and settle against the walls.
        w.Frames(600);
        var allocating = GameWorld.Allocating(stats);
        Assert.True(stats.bytes.Count > 500, $"only {stats.bytes.Count} frames counted");
        Assert.True(allocating.Count == 0, $"{allocating.Count} of {stats.bytes.Count} frames allocated: {string.Join(", ", allocating.Take(20))}");
    }
}
