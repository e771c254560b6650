/*
 * Checks the text format of voxel car models by parsing one small sample and by breaking it in
 * known ways. Small holds a complete model in 27 lines: the keys, then the palette, then the
 * layers from the bottom up. The reading tests compare the parsed grid, wheels and points with
 * values worked out by hand. The error tests replace one piece of Small and expect a
 * CarModelFormatException that carries the file and the line, so a line added to or removed from
 * Small shifts the expected numbers after it.
 */
namespace Kova.Tests.Models;

public class CarModelFileTests
{
    // 5 wide, mirrored, one lift layer, a repeated layer and an asymmetric full-width row.
    const string Small = """
        # a test model
        voxel: 0.25
        size: 5 3 3
        lift: 1
        mirror: x
        front wheel: round radius=1.5 width=2 tyre=t rim=m hub=h
        back wheel: hidden
        front axle: 1 1.5 2.5
        back axle: 0.5 1 0.5
        dust: 2.5 0.5 -0.5   # behind the car
        smoke: 1 0 0.5
        smoke: 4 0 0.5

        palette
        b paint  #FF0000
        t tyre   #202020
        m rim    #C0C0C0
        h hub    #FFFF0080

        layer x2
        ..b
        .bb
        bbb
        layer
        b....
        ...
        ..b
        """;

    [Fact]
    public void Reads_the_grid_palette_and_points()
    {
        var m = CarModelFile.Parse(Small, "models/small.car");

        Assert.Equal("small", m.Name);
        Assert.Equal(0.25f, m.VoxelSize);
        Assert.Equal(["", "paint", "tyre", "rim", "hub"], m.PaletteNames);
        Assert.Equal(Colour.FromHex("#FFFF0080"), m.PaletteColours[4]);
        Assert.Equal(Colour.Clear, m.PaletteColours[0]);

        var g = m.Body;
        // The height is the 3 of the size line plus the 1 lift layer.
        Assert.Equal((5, 4, 3), (g.Width, g.Height, g.Length));
        Assert.Equal(20, g.FilledCount());                              // 2 x (1 + 3 + 5) + 1 + 0 + 1
        for (int x = 0; x < 5; x++) Assert.Equal(0, g[x, 0, 0]);         // the lift layer is empty
        // The repeated layer fills heights 1 and 2, just above the lift. A 3-character row gives
        // columns 0 to 2, with column 2 in the middle, and the other side is mirrored, so .bb
        // reads as .bbb. at width 5.
        Assert.Equal([0, 0, 1, 0, 0], Enumerable.Range(0, 5).Select(x => (int)g[x, 1, 0]));
        Assert.Equal([0, 1, 1, 1, 0], Enumerable.Range(0, 5).Select(x => (int)g[x, 2, 1]));
        Assert.Equal([1, 1, 1, 1, 1], Enumerable.Range(0, 5).Select(x => (int)g[x, 1, 2]));
        Assert.Equal([1, 0, 0, 0, 0], Enumerable.Range(0, 5).Select(x => (int)g[x, 3, 0]));   // full row kept as written
        Assert.Equal(g.Cells[g.IndexOf(2, 3, 2)], g[2, 3, 2]);

        // Origin on the ground under the middle of the box.
        Assert.Equal(new Vector3(-0.625f, 0, -0.375f), m.BodyCorner);
        // Points are written in voxels from the corner of the box and come back in world units
        // from the middle of its floor. The front axle's x of 1 becomes 1 - 2.5 = -1.5 and its z
        // of 2.5 becomes 1, then both are scaled by 0.25. The lift does not raise the heights. The
        // order is front left, front right, back right, back left, with the right side mirrored
        // from the left.
        Assert.Equal(new Vector3(-1.5f, 1.5f, 2.5f - 1.5f) * 0.25f, m.Wheels[0]);
        Assert.Equal(new Vector3(1.5f, 1.5f, 1f) * 0.25f, m.Wheels[1]);
        Assert.Equal(new Vector3(2f, 1f, -1f) * 0.25f, m.Wheels[2]);
        Assert.Equal(new Vector3(-2f, 1f, -1f) * 0.25f, m.Wheels[3]);
        Assert.Equal(new Vector3(0, 0.5f, -2f) * 0.25f, m.Dust);
        Assert.Equal(2, m.DriftSmoke.Length);
        Assert.Same(m.FrontWheel, m.WheelStyle(1));
        Assert.True(m.WheelStyle(2).Hidden);
        Assert.Null(m.BackWheel.Grid);
        Assert.Equal(3, m.PaletteIndex("rim"));
        // Index 0 stands for an empty cell and has an empty name, yet looking that name up must
        // give not found rather than 0.
        Assert.Equal(-1, m.PaletteIndex(""));
    }

