/*
 * Builds in code the templates for hazards and cars that the scene does not supply. Init calls
 * FillMissingTemplates before it fills the pools and instantiates the hazards from these fields,
 * and a template already set is kept. The rocket has its own builder, while both bombs share
 * FallingTemplate and differ in type, mesh and size.
 */
using Kova.Core;

namespace Kova.World;

// The templates the scene may leave out: the chaser, police and traffic cars from the car models,
// and the rockets and bombs in their voxel looks with their flame and smoke trails.
public partial class RocketManager
{
    void FillMissingTemplates()
    {
        chaserCarPool.model ??= AICarTemplates.Chaser(police: false);
        policeChaserPool.model ??= AICarTemplates.Chaser(police: true);
        wanderingCarPool.model ??= AICarTemplates.Wandering();
        prefab ??= RocketTemplate();
        bombPrefab ??= BombTemplate();
        smallBombPrefab ??= FallingTemplate<SmallBomb>("SmallBomb", HazardLooks.SmallBomb, 0.8f);
    }

    public static Rocket RocketTemplate()
    {
        var root = SceneObject.CreateTemplate("Rocket");
        var body = root.AddComponent<Body>();
        body.UseGravity = false;
        root.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 1.6f);
        // Rocket.Init looks for a direct child with exactly this name; under another name Disable
        // could neither detach nor hide the mesh.
        var mesh = SceneObject.CreateTemplate("mesh");
        mesh.Transform.SetParent(root.Transform, false);
        var rend = mesh.AddComponent<MeshRenderer>();
        rend.Mesh = HazardLooks.Rocket;
        rend.Material = HazardLooks.Painted;
        HazardLooks.Flame(root.Transform);
        return root.AddComponent<Rocket>();
    }

    public static Bomb BombTemplate() => FallingTemplate<Bomb>("Bomb", HazardLooks.BigBomb, 1.2f);

    static T FallingTemplate<T>(string name, Mesh look, float size) where T : Behaviour, new()
    {
        var root = SceneObject.CreateTemplate(name);
        var body = root.AddComponent<Body>();
        // Kinematic, so gravity and collisions do not move the bomb.
        body.Motion = BodyMotion.Kinematic;
        // The size is the edge of the cube and also goes to the smoke trail: 1.2 for the big bomb,
        // 0.8 for the small.
        root.AddComponent<BoxCollider>().Size = new Vector3(size);
        var shape = SceneObject.CreateTemplate("mesh");
        shape.Transform.SetParent(root.Transform, false);
        var rend = shape.AddComponent<MeshRenderer>();
        rend.Mesh = look;
        rend.Material = HazardLooks.Painted;
        HazardLooks.SmokeTrail(root.Transform, size);
        return root.AddComponent<T>();
    }
}
