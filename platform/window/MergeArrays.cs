using System.Numerics;

namespace Kova.Platform;

/// <summary>
/// Vertex and index arrays lent to merged meshes between the merge and its upload. A merged mesh of still
/// things is copied to the GPU once and never read on the CPU again, so a few sets of arrays made at the
/// start serve every merge of a run, however many merged meshes stand at once.
/// </summary>
internal sealed class MergeArrays
{
    public const int Vertices = 8192;
    public const int Indices = 3 * Vertices;

    readonly Stack<Set> _free = new();

    internal sealed class Set
    {
        public readonly Vector3[] vertices = new Vector3[Vertices], normals = new Vector3[Vertices];
        public readonly Colour[] colours = new Colour[Vertices];
        public readonly Vector2[] uvs = new Vector2[Vertices];
        public readonly int[] triangles = new int[Indices];
    }

    public MergeArrays(int sets)
    {
        for (int i = 0; i < sets; i++) _free.Push(new Set());
    }

    public int Free => _free.Count;

    /// <summary>A free set, or a new one when every set is still lent (a merge nothing uploads, as in tests).</summary>
    public Set Take() => _free.Count > 0 ? _free.Pop() : new Set();

    public void Give(Set s) => _free.Push(s);
}
