namespace Kova.Foundation;

public partial class InterfaceUtilily
{
    public static float To360Angle(float angle) => Wrap(angle, 0f, 360f, 360f);
    public static float To90Angle(float angle) => Wrap(angle, 0f, 90f, 90f);
    public static float To180Angle(float angle) => Wrap(angle, -180f, 180f, 360f);

    /// <summary>Brings the angle into [−offset, offset) a step of offset at a time; an offset of 0
    /// leaves it as it is.</summary>
    public static float ToAngle(float angle, float offset)
    {
        offset = MathF.Abs(offset);
        return offset == 0f ? angle : Wrap(angle, -offset, offset, offset);
    }

    /// <summary>Adds whole periods while below <paramref name="lower"/>, then takes them away while at
    /// or above <paramref name="upper"/>.</summary>
    internal static float Wrap(float angle, float lower, float upper, float period)
    {
        if (!float.IsFinite(angle)) return float.NaN;
        // Far out, one period is below the float's resolution and the steps would never arrive.
        if (MathF.Abs(angle) > 1e6f) angle %= period;
        while (angle < lower) angle += period;
        while (angle >= upper) angle -= period;
        return angle;
    }

    /// <summary>Clamps into [min, max]; with <paramref name="isTranslationNecessary"/> the allowed range
    /// runs through 0 (min above max, as 300 to 60) and an angle in the gap goes to the nearer bound.</summary>
    public static float ClampAngle(float angle, float min, float max, bool isTranslationNecessary)
    {
        if (!isTranslationNecessary)
        {
            if (angle < min) return min;
            if (angle > max) return max;
            return angle;
        }
        if (angle < min && angle > max)
            return (min - angle) > (angle - max) ? max : min;
        return angle;
    }

    /// <summary>Degrees from the x axis of the direction from origin to target.</summary>
    public static float EulerToTarget(Vector2 origin, Vector2 target, bool normalize)
    {
        float a = MathF.Atan2(target.Y - origin.Y, target.X - origin.X) * 57.29578f;
        return normalize ? To180Angle(a) : a;
    }

    public static float EulerToMouse(Vector2 origin, bool normalize)
    {
        var m = GetMouse(0f);
        return EulerToTarget(origin, new Vector2(m.X, m.Y), normalize);
    }
}
