namespace Kova.Platform;

/// <summary>The simulation behind the engine's bodies. (Grown by the physics layer.)</summary>
public sealed class PhysicsWorld
{
    /// <summary>Moves bodies that game code placed since the last step into the simulation.</summary>
    internal void SyncFromScene() { }
    /// <summary>Keeps each interpolated transform's pose before the step, for drawing between steps.</summary>
    internal void SnapshotPoses() { }
    internal void Step(float dt) { }
    /// <summary>Writes simulated poses back to the transforms.</summary>
    internal void SyncToScene() { }
    /// <summary>Delivers the contact and trigger moments queued during the step.</summary>
    internal void DeliverEvents() { }
    internal void Clear() { }
}
