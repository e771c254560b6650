/*
 * Builds the white textures and small decal objects that the decal and marker tests paint on.
 * White is the unpainted state, so a test can measure paint by counting the pixels that differ
 * from it.
 */
using Kova.Tests.Foundation;

namespace Kova.Tests.Decals;

static class DecalKit
{
    public const int Size = 16;

    public static Texture2D White(int size = Size)
    {
        var t = new Texture2D(size, size);
        t.Fill(Colour.White);
        return t;
    }

    /// <summary>A 2-unit box decal at the origin painting its own copy of a white texture.</summary>
    public static Decal Box(string name = "Box", Vector3? at = null, bool plane = false)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at ?? Vector3.Zero;
        var size = plane ? new Vector3(2, 0, 2) : new Vector3(2, 2, 2);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = plane ? MeshShapes.Plane(2, 2) : UVCubeMesh.Build(size, UVCubeMesh.DefaultUVs(size));
        var m = new Material();
        m.SetTexture(Decal.DecalProperty, White());
        r.Material = m;
        // The plane gets a collider 0.01 thick rather than a flat one.
        o.AddComponent<BoxCollider>().Size = plane ? new Vector3(2, 0.01f, 2) : size;
        var d = o.AddComponent<Decal>();
        d.selfDecal = true;
        d.isPlane = plane;
        return d;
    }

    /// <summary>
    /// Counts pixels, not marks: repeats on one pixel count once and white paint not at all. It
    /// needs decalTex to be set.
    /// </summary>
    public static int Painted(this Decal d) => d.decalTex!.Pixels.Count(p => p != Colour.White);
}
