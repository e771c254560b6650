namespace Kova.Foundation;

/// <summary>The six planes bounding a camera's view, written into the caller's array so a camera
/// can refresh them every frame without allocating. Each thread has scratch rows of its own (tests
/// run engines side by side).</summary>
public static class GeometryUtilityUser
{
    [ThreadStatic] static float[]? t_root, t_com;

    /// <summary>The fourth row of the view-projection matrix.</summary>
    static float[] RootVector => t_root ??= new float[4];
    /// <summary>The row combined with it.</summary>
    static float[] ComVector => t_com ??= new float[4];

    /// <summary>Overwrites entries 0 to 5 with the left, right, bottom, top, near and far planes,
    /// normals pointing into the view (a point p is inside when n·p + d ≥ 0).</summary>
    public static void CalculateFrustumPlanes(Camera InCamera, Plane[] OutPlanes)
    {
        // Column-vector convention: clip = P · V · p, so each clip coordinate is a row of P · V.
        var m = InCamera.ProjectionMatrix * InCamera.WorldToCameraMatrix;
        RootVector[0] = m.M41; RootVector[1] = m.M42; RootVector[2] = m.M43; RootVector[3] = m.M44;
        for (int k = 0; k < 3; k++)
        {
            Row(m, k, ComVector);
            CalcPlane(ref OutPlanes[2 * k], RootVector[0] + ComVector[0], RootVector[1] + ComVector[1], RootVector[2] + ComVector[2], RootVector[3] + ComVector[3]);
            CalcPlane(ref OutPlanes[2 * k + 1], RootVector[0] - ComVector[0], RootVector[1] - ComVector[1], RootVector[2] - ComVector[2], RootVector[3] - ComVector[3]);
        }
    }

    static void Row(in Matrix4x4 m, int k, float[] into)
    {
        switch (k)
        {
            case 0: into[0] = m.M11; into[1] = m.M12; into[2] = m.M13; into[3] = m.M14; break;
            case 1: into[0] = m.M21; into[1] = m.M22; into[2] = m.M23; into[3] = m.M24; break;
            default: into[0] = m.M31; into[1] = m.M32; into[2] = m.M33; into[3] = m.M34; break;
        }
    }

    /// <summary>The plane (InA, InB, InC, InDistance) scaled so its normal has length 1.</summary>
    public static void CalcPlane(ref Plane InPlane, float InA, float InB, float InC, float InDistance)
    {
        var n = new Vector3(InA, InB, InC);
        float l = n.Length();
        InPlane.Normal = n / l;
        InPlane.D = InDistance / l;
    }

    /// <summary>False when the box lies wholly outside one of the planes; touching counts as inside.</summary>
    internal static bool BoxInside(Plane[] planes, Vector3 centre, Vector3 extents)
    {
        for (int i = 0; i < 6; i++)
        {
            var n = planes[i].Normal;
            float r = MathF.Abs(n.X) * extents.X + MathF.Abs(n.Y) * extents.Y + MathF.Abs(n.Z) * extents.Z;
            if (Vector3.Dot(n, centre) + planes[i].D + r < 0f) return false;
        }
        return true;
    }
}
