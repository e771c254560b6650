using System.Numerics;

namespace Kova.Platform;

/// <summary>Turns a voxel model into one mesh of its exposed faces, each with its own normal and the
/// voxel's colour as vertex colour. Touching faces of the same colour facing the same way merge into
/// one rectangle, so a flat panel costs two triangles however many voxels it spans. A rectangle may run
/// on through cells whose face is buried against a solid neighbour (they cannot be seen), which keeps a
/// panel whole where something is stuck onto it.</summary>
public static class VoxelMesher
{
    /// <summary>How much each face direction is darkened (+X, −X, +Y, −Y, +Z, −Z) when shading is on,
    /// so neighbouring faces of a block read apart even where the sun lights them alike.</summary>
    public static readonly float[] FaceShade = { 0.86f, 0.78f, 1f, 0.6f, 0.92f, 0.72f };

    /// <summary>Builds the mesh. With <paramref name="shadeFaces"/> the vertex colours carry <see cref="FaceShade"/>.</summary>
    public static Mesh Build(VoxelModel model, bool shadeFaces = true)
    {
        var verts = new List<Vector3>();
        var normals = new List<Vector3>();
        var colours = new List<Colour>();
        var uvs = new List<Vector2>();
        var tris = new List<int>();
        int[] size = { model.SizeX, model.SizeY, model.SizeZ };
        float s = model.VoxelSize;
        var origin = model.Origin;

        for (int face = 0; face < 6; face++)
        {
            int axis = face / 2, sign = face % 2 == 0 ? 1 : -1;
            int ua = (axis + 1) % 3, va = (axis + 2) % 3;
            var n = Vector3.Zero;
            n[axis] = sign;
            float shade = shadeFaces ? FaceShade[face] : 1f;
            var mask = new int[size[ua] * size[va]];
            var cell = new int[3];
            for (int i = 0; i < size[axis]; i++)
            {
                // Which cells of this slice show a face this way, and in which colour.
                for (int v = 0; v < size[va]; v++)
                    for (int u = 0; u < size[ua]; u++)
                    {
                        cell[axis] = i; cell[ua] = u; cell[va] = v;
                        byte c = model[cell[0], cell[1], cell[2]];
                        cell[axis] = i + sign;
                        byte next = model[cell[0], cell[1], cell[2]];
                        mask[v * size[ua] + u] = c == 0 ? 0 : next == 0 ? c : model.Palette[next].a >= 1f ? Buried : 0;
                    }
                for (int v = 0; v < size[va]; v++)
                    for (int u = 0; u < size[ua]; )
                    {
                        int c = mask[v * size[ua] + u];
                        if (c <= 0 || c == Buried) { u++; continue; }
                        int stride = size[ua];
                        int w = 1;
                        while (u + w < stride && Fits(mask[v * stride + u + w], c)) w++;
                        while (w > 1 && mask[v * stride + u + w - 1] != c) w--;
                        int h = 1;
                        while (v + h < size[va] && RowFits(mask, stride, v + h, u, w, c)) h++;
                        while (h > 1 && !RowHas(mask, stride, v + h - 1, u, w, c)) h--;
                        // Covered faces may be covered again by the same colour, never by another.
                        for (int dv = 0; dv < h; dv++)
                            for (int du = 0; du < w; du++)
                                if (mask[(v + dv) * stride + u + du] == c) mask[(v + dv) * stride + u + du] = -c;
                        float plane = sign > 0 ? i + 1 : i;
                        var p0 = Corner(axis, ua, va, plane, u, v);
                        var p1 = Corner(axis, ua, va, plane, u, v + h);
                        var p2 = Corner(axis, ua, va, plane, u + w, v + h);
                        var p3 = Corner(axis, ua, va, plane, u + w, v);
                        // Clockwise from the front in a left-handed world: the plain cross product points out.
                        if (Vector3.Dot(Vector3.Cross(p1 - p0, p2 - p0), n) < 0) (p1, p3) = (p3, p1);
                        int b = verts.Count;
                        foreach (var p in new[] { p0, p1, p2, p3 }) verts.Add((p - origin) * s);
                        var col = model.Palette[(byte)c];
                        var shaded = new Colour(col.r * shade, col.g * shade, col.b * shade, col.a);
                        for (int k = 0; k < 4; k++) { normals.Add(n); colours.Add(shaded); }
                        uvs.Add(new(0, 0)); uvs.Add(new(0, 1)); uvs.Add(new(1, 1)); uvs.Add(new(1, 0));
                        tris.Add(b); tris.Add(b + 1); tris.Add(b + 2);
                        tris.Add(b); tris.Add(b + 2); tris.Add(b + 3);
                        u += w;
                    }
            }
        }
        var mesh = new Mesh { Name = "Voxels", Vertices = verts.ToArray(), Normals = normals.ToArray(), Colours = colours.ToArray(), UVs = uvs.ToArray(), Triangles = tris.ToArray() };
        mesh.MarkChanged();
        return mesh;
    }

    const int Buried = 1000;

    static bool Fits(int m, int c) => m == c || m == -c || m == Buried;

    static bool RowFits(int[] mask, int stride, int v, int u, int w, int c)
    {
        for (int k = 0; k < w; k++) if (!Fits(mask[v * stride + u + k], c)) return false;
        return true;
    }

    static bool RowHas(int[] mask, int stride, int v, int u, int w, int c)
    {
        for (int k = 0; k < w; k++) if (mask[v * stride + u + k] == c) return true;
        return false;
    }

    static Vector3 Corner(int axis, int ua, int va, float plane, int u, int v)
    {
        var p = Vector3.Zero;
        p[axis] = plane; p[ua] = u; p[va] = v;
        return p;
    }
}
