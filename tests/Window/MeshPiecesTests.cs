/*
 * Checks that MeshPieces.Split cuts a triangle list into pieces of limited vertex count without
 * losing or reordering a corner.
 */
namespace Kova.Tests.Window;

public class MeshPiecesTests
{
    [Theory]
    [InlineData(10, 3)]
    [InlineData(7, 4)]
    [InlineData(100, 200)]
    public void Pieces_stay_under_the_limit_and_keep_every_triangle_in_order(int maxVertices, int seed)
    {
        // The seed keeps each case repeatable: 100 triangles over 60 vertices.
        var rng = new System.Random(seed);
        int n = 60;
        var tris = new int[300];
        for (int i = 0; i < tris.Length; i++) tris[i] = rng.Next(n);
        var pieces = Kova.Platform.MeshPieces.Split(tris, tris.Length, n, maxVertices);
        var rebuilt = new List<int>();
        foreach (var (vertices, triangles) in pieces)
        {
            Assert.InRange(vertices.Length, 1, maxVertices);
            Assert.Equal(vertices.Length, vertices.Distinct().Count());
            // A piece's triangles index its own vertex list, which leads back to the original
            // indices.
            rebuilt.AddRange(triangles.Select(t => vertices[t]));
        }
        Assert.Equal(tris, rebuilt);
        if (maxVertices >= n) Assert.Single(pieces);
    }
}
