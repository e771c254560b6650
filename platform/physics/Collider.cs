using System.Numerics;

namespace Kova.Platform;

/// <summary>
/// A collision shape on a scene object. It belongs to the nearest <see cref="Body"/> on its object
/// or above it; a collider with no body is static. Its layer is its object's layer. The transform's
/// scale applies to the shape.
/// </summary>
public abstract class Collider : Component
{
    static int s_nextId;

    bool _isTrigger, _enabled = true;
    Vector3 _center;

    internal int id;
    internal PhysicsWorld? world;
    /// <summary>In the world's list: attached, on, enabled.</summary>
    internal bool registered;
    internal int registryIndex = -1;
    internal ColliderShape? shape;
    /// <summary>The shape last taken out of the simulation, kept to be put back when nothing about it changed.</summary>
    internal ColliderShape? parked;
    internal int seenVersion = int.MinValue;
    internal bool inDirtyList, forceRebuild;
    internal Action<SceneObject>? layerHandler;

    /// <summary>Takes part in no solid contact; reports <see cref="Behaviour.OnTriggerEnter"/> and exit instead.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            world?.ColliderChanged(this, force: true);
        }
    }

    /// <summary>Off: the collider leaves the simulation and the queries until switched on again.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            RefreshRegistration();
        }
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center { get => _center; set { if (_center == value) return; _center = value; world?.ColliderChanged(this, false); } }

    /// <summary>The body this collider moves with: on its object or the nearest parent.</summary>
    public Body? AttachedBody => IsAttached ? SceneObject.GetComponentInParent<Body>() : null;

    /// <summary>The world-space box around the shape, from its transform as it stands now (also while switched off).</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>The point of the shape nearest to <paramref name="point"/> (world space); a point inside is returned as it is.</summary>
    public abstract Vector3 ClosestPoint(Vector3 point);

    /// <summary>The shape's measures in its own frame for a given world scale: kind, dimensions and the turn of its long axis.</summary>
    internal abstract ShapeMeasures Describe(Vector3 scale);

    protected void ShapeChanged() => world?.ColliderChanged(this, false);

    internal bool ShouldBeInWorld => IsAttached && !IsDestroyed && _enabled && SceneObject.ActiveInHierarchy;

    internal Vector3 WorldCenter => Transform.TransformPoint(_center);

    protected internal override void OnAttached()
    {
        // A copy made by instantiation arrives with the original's bookkeeping: start afresh.
        id = Interlocked.Increment(ref s_nextId);
        world = null;
        registered = false;
        registryIndex = -1;
        shape = null;
        parked = null;
        seenVersion = int.MinValue;
        inDirtyList = forceRebuild = false;
        layerHandler = null;
    }

    protected internal override void OnActiveChanged(bool activeInHierarchy) => RefreshRegistration();

    protected internal override void OnRemoved()
    {
        world?.RemoveCollider(this);
    }

    void RefreshRegistration()
    {
        if (ShouldBeInWorld)
        {
            if (!registered) (world ?? Engine.CurrentOrNull?.Physics)?.AddCollider(this);
        }
        else if (registered) world?.RemoveCollider(this);
    }

    internal static Vector3 Abs(Vector3 v) => Vector3.Abs(v);
    internal static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}
