using System.Numerics;

namespace Kova.Platform;

public sealed partial class Body
{
    // Forces and accelerations wait for the next step; impulses act at once.
    internal Vector3 pendingForce, pendingAcceleration, pendingTorque, pendingAngularAcceleration;
    internal bool hasMovePosition, hasMoveRotation;
    internal Vector3 movePosition;
    internal Quaternion moveRotation;

    internal bool HasPending =>
        pendingForce != Vector3.Zero || pendingAcceleration != Vector3.Zero || pendingTorque != Vector3.Zero || pendingAngularAcceleration != Vector3.Zero;

    internal void ClearPending() => pendingForce = pendingAcceleration = pendingTorque = pendingAngularAcceleration = default;

    /// <summary>Pushes the body along a world-space vector. Force and acceleration act over the next physics
    /// step only; impulse and velocity change act at once. Only dynamic bodies respond.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_motion != BodyMotion.Dynamic || !IsFinite(force)) return;
        switch (mode)
        {
            case ForceMode.Force: pendingForce += force; break;
            case ForceMode.Acceleration: pendingAcceleration += force; break;
            case ForceMode.Impulse: ChangeVelocity(force / _mass); break;
            default: ChangeVelocity(force); break;
        }
    }

    /// <summary><see cref="AddForce"/> with the vector in the body's own axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(force, Rotation), mode);

    /// <summary>Turns the body about a world-space axis (newton metres, or radians per second squared, or their impulses).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (_motion != BodyMotion.Dynamic || !IsFinite(torque)) return;
        switch (mode)
        {
            case ForceMode.Force: pendingTorque += torque; break;
            case ForceMode.Acceleration: pendingAngularAcceleration += torque; break;
            case ForceMode.Impulse:
                if (sim != null) ChangeAngularVelocity(world!.AngularImpulseToVelocity(sim, torque));
                break;
            default: ChangeAngularVelocity(torque); break;
        }
    }

    /// <summary><see cref="AddTorque"/> with the axis in the body's own axes.</summary>
    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Vector3.Transform(torque, Rotation), mode);

    /// <summary>A force at a world point: it pushes the body and turns it about its centre.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (_motion != BodyMotion.Dynamic || !IsFinite(force) || !IsFinite(position)) return;
        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - Position, force), mode);
    }

    /// <summary>Moves the body to a position during the next step: a kinematic body sweeps there and pushes
    /// what is in the way; a dynamic body is placed there.</summary>
    public void MovePosition(Vector3 position)
    {
        if (sim == null) { Transform.Position = position; return; }
        movePosition = position;
        hasMovePosition = true;
    }

    /// <summary>Turns the body to a rotation during the next step, as <see cref="MovePosition"/> does.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        rotation = Quaternion.Normalize(rotation);
        if (sim == null) { Transform.Rotation = rotation; return; }
        moveRotation = rotation;
        hasMoveRotation = true;
    }

    void ChangeVelocity(Vector3 dv)
    {
        if (sim != null) sim.Rb.Velocity = sim.Rb.Velocity + dv;
        else _velocity += dv;
    }

    void ChangeAngularVelocity(Vector3 dw)
    {
        if (sim != null) sim.Rb.AngularVelocity = sim.Rb.AngularVelocity + dw;
        else _angularVelocity += dw;
    }

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
