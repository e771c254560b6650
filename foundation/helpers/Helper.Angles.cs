namespace Kova.Foundation;

public static partial class Helper
{
    /// <summary>The angle in [−180, 180).</summary>
    public static float To180Angle(float angle)
    {
        while (angle < -180f) angle += 360f;
        while (angle >= 180f) angle -= 360f;
        return angle;
    }

    /// <summary>Torque towards a local z angle, reached in one move. Nothing calls it.</summary>
    public static void AddTorqueTowardsLocal(Body2D body, Transform t, float angle, float gain) =>
        TorqueTowards(body, t.LocalEulerAngles.Z, angle, gain, 1000f);

    /// <summary>Torque towards a world z angle, at most 90 degrees at a time. Nothing calls it.</summary>
    public static void AddTorqueTowards(Body2D body, Transform t, float angle, float gain) =>
        TorqueTowards(body, t.EulerAngles.Z, angle, gain, 90f);

    static void TorqueTowards(Body2D body, float current, float angle, float gain, float step)
    {
        float target = current + Math.Clamp(MathX.DeltaAngle(current, angle), -step, step);
        body.AddTorque(-(current - target) * gain - body.AngularVelocity);
    }

    /// <summary>Mirrors the local position about <paramref name="d"/> (not normalised) in x and y; then
    /// either turns the yaw between 0 and 180 or negates the roll.</summary>
    public static void FlipTransform(Transform t, Vector2 d, bool rotateY)
    {
        var p = t.LocalPosition;
        var n = new Vector3(d, 0);
        float k = 2f * Vector3.Dot(p, n);
        t.LocalPosition = new Vector3(p.X - k * n.X, p.Y - k * n.Y, p.Z);
        var e = t.LocalEulerAngles;
        // Euler angles read back in 0..360; a yaw a hair off 0 or 360 counts as 0.
        if (rotateY) e.Y = e.Y > 1e-3f && e.Y < 360f - 1e-3f ? 0 : 180;
        else e.Z = To180Angle(-e.Z);
        t.LocalEulerAngles = e;
    }
}
