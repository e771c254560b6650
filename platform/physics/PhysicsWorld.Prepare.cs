using Jitter2.Dynamics;

namespace Kova.Platform;

public sealed partial class PhysicsWorld
{
    readonly List<Body> _scratchBodies = new(16);

    /// <summary>
    /// Builds, at a loading moment, what a switched-off object's bodies and colliders will need in the
    /// simulation, parked as switching off parks them: its first switch-on then only puts them back.
    /// Bodies get their simulated body (shapeless and static), colliders their shape, put on once and
    /// taken off again so that the simulation's own lists have room for it. Objects in play are left alone.
    /// </summary>
    internal void Prepare(SceneObject root)
    {
        if (root.ActiveInHierarchy) return;
        _scratchBodies.Clear();
        root.GetComponentsInChildren(_scratchBodies, includeInactive: true);
        foreach (var b in _scratchBodies)
        {
            if (b.registered || b.IsDestroyed || b.parkedSim is { released: false } p && p.Rb.World == _world) continue;
            var rb = _world.CreateRigidBody();
            JitterStorage.ReserveBody(rb, _contactsPerBody);
            var sim = new SimBody(rb, b, b.Transform);
            rb.BeginCollide += _onBegin;
            rb.EndCollide += _onEnd;
            rb.MotionType = MotionType.Static;
            b.world = this;
            b.parkedSim = sim;
        }
        _scratchBodies.Clear();
        _scratchColliders.Clear();
        root.GetComponentsInChildren(_scratchColliders, includeInactive: true);
        foreach (var c in _scratchColliders)
        {
            if (c.registered || c.IsDestroyed || c.parked != null || c.shape != null) continue;
            var body = c.AttachedBody;
            SimBody sim;
            if (body == null)
            {
                sim = CreateStaticSim(c);
                RemoveSim(sim);
            }
            else if (body.parkedSim is { released: false } parked && parked.Rb.World == _world) sim = parked;
            else continue;
            var shape = BuildShape(c, sim, Place(c, sim.Anchor));
            sim.Shapes.EnsureCapacity(sim.Shapes.Count + 1);
            sim.Rb.AddShape(shape, MassInertiaUpdateMode.Preserve);
            sim.Rb.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            c.world = this;
            c.parked = shape;
        }
        _scratchColliders.Clear();
    }
}
