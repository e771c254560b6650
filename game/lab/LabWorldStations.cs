using Kova.World;

namespace Kova.Game;

/// <summary>
/// The lab's station of the dormant hazards: a car driving a small circle with a trail of mini-bombs
/// behind it, homing rockets launched at it in turn (two of three at a house beside it, for the near
/// miss "PERFECT +25"), a big bomb falling now and then, the fan gun firing, and the test thrower
/// (left click). It brings its own effects and floating texts, since no game runs in the lab.
/// </summary>
public static class LabWorldStations
{
    public static void Build(Scene scene, Vector3 origin)
    {
        // One left over from another scene does not count.
        var fx = ParticleManager.Instance;
        if (fx == null || fx.SceneObject.IsDestroyed || fx.SceneObject.Scene != scene)
        {
            fx = new SceneObject("Particles").AddComponent<ParticleManager>();
            fx.Init();
        }

        var car = LabCircuit.Build(origin + new Vector3(-1f, 0f, 1f));

        var house = new SceneObject("House") { Layer = Rocket.ObstacleLayer, Tag = "House" };
        house.Transform.Position = origin + new Vector3(-4f, 0f, -3.5f);
        house.Transform.LocalScale = new Vector3(0.5f);
        var houseRend = house.AddComponent<MeshRenderer>();
        houseRend.Mesh = ObstacleModels.Mesh("meadow_house");
        houseRend.Material = ObstacleTemplates.ModelMaterial;
        var b = MeshBounds(houseRend.Mesh);
        var houseBox = house.AddComponent<BoxCollider>();
        houseBox.Size = b.Size;
        houseBox.Center = b.Center;

        var hazards = new SceneObject("LabHazards").AddComponent<LabHazardDirector>();
        hazards.origin = origin;
        hazards.car = car;
        hazards.house = house.Transform;
        hazards.texts = new RisingTextPool { capacity = 4, model = RisingText.CreateTemplate() };
        hazards.texts.Init(hazards.Transform, null);

        var mount = new SceneObject("LabGunMount");
        mount.Transform.Position = origin + new Vector3(4.5f, 0f, 3.5f);
        var gun = Gun.CreateDefault(mount.Transform);
        gun.Transform.Rotation = MathX.Euler(0f, -120f, 0f);
        gun.shotSpeed = 15f;
        gun.Init();
        gun.Show(true);
        hazards.gun = gun;

        var thrower = new SceneObject("LabThrower").AddComponent<Thrower>();
        thrower.Transform.Position = origin + new Vector3(-5f, 5f, 5f);
        thrower.Transform.Rotation = MathX.Euler(25f, 135f, 0f);
        thrower.force = 400f;
        thrower.projectile = Crate();
    }

    static Bounds MeshBounds(Mesh mesh)
    {
        var v = mesh.Vertices;
        if (v.Length == 0) return new Bounds(Vector3.Zero, Vector3.One);
        Vector3 min = v[0], max = v[0];
        foreach (var p in v) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        return Kova.Platform.Bounds.FromMinMax(min, max);
    }

    /// <summary>What the thrower throws: a small crate with a body.</summary>
    static Body Crate()
    {
        var o = SceneObject.CreateTemplate("ThrownCrate");
        var body = o.AddComponent<Body>();
        body.Mass = 0.5f;
        o.Transform.LocalScale = new Vector3(0.3f);
        var rend = o.AddComponent<MeshRenderer>();
        rend.Mesh = ObstacleModels.Mesh("beach_crate");
        rend.Material = ObstacleTemplates.ModelMaterial;
        var b = MeshBounds(rend.Mesh);
        var box = o.AddComponent<BoxCollider>();
        box.Size = b.Size;
        box.Center = b.Center;
        return body;
    }
}
