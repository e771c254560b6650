using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Kova.Platform;

public sealed partial class PhysicsWorld
{
    /// <summary>Builds, moves or drops the shapes of colliders that changed since the last look.</summary>
    internal void Flush()
    {
        if (_dirty.Count > 0)
        {
            for (int i = 0; i < _dirty.Count; i++)
            {
                var c = _dirty[i];
                c.inDirtyList = false;
                Rebuild(c);
            }
            _dirty.Clear();
        }
        if (_massDirty.Count > 0)
        {
            foreach (var sim in _massDirty)
            {
                sim.massDirty = false;
                if (sim.index >= 0) ApplyMass(sim);
            }
            _massDirty.Clear();
        }
    }

    /// <summary>The body a registered collider should belong to now (null: a static body of its own) and its place there.</summary>
    static SimBody? Owner(Collider c, out ShapePlacement placement)
    {
        var body = c.AttachedBody;
        var sim = body?.sim;
        placement = Place(c, sim?.Anchor ?? c.Transform);
        return sim;
    }

    void Rebuild(Collider c)
    {
        var cur = c.shape;
        SimBody? owner = null;
        ShapePlacement placement = default;
        if (c.registered)
        {
            owner = Owner(c, out placement);
            bool sameOwner = cur != null && (owner != null ? cur.Sim == owner : cur.Sim.Body == null);
            if (sameOwner && !c.forceRebuild && cur!.Placement == placement)
            {
                c.seenVersion = c.Transform.version;
                return;
            }
        }
        c.forceRebuild = false;
        if (cur != null)
        {
            RemoveShape(cur);
            VerifyPairsOf(c);
        }
        if (!c.registered)
        {
            if (c.IsDestroyed) DropParked(c);
            return;
        }
        AddShape(c, owner, placement);
        c.seenVersion = c.Transform.version;
    }

    /// <summary>Checks a registered collider whose transform changed; a new owner or place rebuilds its shape.</summary>
    void CheckPlacement(Collider c)
    {
        var cur = c.shape;
        if (cur == null) { MarkDirty(c, false); return; }
        var owner = Owner(c, out var placement);
        bool sameOwner = owner != null ? cur.Sim == owner : cur.Sim.Body == null;
        if (!sameOwner || cur.Placement != placement) MarkDirty(c, false);
    }

    /// <summary>The collider's pose in the anchor's frame, from local poses so that moving the anchor changes nothing.</summary>
    static ShapePlacement Place(Collider c, Transform anchor)
    {
        var pos = Vector3.Zero;
        var rot = Quaternion.Identity;
        var scale = Vector3.One;
        for (Transform? t = c.Transform; t != null && t != anchor; t = t.Parent)
        {
            pos = t.LocalPosition + Vector3.Transform(t.LocalScale * pos, t.LocalRotation);
            rot = t.LocalRotation * rot;
            scale = t.LocalScale * scale;
        }
        // The simulated body has no scale: the anchor's world scale goes into the shape.
        var anchorScale = anchor.LossyScale;
        if (anchor != c.Transform)
        {
            pos *= anchorScale;
            scale *= anchorScale;
        }
        else scale = anchorScale;
        var measures = c.Describe(scale);
        var translation = pos + Vector3.Transform(c.Center * scale, rot);
        return new ShapePlacement(measures, translation, Quaternion.Normalize(rot * measures.Turn));
    }

    void AddShape(Collider c, SimBody? owner, in ShapePlacement p)
    {
        var parked = c.parked;
        if (parked != null)
        {
            var ps = parked.Sim;
            bool same = parked.Placement == p && !ps.released && ps.Rb.World == _world
                && (owner != null ? ps == owner : ps.Body == null && ps.index < 0);
            if (same)
            {
                c.parked = null;
                PutBack(parked);
                return;
            }
            DropParked(c);
        }
        var sim = owner ?? CreateStaticSim(c);
        var shape = BuildShape(c, sim, p);
        sim.Rb.AddShape(shape, MassInertiaUpdateMode.Preserve);
        sim.Shapes.Add(shape);
        c.shape = shape;
        _shapesById[shape.ShapeId] = shape;
        if (sim.Body != null) MarkMassDirty(sim);
    }

    static ColliderShape BuildShape(Collider c, SimBody sim, in ShapePlacement p)
    {
        var d = p.Measures.Dims;
        RigidBodyShape inner = p.Measures.Kind switch
        {
            ShapeKind.Box => new BoxShape(d.X, d.Y, d.Z),
            ShapeKind.Sphere => new SphereShape(d.X),
            _ => new CapsuleShape(d.X, d.Y),
        };
        return new ColliderShape(c, sim, inner, p, p.Translation, JMatrix.CreateFromQuaternion(p.Rotation));
    }

