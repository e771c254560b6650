/*
 * Builds box and rectangle meshes from quads. Each builder lists a face's four corners in order
 * round its edge, then leaves the indices to AddQuad, which picks the winding from the normal.
 * Corners may therefore run either way round, but must not zigzag.
 */
using System.Numerics;

namespace Kova.Platform;

/// <summary>Simple meshes made in code.</summary>
public static class MeshShapes
{
    /// <summary>A box of the given size centred on the origin, one flat normal per face.</summary>
    public static Mesh Cube(Vector3? size = null, Colour? colour = null)
    {
        var h = (size ?? Vector3.One) * 0.5f;
        var verts = new List<Vector3>(24);
        var normals = new List<Vector3>(24);
        var tris = new List<int>(36);
        void Face(Vector3 n, Vector3 u, Vector3 v)
        {
            // Taken before the corners are added, so it is the index of this face's first one.
            // Faces share no vertices, which lets each keep its flat normal: 6 × 4 = 24.
            int b = verts.Count;
            // For size (2, 4, 6), h is (1, 2, 3); the right face is centred at (1, 0, 0) and its
            // first corner is (1, -2, -3).
            var c = n * h;
            var du = u * h; var dv = v * h;
            verts.Add(c - du - dv); verts.Add(c + du - dv); verts.Add(c + du + dv); verts.Add(c - du + dv);
            for (int i = 0; i < 4; i++) normals.Add(n);
            AddQuad(tris, verts, b, n);
        }
        Face(MathX.Right, MathX.Forward, MathX.Up);
        Face(MathX.Left, MathX.Forward, MathX.Up);
        Face(MathX.Up, MathX.Right, MathX.Forward);
        Face(MathX.Down, MathX.Right, MathX.Forward);
        Face(MathX.Forward, MathX.Right, MathX.Up);
        Face(MathX.Back, MathX.Right, MathX.Up);
        var m = new Mesh { Name = "Cube", Vertices = verts.ToArray(), Normals = normals.ToArray(), Triangles = tris.ToArray() };
        if (colour is Colour col) m.Colours = Enumerable.Repeat(col, verts.Count).ToArray();
        return m;
    }

    /// <summary>A flat rectangle in the XZ plane facing up, centred on the origin.</summary>
    public static Mesh Plane(float width, float depth)
    {
        float x = width / 2, z = depth / 2;
        var verts = new[] { new Vector3(-x, 0, -z), new Vector3(x, 0, -z), new Vector3(x, 0, z), new Vector3(-x, 0, z) };
        var tris = new List<int>(6);
        AddQuad(tris, verts, 0, MathX.Up);
        return new Mesh
        {
            Name = "Plane", Vertices = verts, Normals = Enumerable.Repeat(MathX.Up, 4).ToArray(), Triangles = tris.ToArray(),
            UVs = new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1) },
        };
    }

    /// <summary>Two triangles over corners b..b+3, wound so they face along <paramref name="normal"/>.</summary>
    public static void AddQuad(List<int> tris, IReadOnlyList<Vector3> verts, int b, Vector3 normal)
    {
        // The cross product shows which way the given order faces. A 2 by 2 plane gives (0, -4,
        // 0), against up, so the else branch swaps the last two indices of each triangle: 0, 2, 1
        // and 0, 3, 2.
        var cross = Vector3.Cross(verts[b + 1] - verts[b], verts[b + 2] - verts[b]);
        if (Vector3.Dot(cross, normal) >= 0) { tris.Add(b); tris.Add(b + 1); tris.Add(b + 2); tris.Add(b); tris.Add(b + 2); tris.Add(b + 3); }
        else { tris.Add(b); tris.Add(b + 2); tris.Add(b + 1); tris.Add(b); tris.Add(b + 3); tris.Add(b + 2); }
    }
}