    [Fact]
    public void Round_wheels_are_discs_of_tyre_round_a_rim_with_the_hub_on_both_faces()
    {
        var w = CarModelFile.Parse(Small, "small.car").FrontWheel;
        var g = w.Grid!;
        Assert.Equal((2, 3, 3), (g.Width, g.Height, g.Length));
        foreach (int x in new[] { 0, 1 })
        {
            Assert.Equal(4, g[x, 1, 1]);                                 // hub in the middle
            Assert.Equal(2, g[x, 0, 1]);                                 // tyre all round
            Assert.Equal(2, g[x, 1, 2]);
        }
        // The grid is centred on the axle, so its corner lies half the width of 2 and the radius
        // of 1.5 away, each times 0.25.
        Assert.Equal(new Vector3(-0.25f, -0.375f, -0.375f), w.GridCorner(0.25f));

        // Radius 4 and width 3 give three slices of 8 by 8, where slice 0 is a face and slice 1
        // lies between the faces. With hub 0 no hub is drawn, so the cell beside the centre of the
        // face stays rim.
        var big = new CarWheel(4, 3, CarWheel.DefaultTread(4), tyre: 1, rim: 2, wall: 3, hub: 0, hidden: false).Grid!;
        Assert.Equal(0, big[0, 0, 0]);                                   // corners cut off
        Assert.Equal(1, big[1, 0, 4]);                                   // tread on the bottom
        Assert.Equal(3, big[0, 5, 4]);                                   // wall ring on a face, just inside the tread
        Assert.Equal(2, big[1, 5, 4]);                                   // rim inside, between the faces
        Assert.Equal(2, big[0, 4, 4]);
    }

    [Theory]
    [InlineData("voxel: 0.25", "voxel: -1", 2, "above 0")]
    [InlineData("size: 5 3 3", "size: 5 3", 3, "3 whole number")]
    [InlineData("mirror: x", "mirror: y", 5, "mirror")]
    [InlineData("dust: 2.5 0.5 -0.5", "dust: 2.5 zero -0.5", 10, "'zero' is not a number")]
    [InlineData("smoke: 4 0 0.5", "smoke: 4 0 0.5\nwheels: round", 13, "unknown key 'wheels'")]
    [InlineData("back axle: 0.5 1 0.5", "front axle: 0.5 1 0.5", 9, "already given on line 8")]
    [InlineData("tyre=t rim=m", "tyre=t rim=q", 6, "rim=q is not a palette character")]
    [InlineData("radius=1.5", "radius=1.2", 6, "multiple of 0.5")]
    [InlineData("h hub    #FFFF0080", "h hub    #FFFF008", 18, "not a colour")]
    [InlineData("m rim    #C0C0C0", "t rim    #C0C0C0", 17, "'t' is already defined")]
    [InlineData("b....", "bx...", 25, "'x' is not in the palette")]
    [InlineData("b....", "b...", 25, "3 characters (mirrored) or 5")]
    [InlineData("..b\n", "..b\n.b.\n", 20, "3 rows a layer but this layer has 4")]
    [InlineData("layer x2", "layer x3", 24, "3 layers but 4")]
    [InlineData("layer x2", "layer twice", 20, "'layer xN'")]
    [InlineData("palette\n", "", 14, "expected 'key: value'")]
    [InlineData("layer x2", "palette\nlayer x2", 20, "only one palette block")]
    public void Bad_input_names_the_file_and_line(string from, string to, int line, string problem)
    {
        // Replace does nothing when the text is absent, so without this check an edit to Small
        // could leave a row parsing good input.
        Assert.Contains(from, Small);
        var e = Assert.Throws<CarModelFormatException>(() => CarModelFile.Parse(Small.Replace(from, to), "data/models/bad.car"));
        Assert.Equal("data/models/bad.car", e.File);
        Assert.Equal(line, e.Line);
        Assert.StartsWith($"data/models/bad.car:{line}: ", e.Message);
        Assert.Contains(problem, e.Message);
    }

    /// <summary>
    /// A key that is absent has no line to point at, so Line is 0 and the message carries no
    /// number.
    /// </summary>
    [Theory]
    [InlineData("dust: 2.5 0.5 -0.5   # behind the car", "no 'dust'")]
    [InlineData("front wheel: round radius=1.5 width=2 tyre=t rim=m hub=h", "no 'wheel' (nor 'front wheel')")]
    public void A_missing_key_names_the_file(string line, string problem)
    {
        var e = Assert.Throws<CarModelFormatException>(() => CarModelFile.Parse(Small.Replace(line, ""), "x/bad.car"));
        Assert.Equal(0, e.Line);
        Assert.Equal("x/bad.car: " + problem, e.Message);
    }
}
