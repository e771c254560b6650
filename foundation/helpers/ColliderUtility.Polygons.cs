/*
 * Measures and edits flat polygons, segments, angles and triangles: area, containment, crossings,
 * closest points, spacing of crowded vertices and circle outlines. Overloads for arrays and lists
 * pass a function that reads the needed coordinates to shared generic helpers such as Inside, Area
 * and RightMost. A containment test aims a horizontal ray with RightMost, then runs
 * checkIntersection on the edges in turn. Polygons are closed implicitly, the last point joining
 * the first. The spacing methods and ConvertPolygon write into the caller's own list or array.
 */
namespace Kova.Foundation;

public static partial class ColliderUtility
{
    /// <summary>
    /// The smallest positive float, so Abs(x) &lt; Tiny holds just when x is exactly 0.
    /// </summary>
    const float Tiny = float.Epsilon;

    static Vector2 XY(Vector3 v) => new(v.X, v.Y);

    /// <summary>A normal of the segment a→b, not normalised.</summary>
    public static Vector2 Normal(Vector2 a, Vector2 b, bool invert)
    {
        // For a→b along +x, d is (1, 0) and the result (0, -1), on the right; invert gives (0, 1).
        // The length is that of the segment.
        var d = b - a;
        return invert ? new Vector2(-d.Y, d.X) : new Vector2(d.Y, -d.X);
    }

    /// <summary>Nudges each point that sits within 0.05 of the one before it 0.05 toward the one after it.</summary>
    public static void VerifyPolygon(List<Vector2> points)
    {
        for (int i = 0; i < points.Count; i++)
        {
            // A point moved here is the one compared from in the next step, so the order of the
            // walk affects the result.
            int j = points.NextIndex(i);
            if (Vector2.Distance(points[j], points[i]) < 0.05f)
                points[j] = MoveTowards(points[j], points[points.NextIndex(j)], 0.05f);
        }
    }

    /// <summary>
    /// The threshold is compared with a squared distance: 0.05 catches gaps under about 0.22, and
    /// the array overload's 0.2 gaps under about 0.45. Both move the point by 0.2 and set its z to
    /// 0.
    /// </summary>
    public static void FixTooClosePolygonPoints(List<Vector3> points) => FixTooClose(points, 0.05f);
    public static void FixTooClosePolygonPoints(Vector3[] points) => FixTooClose(points, 0.2f);

    public static void FixTooClosePolygonPoints(Vector2[] points)
    {
        for (int i = 0; i < points.Length; i++)
        {
            int j = points.NextIndex(i);
            if (Vector2.DistanceSquared(points[j], points[i]) < 0.2f)
                points[j] = MoveTowards(points[j], points[points.NextIndex(j)], 0.2f);
        }
    }

    static void FixTooClose(IList<Vector3> points, float threshold)
    {
        for (int i = 0; i < points.Count; i++)
        {
            int j = points.NextIndex(i);
            if (SqrMagnitude2(points[j], points[i]) < threshold)
                points[j] = new Vector3(MoveTowards(XY(points[j]), XY(points[points.NextIndex(j)]), 0.2f), 0f);
        }
    }

    static Vector2 MoveTowards(Vector2 from, Vector2 to, float maxDelta)
    {
        var d = to - from;
        float l = d.Length();
        // Within maxDelta the target itself is returned, so the step does not pass it and
        // coinciding points do not divide by 0.
        return l <= maxDelta || l == 0f ? to : from + d / l * maxDelta;
    }

    public static bool RoughlyEqual(float a, float b) => MathF.Abs(a - b) < 10f;

