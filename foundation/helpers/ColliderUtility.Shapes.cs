/*
 * Builds point runs, noisy outlines and squares, and measures shapes by centroid, convexity and
 * distance to a line or segment. Most of the measuring rests on the 2D cross product, whose sign
 * tells the side or turn and whose size is twice a triangle's area. The GetCentroid overloads
 * share one generic helper, and LineToPointDistance2D combines DotProduct, to find which end is
 * passed, with CrossProduct for the height. The noise builders draw from Rng, so the order of
 * their draws shapes the result.
 */
namespace Kova.Foundation;

public static partial class ColliderUtility
{
    /// <summary>pointA, then the points from a stepping backward until b (b left out, at most
    /// length + 1 of them), then pointB.</summary>
    public static Vector2[] CreateClockWiseCircle(Vector2[] array, int a, int b, Vector2 pointA, Vector2 pointB)
    {
        var list = new List<Vector2> { pointA };
        // With a 3 and b 1, the entries 3 and 2 go in; a == b adds nothing between the two points.
        // The count ends the walk if b is not met.
        for (int n = 0; a != b && n < array.Length + 1; n++)
        {
            list.Add(array[a]);
            a = array.PreviousIndex(a);
        }
        list.Add(pointB);
        return list.ToArray();
    }

    /// <summary>pointA, then the points after a stepping forward up to and including b (at most
    /// length of them), then pointB.</summary>
    public static Vector2[] CreateCounterClockWiseCircle(Vector2[] array, int a, int b, Vector2 pointA, Vector2 pointB)
    {
        var list = new List<Vector2> { pointA };
        for (int n = 0; n < array.Length; n++)
        {
            // a moves before it is read, so a 1 and b 3 give the entries 2 and 3, and a == b takes
            // a full turn instead of none.
            a = array.NextIndex(a);
            list.Add(array[a]);
            if (a == b) break;
        }
        list.Add(pointB);
        return list.ToArray();
    }

    /// <summary>A ragged circle: each radius wanders from the last by at most <paramref name="noiseFactor"/>
    /// (ten tries), each angle jitters within its share of the turn.</summary>
    public static List<Vector3> CreateNoiseCircle(float radius, Vector3 center, int sides, float depthNoise, float sideNoise, float noiseFactor)
    {
        var points = new List<Vector3>(Math.Max(0, sides));
        float n = radius * depthNoise;
        float step = 360f / sides;
        float prev = Rng.Range(-n, n);
        // The value is dropped, but the draw still takes a number from Rng; without it the later
        // draws would shift.
        Rng.Range(0f, step * sideNoise);
        for (int i = 0; i < sides; i++)
        {
            float r = Rng.Range(-n, n);
            // After ten redraws the last value stands, even if it is farther than noiseFactor from
            // prev.
            for (int tries = 0; MathF.Abs(r - prev) > noiseFactor && tries < 10; tries++) r = Rng.Range(-n, n);
            float j = Rng.Range(0f, step * sideNoise);
            var arm = TurnZ(new Vector2(-(r + radius), 0f), step * i + j);
            points.Add(center + new Vector3(arm, 0f));
            prev = r;
        }
        return points;
    }

    /// <summary>segments + 1 points from the origin, the direction drifting a little at every step.
    /// <paramref name="segmentNoise"/> is not used.</summary>
    public static List<Vector3> CreateNoiseLine(float lengh, Vector3 origin, Vector3 direction, int segments, float depthNoise, float segmentNoise)
    {
        var points = new List<Vector3> { origin };
        for (int i = 0; i < segments; i++)
        {
            // The drift adds up and direction is not normalised again, so the step lengths vary
            // along with the heading.
            direction.X += Rng.Range(-depthNoise, depthNoise);
            direction.Y += Rng.Range(-depthNoise, depthNoise);
            origin += direction * lengh;
            points.Add(origin);
        }
        return points;
    }

    public static float FindDistanceToSegment(Vector2 pt, Vector2 p1, Vector2 p2, out Vector2 closest)
    {
        var d = p2 - p1;
        // Handled apart because the squared length divides below.
        if (d == Vector2.Zero)
        {
            closest = p1;
            return Vector2.Distance(pt, p1);
        }
        float t = Vector2.Dot(pt - p1, d) / d.LengthSquared();
        closest = t < 0f ? p1 : t > 1f ? p2 : p1 + d * t;
        return Vector2.Distance(pt, closest);
    }

    public static float FindDistanceToSegment(Vector2 pt, Vector2 p1, Vector2 p2) => FindDistanceToSegment(pt, p1, p2, out _);

    /// <summary>In place: each point reflected about the line whose normal is given.</summary>
    public static Vector2[] FlipPolygon(Vector2[] polygon, Vector2 normal)
    {
        // Expects a unit normal, and the mirror line passes through the origin: (3, 2) with normal
        // (1, 0) becomes (-3, 2).
        for (int i = 0; i < polygon.Length; i++)
            polygon[i] -= 2f * Vector2.Dot(polygon[i], normal) * normal;
        return polygon;
    }

