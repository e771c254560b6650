/*
 * Checks the 3x3 ring of ground tiles that follows the car: which tiles move, where they land and
 * when they must stay put. Typically a test puts the car at a point, runs a frame or more, and
 * compares tile positions, tile identity and the onTileChange calls. The pool is indexed by place,
 * not by tile: [i, j] lies at i - 1 tiles along X and j - 1 along Z from the centre at [1, 1], so
 * a move reorders it. A test that must follow particular tiles through a move therefore copies the
 * pool first.
 */
using Kova.Tests.Controller;
using static Kova.Tests.GroundRing.GroundPlay;

namespace Kova.Tests.GroundRing;

public class RingTests
{
    /// <summary>
    /// Takes the expected centre in the ground's own space, so the yaw of the world does not
    /// matter. With a tile size of 76 and a centre of (0, 76), tile [2, 0] must lie at (76, 0).
    /// </summary>
    static void AssertRingAround(ProceduralGround g, float cx, float cz)
    {
        float s = g.tileSize;
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                var p = g.tilePool[i, j].Transform.LocalPosition;
                Assert.Equal(cx + (i - 1) * s, p.X, 2);
                Assert.Equal(cz + (j - 1) * s, p.Z, 2);
                Assert.Equal(g.yPos, p.Y, 3);
            }
        // The stored centre must agree with the tiles as well, since a ring laid rightly around a
        // wrongly recorded centre would go astray at the next crossing.
        Assert.Equal(cx, g.currentCenter.X, 2);
        Assert.Equal(cz, g.currentCenter.Z, 2);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(0, -1)]
    [InlineData(1, 0)]
    [InlineData(-1, 0)]
    public void Each_edge_crossing_moves_the_row_behind_to_the_front(int dx, int dz)
    {
        // The cases run the car three tiles along one axis, as a single step could pass even if
        // the pool's order were wrong afterwards.
        using var w = new GameWorld();
        var g = Ground;
        float s = g.tileSize;
        Assert.Equal(76f, s, 3);
        AssertRingAround(g, 0f, 0f);
        var moves = new List<Tile[]>();
        Action<Tile, Tile, Tile> seen = (a, b, c) => moves.Add([a, b, c]);
        g.onTileChange.AddListener(seen);

        for (int step = 1; step <= 3; step++)
        {
            // The clone is shallow: it holds the same tiles in their old order, which the checks
            // below need once the pool has been reordered.
            var before = (Tile[,])g.tilePool.Clone();
            // Just past the half-way line to the next tile: the first frame there re-centres.
            PlaceCar(w, (step - 0.45f) * dx * s, (step - 0.45f) * dz * s);
            w.Frames(1);
            Assert.Equal(step, moves.Count);
            AssertRingAround(g, step * dx * s, step * dz * s);
            // The tile that lay ahead becomes the centre without moving. For dx = 1 that is the
            // old [2, 1].
            Assert.Same(before[1 + dx, 1 + dz], g.GetCenterTile());
            // The far row (or column) is the one that moved, and it now lies one tile ahead.
            var expected = Enumerable.Range(0, 3).Select(k => dz != 0 ? before[k, 1 - dz] : before[1 - dx, k]).ToArray();
            Assert.Equal(expected, moves[^1]);
            foreach (var t in moves[^1])
            {
                // Multiplying by the direction makes the distance positive for all four cases.
                // After step 1 the moved tiles lie at 2 * 76 = 152 along the axis of travel.
                var p = t.Transform.LocalPosition;
                Assert.Equal((step + 1) * s, dx != 0 ? p.X * dx : p.Z * dz, 2);
            }
        }
        g.onTileChange.RemoveListener(seen);
    }

    [Fact]
    public void Inside_the_centre_tile_nothing_moves()
    {
        // Probes lie 0.1 inside the edge, so with a tile size of 76 they reach 37.9 of the 38
        // units to it. The third is near a corner, close to two edges at once.
        using var w = new GameWorld();
        var g = Ground;
        int moves = 0;
        Action<Tile, Tile, Tile> seen = (_, _, _) => moves++;
        g.onTileChange.AddListener(seen);
        float h = g.tileSize / 2f;
        foreach (var (x, z) in new[] { (h - 0.1f, 0f), (0f, -h + 0.1f), (-h + 0.1f, h - 0.1f), (0f, 0f) })
        {
            PlaceCar(w, x, z);
            w.Frames(1);
        }
        Assert.Equal(0, moves);
        AssertRingAround(g, 0f, 0f);
        g.onTileChange.RemoveListener(seen);
    }

    // With the ground square to the world axes, a point equally far from two edge tiles is an exact tie.
    [Theory]
    [InlineData(1, 1, 1, 2)]
    [InlineData(-1, -1, 0, 1)]
    [InlineData(1, -1, 1, 0)]
    [InlineData(-1, 1, 0, 1)]
    public void A_diagonal_crossing_takes_two_edge_steps_and_ties_go_to_the_earlier_tile(int sx, int sz, int firstRow, int firstColumn)
    {
        // At (0.6, 0.6) tiles the edge tiles (1, 0) and (0, 1) are equally far away. In pool order
        // [1, 2] comes before [2, 1], so the first step goes along Z, as the first row of data
        // expects.
        using var w = new GameWorld();
        var g = Ground;
        // Without the world's yaw, world and ground coordinates agree, which is why the car is
        // placed directly here. Rounding in a turned transform could break the exact tie.
        g.cachedTransform.Rotation = Quaternion.Identity;
        float s = g.tileSize;
        var before = (Tile[,])g.tilePool.Clone();
        w.Car.Transform.Position = new Vector3(0.6f * sx * s, 0f, 0.6f * sz * s);
        w.Frames(1);
        Assert.Same(before[firstRow, firstColumn], g.GetCenterTile());
        AssertRingAround(g, (firstRow - 1) * s, (firstColumn - 1) * s);
        // From the centre (0, 1) the same car is 0.6 tiles off along X and only 0.4 along Z, so
        // the second step has one clear winner.
        w.Frames(1);
        // Never a corner in one step, but the corner tile ends up under the car.
        Assert.Same(before[1 + sx, 1 + sz], g.GetCenterTile());
        AssertRingAround(g, sx * s, sz * s);
    }

    [Fact]
    public void A_crashed_car_holds_the_ring_still()
    {
        using var w = new GameWorld();
        var g = Ground;
        float s = g.tileSize;
        // The car is 0.7 tiles out, well past the half-way line, so only the dead flag can be
        // holding the ring. Clearing it must let the very next frame catch up.
        w.Car.dead = true;
        PlaceCar(w, 0f, 0.7f * s);
        w.Frames(3);
        AssertRingAround(g, 0f, 0f);
        w.Car.dead = false;
        w.Frames(1);
        AssertRingAround(g, 0f, s);
    }

    [Fact]
    public void A_rebuild_lays_the_ring_back_round_the_origin_and_only_logs_the_stale_centre()
    {
        using var w = new GameWorld();
        var g = Ground;
        float s = g.tileSize;
        // Two placements are needed to bring the ring to (1, 1), because a frame moves it by one
        // edge step: first along Z, then along X.
        PlaceCar(w, 0f, 0.6f * s);
        w.Frames(1);
        PlaceCar(w, 0.6f * s, 0.9f * s);
        w.Frames(1);
        AssertRingAround(g, s, s);

        var lines = new List<string>();
        Action<LogLevel, string> listen = (_, m) => lines.Add(m);
        Log.Written += listen;
        int moves = 0;
        Action<Tile, Tile, Tile> seen = (_, _, _) => moves++;
        g.onTileChange.AddListener(seen);
        try
        {
            w.Car.Transform.Position = new Vector3(0f, 0f, 0f);
            g.OnPrepare();
        }
        finally
        {
            Log.Written -= listen;
            g.onTileChange.RemoveListener(seen);
        }
        // The ring is back around the origin although no tile change was announced: a rebuild lays
        // the tiles itself rather than moving a row.
        AssertRingAround(g, 0f, 0f);
        Assert.Contains("x:1, z:1", lines);
        Assert.Equal(0, moves);
        Assert.True(g.GetCenterTile().empty);
        // Just one tile is empty, and the check before this one shows it is the centre tile, where
        // the car stands.
        Assert.Equal(1, g.tilePool.Cast<Tile>().Count(t => t.empty));
    }

    [Fact]
    public void A_run_keeps_the_car_on_the_centre_tile_without_building_a_tile()
    {
        using var w = new GameWorld();
        var g = Ground;
        // Sets of the tiles and their meshes from before the run. Comparing them afterwards
        // ignores order, which the moves change, but catches a tile or mesh that was created or
        // replaced.
        var tiles = g.tilePool.Cast<Tile>().ToHashSet();
        var meshes = tiles.Select(t => t.meshRenderer!.Mesh).ToHashSet();
        w.StartRiding();
        Shield(w);
        int moves = 0;
        Action<Tile, Tile, Tile> seen = (_, _, _) => moves++;
        g.onTileChange.AddListener(seen);
        Watch(w, 12, () =>
        {
            var p = g.cachedTransform.InverseTransformPoint(w.Car.Transform.Position);
            // Half a tile is the crossing line; the extra unit allows for what the car covers
            // before the ring follows.
            Assert.InRange(MathF.Abs(p.X - g.currentCenter.X), 0f, g.tileSize / 2f + 1f);
            Assert.InRange(MathF.Abs(p.Z - g.currentCenter.Z), 0f, g.tileSize / 2f + 1f);
        });
        g.onTileChange.RemoveListener(seen);
        // 35 units a second for 12 s crosses several tiles.
        Assert.True(moves >= 3, $"{moves} moves");
        Assert.Equal(tiles, g.tilePool.Cast<Tile>().ToHashSet());
        Assert.Equal(meshes, tiles.Select(t => t.meshRenderer!.Mesh).ToHashSet());
        Assert.Equal(9, meshes.Count);
    }

    /// <summary>
    /// With v = 1 and p = 0.5 the terms 1 + 0.5 + 0.25 and so on approach 2. For p = -0.5 the
    /// expected 0.5 equals the first two terms, 1 - 0.5, and not the 0.667 of the endless
    /// alternating series. From p = 1 upwards the terms do not shrink, so the result is infinity.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 2f)]
    [InlineData(3f, 0f, 3f)]
    [InlineData(1f, -0.5f, 0.5f)]
    [InlineData(0f, 0.9f, 0f)]
    [InlineData(2f, 1f, float.PositiveInfinity)]
    [InlineData(2f, 3f, float.PositiveInfinity)]
    public void The_ground_sums_a_shrinking_series_and_calls_one_that_never_shrinks_infinite(float v, float p, float sum)
    {
        Assert.Equal(sum, ProceduralGround.calc(v, p), 4);
    }
}
