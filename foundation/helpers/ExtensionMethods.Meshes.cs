namespace Kova.Foundation;

public static partial class ExtensionMethods
{
    // The game always runs, so a renderer's mesh is its own instance; there is no editing-tool branch.
    public static Mesh? GetMesh(this MeshRenderer mf) => mf.Mesh;
    public static void SetMesh(this MeshRenderer mf, Mesh mesh) => mf.Mesh = mesh;

    /// <summary>New vertices; normals and bounds follow.</summary>
    public static void SetVertices(this MeshRenderer mf, Vector3[] vertices)
    {
        var mesh = mf.GetMesh();
        if (mesh == null) return;
        mesh.Vertices = vertices;
        if (mesh.Triangles.Length > 0) mesh.RecalculateNormals();
        mesh.MarkChanged();
        mf.SetMesh(mesh);
    }

    public static Mesh Copy(this Mesh mesh) => new()
    {
        Name = mesh.Name,
        Vertices = (Vector3[])mesh.Vertices.Clone(),
        Normals = (Vector3[])mesh.Normals.Clone(),
        Colours = (Colour[])mesh.Colours.Clone(),
        UVs = (Vector2[])mesh.UVs.Clone(),
        Triangles = (int[])mesh.Triangles.Clone(),
        BindPoses = (Matrix4x4[])mesh.BindPoses.Clone(),
        BoneWeights = (BoneWeight[])mesh.BoneWeights.Clone(),
        VertexCount = mesh.VertexCount,
        IndexCount = mesh.IndexCount,
        Dynamic = mesh.Dynamic,
    };

    /// <summary>The first four UVs of a quad; a mesh with fewer than four is left alone.</summary>
    public static void ResetUV(this MeshRenderer mf)
    {
        var mesh = mf.GetMesh();
        if (mesh == null || mesh.UVs.Length < 4) return;
        mesh.UVs[0] = new Vector2(1, 0);
        mesh.UVs[1] = new Vector2(0, 0);
        mesh.UVs[2] = new Vector2(0, 1);
        mesh.UVs[3] = new Vector2(1, 1);
        mesh.MarkChanged();
        mf.SetMesh(mesh);
    }

    /// <summary>The span of the mesh's UVs; (0, 0) without any.</summary>
    public static Vector2 TextureSize(this MeshRenderer mf)
    {
        var uv = mf.GetMesh()?.UVs;
        if (uv == null || uv.Length == 0) return Vector2.Zero;
        var min = uv[0]; var max = uv[0];
        foreach (var p in uv) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
        return max - min;
    }

    public static Vector2 TextureSizeinPixels(this MeshRenderer mf, Texture2D texture) => mf.TextureSize() * new Vector2(texture.Width, texture.Height);

    public static Vector2 GetUVSize(this MeshRenderer r, float pixelsPerUnit)
    {
        var t = r.Material?.Texture;
        return t == null || t.Width == 0 || t.Height == 0 ? Vector2.Zero : new Vector2(pixelsPerUnit / t.Width, pixelsPerUnit / t.Height);
    }

    /// <summary>Moves the object's origin to a local point while the mesh and children stay where they were on screen.</summary>
    public static void SetPivot(this MeshRenderer mf, Vector3 pivot)
    {
        var t = mf.Transform;
        var worldPivot = t.TransformPoint(pivot);
        var mesh = mf.GetMesh();
        var vertices = mesh == null ? Array.Empty<Vector3>() : (Vector3[])mesh.Vertices.Clone();
        for (int i = 0; i < vertices.Length; i++) vertices[i] -= pivot;
        foreach (var child in t.Children) child.LocalPosition -= pivot;
        SendMovePivot(mf.SceneObject, pivot);
        if (mesh != null) mf.SetVertices(vertices);
        t.Position = worldPivot;
    }

    // Components may answer "MovePivot" by name; none in the game does, and a missing one is no error.
    static void SendMovePivot(SceneObject o, Vector3 pivot)
    {
        foreach (var c in o.Components)
        {
            var m = c.GetType().GetMethod("MovePivot", new[] { typeof(Vector3) });
            m?.Invoke(c, new object[] { pivot });
        }
    }

    public static void FlipVertices(this MeshRenderer mf) => FlipAll(mf, s_mirrorX);
    public static void FlipVertices(this MeshRenderer mf, Vector2 direction) => FlipAll(mf, direction);

    static void FlipAll(MeshRenderer mf, Vector2 n)
    {
        var mesh = mf.GetMesh();
        if (mesh == null) return;
        var v = mesh.Vertices;
        for (int i = 0; i < v.Length; i++) { var f = new Vector2(v[i].X, v[i].Y).Flip(n); v[i] = new Vector3(f, 0); }
        mesh.MarkChanged();
    }

    public static void FlipNormal(this MeshRenderer r) => r.Material?.SetFloat("_BumpFlip", r.Transform.LocalEulerAngles.Y > 0 ? -1f : 1f);

    /// <summary>Width over height of the sprite's rectangle; 0 for a rectangle of no height.</summary>
    public static float GetAspect(this Sprite sprite) => sprite.PixelRect.Height == 0 ? 0f : sprite.PixelRect.Width / sprite.PixelRect.Height;
}
