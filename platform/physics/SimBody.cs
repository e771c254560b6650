using Jitter2.Dynamics;

namespace Kova.Platform;

/// <summary>One simulated body: a <see cref="Kova.Platform.Body"/>'s, or the static body of a collider without one.</summary>
internal sealed class SimBody
{
    public readonly RigidBody Rb;
    /// <summary>None for a static collider's own body.</summary>
    public readonly Body? Body;
    /// <summary>The transform whose world pose is the body's pose.</summary>
    public readonly Transform Anchor;
    public readonly List<ColliderShape> Shapes = new();
    public int index = -1;
    public int seenVersion = int.MinValue;
    public bool massDirty;
    /// <summary>Its rigid body left the simulation for good: a parked shape of it can no longer come back.</summary>
    public bool released;
    /// <summary>A parked body taken up again is woken by the next step; until then it counts as awake, as a new one is.</summary>
    public bool waking;
    /// <summary>A kinematic body placed at its transform for a query keeps the pose of the last step here,
    /// so that the next step still sweeps it from there.</summary>
    public bool held;
    public System.Numerics.Vector3 heldPosition;
    public System.Numerics.Quaternion heldRotation;
    // Damping last handed to the simulation, to skip the write when nothing changed.
    public float dampDrag = float.NaN, dampAngular = float.NaN, dampStep = float.NaN;

    public SimBody(RigidBody rb, Body? body, Transform anchor)
    {
        Rb = rb;
        Body = body;
        Anchor = anchor;
        rb.Tag = this;
    }

    public bool IsDynamic => Rb.MotionType == MotionType.Dynamic;
    public bool IsStatic => Rb.MotionType == MotionType.Static;
}
