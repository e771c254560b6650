using System.Numerics;

namespace Kova.Platform;

/// <summary>The convex outline of points in a plane, found by wrapping round them: a handful of passes
/// over the points (one per corner), no sorting and no allocation.</summary>
internal static class ConvexHull2D
{
    /// <summary>Writes the outline's corners counter-clockwise into <paramref name="hull"/> and returns how
    /// many there are; 0 when the points span no area or the outline would not fit.</summary>
    public static int Build(ReadOnlySpan<Vector2> points, Span<Vector2> hull)
    {
        int n = points.Length;
        if (n < 3) return 0;
        int start = 0;
        for (int i = 1; i < n; i++)
            if (points[i].X < points[start].X || (points[i].X == points[start].X && points[i].Y < points[start].Y)) start = i;
        int count = 0, p = start;
        do
        {
            if (count == hull.Length || count == n) return 0;
            hull[count++] = points[p];
            var a = points[p];
            int q = p == 0 ? 1 : 0;
            for (int i = 0; i < n; i++)
            {
                if (i == p) continue;
                var e = points[q] - a;
                var f = points[i] - a;
                float c = e.X * f.Y - e.Y * f.X;
                // Anything clockwise of the edge so far replaces its end; along the same line, the farther point does.
                if (c < 0 || (c == 0 && f.LengthSquared() > e.LengthSquared())) q = i;
            }
            p = q;
        } while (points[p] != points[start]);
        return count >= 3 ? count : 0;
    }
}
