using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;

namespace Kova.Platform;

/// <summary>
/// The simulation behind one engine's bodies and colliders. The engine drives it once per physics
/// step: poses are snapshotted for drawing, behaviours run their physics moment, transforms that game
/// code moved are synced in, the simulation steps (sub-stepped to stay within its 1/60 s limit), poses
/// are written back, and the contacts and trigger moments queued during the step are delivered.
/// Everything here runs on the main thread; only the pair filters run on the simulation's workers.
/// </summary>
public sealed partial class PhysicsWorld
{
    World _world;
    readonly CollisionFilter _filter;
    readonly LayerMatrix _layers = new();
    readonly HashSet<PairKey> _ignoredPairs = new();

    // Sized for a run's worth of objects up front, so that play does not grow them.
    readonly List<Body> _bodies = new(256);
    readonly List<Collider> _colliders = new(1024);
    readonly List<SimBody> _sims = new(1024);
    readonly List<Collider> _dirty = new(256);
    readonly List<SimBody> _massDirty = new(64);
    readonly Dictionary<ulong, ColliderShape> _shapesById = new(1024);

    Vector3 _gravity = new(0f, -9.81f, 0f);
    bool _deterministic = true, _allowSleep = true;

    internal PhysicsWorld()
    {
        _filter = new CollisionFilter(this);
        _onBegin = OnBeginCollide;
        _onEnd = OnEndCollide;
        _rayPre = QueryAccepts;
        _rayPost = RayAccepts;
        _sweepPre = QueryAccepts;
        _sweepPost = SweepAccepts;
        _world = CreateWorld();
    }

    World CreateWorld()
    {
        var w = new World
        {
            BroadPhaseFilter = _filter,
            NarrowPhaseFilter = _filter,
            Gravity = _gravity,
            SolveMode = _deterministic ? SolveMode.Deterministic : SolveMode.Regular,
            AllowDeactivation = _allowSleep,
        };
        JitterStorage.ReserveWorld(w);
        return w;
    }

    /// <summary>Acceleration of every body that uses gravity; (0, -9.81, 0) by default.</summary>
    public Vector3 Gravity
    {
        get => _gravity;
        set { _gravity = value; _world.Gravity = value; }
    }

    /// <summary>When on (the default), the same inputs give the same poses, step for step and run for run.</summary>
    public bool Deterministic
    {
        get => _deterministic;
        set { _deterministic = value; _world.SolveMode = value ? SolveMode.Deterministic : SolveMode.Regular; }
    }

    /// <summary>Steps on the simulation's worker threads; results stay repeatable while
    /// <see cref="Deterministic"/> is on. Off by default: at the game's sizes (tens of bodies, and even
    /// the 300 of the physics benchmark) one thread stepped faster than the workers.</summary>
    public bool MultiThreaded { get; set; }

    /// <summary>Resting bodies fall asleep (on by default). Turning it off does not wake sleeping ones.</summary>
    public bool AllowSleep
    {
        get => _allowSleep;
        set { _allowSleep = value; _world.AllowDeactivation = value; }
    }

    /// <summary>A kinematic body whose transform jumps further than this in one step is placed there instead of sweeping
    /// (a sweep that long would fling whatever it touched).</summary>
    public float KinematicTeleportDistance { get; set; } = 10f;

    /// <summary>Makes room ahead, in the simulation's own collections and this thread's scratch, for a world of
    /// about <paramref name="bodies"/> bodies in contact (the default room is for the game's few tens), so their
    /// first contacts, pairs and islands allocate nothing. At a loading moment.</summary>
    public void MakeRoomFor(int bodies)
    {
        // A body in a pile touches a dozen others; every pair among them has an arbiter.
        _contactsPerBody = Math.Max(_contactsPerBody, 2 * JitterStorage.PerBody);
        _staticContacts = Math.Max(_staticContacts, bodies);
        int pairs = Math.Max(JitterStorage.PerWorld, bodies * _contactsPerBody / 2);
        JitterStorage.ReserveWorld(_world, pairs, pooled: pairs);
        JitterStorage.ReserveThread(pairs);
        // The world's own: a pile's first step begins a contact for every pair.
        _events.EnsureCapacity(2 * pairs);
        _delivering.EnsureCapacity(2 * pairs);
        _contactPairs.EnsureCapacity(pairs);
        _touches.EnsureCapacity(pairs);
        _touchedNow.EnsureCapacity(pairs);
        _scratchKeys.EnsureCapacity(pairs);
    }

