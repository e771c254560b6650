using System.Numerics;

namespace Kova.Platform;

/// <summary>
/// A rigid body: the object's transform follows the simulation (dynamic), or the simulation follows
/// the transform (kinematic, static). Colliders on the object and on its children belong to it.
/// Angular quantities are radians (per second); forces and velocities are world space unless a
/// member says otherwise. While the object is off the body is out of the simulation and keeps its
/// settings and velocities for when it comes back.
/// </summary>
public sealed partial class Body : Component
{
    BodyMotion _motion = BodyMotion.Dynamic;
    bool _useGravity = true;
    float _mass = 1f, _drag, _angularDrag = 0.05f, _maxAngularVelocity = 7f;
    float _friction = 0.6f, _bounciness;
    Vector3 _velocity, _angularVelocity;
    Vector3? _inertia;
    BodyFreeze _freeze;

    internal PhysicsWorld? world;
    internal SimBody? sim;
    /// <summary>The simulated body kept (shapeless, static) while the object is off, taken up again when it comes back.</summary>
    internal SimBody? parkedSim;
    internal bool registered;

    /// <summary>Dynamic, kinematic or static; may change at any time.</summary>
    public BodyMotion Motion
    {
        get => _motion;
        set
        {
            if (_motion == value) return;
            var old = _motion;
            _motion = value;
            if (sim != null) world!.MotionChanged(this, old);
            else if (value != BodyMotion.Dynamic) { _velocity = default; _angularVelocity = default; }
        }
    }

    /// <summary>True makes the body kinematic; false makes a kinematic body dynamic (a static one stays static).</summary>
    public bool IsKinematic
    {
        get => _motion == BodyMotion.Kinematic;
        set
        {
            if (value) Motion = BodyMotion.Kinematic;
            else if (_motion == BodyMotion.Kinematic) Motion = BodyMotion.Dynamic;
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set { _useGravity = value; if (sim != null) sim.Rb.AffectedByGravity = value; }
    }

    /// <summary>Linear velocity, units per second. Only a dynamic body takes a new value; a kinematic body
    /// reports the velocity it moved with in the last step, a static one zero.</summary>
    public Vector3 Velocity
    {
        get => sim != null ? (Vector3)sim.Rb.Velocity : _velocity;
        set
        {
            if (_motion != BodyMotion.Dynamic) return;
            if (sim != null) sim.Rb.Velocity = value;
            else _velocity = value;
        }
    }

    /// <summary>Angular velocity, radians per second about world axes; as <see cref="Velocity"/> for who takes it.</summary>
    public Vector3 AngularVelocity
    {
        get => sim != null ? (Vector3)sim.Rb.AngularVelocity : _angularVelocity;
        set
        {
            if (_motion != BodyMotion.Dynamic) return;
            if (sim != null) sim.Rb.AngularVelocity = value;
            else _angularVelocity = value;
        }
    }

    /// <summary>Mass in kilograms (above zero); the colliders' shapes spread it into the inertia.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            _mass = float.IsFinite(value) ? MathF.Max(value, 1e-7f) : throw new ArgumentOutOfRangeException(nameof(value));
            if (sim != null) world!.ApplyMass(sim);
        }
    }

    /// <summary>Diagonal inertia about the body's axes. Setting it fixes it; otherwise it follows the shapes and the mass.</summary>
    public Vector3 InertiaTensor
    {
        get => _inertia ?? (sim != null ? world!.InertiaOf(sim) : Vector3.One * _mass);
        set
        {
            _inertia = Vector3.Max(value, new Vector3(1e-7f));
            if (sim != null) world!.ApplyMass(sim);
        }
    }

    internal Vector3? FixedInertia => _inertia;

    /// <summary>Linear drag: each second the velocity shrinks as v / (1 + drag × dt) per step. 0 by default.</summary>
    public float Drag { get => _drag; set => _drag = MathF.Max(0f, value); }

    /// <summary>Angular drag, the same rule as <see cref="Drag"/>. 0.05 by default.</summary>
    public float AngularDrag { get => _angularDrag; set => _angularDrag = MathF.Max(0f, value); }

    /// <summary>Fastest turn the body may reach, radians per second (7 by default).</summary>
    public float MaxAngularVelocity { get => _maxAngularVelocity; set => _maxAngularVelocity = MathF.Max(0f, value); }

    /// <summary>Sliding resistance of the body's surfaces (0.6 by default).</summary>
    public float Friction
    {
        get => _friction;
        set { _friction = MathF.Max(0f, value); if (sim != null) sim.Rb.Friction = _friction; }
    }

    /// <summary>Bounce of the body's surfaces, 0 (none, the default) to 1.</summary>
    public float Bounciness
    {
        get => _bounciness;
        set { _bounciness = Math.Clamp(value, 0f, 1f); if (sim != null) sim.Rb.Restitution = _bounciness; }
    }

    /// <summary>World axes the body may not move along or turn about.</summary>
    public BodyFreeze Freeze
    {
        get => _freeze;
        set { _freeze = value & BodyFreeze.All; if (sim != null) PhysicsWorld.ApplyFreeze(sim.Rb, _freeze); }
    }

    /// <summary>Locks all three rotation axes (the body still moves).</summary>
    public bool FreezeRotation
    {
        get => (_freeze & BodyFreeze.Rotation) == BodyFreeze.Rotation;
        set => Freeze = value ? _freeze | BodyFreeze.Rotation : _freeze & ~BodyFreeze.Rotation;
    }

    /// <summary>The body's position in the simulation. Setting it places the body there at once (no sweep, also for kinematic bodies).</summary>
    public Vector3 Position
    {
        get => sim != null ? (Vector3)sim.Rb.Position : Transform.Position;
        set
        {
            Transform.Position = value;
            if (sim != null) world!.Teleport(sim);
        }
    }

    /// <summary>The body's rotation in the simulation; setting it turns the body at once.</summary>
    public Quaternion Rotation
    {
        get => sim != null ? (Quaternion)sim.Rb.Orientation : Transform.Rotation;
        set
        {
            Transform.Rotation = value;
            if (sim != null) world!.Teleport(sim);
        }
    }

    /// <summary>Resting bodies fall asleep and cost nothing until something touches or moves them.</summary>
    public bool IsSleeping => sim != null && !sim.Rb.IsActive && !sim.waking;

    /// <summary>Wakes the body at the next step.</summary>
    public void WakeUp() => sim?.Rb.SetActivationState(true);

    internal void StoreState(Vector3 velocity, Vector3 angularVelocity)
    {
        _velocity = velocity;
        _angularVelocity = angularVelocity;
    }

    internal Vector3 StoredVelocity => _velocity;
    internal Vector3 StoredAngularVelocity => _angularVelocity;

    protected internal override void OnAttached()
    {
        // A copy made by instantiation arrives with the original's bookkeeping: start afresh.
        world = null;
        sim = null;
        parkedSim = null;
        registered = false;
        ClearPending();
        hasMovePosition = hasMoveRotation = false;
    }

    protected internal override void OnActiveChanged(bool activeInHierarchy)
    {
        if (activeInHierarchy && !IsDestroyed)
        {
            if (!registered) (world ?? Engine.CurrentOrNull?.Physics)?.AddBody(this);
        }
        else if (registered) world?.RemoveBody(this);
    }

    protected internal override void OnRemoved() => world?.RemoveBody(this);
}
