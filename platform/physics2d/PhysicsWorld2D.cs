using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AContact = nkast.Aether.Physics2D.Dynamics.Contacts.Contact;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

using ABody = nkast.Aether.Physics2D.Dynamics.Body;

namespace Kova.Platform;

/// <summary>
/// The flat world in the XY plane, over Aether.Physics2D. Each <see cref="Body2D"/> is one simulated
/// body; a collider joins the nearest body on its object or above it, or becomes a static body of
/// its own. Angles are degrees about +Z (counter-clockwise seen from −Z). The simulation is made
/// when the first flat body or collider comes, so scenes without them pay nothing.
/// </summary>
public sealed partial class PhysicsWorld2D
{
    World? _world;
    internal readonly List<Collider2D> colliders = new();
    readonly List<Body2D> _bodies = new();
    readonly List<Joint2D> _joints = new();
    readonly List<Contact2D> _pending = new();
    Vector2 _gravity = new(0, -9.81f);

    public Vector2 Gravity
    {
        get => _gravity;
        set { _gravity = value; if (_world != null) _world.Gravity = new AVec(value.X, value.Y); }
    }

    /// <summary>Steps simulated since the scene loaded.</summary>
    public int StepCount { get; private set; }

    internal World Sim => _world ??= new World(new AVec(_gravity.X, _gravity.Y));

    internal void Add(Collider2D c) { if (!colliders.Contains(c)) colliders.Add(c); c.dirty = true; }
    internal void Remove(Collider2D c) { colliders.Remove(c); c.DropFixture(); }
    internal void Add(Body2D b) { if (!_bodies.Contains(b)) _bodies.Add(b); }
    internal void Remove(Body2D b)
    {
        _bodies.Remove(b);
        foreach (var c in colliders) if (c.host == b.sim && b.sim != null) c.DropFixture();
        foreach (var j in _joints) j.Drop();
        b.DropSim();
    }
    internal void Add(Joint2D j) { if (!_joints.Contains(j)) _joints.Add(j); j.dirty = true; }
    internal void Remove(Joint2D j) { _joints.Remove(j); j.Drop(); }

    /// <summary>One step: scene poses and shapes in, the simulation, poses out, contacts delivered.</summary>
    internal void Step(float dt)
    {
        if (_world == null && _bodies.Count == 0 && colliders.Count == 0) return;
        var w = Sim;
        foreach (var b in _bodies) b.SyncIn(w);
        foreach (var c in colliders) c.SyncIn(this);
        foreach (var j in _joints) j.SyncIn(w);
        foreach (var b in _bodies) b.ApplyPending();
        w.Step(dt);
        StepCount++;
        foreach (var b in _bodies) b.SyncOut();
        Deliver();
    }

    internal ABody StaticBodyFor(Collider2D c)
    {
        var p = c.Transform.Position;
        return Sim.CreateBody(new AVec(p.X, p.Y), c.Transform.EulerAngles.Z * MathX.Deg2Rad, BodyType.Static);
    }

    internal bool OnCollision(Fixture sender, Fixture other, AContact contact)
    {
        // Both fixtures hear a new contact; one record serves both sides.
        if (contact.FixtureA != sender) return true;
        if (sender.Tag is not Collider2D a || other.Tag is not Collider2D b) return true;
        contact.GetWorldManifold(out var normal, out var points);
        var pa = sender.Body; var pb = other.Body;
        var point = new Vector2(points[0].X, points[0].Y);
        var av = new AVec(point.X, point.Y);
        var rel = pb.GetLinearVelocityFromWorldPoint(av) - pa.GetLinearVelocityFromWorldPoint(av);
        _pending.Add(new Contact2D { This = a, Other = b, Point = point, Normal = new Vector2(normal.X, normal.Y), RelativeVelocity = new Vector2(rel.X, rel.Y) });
        return true;
    }

    void Deliver()
    {
        if (_pending.Count == 0) return;
        var list = _pending.ToArray();
        _pending.Clear();
        foreach (var c in list)
        {
            if (c.This.IsDestroyed || c.Other.IsDestroyed) continue;
            Send(c.This, c);
            Send(c.Other, c.Swapped());
        }
    }

    readonly List<Behaviour> _receivers = new();

    void Send(Collider2D own, Contact2D c)
    {
        _receivers.Clear();
        foreach (var comp in own.SceneObject.Components) if (comp is Behaviour b) _receivers.Add(b);
        var body = own.SceneObject.GetComponentInParent<Body2D>();
        if (body != null && body.SceneObject != own.SceneObject)
            foreach (var comp in body.SceneObject.Components) if (comp is Behaviour b) _receivers.Add(b);
        foreach (var b in _receivers.ToArray()) if (b.IsActiveAndEnabled) b.CallContact2D(c);
    }

    internal void Clear()
    {
        _world = null;
        colliders.Clear(); _bodies.Clear(); _joints.Clear(); _pending.Clear();
        StepCount = 0;
    }
}
