using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Kova.Platform;

public sealed partial class PhysicsWorld
{
    /// <summary>A ball-and-socket constraint between two bodies (the second none: the world) at a world point.</summary>
    internal Constraint? AddBallSocket(Body own, Body? other, System.Numerics.Vector3 worldPoint)
    {
        if (own.sim == null || (other != null && other.sim == null)) return null;
        var b2 = other?.sim!.Rb ?? _world.NullBody;
        var c = _world.CreateConstraint<BallSocket>(own.sim.Rb, b2);
        c.Initialize(new JVector(worldPoint.X, worldPoint.Y, worldPoint.Z));
        return c;
    }

    internal void RemoveConstraint(Constraint c)
    {
        // Removing a body takes its constraints with it.
        if (c.Body1.World == _world && c.Body2.World == _world && (c.Handle.IsZero == false)) _world.Remove(c);
    }

    internal static bool Joins(Constraint c, Body own, Body? other) =>
        own.sim != null && c.Body1 == own.sim.Rb && (other == null || (other.sim != null && c.Body2 == other.sim.Rb));
}