    int _contactsPerBody = JitterStorage.PerBody, _staticContacts = JitterStorage.PerBody;

    public int BodyCount => _bodies.Count;
    public int ColliderCount => _colliders.Count;

    // ---- layers ----

    /// <summary>Whether colliders on layers <paramref name="a"/> and <paramref name="b"/> touch each other.</summary>
    public void SetLayerCollision(int a, int b, bool collide)
    {
        _layers.Set(a, b, collide);
        if (!collide) DropContactsWhere(s_layersApart);
    }

    public bool LayersCollide(int a, int b)
    {
        LayerMatrix.Check(a);
        LayerMatrix.Check(b);
        return _layers.Collide(a, b);
    }

    /// <summary>Keeps two colliders from touching each other (or lets them again), whatever their layers.</summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        var key = PairKey.Of(a, b);
        if (ignore)
        {
            if (_ignoredPairs.Add(key)) DropContactsWhere(s_ignored);
        }
        else _ignoredPairs.Remove(key);
    }

    // Made with the type, not at first use: a lambda's cached delegate is otherwise made in the middle of play.
    static readonly Func<PhysicsWorld, Collider, Collider, bool> s_anyPair = static (w, x, y) => true,
        s_layersApart = static (w, x, y) => !w._layers.Collide(x.SceneObject.Layer, y.SceneObject.Layer),
        s_ignored = static (w, x, y) => w._ignoredPairs.Contains(PairKey.Of(x, y));

    public bool IsCollisionIgnored(Collider a, Collider b) => _ignoredPairs.Contains(PairKey.Of(a, b));

    /// <summary>Whether two shapes may touch by layers and ignored pairs. Read on worker threads.</summary>
    internal bool PairAllowed(ColliderShape a, ColliderShape b) =>
        _layers.Collide(a.Layer, b.Layer) && (_ignoredPairs.Count == 0 || !_ignoredPairs.Contains(PairKey.Of(a.Collider, b.Collider)));

    // ---- registration ----

    internal void AddBody(Body b)
    {
        if (b.registered) return;
        b.world = this;
        b.registered = true;
        _bodies.Add(b);
        var parked = b.parkedSim;
        b.parkedSim = null;
        if (parked != null && !parked.released && parked.Rb.World == _world) SetUpSim(b, parked);
        else CreateSim(b);
        MarkSubtreeDirty(b.SceneObject);
    }

    internal void RemoveBody(Body b)
    {
        if (!b.registered)
        {
            if (b.IsDestroyed && b.parkedSim is { } p) { b.parkedSim = null; Release(p); }
            return;
        }
        b.registered = false;
        _bodies.Remove(b);
        var sim = b.sim;
        if (sim != null)
        {
            if (sim.IsDynamic) b.StoreState(sim.Rb.Velocity, sim.Rb.AngularVelocity);
            // An object switched off keeps its simulated body, shapeless and static, so that switching it on
            // again (pools, tiles) makes nothing new. Joints go with the body, as before.
            bool park = !b.IsDestroyed && sim.Rb.Constraints.Count == 0;
            DetachShapes(sim, park);
            if (park) sim.Rb.MotionType = MotionType.Static;
            else Release(sim);
            RemoveSim(sim);
            b.sim = null;
            if (park) b.parkedSim = sim;
        }
        b.ClearPending();
        b.hasMovePosition = b.hasMoveRotation = false;
    }

    internal void AddCollider(Collider c)
    {
        if (c.registered) return;
        c.world = this;
        c.registered = true;
        c.registryIndex = _colliders.Count;
        _colliders.Add(c);
        c.layerHandler ??= LayerHandlerFor(c);
        c.SceneObject.LayerChanged += c.layerHandler;
        MarkDirty(c, false);
    }

    internal void RemoveCollider(Collider c)
    {
        if (!c.registered)
        {
            if (c.IsDestroyed) DropParked(c);
            return;
        }
        c.registered = false;
        int i = c.registryIndex;
        var last = _colliders[^1];
        _colliders[i] = last;
        last.registryIndex = i;
        _colliders.RemoveAt(_colliders.Count - 1);
        c.registryIndex = -1;
        if (c.layerHandler != null) c.SceneObject.LayerChanged -= c.layerHandler;
        // Leaving the world forgets its pairs without an end or exit: see ForgetPairs.
        ForgetPairs(c);
        if (c.IsDestroyed && _ignoredPairs.Count > 0) ForgetIgnoredPairs(c);
        MarkDirty(c, true);
    }

    // The lambdas live in methods of their own: a capture in the caller would allocate its closure on every call.
    Action<SceneObject> LayerHandlerFor(Collider c) => _ => LayerChanged(c);

    void ForgetIgnoredPairs(Collider c) => _ignoredPairs.RemoveWhere(k => k.Involves(c));

    /// <summary>A collider's shape, trigger flag or place may have changed.</summary>
    internal void ColliderChanged(Collider c, bool force)
    {
        if (c.registered) MarkDirty(c, force);
    }

    void LayerChanged(Collider c)
    {
        if (c.shape != null) c.shape.Layer = c.SceneObject.Layer;
        DropContactsWhere(s_anyPair, c);
    }

    void MarkDirty(Collider c, bool force)
    {
        c.forceRebuild |= force;
        if (c.inDirtyList) return;
        c.inDirtyList = true;
        _dirty.Add(c);
    }

    readonly List<Collider> _scratchColliders = new(64);

    void MarkSubtreeDirty(SceneObject o)
    {
        _scratchColliders.Clear();
        o.GetComponentsInChildren(_scratchColliders, includeInactive: false);
        foreach (var c in _scratchColliders) if (c.registered) MarkDirty(c, false);
        _scratchColliders.Clear();
    }

    // ---- simulated bodies ----

    void CreateSim(Body b)
    {
        var rb = _world.CreateRigidBody();
        JitterStorage.ReserveBody(rb, _contactsPerBody);
        var sim = new SimBody(rb, b, b.Transform);
        rb.BeginCollide += _onBegin;
        rb.EndCollide += _onEnd;
        SetUpSim(b, sim);
    }

    /// <summary>Gives a new or parked simulated body the body's pose and settings and puts it in play.</summary>
    void SetUpSim(Body b, SimBody sim)
    {
        var rb = sim.Rb;
        rb.Position = b.Transform.Position;
        rb.Orientation = b.Transform.Rotation;
        rb.MotionType = ToMotionType(b.Motion);
        rb.AffectedByGravity = b.UseGravity;
        rb.Friction = b.Friction;
        rb.Restitution = b.Bounciness;
        ApplyFreeze(rb, b.Freeze);
        if (b.Motion == BodyMotion.Dynamic)
        {
            rb.Velocity = b.StoredVelocity;
            rb.AngularVelocity = b.StoredAngularVelocity;
        }
        // A parked body was made static, which put it to sleep; a new one starts awake.
        if (!rb.IsActive)
        {
            if (b.Motion != BodyMotion.Static) rb.SetActivationState(true);
            sim.waking = true;
        }
        sim.held = false;
        sim.seenVersion = b.Transform.version;
        AddSim(sim);
        b.sim = sim;
        ApplyMass(sim);
    }

    SimBody CreateStaticSim(Collider c)
    {
        var rb = _world.CreateRigidBody();
        // Ground and walls: everything in the world may rest on one.
        JitterStorage.ReserveBody(rb, _staticContacts);
        var sim = new SimBody(rb, null, c.Transform);
        rb.Position = c.Transform.Position;
        rb.Orientation = c.Transform.Rotation;
        rb.MotionType = MotionType.Static;
        rb.Friction = 0.6f;
        sim.seenVersion = c.Transform.version;
        AddSim(sim);
        return sim;
    }

    void AddSim(SimBody sim)
    {
        sim.index = _sims.Count;
        _sims.Add(sim);
    }

    void RemoveSim(SimBody sim)
    {
        int i = sim.index;
        if (i < 0) return;
        var last = _sims[^1];
        _sims[i] = last;
        last.index = i;
        _sims.RemoveAt(_sims.Count - 1);
        sim.index = -1;
    }

    /// <summary>The body leaves: its colliders lose their shapes and are built again (as static ones, if they stay).
    /// A body that is parked keeps them off it, each parked on its collider.</summary>
    void DetachShapes(SimBody sim, bool park)
    {
        foreach (var s in sim.Shapes)
        {
            // Out of the lookup first: contact ends raised while the shape comes off are not delivered.
            _shapesById.Remove(s.ShapeId);
            var c = s.Collider;
            if (c.shape == s) c.shape = null;
            if (park)
            {
                sim.Rb.RemoveShape(s, MassInertiaUpdateMode.Preserve);
                Park(c, s);
            }
            if (c.registered)
            {
                MarkDirty(c, true);
                VerifyPairsOf(c);
            }
        }
        sim.Shapes.Clear();
    }

    internal static MotionType ToMotionType(BodyMotion m) => m switch
    {
        BodyMotion.Kinematic => MotionType.Kinematic,
        BodyMotion.Static => MotionType.Static,
        _ => MotionType.Dynamic,
    };

    internal void MotionChanged(Body b, BodyMotion old)
    {
        var sim = b.sim!;
        var rb = sim.Rb;
        rb.MotionType = ToMotionType(b.Motion);
        if (b.Motion == BodyMotion.Dynamic)
        {
            // A kinematic body's sweep velocity is not a velocity the body had; it starts at rest.
            if (old == BodyMotion.Kinematic)
            {
                rb.Velocity = Vector3.Zero;
                rb.AngularVelocity = Vector3.Zero;
            }
            rb.SetActivationState(true);
        }
        else b.ClearPending();
        Teleport(sim);
        // Pairs that the new motion rules out (static against static, ...) end at the next step.
        foreach (var s in sim.Shapes) DropContactsWhere(s_anyPair, s.Collider);
    }

    /// <summary>Places the simulated body at its transform's pose at once.</summary>
    internal void Teleport(SimBody sim)
    {
        sim.Rb.Position = sim.Anchor.Position;
        sim.Rb.Orientation = sim.Anchor.Rotation;
        sim.seenVersion = sim.Anchor.version;
        sim.held = false;
    }

    internal static void ApplyFreeze(RigidBody rb, BodyFreeze f)
    {
        var m = MotionAxes.All;
        if ((f & BodyFreeze.PositionX) != 0) m &= ~MotionAxes.LinearX;
        if ((f & BodyFreeze.PositionY) != 0) m &= ~MotionAxes.LinearY;
        if ((f & BodyFreeze.PositionZ) != 0) m &= ~MotionAxes.LinearZ;
        if ((f & BodyFreeze.RotationX) != 0) m &= ~MotionAxes.AngularX;
        if ((f & BodyFreeze.RotationY) != 0) m &= ~MotionAxes.AngularY;
        if ((f & BodyFreeze.RotationZ) != 0) m &= ~MotionAxes.AngularZ;
        if (rb.AllowedMotion != m) rb.AllowedMotion = m;
    }

    /// <summary>Drops everything: used when another scene loads. Objects kept across the load join the new world.</summary>
    internal void Clear()
    {
        _events.Clear();
        _contactPairs.Clear();
        _triggerPairs.Clear();
        _touches.Clear();
        _ignoredPairs.Clear();
        _massDirty.Clear();
        foreach (var sim in _sims)
        {
            if (sim.Body != null) sim.Body.sim = null;
            foreach (var s in sim.Shapes) if (s.Collider.shape == s) s.Collider.shape = null;
        }
        _sims.Clear();
        _shapesById.Clear();
        _world.Dispose();
        _world = CreateWorld();
        foreach (var b in _bodies) CreateSim(b);
        foreach (var c in _colliders) MarkDirty(c, true);
    }
}