    /// <summary>Takes a shape out of the simulation and parks it on its collider. A static collider's own body
    /// stays in the simulation, shapeless and out of the step's lists, for the shape to come back to.</summary>
    void RemoveShape(ColliderShape s)
    {
        // Out of the lookup first: contact ends raised while the shape comes off are not delivered.
        _shapesById.Remove(s.ShapeId);
        var c = s.Collider;
        if (c.shape == s) c.shape = null;
        var sim = s.Sim;
        if (sim.index < 0) return;
        sim.Rb.RemoveShape(s, MassInertiaUpdateMode.Preserve);
        sim.Shapes.Remove(s);
        if (sim.Body == null) RemoveSim(sim);
        else MarkMassDirty(sim);
        Park(c, s);
    }

    /// <summary>Puts a parked shape back on its body (a static collider's own body back in play, at its pose).</summary>
    void PutBack(ColliderShape s)
    {
        var c = s.Collider;
        var sim = s.Sim;
        s.Layer = c.SceneObject.Layer;
        s.IsTrigger = c.IsTrigger;
        if (sim.Body == null)
        {
            Teleport(sim);
            AddSim(sim);
        }
        sim.Rb.AddShape(s, MassInertiaUpdateMode.Preserve);
        sim.Shapes.Add(s);
        c.shape = s;
        _shapesById[s.ShapeId] = s;
        if (sim.Body != null) MarkMassDirty(sim);
    }

    void Park(Collider c, ColliderShape s)
    {
        if (c.parked != null && c.parked != s) DropParked(c);
        c.parked = s;
    }

    /// <summary>Forgets a collider's parked shape; a static collider's own body leaves the simulation with it.</summary>
    void DropParked(Collider c)
    {
        var p = c.parked;
        if (p == null) return;
        c.parked = null;
        if (p.Sim.Body == null && p.Sim.index < 0) Release(p.Sim);
    }

    /// <summary>A simulated body leaves the simulation for good (with its contacts and joints).</summary>
    void Release(SimBody sim)
    {
        if (sim.released) return;
        sim.released = true;
        if (sim.Rb.World == _world) _world.Remove(sim.Rb);
    }

    void MarkMassDirty(SimBody sim)
    {
        if (sim.massDirty) return;
        sim.massDirty = true;
        _massDirty.Add(sim);
    }

    /// <summary>Mass and inertia from the body's settings: a fixed inertia if one was given, else the shapes' spread scaled to the mass.</summary>
    internal void ApplyMass(SimBody sim)
    {
        var b = sim.Body;
        if (b == null) return;
        if (b.FixedInertia is { } i)
        {
            var m = JSymmetricMatrix.CreateScale(i.X, i.Y, i.Z);
            sim.Rb.SetMassInertia(in m, b.Mass);
            return;
        }
        try
        {
            sim.Rb.SetMassInertia(b.Mass);
        }
        catch (InvalidOperationException)
        {
            var m = JSymmetricMatrix.CreateScale(b.Mass, b.Mass, b.Mass);
            sim.Rb.SetMassInertia(in m, b.Mass);
        }
    }

    internal Vector3 InertiaOf(SimBody sim)
    {
        var inv = sim.Rb.InverseInertia;
        static float Inv(float x) => x > 0 ? 1f / x : float.PositiveInfinity;
        return new Vector3(Inv(inv.M11), Inv(inv.M22), Inv(inv.M33));
    }

    /// <summary>The change of angular velocity an angular impulse (world axes) gives the body.</summary>
    internal Vector3 AngularImpulseToVelocity(SimBody sim, Vector3 impulse)
    {
        if (!sim.IsDynamic) return Vector3.Zero;
        Quaternion q = sim.Rb.Orientation;
        var local = Vector3.Transform(impulse, Quaternion.Conjugate(q));
        var inv = sim.Rb.InverseInertia;
        var w = new Vector3(
            inv.M11 * local.X + inv.M12 * local.Y + inv.M13 * local.Z,
            inv.M12 * local.X + inv.M22 * local.Y + inv.M23 * local.Z,
            inv.M13 * local.X + inv.M23 * local.Y + inv.M33 * local.Z);
        return Vector3.Transform(w, q);
    }
}
