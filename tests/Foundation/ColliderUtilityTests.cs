/*
 * Pins the results of the geometry helpers on shapes small enough to check by hand: random
 * vectors, polygons, segments, noisy outlines, walks round a ring and overlap queries. The random
 * tests seed the generator first, so each run draws the same samples. The overlap test alone
 * builds a scene, since those queries look at live colliders and not at points passed in.
 */
namespace Kova.Tests.Foundation;

public class ColliderUtilityTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each one starts with a fresh
    /// current engine.
    /// </summary>
    public ColliderUtilityTests() => new Engine().MakeCurrent();

    [Fact]
    public void Random_vectors_keep_their_magnitudes_and_take_both_signs()
    {
        Rng.Seed(11);
        var vs = Enumerable.Range(0, 400).Select(_ => ColliderUtility.RandomVector3(500, 1000)).ToList();
        // The range holds for each component's size, not for the length of the vector, so the
        // three axes are checked one by one.
        foreach (var c in new Func<Vector3, float>[] { v => v.X, v => v.Y, v => v.Z })
        {
            Assert.All(vs, v => Assert.InRange(MathF.Abs(c(v)), 500f, 1000f));
            Assert.Contains(vs, v => c(v) < 0);
            Assert.Contains(vs, v => c(v) > 0);
        }
        var flat = Enumerable.Range(0, 200).Select(_ => ColliderUtility.RandomVector2(10, 100)).ToList();
        Assert.All(flat, v => Assert.InRange(MathF.Abs(v.X), 10f, 100f));
        Assert.Contains(flat, v => v.Y < 0);
    }

    [Fact]
    public void RandomDirection_lies_flat_at_the_given_length()
    {
        Rng.Seed(2);
        Assert.All(Enumerable.Range(0, 200), _ =>
        {
            var d = ColliderUtility.RandomDirection(2f);
            Assert.Equal(0f, d.Y);
            Assert.Equal(2f, d.Length(), 4);
        });
    }

    static readonly Vector2[] UnitSquare = { new(0, 0), new(1, 0), new(1, 1), new(0, 1) };
    static readonly Vector2[] Square2 = { new(0, 0), new(2, 0), new(2, 2), new(0, 2) };

    [Theory]
    [InlineData(0.5f, 0.5f, true)]
    [InlineData(1f, 0.5f, false)]        // on an edge: outside
    [InlineData(1.5f, 0.5f, false)]
    [InlineData(0.5f, -0.1f, false)]
    public void IsInside_the_unit_square(float x, float y, bool expected)
    {
        Assert.Equal(expected, ColliderUtility.IsInside(new Vector2(x, y), UnitSquare));
        // The point has z 9 and the polygon z 0, yet the answer is the same: only x and y count. A
        // polygon with no points contains nothing.
        Assert.Equal(expected, ColliderUtility.IsInside(new Vector3(x, y, 9), UnitSquare.Select(p => new Vector3(p, 0)).ToList()));
        Assert.False(ColliderUtility.IsInside(new Vector2(x, y), Array.Empty<Vector2>()));
    }

    [Fact]
    public void Areas_and_centroids()
    {
        Assert.Equal(4f, ColliderUtility.PolygonSquare(Square2));
        // The same square walked the other way round still has area 4, so the winding does not
        // give the area a sign.
        Assert.Equal(4f, ColliderUtility.PolygonSquare(Square2.Reverse().ToArray()));
        Assert.Equal(new Vector3(1, 1, 0), ColliderUtility.GetCentroid(Square2));
        Assert.Equal(Vector3.Zero, ColliderUtility.GetCentroid(new List<Vector3>()));
        Assert.True(ColliderUtility.IsConvex(Square2));
        // The corner at (1, 0.5) is pushed in towards the middle, which makes the outline concave.
        Assert.False(ColliderUtility.IsConvex(new Vector2[] { new(0, 0), new(2, 0), new(1, 0.5f), new(2, 2), new(0, 2) }));
    }

    [Fact]
    public void Segments_and_lines()
    {
        Assert.Equal(0, ColliderUtility.checkIntersection(new(0, 0), new(1, 0), new(0, 1), new(1, 1)));
        Assert.Equal(new Vector2(1, 1), ColliderUtility.FindSegmentIntersection(new Vector2(0, 0), new(2, 2), new(0, 2), new(2, 0)));
        // Parallel segments do not meet, and that is reported as Vector2.Zero.
        Assert.Equal(Vector2.Zero, ColliderUtility.FindSegmentIntersection(new Vector2(0, 0), new(1, 0), new(0, 1), new(1, 1)));
        Assert.Equal(new Vector2(1, 1), ColliderUtility.LineIntersectionPoint(new(0, 0), new(2, 2), new(0, 2), new(2, 0)));
        // Each pair of points stands for an endless line: y = x and y = 6 - x meet at (3, 3),
        // beyond the points given.
        Assert.Equal(new Vector2(3, 3), ColliderUtility.Intersection(new(0, 0, 0), new(1, 1, 0), new(0, 6, 0), new(1, 5, 0)));
        Assert.Equal(1f, ColliderUtility.FindDistanceToSegment(new(1, 1), new(0, 0), new(2, 0), out var closest));
        Assert.Equal(new Vector2(1, 0), closest);
        // The segment comes first here and the point last, the other way round from
        // FindDistanceToSegment. The point (5, 3) lies past the end, so the nearest place is the
        // end itself, (2, 0).
        Assert.Equal(new Vector2(2, 0), ColliderUtility.GetClosestPointOnLineSegment(new(0, 0), new(2, 0), new(5, 3)));
        // The angle is the one facing the first side: in a 3-4-5 triangle the right angle faces
        // the 5.
        Assert.Equal(90f, ColliderUtility.ThreeSideAngle(5, 3, 4), 3);
    }

    [Fact]
    public void Noise_shapes_have_their_point_counts()
    {
        Rng.Seed(4);
        var line = ColliderUtility.CreateNoiseLine(1f, new Vector3(1, 2, 3), Vector3.UnitX, 5, 0.1f, 0f);
        // Five pieces need six points, the start included, whereas the circle below has just as
        // many points as asked for.
        Assert.Equal(6, line.Count);
        Assert.Equal(new Vector3(1, 2, 3), line[0]);
        var circle = ColliderUtility.CreateNoiseCircle(10f, Vector3.Zero, 12, 0.1f, 0.2f, 0.5f);
        Assert.Equal(12, circle.Count);
        Assert.All(circle, p => Assert.InRange(p.Length(), 9f, 11f));
        Assert.Equal(8, ColliderUtility.DrawCircle(Vector2.Zero, 1f, 8, 0f, true).Length);
    }

    [Fact]
    public void Ring_walks_between_two_points()
    {
        var ring = new Vector2[] { new(0, 0), new(1, 0), new(2, 0), new(3, 0), new(4, 0) };
        var a = new Vector2(-1, -1);
        var b = new Vector2(9, 9);
        Assert.Equal(new[] { a, ring[3], ring[2], b }, ColliderUtility.CreateClockWiseCircle(ring, 3, 1, a, b));
        // Both walks go from 3 to 1. Clockwise the index falls, with the start included and the
        // end left out: 3, 2. Counter-clockwise it rises and wraps past the last point, leaving
        // out the start and including the end: 4, 0, 1. Together they visit each ring point once,
        // and a and b are put at the two ends.
        Assert.Equal(new[] { a, ring[4], ring[0], ring[1], b }, ColliderUtility.CreateCounterClockWiseCircle(ring, 3, 1, a, b));
    }

    [Fact]
    public void Overlap_queries_find_flat_colliders_by_layer()
    {
        var e = Kit.Run(s =>
        {
            var round = new SceneObject("round") { Layer = 3 };
            round.Transform.Position = new Vector3(5, 0, 0);
            round.AddComponent<CircleCollider2D>().Radius = 1f;
            var box = new SceneObject("box");
            box.AddComponent<BoxCollider2D>().Size = new Vector2(2, 2);
        });
        Assert.True(ColliderUtility.IsOverlappingPoint(new Vector2(5.5f, 0)));
        Assert.True(ColliderUtility.IsOverlappingPoint(new Vector2(5.5f, 0), 3));
        Assert.False(ColliderUtility.IsOverlappingPoint(new Vector2(5.5f, 0), 4));
        Assert.False(ColliderUtility.IsOverlappingPoint(new Vector2(3, 0)));
        // The round collider covers x 4 to 6 and the box -1 to 1, so the point at 3 is in neither.
        // A radius of 1.1 reaches 4.1 and touches the round one.
        Assert.True(ColliderUtility.IsOverlappingCircle(new Vector2(3, 0), 1.1f));
        var hits = ColliderUtility.OverlapCircle(new Vector2(2.5f, 0), 2f, out int count);
        Assert.Equal(2, count);
        // Only the first count entries are read as hits, and both sides are sorted so the test
        // does not depend on the order they are found in.
        Assert.Equal(new[] { "round", "box" }.OrderBy(x => x), hits.Take(count).Select(c => c.SceneObject.Name).OrderBy(x => x));
    }
}
