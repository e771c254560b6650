using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Kova.Platform;

/// <summary>
/// The simulation's pair filters. They run on worker threads during a step and read only what
/// changes between steps. Triggers never reach the solver: the narrow phase records the pair and
/// drops the contact.
/// </summary>
internal sealed class CollisionFilter(PhysicsWorld world) : IBroadPhaseFilter, INarrowPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b) return false;
        // A kinematic or static body is never handed to the solver against another non-dynamic one.
        if (!a.IsTrigger && !b.IsTrigger && !a.Sim.IsDynamic && !b.Sim.IsDynamic) return false;
        return world.PairAllowed(a, b);
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (shapeA is not ColliderShape a || shapeB is not ColliderShape b) return true;
        if (!a.IsTrigger && !b.IsTrigger) return true;
        world.RecordTriggerTouch(a, b);
        return false;
    }
}
