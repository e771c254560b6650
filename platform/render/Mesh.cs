using System.Numerics;

namespace Kova.Platform;

/// <summary>Triangles with per-vertex normals, colours and texture coordinates. Game code may rewrite
/// the arrays; <see cref="MarkChanged"/> tells the renderer to upload them again.</summary>
public sealed class Mesh
{
    public string Name { get; set; } = "Mesh";
    public Vector3[] Vertices { get; set; } = Array.Empty<Vector3>();
    public Vector3[] Normals { get; set; } = Array.Empty<Vector3>();
    /// <summary>Per-vertex colours (empty: white).</summary>
    public Colour[] Colours { get; set; } = Array.Empty<Colour>();
    public Vector2[] UVs { get; set; } = Array.Empty<Vector2>();
    /// <summary>Three indices per triangle, wound clockwise seen from the front (the world is left
    /// handed: +X right, +Y up, +Z forward).</summary>
    public int[] Triangles { get; set; } = Array.Empty<int>();
    /// <summary>Per bone of a skinned mesh: the bone's world-to-local matrix times the mesh's local-to-world when bound.</summary>
    public Matrix4x4[] BindPoses { get; set; } = Array.Empty<Matrix4x4>();
    /// <summary>Per vertex: up to four bones and their weights.</summary>
    public BoneWeight[] BoneWeights { get; set; } = Array.Empty<BoneWeight>();
    /// <summary>How many vertices and indices are in use (for meshes rewritten with fewer, like particles).</summary>
    public int VertexCount { get; set; } = -1;
    public int IndexCount { get; set; } = -1;

    /// <summary>Bumped by <see cref="MarkChanged"/>; the renderer re-uploads when it differs from what it has.</summary>
    public int Version { get; private set; }
    /// <summary>Meshes rewritten often (particles, trails) keep a dynamic buffer.</summary>
    public bool Dynamic { get; set; }

    public int UsedVertices => VertexCount < 0 ? Vertices.Length : VertexCount;
    public int UsedIndices => IndexCount < 0 ? Triangles.Length : IndexCount;

    public void MarkChanged() => Version++;

    /// <summary>The window renderer's copy of this mesh on the GPU, found without a table lookup.</summary>
    internal object? GpuEntry;

    /// <summary>Local bounds of the used vertices.</summary>
    public (Vector3 min, Vector3 max) Bounds
    {
        get
        {
            int n = UsedVertices;
            if (n == 0) return (Vector3.Zero, Vector3.Zero);
            Vector3 mn = Vertices[0], mx = Vertices[0];
            for (int i = 1; i < n; i++) { mn = Vector3.Min(mn, Vertices[i]); mx = Vector3.Max(mx, Vertices[i]); }
            return (mn, mx);
        }
    }

    /// <summary>Flat normals from the triangles (each vertex takes the last face it belongs to).</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[Vertices.Length];
        for (int i = 0; i + 2 < UsedIndices; i += 3)
        {
            int a = Triangles[i], b = Triangles[i + 1], c = Triangles[i + 2];
            var f = Vector3.Cross(Vertices[b] - Vertices[a], Vertices[c] - Vertices[a]);
            n[a] += f; n[b] += f; n[c] += f;
        }
        for (int i = 0; i < n.Length; i++) n[i] = MathX.Normalized(n[i]);
        Normals = n;
        MarkChanged();
    }
}
