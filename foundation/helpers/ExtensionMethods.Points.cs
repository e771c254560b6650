/*
 * Reflects, shifts, scales and converts points between frames, singly or in whole arrays and
 * lists. The single-point Flip and Convert hold the arithmetic, and the collection forms run it on
 * each element. Those forms overwrite the caller's collection and return that same instance, so
 * calls can be chained but the old values are gone. Only ToVector2Array and ToVector3Array build a
 * new array.
 */
namespace Kova.Foundation;

public static partial class ExtensionMethods
{
    /// <summary>
    /// Unit normal of the Y axis line, so reflecting about it negates x alone: (3, 2) has dot
    /// product -3 and becomes (3, 2) - (6, 0) = (-3, 2).
    /// </summary>
    static readonly Vector2 s_mirrorX = new(-1, 0);

    public static Vector2 Flip(this Vector2 v) => v.Flip(s_mirrorX);
    /// <summary>
    /// n must have length 1, since it enters the product twice: with n = (2, 0), the point (1, 0)
    /// lands on -7 instead of -1. Its sign does not matter.
    /// </summary>
    public static Vector2 Flip(this Vector2 v, Vector2 n) => v - 2f * Vector2.Dot(v, n) * n;
    public static Vector3 Flip(this Vector3 v) => v.Flip(s_mirrorX);
    public static Vector3 Flip(this Vector3 v, Vector2 n)
    {
        // A normal with z 0 leaves the point's z unchanged.
        var n3 = new Vector3(n, 0);
        return v - 2f * Vector3.Dot(v, n3) * n3;
    }

    public static Vector2[] Flip(this Vector2[] a) { for (int i = 0; i < a.Length; i++) a[i] = a[i].Flip(); return a; }
    public static Vector2[] Flip(this Vector2[] a, Vector2 n) { for (int i = 0; i < a.Length; i++) a[i] = a[i].Flip(n); return a; }
    public static Vector3[] Flip(this Vector3[] a) { for (int i = 0; i < a.Length; i++) a[i] = a[i].Flip(); return a; }
    public static Vector3[] Flip(this Vector3[] a, Vector2 n) { for (int i = 0; i < a.Length; i++) a[i] = a[i].Flip(n); return a; }
    public static List<Vector2> Flip(this List<Vector2> a) { for (int i = 0; i < a.Count; i++) a[i] = a[i].Flip(); return a; }
    public static List<Vector2> Flip(this List<Vector2> a, Vector2 n) { for (int i = 0; i < a.Count; i++) a[i] = a[i].Flip(n); return a; }
    public static List<Vector3> Flip(this List<Vector3> a) { for (int i = 0; i < a.Count; i++) a[i] = a[i].Flip(); return a; }
    public static List<Vector3> Flip(this List<Vector3> a, Vector2 n) { for (int i = 0; i < a.Count; i++) a[i] = a[i].Flip(n); return a; }

    /// <summary>
    /// The offset is subtracted, so passing a point makes it the new origin: 5 shifted by 2 gives
    /// 3.
    /// </summary>
    public static Vector2[] Shift(this Vector2[] a, Vector2 offset) { for (int i = 0; i < a.Length; i++) a[i] -= offset; return a; }
    public static Vector3[] Shift(this Vector3[] a, Vector3 offset) { for (int i = 0; i < a.Length; i++) a[i] -= offset; return a; }
    public static Vector2[] Scale(this Vector2[] a, float factor) { for (int i = 0; i < a.Length; i++) a[i] *= factor; return a; }
    public static Vector3[] Scale(this Vector3[] a, float factor) { for (int i = 0; i < a.Length; i++) a[i] *= factor; return a; }

    public static Vector2[] ToVector2Array(this Vector3[] a) => a.Select(p => new Vector2(p.X, p.Y)).ToArray();
    public static Vector3[] ToVector3Array(this Vector2[] a) => a.Select(p => new Vector3(p, 0)).ToArray();

    /// <summary>
    /// Self takes p as a world point and returns it local to the parent; any other space takes p as
    /// local and returns world.
    /// </summary>
    static Vector3 Convert(Vector3 p, Space space, Transform parent) => space == Space.Self ? parent.InverseTransformPoint(p) : parent.TransformPoint(p);

    /// <summary>Every point into the parent's own frame (self) or out of it into the world.</summary>
    public static Vector2[] Convert(this Vector2[] a, Space space, Transform parent)
    {
        // Points enter at z 0 and the resulting z is dropped, so under a parent tilted about X or
        // Y, converting there and back may not restore them.
        for (int i = 0; i < a.Length; i++) { var c = Convert(new Vector3(a[i], 0), space, parent); a[i] = new Vector2(c.X, c.Y); }
        return a;
    }

    public static Vector3[] Convert(this Vector3[] a, Space space, Transform parent)
    {
        for (int i = 0; i < a.Length; i++) a[i] = Convert(a[i], space, parent);
        return a;
    }

    public static List<Vector2> Convert(this List<Vector2> a, Space space, Transform parent)
    {
        for (int i = 0; i < a.Count; i++) { var c = Convert(new Vector3(a[i], 0), space, parent); a[i] = new Vector2(c.X, c.Y); }
        return a;
    }

    public static List<Vector3> Convert(this List<Vector3> a, Space space, Transform parent)
    {
        // Elements are structs, so each result has to be stored back by index.
        for (int i = 0; i < a.Count; i++) a[i] = Convert(a[i], space, parent);
        return a;
    }
}
