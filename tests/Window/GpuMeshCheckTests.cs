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
