/*
 * Sets up the decal manager with its pool, then the objects to be painted, and last the brush that
 * paints them. The boxes share one template material and one UV array, while the plane has a
 * material to itself. The brush collects its decals when it starts, keeping those near its origin
 * along X, so the decals must exist by then.
 */
using UVUnwrapper;
using Kova.Core;

namespace Kova.Game;

/// <summary>Boxes and a plane that take paint: two box decals and a fourth beyond the pool of three
/// borrow pooled textures, the plane paints its own copy; a brush smudges them as the lab runs.</summary>
public static class LabDecalStation
{
    public const int PaintSize = 64;

    public static void Build(Scene scene, Vector3 origin)
    {
        var managerObject = new SceneObject("DecalManager");
        var manager = managerObject.AddComponent<DecalManager>();
        var template = new Material(Colour.White) { Name = "Decal" };
        template.SetTexture(Decal.DecalProperty, LabStage.WhiteTexture(PaintSize));
        // One pool of three for four boxes, so demand exceeds the pool by one.
        manager.pools = new[] { new DecalPool { material = template, poolSize = 3 } };

        var size = new Vector3(3, 3, 3);
        var uvs = UVCubeMesh.DefaultUVs(size);
        for (int i = 0; i < 4; i++)
        {
            // Even indices go left and odd right, the first two at the back: index 2 lands at (-3,
            // -2.5). The height 1.5 is half the box, which rests it on the origin's level.
            var at = origin + new Vector3(i % 2 == 0 ? -3f : 3f, 1.5f, i < 2 ? 2.5f : -2.5f);
            BoxDecal("BoxDecal" + i, at, size, uvs, template);
        }

        var plane = new SceneObject("PlaneDecal");
        plane.Transform.Position = origin + new Vector3(0, 0.05f, 0);
        var pr = plane.AddComponent<MeshRenderer>();
        pr.Mesh = MeshShapes.Plane(3, 9);
        // Separate from the template, so paint on the plane stays off the boxes.
        var own = new Material(Colour.White) { Name = "PlanePaint" };
        own.SetTexture(Decal.DecalProperty, LabStage.WhiteTexture(PaintSize));
        pr.Material = own;
        // The brush finds decals by raycast, so without a collider the pointer would miss the
        // plane.
        plane.AddComponent<BoxCollider>().Size = new Vector3(3, 0.1f, 9);
        var pd = plane.AddComponent<Decal>();
        pd.isPlane = true;
        pd.selfDecal = true;

        new SceneObject("DecalBrush").AddComponent<LabDecalBrush>().origin = origin;
    }

    static void BoxDecal(string name, Vector3 at, Vector3 size, Vector2[] uvs, Material template)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        o.Transform.EulerAngles = new Vector3(0, 35, 0);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = UVCubeMesh.Build(size, uvs);
        r.Material = template;
        o.AddComponent<BoxCollider>().Size = size;
        o.AddComponent<Decal>().decalIndex = 0;
    }
}
