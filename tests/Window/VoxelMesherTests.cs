/*
 * Checks that VoxelMesher covers a VoxelModel's exposed faces with outward triangles of the right
 * colour, and merges flat areas into few rectangles. Small hand-made models pin exact counts.
 * Seeded random ones are probed both ways: Hits and Inside look for triangles at the centre of
 * each exposed face, then each triangle is checked to lie against a solid cell. Cell value 0 is
 * empty and other values index the palette. Tests that compare with palette colours turn face
 * shading off, since it changes a colour by the face's direction.
 */
namespace Kova.Tests.Window;

public class VoxelMesherTests
{
    /// <summary>
    /// Unit steps along the axes: they serve both as face normals and, cast to int, as the offset
    /// to the neighbouring cell.
    /// </summary>
    static readonly Vector3[] Directions = { MathX.Right, MathX.Left, MathX.Up, MathX.Down, MathX.Forward, MathX.Back };

    /// <summary>
    /// The same seed gives the same model. With size 1 and origin zero, cell (x, y, z) fills the
    /// cube from (x, y, z) to (x + 1, y + 1, z + 1), so a point's cell is found by rounding its
    /// coordinates down.
    /// </summary>
    static VoxelModel Random(int seed, int sx, int sy, int sz, int colours)
    {
        var rng = new System.Random(seed);
        var m = new VoxelModel(sx, sy, sz) { VoxelSize = 1f, Origin = Vector3.Zero };
        // Starts at 1 because 0 means empty. Each index gets its own red, for four colours 0.25,
        // 0.5, 0.75 and 1, so a face drawn with the wrong index shows.
        for (int i = 1; i <= colours; i++) m.Palette[i] = new Colour(i / (float)colours, 0.5f, 1f - i / (float)colours);
        for (int y = 0; y < sy; y++)
            for (int z = 0; z < sz; z++)
                for (int x = 0; x < sx; x++)
                    if (rng.NextDouble() < 0.55) m[x, y, z] = (byte)rng.Next(1, colours + 1);
        return m;
    }

