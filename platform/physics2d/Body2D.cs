using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

using ABody = nkast.Aether.Physics2D.Dynamics.Body;

namespace Kova.Platform;

/// <summary>
/// A rigid body moving in the XY plane. Forces and torques added between steps are summed and
/// handed to the simulation at the next step. Rotation is in degrees and, like the simulation's
/// angle, not wrapped.
/// </summary>
public sealed class Body2D : Component
{
    internal ABody? sim;
    internal PhysicsWorld2D? world;
    Vector2 _velocity, _force, _impulse;
    float _angularVelocity, _torque, _mass = 1f, _gravityScale = 1f, _rotation;
    bool _kinematic, _rotationSet;
    Vector2? _moveTo;
    int _seenVersion = int.MinValue;

    public Vector2 Velocity
    {
        get => sim != null ? new Vector2(sim.LinearVelocity.X, sim.LinearVelocity.Y) : _velocity;
        set { _velocity = value; if (sim != null) sim.LinearVelocity = new AVec(value.X, value.Y); }
    }

    /// <summary>Degrees per second about Z.</summary>
    public float AngularVelocity
    {
        get => sim != null ? sim.AngularVelocity * MathX.Rad2Deg : _angularVelocity;
        set { _angularVelocity = value; if (sim != null) sim.AngularVelocity = value * MathX.Deg2Rad; }
    }

    public float Mass
    {
        get => sim != null && sim.BodyType == BodyType.Dynamic ? sim.Mass : _mass;
        set { _mass = MathF.Max(1e-4f, value); if (sim != null && sim.BodyType == BodyType.Dynamic) sim.Mass = _mass; }
    }

    public bool IsKinematic
    {
        get => _kinematic;
        set { _kinematic = value; if (sim != null) sim.BodyType = value ? BodyType.Kinematic : BodyType.Dynamic; if (sim != null && !value) sim.Mass = _mass; }
    }

    public float GravityScale { get => _gravityScale; set { _gravityScale = value; if (sim != null) sim.IgnoreGravity = value == 0f; } }

    /// <summary>The body's angle in degrees, not wrapped.</summary>
    public float Rotation => sim != null ? sim.Rotation * MathX.Rad2Deg : (_rotationSet ? _rotation : Transform.EulerAngles.Z);

    public Vector2 Position => sim != null ? new Vector2(sim.Position.X, sim.Position.Y) : new Vector2(Transform.Position.X, Transform.Position.Y);

    public Vector2 WorldCenterOfMass => sim != null ? new Vector2(sim.WorldCenter.X, sim.WorldCenter.Y) : Position;

    /// <summary>Force summed since the last step (world units).</summary>
    public Vector2 AddedForce => _force;
    /// <summary>Impulse summed since the last step.</summary>
    public Vector2 AddedImpulse => _impulse;
    /// <summary>Torque summed since the last step.</summary>
    public float AddedTorque => _torque;

    public void AddForce(Vector2 force) => _force += force;
    public void AddImpulse(Vector2 impulse) => _impulse += impulse;
    public void AddTorque(float torque) => _torque += torque;

    /// <summary>Moves the body to a position at the next step, sweeping it there.</summary>
    public void MovePosition(Vector2 position) => _moveTo = position;

    /// <summary>A world point turned into the body's own frame (no scale).</summary>
    public Vector2 GetPoint(Vector2 world)
    {
        var l = Transform.InverseTransformPoint(new Vector3(world, Transform.Position.Z));
        return new Vector2(l.X, l.Y);
    }

    /// <summary>A point in the body's frame turned into world space.</summary>
    public Vector2 GetRelativePoint(Vector2 local)
    {
        var w = Transform.TransformPoint(new Vector3(local, 0));
        return new Vector2(w.X, w.Y);
    }

    protected internal override void OnActiveChanged(bool active)
    {
        var w = Engine.Current.World2D;
        if (active) { world = w; w.Add(this); }
        else w.Remove(this);
    }

    protected internal override void OnRemoved() => world?.Remove(this);

    internal void SyncIn(World w)
    {
        var t = Transform;
        if (sim == null)
        {
            sim = w.CreateBody(new AVec(t.Position.X, t.Position.Y), t.EulerAngles.Z * MathX.Deg2Rad, _kinematic ? BodyType.Kinematic : BodyType.Dynamic);
            sim.Tag = this;
            sim.LinearVelocity = new AVec(_velocity.X, _velocity.Y);
            sim.AngularVelocity = _angularVelocity * MathX.Deg2Rad;
            sim.IgnoreGravity = _gravityScale == 0f;
            _seenVersion = t.version;
        }
        else if (t.version != _seenVersion)
        {
            // Moved by game code since the last step: the body follows.
            sim.SetTransform(new AVec(t.Position.X, t.Position.Y), sim.Rotation + MathX.DeltaAngle(sim.Rotation * MathX.Rad2Deg, t.EulerAngles.Z) * MathX.Deg2Rad);
            sim.Awake = true;
        }
    }

    internal void ApplyPending()
    {
        if (sim == null) return;
        if (sim.BodyType == BodyType.Dynamic && MathF.Abs(sim.Mass - _mass) > 1e-6f && sim.FixtureList.Count > 0) sim.Mass = _mass;
        if (_moveTo is Vector2 to)
        {
            // A kinematic sweep over one step of 1/50 s.
            var d = to - Position;
            if (sim.BodyType == BodyType.Kinematic) sim.LinearVelocity = new AVec(d.X * 50f, d.Y * 50f);
            else sim.SetTransform(new AVec(to.X, to.Y), sim.Rotation);
            _moveTo = null;
        }
        if (_force != Vector2.Zero) sim.ApplyForce(new AVec(_force.X, _force.Y));
        if (_impulse != Vector2.Zero) sim.ApplyLinearImpulse(new AVec(_impulse.X, _impulse.Y));
        if (_torque != 0f) sim.ApplyTorque(_torque);
        _force = _impulse = Vector2.Zero;
        _torque = 0f;
        if (_force == Vector2.Zero && (_torque != 0 || _impulse != Vector2.Zero)) sim.Awake = true;
    }

    internal void SyncOut()
    {
        if (sim == null) return;
        var t = Transform;
        var p = t.Position;
        t.Position = new Vector3(sim.Position.X, sim.Position.Y, p.Z);
        var e = t.EulerAngles;
        t.EulerAngles = new Vector3(e.X, e.Y, sim.Rotation * MathX.Rad2Deg);
        if (sim.BodyType == BodyType.Kinematic && _moveTo == null) sim.LinearVelocity = AVec.Zero;
        _seenVersion = t.version;
    }

    internal void DropSim()
    {
        if (sim == null) return;
        _velocity = Velocity; _angularVelocity = AngularVelocity;
        _rotation = Rotation; _rotationSet = false;
        sim.World?.Remove(sim);
        sim = null;
    }
}
