namespace Kova.Platform;

/// <summary>Cuts a triangle list into pieces that each use at most a given number of vertices (16-bit
/// indices reach 65 535), keeping every triangle whole and in order.</summary>
internal static class MeshPieces
{
    /// <summary>Each piece: the original indices of its vertices, and its triangles indexing into those.</summary>
    public static List<(int[] vertices, int[] triangles)> Split(int[] triangles, int indexCount, int vertexCount, int maxVertices)
    {
        if (maxVertices < 3) throw new ArgumentOutOfRangeException(nameof(maxVertices));
        var pieces = new List<(int[], int[])>();
        var map = new int[vertexCount];
        Array.Fill(map, -1);
        var used = new List<int>();
        var local = new List<int>();
        for (int t = 0; t + 2 < indexCount; t += 3)
        {
            int extra = 0;
            for (int k = 0; k < 3; k++) if (map[triangles[t + k]] < 0) extra++;
            if (used.Count + extra > maxVertices) Flush();
            for (int k = 0; k < 3; k++)
            {
                int g = triangles[t + k];
                if (map[g] < 0) { map[g] = used.Count; used.Add(g); }
                local.Add(map[g]);
            }
        }
        Flush();
        return pieces;

        void Flush()
        {
            if (local.Count == 0) return;
            pieces.Add((used.ToArray(), local.ToArray()));
            foreach (int u in used) map[u] = -1;
            used.Clear();
            local.Clear();
        }
    }
}
