using Kova.Foundation;

namespace UVUnwrapper;

public partial class UVUnwrapData
{
    public enum CubeSide { FRONT = 0, TOP = 1, BACK = 2, RIGHT = 3, BOTTOM = 4, LEFT = 5 }

    // Each face's four vertices in the 24-vertex cube.
    public static readonly int[] FRONT = { 0, 2, 3, 1 };
    public static readonly int[] RIGHT = { 20, 21, 22, 23 };
    public static readonly int[] BACK = { 7, 11, 10, 6 };
    public static readonly int[] LEFT = { 16, 17, 18, 19 };
    public static readonly int[] TOP = { 8, 4, 5, 9 };
    public static readonly int[] BOTTOM = { 12, 13, 14, 15 };

    /// <summary>The face tables by <see cref="CubeSide"/>; the entries are the tables themselves.</summary>
    public static readonly int[][] ALL_SIDES = { FRONT, TOP, BACK, RIGHT, BOTTOM, LEFT };

    static readonly int[] _sideCache = new int[4];
    static readonly Vector2 s_left = new(-1, 0);

    /// <summary>The face under a local point; on an edge the face first in the order front, top, back, right, bottom, left wins.</summary>
    public static CubeSide GetSide(Vector3 p, Vector3 e, float pen)
    {
        if (p.Z >= e.Z - pen) return CubeSide.FRONT;
        if (p.Y >= e.Y - pen) return CubeSide.TOP;
        if (p.Z <= pen - e.Z) return CubeSide.BACK;
        if (p.X >= e.X - pen) return CubeSide.RIGHT;
        if (p.Y <= pen - e.Y) return CubeSide.BOTTOM;
        if (p.X <= pen - e.X) return CubeSide.LEFT;
        return CubeSide.FRONT;
    }

    public static Vector3 GetFaceDirection(CubeSide side) => side switch
    {
        CubeSide.FRONT => new Vector3(0, 0, 1),
        CubeSide.TOP => new Vector3(0, 1, 0),
        CubeSide.BACK => new Vector3(0, 0, -1),
        CubeSide.RIGHT => new Vector3(1, 0, 0),
        CubeSide.BOTTOM => new Vector3(0, -1, 0),
        CubeSide.LEFT => new Vector3(-1, 0, 0),
        _ => Vector3.Zero,
    };

    public static Vector3 GetFaceDirection(Vector3 p, Vector3 e, float pen) => GetFaceDirection(GetSide(p, e, pen));

    /// <summary>Nothing calls it.</summary>
    public static Vector3 GetFaceDirection(int[] indices, Vector2[] coords, Vector3[] vertices) =>
        MathX.Normalized(vertices[indices[0]] - vertices[indices[1]]);

    /// <summary>Nothing calls it.</summary>
    public static Vector2 GetUVSideDirection(int[] indices, Vector2[] coords, Vector3[] vertices)
    {
        var d = coords[indices[0]] - coords[indices[3]];
        return d == Vector2.Zero ? d : Vector2.Normalize(d);
    }

    /// <summary>The face's own table, shared. Nothing calls it.</summary>
    public static int[] GetSideIndices(CubeSide side) => ALL_SIDES[(int)side];

    /// <summary>Returns the table unchanged. Nothing calls it.</summary>
    public static int[] RotateSide(int[] indices, Vector2 orientation) => indices;

    /// <summary>The face's corners reordered for an orientation (exact up, left, right or down; any
    /// other leaves <paramref name="output"/> as it was), reversed when mirrored.</summary>
    public static int[] RotateSideIndices(CubeSide side, Vector2 orientation, int[] output, bool mirrored)
    {
        var o = orientation == Vector2.Zero ? orientation : Vector2.Normalize(orientation);
        var s = ALL_SIDES[(int)side];
        if (o.Y == 1) Set(output, s[3], s[0], s[1], s[2]);
        else if (o.X == -1) Set(output, s[2], s[3], s[0], s[1]);
        else if (o.X == 1) Set(output, s[0], s[1], s[2], s[3]);
        else if (o.Y == -1) Set(output, s[0], s[3], s[2], s[1]);
        if (mirrored) Array.Reverse(output, 0, 4);
        return output;
    }

    static void Set(int[] o, int a, int b, int c, int d) { o[0] = a; o[1] = b; o[2] = c; o[3] = d; }

    public static Vector2 GetUVPoint(Vector3 e, Vector3 p, Vector2[] coords, float pen) => GetUVPoint(e, p, coords, out _, pen);

    /// <summary>The texture coordinate of a local point on the box by linear interpolation between its
    /// face's corners, unclamped. A zero half extent on an axis the face divides by gives the face's
    /// first corner on that axis, never a non-finite value.</summary>
    public static Vector2 GetUVPoint(Vector3 e, Vector3 p, Vector2[] coords, out Vector3 direction, float pen)
    {
        var side = GetSide(p, e, pen);
        var c = RotateSideIndices(side, s_left, _sideCache, false);
        Vector2 c0 = coords[c[0]], c1 = coords[c[1]], c3 = coords[c[3]];
        float u, v;
        switch (side)
        {
            case CubeSide.FRONT: u = Map(p.X, -e.X, e.X, c0.X, c3.X); v = Map(p.Y, e.Y, -e.Y, c0.Y, c1.Y); break;
            case CubeSide.TOP: u = Map(p.X, -e.X, e.X, c0.X, c3.X); v = Map(p.Z, -e.Z, e.Z, c0.Y, c1.Y); break;
            case CubeSide.BACK: u = Map(p.X, e.X, -e.X, c0.X, c3.X); v = Map(p.Y, e.Y, -e.Y, c0.Y, c1.Y); break;
            case CubeSide.RIGHT: u = Map(p.Z, e.Z, -e.Z, c0.X, c3.X); v = Map(p.Y, e.Y, -e.Y, c0.Y, c1.Y); break;
            case CubeSide.BOTTOM: u = Map(p.X, -e.X, e.X, c0.X, c3.X); v = Map(p.Z, e.Z, -e.Z, c0.Y, c1.Y); break;
            default: u = Map(p.Z, -e.Z, e.Z, c0.X, c3.X); v = Map(p.Y, e.Y, -e.Y, c0.Y, c1.Y); break;
        }
        direction = GetFaceDirection(side);
        return new Vector2(u, v);
    }

    static float Map(float value, float from1, float to1, float from2, float to2) =>
        from1 == to1 ? from2 : InterfaceUtilily.Remap(value, from1, to1, from2, to2);
}
