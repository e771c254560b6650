using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

using ABody = nkast.Aether.Physics2D.Dynamics.Body;

namespace Kova.Platform;

/// <summary>A pin between two flat bodies, with an optional angle range and motor. Limits whose
/// minimum lies above their maximum (as a mirrored joint gets) are taken as the range between them.</summary>
public sealed class HingeJoint2D : AnchoredJoint2D
{
    JointAngleLimits2D _limits;
    JointMotor2D _motor;
    bool _useLimits, _useMotor;

    public JointAngleLimits2D Limits { get => _limits; set { _limits = value; Changed(); } }
    public JointMotor2D Motor { get => _motor; set { _motor = value; Changed(); } }
    public bool UseLimits { get => _useLimits; set { _useLimits = value; Changed(); } }
    public bool UseMotor { get => _useMotor; set { _useMotor = value; Changed(); } }

    /// <summary>This body's turn from the connected side since the joint was built, in degrees.</summary>
    public float JointAngle => joint is RevoluteJoint r ? r.JointAngle * MathX.Rad2Deg : 0f;

    private protected override nkast.Aether.Physics2D.Dynamics.Joints.Joint Build(ABody connected, ABody own, AVec connectedLocal, AVec ownLocal)
    {
        var r = new RevoluteJoint(connected, own, connectedLocal, ownLocal);
        r.LimitEnabled = _useLimits;
        float lo = MathF.Min(_limits.Min, _limits.Max), hi = MathF.Max(_limits.Min, _limits.Max);
        r.SetLimits(lo * MathX.Deg2Rad, hi * MathX.Deg2Rad);
        r.MotorEnabled = _useMotor;
        r.MotorSpeed = _motor.MotorSpeed * MathX.Deg2Rad;
        r.MaxMotorTorque = _motor.MaxMotorTorque;
        return r;
    }
}
