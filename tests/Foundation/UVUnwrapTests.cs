/*
 * Checks the box unwrapping code: laying out six faces in UV space, snapping to a grid, drawing
 * small textures, rotating and mapping one side, and writing the UV array. Most tests call the
 * static helpers or build small objects directly, without an engine. The last one runs the whole
 * path, from generated sides to UVs and back through a point lookup.
 */
using UVUnwrapper;
using static UVUnwrapper.UVUnwrapData;

namespace Kova.Tests.Foundation;

public class UVUnwrapTests
{
    [Fact]
    public void GetSides_lays_the_faces_out_relative_to_three_times_the_largest()
    {
        // The largest edge is 3, so sizes are divided by 9. The front is 1 wide and 2 high, hence
        // 1/9 by 2/9, centred by moving half of each from 0.5. The right face spans the depth,
        // 3/9, and ends at the right edge.
        var sides = GetSides(new Vector3(1, 2, 3), new Rect(0, 0, 100, 100), 1f);
        Assert.Equal(new[] { "FRONT", "TOP", "BACK", "RIGHT", "BOTTOM", "LEFT" }, sides.Select(s => s.name));
        var front = sides[0];
        Assert.Equal(1 / 9f, front.size.X, 5);
        Assert.Equal(2 / 9f, front.size.Y, 5);
        Assert.Equal(0.5f - 1 / 18f, front.uvOrigin.X, 5);
        Assert.Equal(0.5f + 1 / 9f, front.uvOrigin.Y, 5);
        var right = sides[3];
        Assert.Equal(new Vector2(3 / 9f, 2 / 9f), new Vector2(right.size.X, right.size.Y));
        Assert.Equal(1 - 3 / 9f, right.uvOrigin.X, 5);
        Assert.Equal(1f, right.uvOrigin.Y);
        Assert.Equal(0.35f, front.color.a);
    }

    [Fact]
    public void The_grid_clamps_its_counts_sorts_on_lookup_and_snaps_x_to_columns_and_y_to_rows()
    {
        var g = new Grid(2, 1000, 1, Vector2.Zero);
        // The 2 columns are raised to 3 and the 1000 rows cut to 512. Row 512 is then one past the
        // last index, and the lookup answers 0.
        Assert.Equal(3f, g.ColumnCount);
        Assert.Equal(512f, g.RowCount);
        Assert.Equal(0f, g.GetRow(512));

        var rows = new Grid(3, 4, 1, Vector2.Zero);
        Assert.Equal(2f, rows.GetClosetRow(2.4f));
        // The lookup leaves the list ordered by distance from 2.4 (0.4, 0.6, 1.4, 2.4), so
        // afterwards an index no longer equals a row number.
        Assert.Equal(new[] { 2f, 3f, 1f, 0f }, rows._rows);

        var offset = new Grid(4, 4, 10, new Vector2(100, 0));
        // Columns lie at 100, 110, 120 and 130 and rows at 0, 10, 20 and 30, so 112 goes to 110
        // and 18 to 20.
        Assert.Equal(new Vector2(110, 20), offset.GetPoint(new Vector2(112, 18)));
    }

    [Fact]
    public void GenerateTexture_draws_a_one_pixel_checker_a_margin_and_an_empty_texture_at_no_width()
    {
        Colour c1 = Colour.Red, c2 = Colour.Blue;
        var t = GenerateTexture(2, 2, TextureType.Checker, c1, c2);
        // The second colour falls where x + y is even.
        Assert.Equal(c2, t.GetPixel(0, 0));
        Assert.Equal(c1, t.GetPixel(0, 1));
        Assert.Equal(c1, t.GetPixel(1, 0));
        Assert.Equal(c2, t.GetPixel(1, 1));

        var m = GenerateTexture(4, 3, TextureType.Margin, c1, c2);
        Assert.Equal(c1, m.GetPixel(0, 1));
        Assert.Equal(c1, m.GetPixel(3, 2));
        Assert.Equal(c2, m.GetPixel(1, 1));

        Assert.Empty(GenerateTexture(0, 5, TextureType.Color, c1, c2).Pixels);
        // 9 is no known texture type, and its pixel stays clear.
        Assert.Equal(Colour.Clear, GenerateTexture(1, 1, (TextureType)9, c1, c2).GetPixel(0, 0));
    }

    [Fact]
    public void Sides_rotate_and_map_without_a_registered_asset()
    {
        var s = new Side(2, 3, CubeSide.TOP, Colour.White);
        s.RotateRect();
        Assert.Equal(new Vector2(3, 2), new Vector2(s.size.X, s.size.Y));
        s.RotateRect();
        Assert.Equal(new Vector2(2, 3), new Vector2(s.size.X, s.size.Y));

        s.RotateUV();
        Assert.Equal(new Vector2(0, 1), s.orientation);

        s.uvOrigin = new Vector3(0.25f, 0.75f, 0);
        s.scaledSize = new Vector3(0.5f, 0.25f, 0);
        s.MapRectToContainer(new Rect(10, 20, 100, 200));
        // x is 10 + 0.25 * 100. y is flipped: 20 + (1 - 0.75) * 200. Both sizes scale by the
        // container's width, so the height is 0.25 * 100 = 25.
        Assert.Equal(new Rect(35, 70, 50, 25), s.rect);
        // (85, 95) is exactly the far corner, so the edges count as inside.
        Assert.True(s.Contains(new Vector2(85, 95)));
    }

    [Fact]
    public void A_texture_of_no_width_has_no_pixels_per_point_and_each_type_keeps_its_own_instance()
    {
        var data = new UVUnwrapData { textureWidth = 0, textureRect = new Rect(0, 0, 50, 50) };
        Assert.Equal(0f, data.poinsPerPixel);

        var uv = new UVUnwrapData();
        EditorSettings<UVUnwrapData>.SetIntance(uv);
        // A generic class has separate static fields for each type argument, so setting one
        // instance leaves the other null. This check has to come before the next line sets it.
        Assert.Null(EditorSettings<SnapSettings>.Instance);
        EditorSettings<SnapSettings>.SetIntance(new SnapSettings());
        Assert.Same(uv, UVUnwrapData.Instance);
        // Clears the static instance, which would otherwise outlive this test.
        EditorSettings<UVUnwrapData>.SetIntance(null!);
    }

    [Fact]
    public void GenerateUV_writes_the_front_corners_to_vertices_3_1_0_2()
    {
        var data = new UVUnwrapData();
        data.GenerateSides(Vector3.One, new Rect(0, 0, 1, 1));
        // GenerateUV gets sides whose relative size equals their plain size, so no extra scaling
        // enters the comparison.
        foreach (var s in data.sides) s.relativeSize = s.size;
        var uv = data.GenerateUV();
        var front = data.sides[0].uvs;
        Assert.Equal(front[0], uv[3]);
        Assert.Equal(front[1], uv[1]);
        Assert.Equal(front[2], uv[0]);
        Assert.Equal(front[3], uv[2]);
        // The lookup reads the same layout back: the centre of the front face is the centre of its rectangle.
        var centre = GetUVPoint(new Vector3(0.5f), Vector3.Zero, uv, 0.001f);
        Assert.Equal(new Vector2((front[0].X + front[3].X) / 2, (front[0].Y + front[1].Y) / 2), centre);
    }
}
