namespace Kova.Core;

/// <summary>
/// The templates of the AI cars, built from the chaser model files: a body with its box and a
/// floating physics body, a yawing base holding the leaning chassis and four wheel nodes, each with
/// a spinning "WheelObject", and a skid trail to lay under the wheels. Meshes are built once per launch.
/// </summary>
public static class AICarTemplates
{
    /// <summary>The regular paints, in the order the worlds' looks pick them.</summary>
    public static readonly (string name, Colour colour)[] Paints =
    {
        ("red", Colour.FromBytes(214, 40, 52)),
        ("blue", Colour.FromBytes(36, 104, 214)),
        ("yellow", Colour.FromBytes(242, 190, 40)),
        ("green", Colour.FromBytes(46, 164, 80)),
        ("white", Colour.FromBytes(236, 236, 232)),
    };

    /// <summary>Explosion colour pairs: 0 to 15 for the regular paints as the worlds use them, 16 and 17 police.</summary>
    public static readonly Colour[] ExplosionColours =
    {
        Colour.FromBytes(255, 70, 60), Colour.FromBytes(255, 190, 80),   // red
        Colour.FromBytes(60, 130, 255), Colour.FromBytes(170, 220, 255), // blue
        Colour.FromBytes(255, 220, 60), Colour.FromBytes(255, 140, 40),  // yellow
        Colour.FromBytes(245, 245, 240), Colour.FromBytes(170, 170, 180), // white
        Colour.FromBytes(230, 60, 40), Colour.FromBytes(250, 200, 120),  // red in the sand
        Colour.FromBytes(50, 110, 230), Colour.FromBytes(240, 210, 150), // blue in the sand
        Colour.FromBytes(255, 210, 50), Colour.FromBytes(120, 120, 130), // yellow in the streets
        Colour.FromBytes(60, 190, 90), Colour.FromBytes(200, 240, 120),  // green
        Colour.FromBytes(255, 40, 40), Colour.FromBytes(50, 120, 255),   // police
    };

    sealed class Kit
    {
        public required CarModelFile layout;
        public required List<Mesh> regular;
        public required List<Mesh> police;
        public required List<Material> paints;
        public Mesh? frontWheel, backWheel;
        public required Material body;
    }

    static Kit? s_kit;

    /// <summary>Builds the shared bodies, wheels and paints ahead of need (start-up runs it on another core).</summary>
    public static void WarmUp() => Load();

    static Kit Load()
    {
        lock (CarAssembly.Sync)
        {
            if (s_kit != null) return s_kit;
            var regularFiles = CarModelLibrary.ChaserBodies.Select(LoadModel).ToList();
            var policeFiles = CarModelLibrary.PoliceChaserBodies.Select(LoadModel).ToList();
            var paints = Paints.Select(p => new Material(p.colour) { Name = p.name }).ToList();
            var regular = regularFiles.Select(AICarMeshes.Body).ToList();
            // Every paint of every body now, so no car builds a mesh in a run.
            foreach (var m in regular)
                foreach (var p in paints) AICarMeshes.Painted(m, p);
            var layout = regularFiles[0];
            var frontWheel = AICarMeshes.Wheel(layout, layout.FrontWheel);
            // Alike axles share one wheel mesh, so all wheels draw together.
            var backWheel = SameStyle(layout.FrontWheel, layout.BackWheel) ? frontWheel : AICarMeshes.Wheel(layout, layout.BackWheel);
            s_kit = new Kit
            {
                layout = layout,
                regular = regular,
                police = policeFiles.Select(AICarMeshes.Body).ToList(),
                paints = paints,
                frontWheel = frontWheel,
                backWheel = backWheel,
                body = new Material(Colour.White) { Name = "AICarBody" },
            };
            return s_kit;
        }
    }

    static bool SameStyle(CarWheel a, CarWheel b) =>
        a.Radius == b.Radius && a.Width == b.Width && a.Tread == b.Tread && a.Tyre == b.Tyre && a.Rim == b.Rim
        && a.Wall == b.Wall && a.Hub == b.Hub && a.Hidden == b.Hidden;

