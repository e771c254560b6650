namespace Kova.Foundation;

public static partial class ExtensionMethods
{
    /// <summary>The direct children, by index.</summary>
    public static Transform[] GetChildren(this Transform t)
    {
        var a = new Transform[t.ChildCount];
        for (int i = 0; i < a.Length; i++) a[i] = t.GetChild(i);
        return a;
    }

    public static void SetLocalZ(this Transform t, float z)
    {
        var p = t.LocalPosition; p.Z = z; t.LocalPosition = p;
    }

    public static void SetWorldZ(this Transform t, float z)
    {
        var p = t.Position; p.Z = z; t.Position = p;
    }

    public static void SetLocalEulerZ(this Transform t, float e)
    {
        var a = t.LocalEulerAngles; a.Z = e; t.LocalEulerAngles = a;
    }

    public static void SetEulerZ(this Transform t, float e)
    {
        var a = t.EulerAngles; a.Z = e; t.EulerAngles = a;
    }

    public static void SetScale(this Transform t, float s) => t.LocalScale = new Vector3(s);

    /// <summary>Copies the chosen coordinates of the target into the position.</summary>
    public static void MoveOnAxis(this Transform t, Vector3 target, Axis axis)
    {
        var p = t.Position;
        switch (axis)
        {
            case Axis.X: p.X = target.X; break;
            case Axis.Y: p.Y = target.Y; break;
            case Axis.XY: p.X = target.X; p.Y = target.Y; break;
            case Axis.Z: p.Z = target.Z; break;
        }
        t.Position = p;
    }

    /// <summary>Turns about Z so the angle of (position − target) plus the offset is the Z angle.</summary>
    public static void LookAtEuler(this Transform t, Vector3 target, Space space, float offset) =>
        LookAtEuler(t, target, t.Position, offset, space);

    public static void LookAtEuler(this Transform t, Vector3 target, Vector3 origin, float offset, Space space)
    {
        float z = MathF.Atan2(origin.Y - target.Y, origin.X - target.X) * MathX.Rad2Deg + offset;
        if (space == Space.Self) t.SetLocalEulerZ(z);
        else t.SetEulerZ(z);
    }

    static Vector3 OffsetPoint(Transform t, Vector3 target, Vector3 offset)
    {
        var p = t.Position;
        return new Vector3(target.X + p.X - offset.X, target.Y + p.Y - offset.Y, p.Z);
    }

    public static void MoveWithOffset(this Transform t, Vector3 target, Vector3 offset) =>
        t.Position = OffsetPoint(t, target, offset);

    /// <summary>As <see cref="MoveWithOffset"/>, at most <paramref name="speed"/> per call (not per second).</summary>
    public static void MoveWithSmoothOffset(this Transform t, Vector3 target, Vector3 offset, float speed) =>
        t.Position = MathX.MoveTowards(t.Position, OffsetPoint(t, target, offset), speed);

    public static void MoveTowards(this Transform t, Vector3 point, float speed)
    {
        if (!t.IsCloseToPosition(point)) t.Position = MathX.MoveTowards(t.Position, point, speed * 100f * Clock.DeltaTime);
    }

    public static void MoveTowardsLocal(this Transform t, Vector3 point, float speed)
    {
        if (!t.IsCloseToLocalPosition(point)) t.LocalPosition = MathX.MoveTowards(t.LocalPosition, point, speed * 100f * Clock.DeltaTime);
    }

    public static void ScaleTowards(this Transform t, Vector3 scale, float speed)
    {
        if (!t.IsCloseToScale(scale)) t.LocalScale = MathX.MoveTowards(t.LocalScale, scale, speed * 100f * Clock.DeltaTime);
    }

    /// <summary>One smooth-damp step toward the target with smoothing time <paramref name="speed"/>;
    /// the velocity starts from zero on every call.</summary>
    public static void SmoothMove(this Transform t, Vector3 target, float speed)
    {
        if (!t.IsCloseToPosition(target)) t.Position = SmoothDamp(t.Position, target, speed);
    }

    public static void SmoothLocalMove(this Transform t, Vector3 target, float speed)
    {
        if (!t.IsCloseToLocalPosition(target)) t.LocalPosition = SmoothDamp(t.LocalPosition, target, speed);
    }

    public static void SmoothScale(this Transform t, Vector3 target, float speed)
    {
        if (!t.IsCloseToScale(target)) t.LocalScale = SmoothDamp(t.LocalScale, target, speed);
    }

    /// <summary>A critically damped step from rest, without overshooting the target.</summary>
    static Vector3 SmoothDamp(Vector3 current, Vector3 target, float smoothTime)
    {
        float dt = Clock.DeltaTime;
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = omega * change * dt;
        var output = target + (change + temp) * exp;
        // Past the target: stop on it.
        if (Vector3.Dot(target - current, output - target) > 0f) output = target;
        return output;
    }

    // Only an exact x, y match counts: the bound is the smallest positive float.
    public static bool IsCloseToPosition(this Transform t, Vector3 point) => Distance2(t.Position, point) < float.Epsilon;
    public static bool IsCloseToPosition(this Transform t, Vector2 point) => Distance2(t.Position, new Vector3(point, 0f)) < float.Epsilon;
    public static bool IsCloseToLocalPosition(this Transform t, Vector3 point) => Distance2(t.LocalPosition, point) < float.Epsilon;
    public static bool IsCloseToScale(this Transform t, Vector3 scale) => Vector3.Distance(t.LocalScale, scale) < float.Epsilon;

    static float Distance2(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));

    /// <summary>Mirrors a child across its parent's Y axis and turns it to match.</summary>
    public static void Flip(this Transform t, bool rotateY)
    {
        if (t.Parent != null)
        {
            var p = t.LocalPosition; p.X = -p.X; t.LocalPosition = p;
        }
        FlipEuler(t, rotateY);
    }

    /// <summary>Reflects the local x, y about the direction n (v − 2(v·n)n, n taken as given) and turns to match.</summary>
    public static void Flip(this Transform t, Vector2 direction, bool rotateY)
    {
        var p = t.LocalPosition;
        var v = new Vector2(p.X, p.Y);
        var r = v - 2f * Vector2.Dot(v, direction) * direction;
        t.LocalPosition = new Vector3(r.X, r.Y, p.Z);
        FlipEuler(t, rotateY);
    }

    static void FlipEuler(Transform t, bool rotateY)
    {
        var e = t.LocalEulerAngles;
        if (rotateY) e.Y = e.Y > 0f ? 0f : 180f;
        e.Z = InterfaceUtilily.To180Angle(-e.Z);
        t.LocalEulerAngles = e;
    }
}
