using System.Numerics;
using Raylib_cs;

namespace Kova.Platform;

/// <summary>
/// A large flat mesh (the ground) cut into runs of triangles in index order, each with its bounds, so the
/// renderer can give the shadow lookup only to the runs a shadow can reach: a whole ground tile under one
/// tree would otherwise pay for it on every pixel. The triangles are not reordered.
/// </summary>
internal sealed unsafe partial class GpuMesh
{
    public const int MaxSegments = 128;
    /// <summary>Fewer triangles than this a run is not worth a range of its own.</summary>
    const int MinSegmentTriangles = 2;
    /// <summary>Thicker than this (its own units) is not flat.</summary>
    const float FlatThickness = 1e-3f;

    /// <summary>Runs the mesh is cut into; 0 when it is drawn whole.</summary>
    public int SegmentCount { get; private set; }
    (Vector3 min, Vector3 max)[]? _segmentBounds;
    int[]? _segmentFirst;

    public ref readonly (Vector3 min, Vector3 max) SegmentBounds(int i) => ref _segmentBounds![i];

    void FindSegments(Mesh m, int n, int ic)
    {
        SegmentCount = 0;
        int triangles = ic / 3;
        if (m.Dynamic || n > MaxChunkVertices || triangles < 2 * MinSegmentTriangles || BoundsMax.Y - BoundsMin.Y > FlatThickness) return;
        int count = Math.Min(MaxSegments, triangles / MinSegmentTriangles);
        _segmentBounds ??= new (Vector3, Vector3)[MaxSegments + 1];
        _segmentFirst ??= new int[MaxSegments + 1];
        var v = m.Vertices;
        var t = m.Triangles;
        for (int s = 0; s < count; s++)
        {
            int first = (int)((long)triangles * s / count), last = (int)((long)triangles * (s + 1) / count);
            Vector3 lo = new(float.MaxValue), hi = new(float.MinValue);
            for (int i = first * 3; i < last * 3; i++) { var p = v[t[i]]; lo = Vector3.Min(lo, p); hi = Vector3.Max(hi, p); }
            _segmentBounds[s] = (lo, hi);
            _segmentFirst[s] = first * 3;
        }
        _segmentFirst[count] = triangles * 3;
        SegmentCount = count;
    }

    /// <summary>Draws <paramref name="count"/> indices from <paramref name="first"/> of a mesh in one piece, one instance.</summary>
    public void DrawRange(uint instanceBuffer, int byteOffset, int first, int count)
    {
        if (count <= 0 || _chunks.Length != 1) return;
        ref var c = ref _chunks[0];
        Rlgl.EnableVertexArray(c.vao);
        BindInstance(instanceBuffer, byteOffset);
        Gl.DrawElements(Gl.Triangles, count, Gl.UnsignedShort, first * sizeof(ushort));
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
    }

    // Ranges of one multi-draw: index counts and byte offsets.
    readonly int[] _rangeCounts = new int[MaxSegments / 2 + 1];
    readonly nint[] _rangeOffsets = new nint[MaxSegments / 2 + 1];

    /// <summary>Draws one instance of the runs whose bit in <paramref name="mask"/> equals <paramref name="set"/>,
    /// neighbouring runs as one range, in one call; returns the triangles drawn.</summary>
    public int DrawSegments(uint instanceBuffer, int byteOffset, UInt128 mask, bool set)
    {
        int ranges = 0, triangles = 0;
        for (int s = 0; s < SegmentCount;)
        {
            if (((mask >> s & 1) != 0) != set) { s++; continue; }
            int e = s;
            while (e < SegmentCount && ((mask >> e & 1) != 0) == set) e++;
            int first = _segmentFirst![s], count = _segmentFirst[e] - first;
            _rangeCounts[ranges] = count;
            _rangeOffsets[ranges] = first * sizeof(ushort);
            ranges++;
            triangles += count / 3;
            s = e;
        }
        if (ranges == 0) return 0;
        ref var c = ref _chunks[0];
        Rlgl.EnableVertexArray(c.vao);
        BindInstance(instanceBuffer, byteOffset);
        fixed (int* counts = _rangeCounts)
        fixed (nint* offsets = _rangeOffsets)
            Gl.MultiDrawElements(Gl.Triangles, counts, Gl.UnsignedShort, offsets, ranges);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        return triangles;
    }
}