    [Fact]
    public void One_voxel_is_a_closed_box_wound_clockwise_from_outside()
    {
        var m = new VoxelModel(1, 1, 1) { VoxelSize = 2f };
        m.Palette[7] = Colour.Red;
        m[0, 0, 0] = 7;
        var mesh = VoxelMesher.Build(m, shadeFaces: false);
        // Six faces of four corners each, not shared between faces because their normals differ;
        // two triangles a face make 6 * 2 * 3 = 36 indices.
        Assert.Equal(24, mesh.Vertices.Length);
        Assert.Equal(36, mesh.Triangles.Length);
        var centre = new Vector3(0, 1, 0); // origin is the bottom centre
        for (int t = 0; t < mesh.Triangles.Length; t += 3)
        {
            var a = mesh.Vertices[mesh.Triangles[t]]; var b = mesh.Vertices[mesh.Triangles[t + 1]]; var c = mesh.Vertices[mesh.Triangles[t + 2]];
            var n = mesh.Normals[mesh.Triangles[t]];
            // In a left-handed world a clockwise front face has the plain cross product along its normal.
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), n) > 0, $"triangle {t / 3} winds the wrong way");
            Assert.True(Vector3.Dot((a + b + c) / 3 - centre, n) > 0, $"triangle {t / 3} faces inwards");
        }
        Assert.All(mesh.Colours, c => Assert.Equal(Colour.Red, c));
        Assert.Equal(new Vector3(-1, 0, -1), mesh.Bounds.min);
        Assert.Equal(new Vector3(1, 2, 1), mesh.Bounds.max);
    }

    [Fact]
    public void Flat_panels_merge_and_buried_faces_do_not_split_them()
    {
        var slab = new VoxelModel(6, 1, 5);
        slab.Fill(0, 0, 0, 5, 0, 4, 1);
        Assert.Equal(12, VoxelMesher.Build(slab).Triangles.Length / 3);

        // A knob on top: the slab's top runs on under it, so the top is still one rectangle plus the knob's five faces.
        var knob = new VoxelModel(6, 2, 5);
        knob.Fill(0, 0, 0, 5, 0, 4, 1);
        knob[2, 1, 2] = 2;
        Assert.Equal((6 + 5) * 2, VoxelMesher.Build(knob).Triangles.Length / 3);
    }

    [Theory]
    [InlineData(1, 5, 4, 6, 1)]
    [InlineData(2, 7, 3, 5, 3)]
    [InlineData(3, 4, 6, 4, 4)]
    public void Every_visible_face_is_covered_in_its_colour_and_nothing_else_is_drawn(int seed, int sx, int sy, int sz, int colours)
    {
        var model = Random(seed, sx, sy, sz, colours);
        var mesh = VoxelMesher.Build(model, shadeFaces: false);
        for (int y = 0; y < sy; y++)
            for (int z = 0; z < sz; z++)
                for (int x = 0; x < sx; x++)
                {
                    if (model[x, y, z] == 0) continue;
                    foreach (var d in Directions)
                    {
                        // Cells outside the model read as 0, so faces on its border count as
                        // exposed.
                        bool exposed = model[x + (int)d.X, y + (int)d.Y, z + (int)d.Z] == 0;
                        // The centre of the face: for cell (2, 0, 1) and Up it is (2.5, 1, 1.5).
                        var point = new Vector3(x + 0.5f, y + 0.5f, z + 0.5f) + d * 0.5f;
                        var hits = Hits(mesh, point, d);
                        // Buried faces are not judged, since a merged rectangle may run on under
                        // them. An exposed one may be hit twice, as its centre can lie on the
                        // diagonal two triangles share.
                        if (exposed)
                        {
                            Assert.True(hits.Count >= 1, $"face {d} of ({x},{y},{z}) is missing");
                            Assert.All(hits, c => Assert.Equal(model.Palette[model[x, y, z]], c));
                        }
                    }
                }
        // Each triangle must sit on a solid cell and face out of it (or be buried against an opaque one).
        for (int t = 0; t < mesh.Triangles.Length; t += 3)
        {
            var a = mesh.Vertices[mesh.Triangles[t]]; var b = mesh.Vertices[mesh.Triangles[t + 1]]; var c = mesh.Vertices[mesh.Triangles[t + 2]];
            var n = mesh.Normals[mesh.Triangles[t]];
            var mid = (a + b + c) / 3;
            // The points close to the corners catch a rectangle that reaches over an empty cell
            // while its middle lies on a solid one.
            foreach (var p in new[] { mid, Vector3.Lerp(mid, a, 0.9f), Vector3.Lerp(mid, b, 0.9f), Vector3.Lerp(mid, c, 0.9f) })
            {
                // Half a cell back from the face is the middle of the cell behind it: a top face
                // at y = 1 gives 0.5, which rounds down to cell 0.
                var inside = p - n * 0.5f;
                Assert.NotEqual(0, model[(int)MathF.Floor(inside.X), (int)MathF.Floor(inside.Y), (int)MathF.Floor(inside.Z)]);
            }
        }
    }

    static List<Colour> Hits(Mesh mesh, Vector3 p, Vector3 normal)
    {
        var found = new List<Colour>();
        for (int t = 0; t < mesh.Triangles.Length; t += 3)
        {
            int i0 = mesh.Triangles[t];
            if (mesh.Normals[i0] != normal) continue;
            var a = mesh.Vertices[i0]; var b = mesh.Vertices[mesh.Triangles[t + 1]]; var c = mesh.Vertices[mesh.Triangles[t + 2]];
            // Inside ignores distance along the normal, so without this test parallel faces in
            // other layers would count as hits.
            if (MathF.Abs(Vector3.Dot(p - a, normal)) > 1e-4f) continue;
            if (Inside(p, a, b, c, normal)) found.Add(mesh.Colours[i0]);
        }
        return found;
    }

    /// <summary>
    /// True when p lies on the inner side of all three edges, as seen along n. This needs the
    /// winding whose cross product points along n; a triangle wound the other way fails. The small
    /// tolerance lets points on an edge count.
    /// </summary>
    static bool Inside(Vector3 p, Vector3 a, Vector3 b, Vector3 c, Vector3 n)
    {
        float s1 = Vector3.Dot(Vector3.Cross(b - a, p - a), n), s2 = Vector3.Dot(Vector3.Cross(c - b, p - b), n), s3 = Vector3.Dot(Vector3.Cross(a - c, p - c), n);
        return s1 >= -1e-5f && s2 >= -1e-5f && s3 >= -1e-5f;
    }

    [Fact]
    public void Face_shading_sets_the_faces_of_a_block_apart()
    {
        var m = new VoxelModel(1, 1, 1);
        m[0, 0, 0] = 1;
        var mesh = VoxelMesher.Build(m);
        var byNormal = new Dictionary<Vector3, Colour>();
        for (int i = 0; i < mesh.Vertices.Length; i++) byNormal[mesh.Normals[i]] = mesh.Colours[i];
        Assert.Equal(6, byNormal.Count);
        Assert.Equal(Colour.White, byNormal[MathX.Up]);
        Assert.True(byNormal[MathX.Down].r < byNormal[MathX.Right].r && byNormal[MathX.Right].r < byNormal[MathX.Up].r);
        Assert.NotEqual(byNormal[MathX.Forward], byNormal[MathX.Right]);
    }

    [Fact]
    public void Model_reads_zero_outside_and_ignores_writes_there()
    {
        var m = new VoxelModel(2, 2, 2);
        m[5, 0, 0] = 3;
        // The box runs from -3 to 0 inclusive on each axis, so only cell (0, 0, 0) lies in the
        // model, hence the count of one below.
        m.Fill(-3, -3, -3, 0, 0, 0, 4);
        Assert.Equal(0, m[-1, 0, 0]);
        Assert.Equal(4, m[0, 0, 0]);
        Assert.Equal(1, m.Cells.Count(c => c != 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => new VoxelModel(0, 1, 1));
        Assert.Empty(VoxelMesher.Build(new VoxelModel(3, 3, 3)).Triangles);
    }
}