    public static Vector2 MiddlePoint(Vector2 a, Vector2 b) => a - (a - b) * 0.5f;
    public static Vector3 MiddlePoint(Vector3 a, Vector3 b) => a - (a - b) * 0.5f;

    public static Vector3 GetCentroid(Vector2[] polygon) => Centroid(polygon, v => v);
    public static Vector3 GetCentroid(Vector3[] polygon) => Centroid(polygon, XY);
    public static Vector3 GetCentroid(List<Vector2> polygon) => Centroid(polygon, v => v);
    public static Vector3 GetCentroid(List<Vector3> polygon) => Centroid(polygon, XY);

    static Vector3 Centroid<T>(IList<T> polygon, Func<T, Vector2> xy)
    {
        if (polygon.Count == 0) return Vector3.Zero;
        float sx = 0f, sy = 0f, s = 0f;
        var prev = xy(polygon[polygon.Count - 1]);
        for (int i = 0; i < polygon.Count; i++)
        {
            var cur = xy(polygon[i]);
            // Twice the signed area of the triangle origin, prev, cur, used as the edge's weight.
            // The sign cancels in the last division, so either winding gives the same centre: the
            // square from (0, 0) to (2, 2) has s 8 and sx and sy 24 when counter-clockwise, hence
            // (1, 1).
            float e = prev.X * cur.Y - cur.X * prev.Y;
            sx += (prev.X + cur.X) * e;
            sy += (prev.Y + cur.Y) * e;
            s += e;
            prev = cur;
        }
        float s3 = 3f * s;
        return s3 == 0f ? Vector3.Zero : new Vector3(sx / s3, sy / s3, 0f);
    }

    /// <summary>
    /// A quarter turn counter-clockwise: (1, 0) becomes (0, 1).
    /// </summary>
    public static Vector2 Perpendicular(Vector2 v) => new(-v.Y, v.X);
    public static Vector3 Perpendicular(Vector3 v) => new(-v.Y, v.X, 0f);

    public static float DotProduct(Vector2 A, Vector2 B, Vector2 C) => Vector2.Dot(B - A, C - B);

    public static float CrossProduct(Vector2 A, Vector2 B, Vector2 C) =>
        (B.X - A.X) * (C.Y - A.Y) - (B.Y - A.Y) * (C.X - A.X);

    /// <summary>Distance from C to the line A-B, or to the segment when <paramref name="isSegment"/>.</summary>
    public static float LineToPointDistance2D(Vector2 A, Vector2 B, Vector2 C, bool isSegment)
    {
        // Positive when C lies past B as seen from A, so B is the nearest point; the next test
        // swaps A and B for the other end.
        if (isSegment && DotProduct(A, B, C) > 0f) return Vector2.Distance(B, C);
        if (isSegment && DotProduct(B, A, C) > 0f) return Vector2.Distance(A, C);
        // The cross product is base times height, so dividing by the base leaves the height. A and
        // B must differ here.
        return MathF.Abs(CrossProduct(A, B, C) / Vector2.Distance(B, A));
    }

    public static float Hypotenuse(float a, float b) => MathF.Sqrt(a * a + b * b);

    /// <summary>False as soon as the turns at the corners go both ways.</summary>
    public static bool IsConvex(Vector2[] polygon)
    {
        bool pos = false, neg = false;
        for (int i = 0; i < polygon.Length; i++)
        {
            int j = polygon.NextIndex(i), k = polygon.NextIndex(j);
            Vector2 pi = polygon[i], pj = polygon[j], pk = polygon[k];
            // A straight corner gives 0 and counts for neither direction, so fewer than three
            // points return true.
            float c = (pi.X - pj.X) * (pk.Y - pj.Y) - (pi.Y - pj.Y) * (pk.X - pj.X);
            if (c > 0f) pos = true;
            else if (c < 0f) neg = true;
            if (pos && neg) return false;
        }
        return true;
    }

    /// <summary>
    /// Taken at B, toward A and toward C, so its sign is the opposite of Cross2's: (0, 0), (1, 0),
    /// (1, 1) give -1 here and 1 there.
    /// </summary>
    public static float CrossProductLength(float Ax, float Ay, float Bx, float By, float Cx, float Cy) =>
        (Ax - Bx) * (Cy - By) - (Ay - By) * (Cx - Bx);

    public static float Cross3(Vector3 a, Vector3 b, Vector3 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
    public static float Cross2(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    /// <summary>
    /// size is half the side: Square(1) is 2 wide. The corners run clockwise from the lower left.
    /// </summary>
    public static Vector2[] Square(float size) =>
        new[] { new Vector2(-size, -size), new Vector2(-size, size), new Vector2(size, size), new Vector2(size, -size) };

    public static Vector4 QuaternionToVector4(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
}
