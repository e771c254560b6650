namespace Kova.Foundation;

public static partial class ExtensionMethods
{
    /// <summary>Puts the connected anchor on the anchor's world point.</summary>
    public static void JoinAnchors(this AnchoredJoint2D h)
    {
        var w = h.WorldAnchor;
        h.ConnectedAnchor = h.ConnectedBody != null ? h.ConnectedBody.GetPoint(w) : w;
    }

    public static void ResetConnectedAnchor(this AnchoredJoint2D? h)
    {
        if (h == null) return;
        h.JoinAnchors();
    }

    public static void MoveAnchor(this AnchoredJoint2D h, Vector2 point)
    {
        var l = h.Transform.InverseTransformPoint(new Vector3(point, h.Transform.Position.Z));
        h.Anchor = new Vector2(l.X, l.Y);
    }

    public static void MoveConnectedAnchor(this AnchoredJoint2D h, Vector3 point) =>
        h.ConnectedAnchor = h.ConnectedBody != null ? h.ConnectedBody.GetPoint(new Vector2(point.X, point.Y)) : new Vector2(point.X, point.Y);

    public static void SetLimits(this HingeJoint2D h, float min, float max, bool useLimits)
    {
        h.Limits = new JointAngleLimits2D(min, max);
        h.UseLimits = useLimits;
    }

    public static void SetMotor(this HingeJoint2D h, float torque, float speed, bool useMotor)
    {
        h.Motor = new JointMotor2D(speed, torque);
        h.UseMotor = useMotor;
    }

    public static Vector3 GetWorldAnchor(this AnchoredJoint2D h) => new(h.WorldAnchor, h.Transform.Position.Z);

    /// <summary>A hinge at a world point to a target body; it ends with limits on and the range 0 to 0.</summary>
    public static HingeJoint2D AddHingeJoint(this Body2D body, Vector2 point, Body2D? target, bool enableLimits)
    {
        var h = body.SceneObject.AddComponent<HingeJoint2D>();
        var l = body.Transform.InverseTransformPoint(new Vector3(point, body.Transform.Position.Z));
        h.Anchor = new Vector2(l.X, l.Y);
        h.ConnectedBody = target;
        h.JoinAnchors();
        h.AutoConfigureConnectedAnchor = false;
        h.UseLimits = enableLimits;
        h.SetLimits(0, 0, true);
        return h;
    }

    public static HingeJoint2D AddHingeJoint(this Body2D body, Vector2 point, bool enableLimits) => body.AddHingeJoint(point, null, enableLimits);

    /// <summary>Re-bases a limited hinge on the object's rest angle; the caller must use the joint returned.</summary>
    public static HingeJoint2D Reset(this HingeJoint2D h)
    {
        if (!h.UseLimits) return h;
        var limits = h.Limits;
        var t = h.Transform;
        float a = Helper.To180Angle(t.LocalEulerAngles.Z);
        t.LocalEulerAngles = Vector3.Zero;
        var (motor, useMotor, anchor, connectedAnchor, connected) = (h.Motor, h.UseMotor, h.Anchor, h.ConnectedAnchor, h.ConnectedBody);
        var o = h.SceneObject;
        SceneObject.Destroy(h);
        var n = o.AddComponent<HingeJoint2D>();
        n.Motor = motor;
        n.SetLimits(limits.Min - a, limits.Max - a, true);
        n.ConnectedBody = connected;
        n.AutoConfigureConnectedAnchor = false;
        n.ConnectedAnchor = connectedAnchor;
        n.Anchor = anchor;
        n.UseMotor = useMotor;
        n.UseLimits = true;
        t.LocalEulerAngles = new Vector3(0, 0, a);
        return n;
    }

    /// <summary>Mirrors both anchors about the direction; limits, when on, are negated.</summary>
    public static void Flip(this HingeJoint2D h, Vector2 direction)
    {
        h.Anchor = h.Anchor.Flip(direction);
        h.ConnectedAnchor = h.ConnectedAnchor.Flip(direction);
        if (h.UseLimits) h.SetLimits(-h.Limits.Min, -h.Limits.Max, true);
    }

    /// <summary>Mirrors both anchors across x; the motor turns the other way, limits are negated, and a
    /// joint to the world re-joins its anchors. The offset is not used.</summary>
    public static void Flip(this HingeJoint2D h, Vector3 offset)
    {
        h.Anchor = h.Anchor.Flip();
        h.ConnectedAnchor = h.ConnectedAnchor.Flip();
        if (h.UseMotor) h.SetMotor(h.Motor.MaxMotorTorque, -h.Motor.MotorSpeed, true);
        if (h.UseLimits) h.SetLimits(-h.Limits.Min, -h.Limits.Max, true);
        if (h.ConnectedBody == null) h.JoinAnchors();
    }
}