    /// <summary>Points turned about Z by θ degrees: (x cos θ − y sin θ, x sin θ + y cos θ).</summary>
    static Vector2 TurnZ(Vector2 v, float degrees)
    {
        float r = degrees * MathX.Deg2Rad, c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    public static Vector2[] DrawCircle(Vector2 center, float radius, int sides, float offset, bool clockWise)
    {
        var points = new Vector2[sides];
        float step = 360f / sides;
        // The flag picks the side the arm starts on, +x or -x; the angle grows with i in both
        // cases. With 4 sides and offset 0 the turns are 45, 135, 225 and 315 degrees.
        var arm = new Vector2(clockWise ? radius : -radius, 0f);
        for (int i = 0; i < sides; i++) points[i] = center + TurnZ(arm, step * 0.5f + (step * i - offset));
        return points;
    }

    public static Vector2[] DrawLocalCircle(float radius, int sides, float offset)
    {
        var points = new Vector2[sides];
        // Starts at offset itself, without DrawCircle's half step: 4 sides and offset 0 give 0,
        // 90, 180 and 270 degrees.
        for (int i = 0; i < sides; i++) points[i] = TurnZ(new Vector2(radius, 0f), 360f / sides * i + offset);
        return points;
    }

    /// <summary>In place: to the target's local space when <paramref name="toSpace"/> is Self, else from it to the world.</summary>
    public static Vector3[] ConvertPolygon(Vector3[] points, Transform target, Space toSpace)
    {
        for (int i = 0; i < points.Length; i++)
            points[i] = toSpace == Space.Self ? target.InverseTransformPoint(points[i]) : target.TransformPoint(points[i]);
        return points;
    }

    /// <summary>True when the three points are nearly on one line.</summary>
    public static bool PointLiesWithin(Vector2 a, Vector2 b, Vector2 c) =>
        MathF.Abs((b.Y - a.Y) * (c.X - a.X) - (b.X - a.X) * (c.Y - a.Y)) < 0.1f;

    public static float SqrMagnitude2(Vector2 v) => v.X * v.X + v.Y * v.Y;
    public static float SqrMagnitude2(Vector3 v) => v.X * v.X + v.Y * v.Y;
    public static float SqrMagnitude2(Vector2 v1, Vector2 v2) => SqrMagnitude2(v1 - v2);
    public static float SqrMagnitude2(Vector3 v1, Vector3 v2) => SqrMagnitude2(v1 - v2);
    public static float SqrMagnitude2(Vector2 v1, Vector3 v2) => SqrMagnitude2(v1 - XY(v2));
    public static float SqrMagnitude2(Vector3 v1, Vector2 v2) => SqrMagnitude2(XY(v1) - v2);

    public static Vector2 GetClosestPointOnLineSegment(Vector2 A, Vector2 B, Vector2 P)
    {
        var ab = B - A;
        // t is P's projection along the segment, 0 at A and 1 at B: A (0, 0), B (4, 0), P (1, 3)
        // give 4 / 16 = 0.25, hence (1, 0). A and B must differ, as the squared length divides.
        float t = Vector2.Dot(P - A, ab) / ab.LengthSquared();
        if (t < 0f) return A;
        if (t > 1f) return B;
        return A + ab * t;
    }

    /// <summary>Clamps an angle of 0..360 whose range may cross 0.</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        // Around 0, values above 180 drop by 360 so that a range across 0 is in order: 300 in
        // 330..30 becomes -60 in -30..30, clamps to -30 and comes back as 330.
        if (angle < 90f || angle > 270f)
        {
            if (max > 180f) max -= 360f;
            if (min > 180f) min -= 360f;
            if (angle > 180f) angle -= 360f;
        }
        angle = angle < min ? min : angle > max ? max : angle;
        if (angle < 0f) angle += 360f;
        return angle;
    }

    /// <summary>The angle opposite side a of a triangle with sides a, b, c, in degrees.</summary>
    public static float ThreeSideAngle(float a, float b, float c) =>
        MathF.Acos((b * b + c * c - a * a) / (2f * b * c)) * (180f / 3.1415927f);

    public static int SearchRightPoint(Vector2[] p) => RightMost(p, v => v.X);
    public static int SearchRightPoint(List<Vector2> p) => RightMost(p, v => v.X);
    public static int SearchRightPoint(List<Vector3> p) => RightMost(p, v => v.X);
    public static int SearchRightPoint(Vector3[] p) => RightMost(p, v => v.X);

    /// <summary>Index of the greatest x, the first of equals; 0 for fewer than two points.</summary>
    static int RightMost<T>(IList<T> p, Func<T, float> x)
    {
        if (p.Count < 2) return 0;
        int best = 0;
        for (int i = 1; i < p.Count; i++)
            if (x(p[i]) > x(p[best])) best = i;
        return best;
    }

    /// <summary>Where segments p0-p1 and p2-p3 cross, or the zero vector when they do not (parallel included).</summary>
    public static Vector2 FindSegmentIntersection(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3)
    {
        var r = p1 - p0;
        var s = p3 - p2;
        float den = r.X * s.Y - r.Y * s.X;
        // u runs along p0-p1 and t along p2-p3. Parallel segments make den 0, so u and t are
        // infinite or NaN and the range test fails. (0, 0)-(2, 2) with (0, 2)-(2, 0) gives den -8,
        // u 0.5 and the point (1, 1).
        float u = ((p0.Y - p2.Y) * s.X - (p0.X - p2.X) * s.Y) / den;
        float t = (r.X * (p0.Y - p2.Y) - r.Y * (p0.X - p2.X)) / den;
        if (u >= 0f && u <= 1f && t >= 0f && t <= 1f) return p0 + r * u;
        return Vector2.Zero;
    }

    public static Vector3 FindSegmentIntersection(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3) =>
        new(FindSegmentIntersection(XY(p0), XY(p1), XY(p2), XY(p3)), 0f);

