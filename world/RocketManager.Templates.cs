// The templates the scene may leave out: the chaser, police and traffic cars from the car models,
// and plain blocks for the rockets and bombs until they get their own looks.
public partial class RocketManager
{
    static Material? s_bombMaterial;

    void FillMissingTemplates()
    {
        chaserCarPool.model ??= AICarTemplates.Chaser(police: false);
        policeChaserPool.model ??= AICarTemplates.Chaser(police: true);
        wanderingCarPool.model ??= AICarTemplates.Wandering();
        prefab ??= RocketTemplate();
        bombPrefab ??= FallingTemplate<Bomb>("Bomb", 1.2f);
        smallBombPrefab ??= FallingTemplate<SmallBomb>("SmallBomb", 0.8f);
    }

    static Material BombMaterial => s_bombMaterial ??= new Material(Colour.FromBytes(34, 34, 40)) { Name = "Bomb" };

    static Rocket RocketTemplate()
    {
        var root = SceneObject.CreateTemplate("Rocket");
        var body = root.AddComponent<Body>();
        body.UseGravity = false;
        root.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 1.6f);
        var mesh = SceneObject.CreateTemplate("mesh");
        mesh.Transform.SetParent(root.Transform, false);
        var rend = mesh.AddComponent<MeshRenderer>();
        rend.Mesh = MeshShapes.Cube(new Vector3(0.5f, 0.5f, 1.6f));
        rend.Material = BombMaterial;
        return root.AddComponent<Rocket>();
    }

    static T FallingTemplate<T>(string name, float size) where T : Behaviour, new()
    {
        var root = SceneObject.CreateTemplate(name);
        var body = root.AddComponent<Body>();
        body.Motion = BodyMotion.Kinematic;
        root.AddComponent<BoxCollider>().Size = new Vector3(size);
        var rend = root.AddComponent<MeshRenderer>();
        rend.Mesh = MeshShapes.Cube(new Vector3(size));
        rend.Material = BombMaterial;
        return root.AddComponent<T>();
    }
}
