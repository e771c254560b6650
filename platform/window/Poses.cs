using System.Numerics;

namespace Kova.Platform;

/// <summary>World matrices for drawing (row-vector form, as transforms keep them). An object under an
/// interpolated transform is drawn between that transform's last two physics poses.</summary>
internal static class Poses
{
    public static Matrix4x4 World(Transform t)
    {
        var rel = Matrix4x4.Identity;
        for (var x = t; x != null; x = x.Parent)
        {
            if (x.Interpolate && x.hasPrevious) return rel * Blend(x.previousWorld, x.LocalToWorld, Clock.PhysicsInterpolation);
            rel *= Matrix4x4.CreateScale(x.LocalScale) * Matrix4x4.CreateFromQuaternion(x.LocalRotation) * Matrix4x4.CreateTranslation(x.LocalPosition);
        }
        return rel;
    }

    public static Matrix4x4 Blend(in Matrix4x4 from, in Matrix4x4 to, float t)
    {
        if (t >= 1f) return to;
        if (!Matrix4x4.Decompose(from, out var s0, out var r0, out var p0) || !Matrix4x4.Decompose(to, out var s1, out var r1, out var p1)) return to;
        return Matrix4x4.CreateScale(Vector3.Lerp(s0, s1, t)) * Matrix4x4.CreateFromQuaternion(Quaternion.Slerp(r0, r1, t)) * Matrix4x4.CreateTranslation(Vector3.Lerp(p0, p1, t));
    }
}
