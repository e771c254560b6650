namespace Kova.World;

/// <summary>
/// The two meshes of a ground tile, made once per tile: the surface, one flat-coloured quad per
/// cell, and the marks, a thin strip along every cell edge. A new look only rewrites colours
/// (and, for the marks, which strips are drawn), so changing worlds builds nothing.
/// </summary>
public static class TileMesh
{
    /// <summary>Half the tile's edge in its own space: the tile spans -5..5 before its scale.</summary>
    public const float HalfSize = 5f;
    /// <summary>Half the width of a mark, in the tile's own space.</summary>
    const float MarkHalfWidth = 0.045f;
    // Marks sit just above the surface; the two directions at different heights so crossings do not fight.
    const float MarkHeight = 0.004f;

    const int N = GroundLook.Cells;
    static float Step => 2f * HalfSize / N;

    public static Mesh BuildSurface()
    {
        var verts = new Vector3[N * N * 4];
        var tris = new int[N * N * 6];
        var quad = new List<int>(6);
        for (int i = 0; i < N; i++)
            for (int j = 0; j < N; j++)
            {
                int b = (i * N + j) * 4;
                float x0 = -HalfSize + i * Step, z0 = -HalfSize + j * Step;
                verts[b] = new Vector3(x0, 0f, z0);
                verts[b + 1] = new Vector3(x0 + Step, 0f, z0);
                verts[b + 2] = new Vector3(x0 + Step, 0f, z0 + Step);
                verts[b + 3] = new Vector3(x0, 0f, z0 + Step);
                WriteQuad(tris, (i * N + j) * 6, verts, b, quad);
            }
        return new Mesh
        {
            Name = "Tile surface",
            Vertices = verts,
            Normals = Enumerable.Repeat(MathX.Up, verts.Length).ToArray(),
            Colours = Enumerable.Repeat(Colour.White, verts.Length).ToArray(),
            UVs = new Vector2[verts.Length],
            Triangles = tris,
        };
    }

    public static Mesh BuildMarks()
    {
        int segments = 2 * N * N;
        var verts = new Vector3[segments * 4];
        for (int axis = 0; axis < 2; axis++)
            for (int k = 0; k < N; k++)
                for (int s = 0; s < N; s++)
                {
                    int b = ((axis * N + k) * N + s) * 4;
                    float along0 = -HalfSize + s * Step, along1 = along0 + Step;
                    float across = -HalfSize + k * Step;
                    float y = MarkHeight * (axis + 1);
                    if (axis == 0)
                    {
                        verts[b] = new Vector3(along0, y, across - MarkHalfWidth);
                        verts[b + 1] = new Vector3(along1, y, across - MarkHalfWidth);
                        verts[b + 2] = new Vector3(along1, y, across + MarkHalfWidth);
                        verts[b + 3] = new Vector3(along0, y, across + MarkHalfWidth);
                    }
                    else
                    {
                        verts[b] = new Vector3(across - MarkHalfWidth, y, along0);
                        verts[b + 1] = new Vector3(across + MarkHalfWidth, y, along0);
                        verts[b + 2] = new Vector3(across + MarkHalfWidth, y, along1);
                        verts[b + 3] = new Vector3(across - MarkHalfWidth, y, along1);
                    }
                }
        return new Mesh
        {
            Name = "Tile marks",
            Vertices = verts,
            Normals = Enumerable.Repeat(MathX.Up, verts.Length).ToArray(),
            Colours = new Colour[verts.Length],
            UVs = new Vector2[verts.Length],
            Triangles = new int[segments * 6],
            IndexCount = 0,
        };
    }

    /// <summary>Writes the look's colours into the two meshes; only the marks that show are kept in the
    /// index list. Returns whether any mark shows.</summary>
    public static bool Paint(Mesh surface, Mesh marks, GroundLook look)
    {
        var colours = surface.Colours;
        for (int c = 0; c < N * N; c++)
        {
            var col = look.cells[c];
            int b = c * 4;
            colours[b] = colours[b + 1] = colours[b + 2] = colours[b + 3] = col;
        }
        surface.MarkChanged();

        var markColours = marks.Colours;
        var tris = marks.Triangles;
        int used = 0;
        for (int m = 0; m < look.marks.Length; m++)
        {
            var col = look.marks[m];
            if (col.a <= 0f) continue;
            int b = m * 4;
            markColours[b] = markColours[b + 1] = markColours[b + 2] = markColours[b + 3] = col;
            // Seen from above, clockwise: the same winding the surface cells use.
            tris[used++] = b; tris[used++] = b + 2; tris[used++] = b + 1;
            tris[used++] = b; tris[used++] = b + 3; tris[used++] = b + 2;
        }
        marks.IndexCount = used;
        marks.MarkChanged();
        return used > 0;
    }

    static void WriteQuad(int[] tris, int at, Vector3[] verts, int b, List<int> scratch)
    {
        scratch.Clear();
        MeshShapes.AddQuad(scratch, verts, b, MathX.Up);
        for (int n = 0; n < 6; n++) tris[at + n] = scratch[n];
    }
}
