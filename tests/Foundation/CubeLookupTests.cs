/*
 * Checks the cube lookups that turn a point on a box into a texture coordinate: picking the face,
 * ordering its four corner indices and blending the corner coordinates. The tests call the static
 * methods directly and need no engine or scene. They share a box reaching 0.5 from its centre on
 * each axis and a table of 24 coordinates, four for each of six faces.
 */
using UVUnwrapper;
using static UVUnwrapper.UVUnwrapData;

namespace Kova.Tests.Foundation;

public class CubeLookupTests
{
    static readonly Vector3 Half = new(0.5f, 0.5f, 0.5f);

    /// <summary>
    /// A point on an edge touches two faces and the earlier one wins: (0.2, 0.5, 0.5) lies on top
    /// and front and gives FRONT. 0.4995 is 0.0005 short of the top, within the 0.001 tolerance.
    /// The centre touches no face and falls back to FRONT.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0.5f, 0.5f, CubeSide.FRONT)]
    [InlineData(0.5f, 0.2f, -0.5f, CubeSide.BACK)]
    [InlineData(0.5f, 0.2f, 0f, CubeSide.RIGHT)]
    [InlineData(0f, -0.5f, 0.1f, CubeSide.BOTTOM)]
    [InlineData(-0.5f, 0f, 0f, CubeSide.LEFT)]
    [InlineData(0f, 0.4995f, 0f, CubeSide.TOP)]
    [InlineData(0f, 0f, 0f, CubeSide.FRONT)]
    public void GetSide_takes_the_first_face_in_order(float x, float y, float z, CubeSide expected) =>
        Assert.Equal(expected, GetSide(new Vector3(x, y, z), Half, 0.001f));

    [Theory]
    [InlineData(CubeSide.FRONT, -1f, 0f, false, 3, 1, 0, 2)]
    [InlineData(CubeSide.FRONT, 0f, 2f, false, 1, 0, 2, 3)]
    [InlineData(CubeSide.FRONT, 1f, 0f, true, 1, 3, 2, 0)]
    [InlineData(CubeSide.TOP, 0f, -1f, false, 8, 9, 5, 4)]
    [InlineData(CubeSide.RIGHT, -1f, 0f, false, 22, 23, 20, 21)]
    [InlineData(CubeSide.BACK, 0.6f, 0.8f, false, 9, 9, 9, 9)]
    [InlineData(CubeSide.BACK, 0.6f, 0.8f, true, 7, 8, 9, 9)]
    public void RotateSideIndices_reorders_by_exact_orientations_and_reverses_when_mirrored(CubeSide side, float ox, float oy, bool mirrored, int a, int b, int c, int d)
    {
        var output = new[] { 9, 9, 9, 9 };
        // (0.6, 0.8) matches no exact orientation, so only the reversal shows: 9, 9, 8, 7 must
        // come back as 7, 8, 9, 9.
        if (mirrored && ox == 0.6f) output = new[] { 9, 9, 8, 7 };
        Assert.Equal(new[] { a, b, c, d }, RotateSideIndices(side, new Vector2(ox, oy), output, mirrored));
    }

    static Vector2[] Coords()
    {
        // Both u and v change with the index, so reading a wrong corner changes the result.
        var c = new Vector2[24];
        for (int i = 0; i < 24; i++) c[i] = new Vector2(i * 0.04f, 1 - i * 0.03f);
        return c;
    }

    [Fact]
    public void GetUVPoint_interpolates_between_the_face_corners_and_extrapolates_beyond()
    {
        var c = Coords();
        // Centre of the box: front face, halfway between corner 3 and corners 2 (u) and 1 (v).
        var mid = GetUVPoint(Half, Vector3.Zero, c, out var dir, 0.001f);
        Assert.Equal((c[3].X + c[2].X) / 2, mid.X, 5);
        Assert.Equal((c[3].Y + c[1].Y) / 2, mid.Y, 5);
        Assert.Equal(new Vector3(0, 0, 1), dir);

        // Corners 3 and 2 have u 0.12 and 0.08; x = 1.5 lies past the box, so a clamped result
        // would fail.
        var beyond = GetUVPoint(Half, new Vector3(1.5f, 0, 0.5f), c, 0.001f);
        Assert.True(beyond.X < MathF.Min(c[3].X, c[2].X) || beyond.X > MathF.Max(c[3].X, c[2].X));
    }

    [Fact]
    public void A_flat_box_gives_finite_coordinates_on_every_face()
    {
        var c = Coords();
        // With no height, a share of the height would be 0 / 0, which is NaN.
        var flat = new Vector3(0.5f, 0f, 0.5f);
        foreach (var p in new[] { new Vector3(0.1f, 0, 0.5f), new Vector3(0.5f, 0, 0.1f), new Vector3(-0.5f, 0, 0), new Vector3(0, 0, -0.5f), new Vector3(0.2f, 0, 0.2f) })
        {
            var uv = GetUVPoint(flat, p, c, 0.001f);
            Assert.True(float.IsFinite(uv.X) && float.IsFinite(uv.Y), $"{p} gave {uv}");
        }
    }

    [Fact]
    public void Face_directions_and_the_shared_tables()
    {
        Assert.Equal(Vector3.Zero, GetFaceDirection((CubeSide)7));
        Assert.Equal(new Vector3(-1, 0, 0), GetFaceDirection(CubeSide.LEFT));
        // The table itself is handed out, not a copy, so writing to the result would change it for
        // other callers.
        Assert.Same(ALL_SIDES[(int)CubeSide.TOP], GetSideIndices(CubeSide.TOP));
        Assert.Same(TOP, ALL_SIDES[1]);
    }
}