    static CarModelFile LoadModel(string name) =>
        CarModelFile.Load(Path.Combine(CarModelLibrary.DefaultFolder, name + CarModelFile.Extension));

    /// <summary>A chaser template; the police one shows the police bodies.</summary>
    public static ChaserCar Chaser(bool police)
    {
        var kit = Load();
        var root = SceneObject.CreateTemplate(police ? "PoliceCar" : "ChaserCar");
        var car = root.AddComponent<ChaserCar>();
        Assemble(car, kit, police ? kit.police[0] : kit.regular[0]);
        car.isBossCar = police;
        car.avoidObstacles = true;
        car.carMeshes = new List<Mesh>(kit.regular);
        car.policeCarMeshes = new List<Mesh>(kit.police);
        car.possibleMaterials = new List<Material>(kit.paints);
        car.explosionColors = new List<Colour>(ExplosionColours);
        return car;
    }

    /// <summary>A traffic car template, with the regular bodies and paints.</summary>
    public static WanderingCar Wandering()
    {
        var kit = Load();
        var root = SceneObject.CreateTemplate("WanderingCar");
        var car = root.AddComponent<WanderingCar>();
        Assemble(car, kit, kit.regular[0]);
        car.possibleMeshes = new List<Mesh>(kit.regular);
        car.possibleMaterials = new List<Material>(kit.paints);
        return car;
    }

    static void Assemble(AICar car, Kit kit, Mesh body)
    {
        var root = car.SceneObject;
        root.Layer = AICar.SettledLayer;
        var size = kit.layout.BodySize;

        var rb = root.AddComponent<Body>();
        rb.UseGravity = false;
        var box = root.AddComponent<BoxCollider>();
        box.Size = size;
        // A hair above the ground, so a ground collider is never touched.
        box.Center = new Vector3(0f, size.Y * 0.5f + 0.05f, 0f);

        var carBase = Child("CarBase", root.Transform);
        var chassis = Child("Chassis", carBase);
        var renderer = chassis.SceneObject.AddComponent<MeshRenderer>();
        renderer.Mesh = body;
        renderer.Material = kit.body;

        var wheels = new Transform[4];
        for (int i = 0; i < 4; i++)
        {
            var node = Child(CarModelFile.WheelNames[i], carBase);
            node.LocalPosition = kit.layout.Wheels[i];
            var spinner = Child("WheelObject", node);
            var mesh = i < 2 ? kit.frontWheel : kit.backWheel;
            if (mesh != null)
            {
                var wr = spinner.SceneObject.AddComponent<MeshRenderer>();
                wr.Mesh = mesh;
                wr.Material = kit.body;
            }
            wheels[i] = node;
        }

        car.rb = rb;
        car.col = box;
        car.carBase = carBase;
        car.chassis = chassis;
        car.frontWheels = new List<Transform> { wheels[0], wheels[1] };
        car.backWheels = new List<Transform> { wheels[2], wheels[3] };
        car.dropCurve = Curve.EaseInOut(0f, 0f, 1f, 1f);
        car.dropDuration = 0.45f;
        float wheelRadius = kit.layout.Wheels[0].Y;
        car.wheelSlideTrailPref = SkidTrailTemplate(wheelRadius);
    }

    static SceneObject SkidTrailTemplate(float wheelHeight)
    {
        var trail = SceneObject.CreateTemplate("SkidTrail");
        // On the ground under the wheel's centre.
        trail.Transform.LocalPosition = new Vector3(0f, 0.02f - wheelHeight, 0f);
        var ribbon = trail.AddComponent<TrailRenderer>();
        ribbon.Width = 0.3f;
        ribbon.Colour = TireTrail.DarkMark;
        ribbon.Lifetime = 3f;
        ribbon.MaxPoints = 48;
        ribbon.MinVertexDistance = 0.3f;
        trail.AddComponent<SkidTrail>();
        return trail;
    }

    static Transform Child(string name, Transform parent)
    {
        var o = SceneObject.CreateTemplate(name);
        o.Transform.SetParent(parent, false);
        return o.Transform;
    }
}
