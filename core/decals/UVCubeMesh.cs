using UVUnwrapper;

namespace Kova.Core;

/// <summary>The 24-vertex box whose faces own the vertices named by the cube face tables, with the
/// corners where the face lookup expects them.</summary>
public static class UVCubeMesh
{
    public static Mesh Build(Vector3 size, Vector2[] uvs)
    {
        var e = size * 0.5f;
        var v = new Vector3[24];
        var n = new Vector3[24];
        var tris = new List<int>(36);
        // Per face: the corners c0 (u and v start), c3 (u end), c2 (both ends), c1 (v end), from the face's rotated table.
        Face(UVUnwrapData.CubeSide.FRONT, new(-1, 1, 1), new(1, 1, 1), new(1, -1, 1), new(-1, -1, 1));
        Face(UVUnwrapData.CubeSide.TOP, new(-1, 1, -1), new(1, 1, -1), new(1, 1, 1), new(-1, 1, 1));
        Face(UVUnwrapData.CubeSide.BACK, new(1, 1, -1), new(-1, 1, -1), new(-1, -1, -1), new(1, -1, -1));
        Face(UVUnwrapData.CubeSide.RIGHT, new(1, 1, 1), new(1, 1, -1), new(1, -1, -1), new(1, -1, 1));
        Face(UVUnwrapData.CubeSide.BOTTOM, new(-1, -1, 1), new(1, -1, 1), new(1, -1, -1), new(-1, -1, -1));
        Face(UVUnwrapData.CubeSide.LEFT, new(-1, 1, -1), new(-1, 1, 1), new(-1, -1, 1), new(-1, -1, -1));
        return new Mesh { Name = "UVCube", Vertices = v, Normals = n, UVs = (Vector2[])uvs.Clone(), Triangles = tris.ToArray() };

        void Face(UVUnwrapData.CubeSide side, Vector3 c0, Vector3 c3, Vector3 c2, Vector3 c1)
        {
            var idx = UVUnwrapData.RotateSideIndices(side, new Vector2(-1, 0), new int[4], false);
            var normal = UVUnwrapData.GetFaceDirection(side);
            int i0 = idx[0], i1 = idx[1], i2 = idx[2], i3 = idx[3];
            v[i0] = c0 * e; v[i3] = c3 * e; v[i2] = c2 * e; v[i1] = c1 * e;
            n[i0] = n[i1] = n[i2] = n[i3] = normal;
            int[] loop = { i0, i3, i2, i1 };
            var cross = Vector3.Cross(v[loop[1]] - v[loop[0]], v[loop[2]] - v[loop[0]]);
            if (Vector3.Dot(cross, normal) >= 0) tris.AddRange(new[] { loop[0], loop[1], loop[2], loop[0], loop[2], loop[3] });
            else tris.AddRange(new[] { loop[0], loop[2], loop[1], loop[0], loop[3], loop[2] });
        }
    }

    /// <summary>Texture coordinates of the default six-face layout of a box of this size.</summary>
    public static Vector2[] DefaultUVs(Vector3 size)
    {
        var data = new UVUnwrapData { sidesScale = 1f };
        data.GenerateSides(size, new Rect(0, 0, 1, 1));
        foreach (var s in data.sides) s.relativeSize = s.size;
        return data.GenerateUV();
    }
}
