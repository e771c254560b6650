using System.Numerics;
using Jitter2.Dynamics;

namespace Kova.Platform;

public sealed partial class PhysicsWorld
{
    /// <summary>Keeps each interpolated transform's pose before the step, for drawing between steps.</summary>
    internal void SnapshotPoses(Scene? scene)
    {
        if (scene == null) return;
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++) Snapshot(roots[i].Transform);
    }

    static void Snapshot(Transform t)
    {
        if (!t.SceneObject.ActiveInHierarchy) return;
        if (t.Interpolate)
        {
            t.previousWorld = t.LocalToWorld;
            t.hasPrevious = true;
        }
        var children = t.children;
        for (int i = 0; i < children.Count; i++) Snapshot(children[i]);
    }

    /// <summary>Moves bodies that game code placed since the last step into the simulation.</summary>
    internal void SyncFromScene() => SyncPoses(false);

    /// <summary>Brings shapes and poses up to date with the scene; also run before every query. Kinematic
    /// bodies follow their transforms during the step, by velocity, so that they push; a query places
    /// them at once but the step still sweeps them from where the last step left them.</summary>
    void SyncPoses(bool forQuery)
    {
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            int v = c.Transform.version;
            if (v == c.seenVersion) continue;
            c.seenVersion = v;
            if (!c.inDirtyList) CheckPlacement(c);
        }
        Flush();
        for (int i = 0; i < _sims.Count; i++)
        {
            var sim = _sims[i];
            if (sim.Anchor.version == sim.seenVersion) continue;
            if (sim.Body is { Motion: BodyMotion.Kinematic })
            {
                if (!forQuery) continue;
                if (!sim.held)
                {
                    sim.held = true;
                    sim.heldPosition = sim.Rb.Position;
                    sim.heldRotation = sim.Rb.Orientation;
                }
                sim.Rb.Position = sim.Anchor.Position;
                sim.Rb.Orientation = sim.Anchor.Rotation;
                sim.seenVersion = sim.Anchor.version;
                continue;
            }
            Teleport(sim);
        }
    }

    internal void Step(float dt)
    {
        if (!BeforeStep(dt)) return;
        Simulate(dt);
        AfterStep();
    }

    /// <summary>Hands forces, kinematic sweeps, drag and sub-steps to the simulation; false when there is no step to run.</summary>
    internal bool BeforeStep(float dt)
    {
        if (!(dt > 0f) || !float.IsFinite(dt)) return false;
        int substeps = Math.Max(1, (int)MathF.Ceiling(dt * 60f - 1e-3f));
        if (_world.SubstepCount != substeps) _world.SubstepCount = substeps;
        for (int i = 0; i < _sims.Count; i++)
        {
            var sim = _sims[i];
            var b = sim.Body;
            if (b == null) continue;
            switch (b.Motion)
            {
                case BodyMotion.Kinematic:
                    Drive(sim, b, dt);
                    b.ClearPending();
                    break;
                case BodyMotion.Dynamic:
                    PrepareDynamic(sim, b, dt);
                    break;
                default:
                    b.ClearPending();
                    break;
            }
        }
        return true;
    }

    // The simulation's worker threads are one pool for the whole process: two worlds (two engines,
    // as in tests) must not step on it at once. A single-threaded step does not touch it.
    static readonly object s_stepping = new();

    internal void Simulate(float dt)
    {
        if (!MultiThreaded) _world.Step(dt, false);
        else lock (s_stepping) _world.Step(dt, true);
    }

    void PrepareDynamic(SimBody sim, Body b, float dt)
    {
        var rb = sim.Rb;
        if (b.hasMovePosition) rb.Position = b.movePosition;
        if (b.hasMoveRotation) rb.Orientation = b.moveRotation;
        if (b.HasPending)
        {
            // The simulation's own force accumulator acts a step late; impulses of F × dt act on this step.
            var j = (b.pendingForce + b.pendingAcceleration * b.Mass) * dt;
            if (j != Vector3.Zero)
            {
                Jitter2.LinearMath.JVector jj = j;
                rb.ApplyImpulse(in jj);
            }
            var dw = AngularImpulseToVelocity(sim, b.pendingTorque * dt) + b.pendingAngularAcceleration * dt;
            if (dw != Vector3.Zero) rb.AngularVelocity = (Vector3)rb.AngularVelocity + dw;
            b.ClearPending();
        }
        if (rb.IsActive || sim.waking)
        {
            Vector3 w = rb.AngularVelocity;
            float max = b.MaxAngularVelocity;
            float w2 = w.LengthSquared();
            if (w2 > max * max) rb.AngularVelocity = w * (max / MathF.Sqrt(w2));
        }
        if (sim.dampDrag != b.Drag || sim.dampAngular != b.AngularDrag || sim.dampStep != dt)
        {
            sim.dampDrag = b.Drag;
            sim.dampAngular = b.AngularDrag;
            sim.dampStep = dt;
            // v / (1 + drag × dt) per step, as the loss fraction the simulation applies once a step.
            rb.Damping = (b.Drag * dt / (1f + b.Drag * dt), b.AngularDrag * dt / (1f + b.AngularDrag * dt));
        }
    }

    /// <summary>Gives a kinematic body the velocities that carry it to its target pose over this step.</summary>
    void Drive(SimBody sim, Body b, float dt)
    {
        var rb = sim.Rb;
        var anchor = sim.Anchor;
        if (sim.held)
        {
            sim.held = false;
            rb.Position = sim.heldPosition;
            rb.Orientation = sim.heldRotation;
        }
        var target = b.hasMovePosition ? b.movePosition : anchor.Position;
        var targetRot = b.hasMoveRotation ? b.moveRotation : anchor.Rotation;
        Vector3 pos = rb.Position;
        Quaternion rot = rb.Orientation;
        var d = target - pos;
        float far = KinematicTeleportDistance;
        if (d.LengthSquared() > far * far)
        {
            rb.Position = target;
            rb.Orientation = targetRot;
            SetIfChanged(rb, Vector3.Zero, Vector3.Zero);
            return;
        }
        // Closer than a hundred-thousandth of a unit counts as there, so a parked body can sleep.
        var v = d.LengthSquared() < 1e-10f ? Vector3.Zero : d / dt;
        var dq = targetRot * Quaternion.Conjugate(rot);
        if (dq.W < 0) dq = -dq;
        var axis = new Vector3(dq.X, dq.Y, dq.Z);
        float sinHalf = axis.Length();
        var w = sinHalf < 1e-6f ? Vector3.Zero : axis / sinHalf * (2f * MathF.Atan2(sinHalf, dq.W) / dt);
        SetIfChanged(rb, v, w);
    }

    static void SetIfChanged(RigidBody rb, Vector3 v, Vector3 w)
    {
        if ((Vector3)rb.Velocity != v) rb.Velocity = v;
        if ((Vector3)rb.AngularVelocity != w) rb.AngularVelocity = w;
    }

    /// <summary>Writes simulated poses back to the transforms.</summary>
    internal void SyncToScene()
    {
        for (int i = 0; i < _sims.Count; i++)
        {
            var sim = _sims[i];
            var b = sim.Body;
            if (b == null) continue;
            sim.waking = false;
            bool wrote = false;
            var anchor = sim.Anchor;
            if (b.Motion == BodyMotion.Dynamic)
            {
                if (sim.Rb.IsActive || b.hasMovePosition || b.hasMoveRotation)
                {
                    anchor.SetPositionAndRotation(sim.Rb.Position, sim.Rb.Orientation);
                    wrote = true;
                }
            }
            else if (b.hasMovePosition || b.hasMoveRotation)
            {
                // The transform lands exactly on the target; the simulation's pose may differ by rounding.
                if (b.hasMovePosition) anchor.Position = b.movePosition;
                if (b.hasMoveRotation) anchor.Rotation = b.moveRotation;
                wrote = b.Motion == BodyMotion.Static;
            }
            b.hasMovePosition = b.hasMoveRotation = false;
            if (!wrote) continue;
            if (b.Motion == BodyMotion.Static) { Teleport(sim); continue; }
            sim.seenVersion = anchor.version;
            foreach (var s in sim.Shapes) s.Collider.seenVersion = s.Collider.Transform.version;
        }
    }
}
