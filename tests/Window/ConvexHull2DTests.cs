/*
 * Tests the convex hull builder through the count it returns and the points it writes into a
 * buffer the caller owns. The outline is the first n slots, so nothing past n is compared.
 * Degenerate input and a buffer that is too small must both give 0.
 */
using Kova.Platform;

namespace Kova.Tests.Window;

public class ConvexHull2DTests
{
    /// <summary>
    /// Halves the sum of cross products of each corner with the next, the last wrapping to the
    /// first. Counter-clockwise corners come out positive: the 4 by 3 rectangle gives +12, reversed
    /// it gives -12.
    /// </summary>
    static float SignedArea(ReadOnlySpan<Vector2> p)
    {
        float a = 0;
        for (int i = 0; i < p.Length; i++) { var u = p[i]; var v = p[(i + 1) % p.Length]; a += u.X * v.Y - v.X * u.Y; }
        return a / 2;
    }

    [Fact]
    public void Keeps_the_corners_counter_clockwise_and_drops_inner_edge_and_repeated_points()
    {
        var pts = new Vector2[]
        {
            new(0, 0), new(2, 0), new(4, 0), new(4, 3), new(4, 3), new(0, 3), new(0, 1.5f),
            new(1, 1), new(3, 2), new(2, 1.5f), new(0, 0),
        };
        var hull = new Vector2[pts.Length];
        int n = ConvexHull2D.Build(pts, hull);
        Assert.Equal(4, n);
        Assert.Equal(new[] { new Vector2(0, 0), new Vector2(4, 0), new Vector2(4, 3), new Vector2(0, 3) }, hull[..n]);
        Assert.Equal(12f, SignedArea(hull.AsSpan(0, n)), 4);
    }

    [Fact]
    public void A_rotated_box_seen_along_a_slant_gives_its_outline()
    {
        // A box's corners pushed along slanted light onto the ground: a hexagon.
        var pts = new List<Vector2>();
        var light = Vector3.Normalize(new Vector3(0.5f, -1f, 0.3f));
        var turn = Matrix4x4.CreateRotationY(0.4f);
        foreach (var x in new[] { -1f, 1f }) foreach (var y in new[] { 0f, 2f }) foreach (var z in new[] { -2f, 2f })
        {
            var p = Vector3.Transform(new Vector3(x, y, z), turn);
            // Distance along the light down to y = 0, which is 0 for the bottom corners. The top
            // ones, at y = 2, move by 1 in X and 0.6 in Z.
            float t = p.Y / -light.Y;
            pts.Add(new Vector2(p.X + light.X * t, p.Z + light.Z * t));
        }
        var hull = new Vector2[8];
        int n = ConvexHull2D.Build(pts.ToArray(), hull);
        Assert.Equal(6, n);
        Assert.True(SignedArea(hull.AsSpan(0, n)) > 8f, "bigger than the box's own footprint");
        foreach (var p in pts)
            for (int i = 0; i < n; i++)
            {
                var a = hull[i]; var b = hull[(i + 1) % n];
                // The cross product is negative for a point right of the edge; the tolerance
                // covers rounding for corners lying on it.
                Assert.True((b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X) >= -1e-4f, "every point inside or on the outline");
            }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void Too_few_points_give_none(int count)
    {
        Assert.Equal(0, ConvexHull2D.Build(new Vector2[count], new Vector2[8]));
    }

    [Fact]
    public void Points_on_one_line_or_an_outline_that_does_not_fit_give_none()
    {
        Assert.Equal(0, ConvexHull2D.Build(new Vector2[] { new(0, 0), new(1, 1), new(3, 3), new(2, 2) }, new Vector2[8]));
        var square = new Vector2[] { new(0, 0), new(1, 0), new(1, 1), new(0, 1) };
        Assert.Equal(0, ConvexHull2D.Build(square, new Vector2[3]));
        Assert.Equal(4, ConvexHull2D.Build(square, new Vector2[4]));
    }
}
