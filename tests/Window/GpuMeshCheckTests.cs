using Kova.Platform;

namespace Kova.Tests.Window;

/// <summary>A frame is planned from a mesh's checked version before it is uploaded: the check alone must give
/// what the plan reads.</summary>
public class GpuMeshCheckTests
{
    static Mesh Quad(int[] triangles, int indexCount = -1) => new()
    {
        Name = "Quad",
        Vertices = new[] { new Vector3(-1, 0, 2), new Vector3(3, 0, 2), new Vector3(-1, 5, 4), new Vector3(3, 5, 4) },
        Triangles = triangles,
        IndexCount = indexCount,
    };

    public static TheoryData<string, Mesh, bool, int> Cases => new()
    {
        { "whole", Quad(new[] { 0, 2, 1, 1, 2, 3 }), false, 6 },
        { "first triangle used", Quad(new[] { 0, 2, 1, 1, 2, 3 }, indexCount: 3), false, 3 },
        { "index out of range", Quad(new[] { 0, 2, 9 }), true, 0 },
        { "not whole triangles", Quad(new[] { 0, 2, 1, 1 }), true, 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_check_gives_bounds_index_count_and_brokenness_of_the_new_version_without_the_GPU(string name, Mesh mesh, bool broken, int indices)
    {
        new Engine().MakeCurrent();
        var g = new GpuMesh();
        Assert.True(g.Check(mesh), name);
        Assert.Equal(broken, g.Broken);
        Assert.Equal(indices, g.IndexCount);
        if (!broken) Assert.Equal((new Vector3(-1, 0, 2), new Vector3(3, 5, 4)), (g.BoundsMin, g.BoundsMax));
        // Once a version: the next frame's check has nothing to upload until the mesh changes.
        Assert.False(g.Check(mesh));
        mesh.MarkChanged();
        Assert.True(g.Check(mesh));
    }
}

/// <summary>A large flat mesh is cut into runs of its own triangles, in order, each with bounds that hold
/// them, so the renderer can shade a part of it.</summary>
public class GpuMeshSegmentTests
{
    static Mesh Grid(int n, float height = 0f, bool dynamic = false)
    {
        var v = new List<Vector3>();
        var t = new List<int>();
        for (int i = 0; i < n; i++)
            for (int j = 0; j < n; j++)
            {
                int b = v.Count;
                v.Add(new Vector3(i, 0, j)); v.Add(new Vector3(i + 1, 0, j)); v.Add(new Vector3(i + 1, height * (i + j), j + 1)); v.Add(new Vector3(i, 0, j + 1));
                t.AddRange(new[] { b, b + 2, b + 1, b, b + 3, b + 2 });
            }
        return new Mesh { Name = "Grid", Vertices = v.ToArray(), Triangles = t.ToArray(), Dynamic = dynamic };
    }

    [Fact]
    public void A_flat_grid_is_cut_into_runs_whose_bounds_hold_their_triangles()
    {
        new Engine().MakeCurrent();
        var mesh = Grid(10);
        var g = new GpuMesh();
        g.Check(mesh);
        Assert.Equal(100, g.SegmentCount);
        // Every triangle lies inside the bounds of the run that holds it; the runs follow the index order.
        int triangles = mesh.Triangles.Length / 3, per = triangles / g.SegmentCount;
        for (int tri = 0; tri < triangles; tri++)
        {
            var (min, max) = g.SegmentBounds(tri / per);
            for (int k = 0; k < 3; k++)
            {
                var p = mesh.Vertices[mesh.Triangles[tri * 3 + k]];
                Assert.True(p.X >= min.X && p.X <= max.X && p.Z >= min.Z && p.Z <= max.Z, $"triangle {tri}");
            }
        }
        // At most 128 runs, however many triangles.
        var big = new GpuMesh();
        big.Check(Grid(20));
        Assert.Equal(GpuMesh.MaxSegments, big.SegmentCount);
    }

    public static TheoryData<string, Mesh> Whole => new()
    {
        { "not flat", Grid(10, height: 0.5f) },
        { "rewritten every frame", Grid(10, dynamic: true) },
        { "too few triangles", Grid(1) },
    };

    [Theory]
    [MemberData(nameof(Whole))]
    public void Other_meshes_are_drawn_whole(string name, Mesh mesh)
    {
        new Engine().MakeCurrent();
        var g = new GpuMesh();
        g.Check(mesh);
        Assert.True(g.SegmentCount == 0, name);
    }
}