    /// <summary>0: parallel; 2: a1 lies on the edge b1-b2; 1: the half line from a1 through a2 crosses
    /// the edge; −1 otherwise.</summary>
    public static int checkIntersection(Vector2 a1, Vector2 a2, Vector2 b1, Vector2 b2)
    {
        float den = (a1.X - a2.X) * (b2.Y - b1.Y) - (a1.Y - a2.Y) * (b2.X - b1.X);
        if (MathF.Abs(den) < Tiny) return 0;
        // ua is the place on the edge b1-b2, both ends counted. ub is the place on the ray, 0 at
        // a1 and without an upper limit, so a2 sets the direction and not an end.
        float ua = ((a1.X - a2.X) * (a1.Y - b1.Y) - (a1.Y - a2.Y) * (a1.X - b1.X)) / den;
        float ub = ((a1.X - b1.X) * (b2.Y - b1.Y) - (a1.Y - b1.Y) * (b2.X - b1.X)) / den;
        if (ua >= 0f && ua <= 1f && MathF.Abs(ub) < Tiny) return 2;
        if (ua >= 0f && ua <= 1f && ub >= 0f) return 1;
        return -1;
    }

    public static bool IsInside(Vector3 a, Vector3[] plg) => Inside(XY(a), plg, XY);
    public static bool IsInside(Vector3 a, List<Vector3> plg) => Inside(XY(a), plg, XY);
    public static bool IsInside(Vector2 a, List<Vector2> plg) => Inside(a, plg, v => v);

    public static bool IsInside(Vector2 a, Vector2[] plg)
    {
        if (a == Vector2.Zero) a = new Vector2(0.00001f, 0.00001f);
        return Inside(a, plg, v => v);
    }

    /// <summary>Counts crossings of a ray to the right; a point on an edge is outside.</summary>
    static bool Inside<T>(Vector2 a, IList<T> plg, Func<T, Vector2> xy)
    {
        // RightMost answers 0 for an empty list too, and reading that index would throw.
        if (plg.Count == 0) return false;
        var far = new Vector2(a.X + xy(plg[RightMost(plg, v => xy(v).X)]).X, a.Y);
        bool inside = false;
        for (int i = 0; i < plg.Count; i++)
        {
            switch (checkIntersection(a, far, xy(plg[i]), xy(plg[(i + 1) % plg.Count])))
            {
                case 2: return false;
                case 1: inside = !inside; break;
            }
        }
        return inside;
    }

    public static float PolygonSquare(List<Vector2> polygon) => Area(polygon, v => v);
    public static float PolygonSquare(List<Vector3> polygon) => Area(polygon, XY);
    public static float PolygonSquare(Vector3[] polygon) => Area(polygon, XY);
    public static float PolygonSquare(Vector2[] polygon) => Area(polygon, v => v);

    static float Area<T>(IList<T> polygon, Func<T, Vector2> xy)
    {
        float s = 0f;
        for (int i = 0; i < polygon.Count; i++)
        {
            Vector2 p = xy(polygon[i]), n = xy(polygon[polygon.NextIndex(i)]);
            // The signed trapezoid between the edge and the x axis; Abs later drops the sign the
            // winding gives. The square (0, 0), (0, 2), (2, 2), (2, 0) sums 0 + 4 + 0 + 0 = 4.
            s += (n.X - p.X) * (n.Y + p.Y) * 0.5f;
        }
        return MathF.Abs(s);
    }

    /// <summary>Where the infinite lines through A, B and through C, D cross in XY; parallel lines give non-finite values.</summary>
    public static Vector2 Intersection(Vector3 A, Vector3 B, Vector3 C, Vector3 D)
    {
        Vector2 a = XY(A), r = XY(B) - a, c = XY(C), s = XY(D) - c;
        float den = r.X * s.Y - r.Y * s.X;
        float t = ((c.X - a.X) * s.Y - (c.Y - a.Y) * s.X) / den;
        return a + r * t;
    }

    public static Vector2 LineIntersectionPoint(Vector2 ps1, Vector2 pe1, Vector2 ps2, Vector2 pe2)
    {
        // Each line is written as a·x + b·y = c and the pair solved by determinants, so the
        // crossing may lie beyond the given points.
        float a1 = pe1.Y - ps1.Y, b1 = ps1.X - pe1.X, c1 = a1 * ps1.X + b1 * ps1.Y;
        float a2 = pe2.Y - ps2.Y, b2 = ps2.X - pe2.X, c2 = a2 * ps2.X + b2 * ps2.Y;
        float det = a1 * b2 - a2 * b1;
        if (det == 0f) return Vector2.Zero;
        return new Vector2((b2 * c1 - b1 * c2) / det, (a1 * c2 - a2 * c1) / det);
    }

    /// <summary>
    /// Twice the signed area of the triangle, positive when p1, p2, p3 run counter-clockwise.
    /// </summary>
    public static float Sign(Vector2 p1, Vector2 p2, Vector2 p3) =>
        (p1.X - p3.X) * (p2.Y - p3.Y) - (p2.X - p3.X) * (p1.Y - p3.Y);

    public static bool IsInsideTriangle(Vector2 point, Vector2 v1, Vector2 v2, Vector2 v3)
    {
        // Inside means on the same side of the three edges, so either winding works. Zero counts
        // as not negative: a point on an edge is inside a counter-clockwise triangle and outside a
        // clockwise one.
        bool s1 = Sign(point, v1, v2) < 0f, s2 = Sign(point, v2, v3) < 0f, s3 = Sign(point, v3, v1) < 0f;
        return s1 == s2 && s2 == s3;
    }
}
