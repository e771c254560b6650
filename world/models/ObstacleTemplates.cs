/*
 * Builds small object trees in code. For picks a builder by kind and caches the result, while the
 * public pick-up and coin builders make a new template on each call. A typical builder creates a
 * root, hangs shared meshes from ObstacleModels on it or on child objects, then adds the behaviour
 * component and fills in its fields. The builders that need a warning icon are instance methods
 * because they share this set's one marker; the others are static. Shield is the exception: it
 * creates live objects under a given car, not a template.
 */
namespace Kova.World;

/// <summary>
/// The templates of everything that stands on the ground, made from the models of data/models/:
/// plain obstacles with their collider boxes and tags on the obstacle layer, coin slots (the slot
/// and its coin are one object), power-ups in coin slots, chests with their aura, launchers with
/// head, indicators and reload bar, and teleports with their arrow; and the director's own pick-ups
/// and the shield. One set a ground; the meshes are shared by every copy.
/// </summary>
public sealed class ObstacleTemplates
{
    /// <summary>
    /// Given to the roots that carry solid boxes from a model file: plain obstacles, chests and
    /// launchers. Coins, pick-ups and teleports are not put on it.
    /// </summary>
    public const int ObstacleLayer = 13;
    static readonly Colour AuraColour = new(1f, 0.86f, 0.3f, 0.9f);
    static readonly Colour MarkerColour = new(1f, 0.88f, 0.2f, 1f);

    /// <summary>One material for every voxel model, so copies draw together by mesh.</summary>
    public static Material ModelMaterial { get; } = new(Colour.White) { Name = "Obstacle" };
    static readonly Material s_glow = new(Colour.White, ShadingMode.Additive) { Name = "Glow", Texture = ParticleSystem.DefaultTexture };
    static readonly Material s_bar = new(new Colour(0.35f, 1f, 0.45f, 1f), ShadingMode.Unlit) { Name = "Reload bar" };
    static readonly Material s_marker = new(MarkerColour, ShadingMode.Unlit) { Name = "Warning marker" };
    static readonly Material s_haloGlow = new(Colour.White, ShadingMode.Unlit) { Name = "Shield halo" };
    /// <summary>
    /// Additive shading adds its colour to what lies behind, so these near-black values give a
    /// faint bluish tint and the car stays visible through the bubble.
    /// </summary>
    static readonly Material s_bubble = new(new Colour(0.025f, 0.06f, 0.09f, 1f), ShadingMode.Additive) { Name = "Shield" };

    /// <summary>
    /// Callers get the same stored instance for a kind, so a change made to it shows up for
    /// everyone who asks later.
    /// </summary>
    readonly Dictionary<string, Obstacle> _made = new(StringComparer.Ordinal);
    SceneObject? _marker;

    /// <summary>The template of a kind of <see cref="LayoutTable"/>; made once.</summary>
    public Obstacle For(string kind)
    {
        if (_made.TryGetValue(kind, out var made)) return made;
        // Worked out before the switch because a teleport kind carries its theme in its text; a
        // negative result means the kind is no teleport.
        int theme = LayoutTable.TeleportTheme(kind);
        // The order matters: fixed kinds come first, then teleports, and whatever is left is taken
        // as a model name. A misspelt kind therefore ends in Plain, where ObstacleModels.Get
        // throws with that name.
        made = kind switch
        {
            LayoutTable.CoinKind => CoinSlot(),
            LayoutTable.ShieldKind => PowerUpSlot(true),
            LayoutTable.BombKind => PowerUpSlot(false),
            LayoutTable.ChestKind => Chest(),
            LayoutTable.LauncherKind => Launcher(),
            _ when theme >= 0 => Teleport(theme),
            _ => Plain(kind),
        };
        // Stored only after the builder has returned, so a builder that throws leaves no entry and
        // the next call tries again.
        _made[kind] = made;
        return made;
    }

    /// <summary>
    /// Puts the mesh on a child of its own, so that callers can offset it or hand its transform to
    /// a component without touching the root.
    /// </summary>
    static SceneObject Model(string model, Transform parent, string name = "Model")
    {
        var o = SceneObject.CreateTemplate(name);
        o.Transform.SetParent(parent, false);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = ObstacleModels.Mesh(model);
        r.Material = ModelMaterial;
        return o;
    }

    /// <summary>
    /// Adds one collider per box. The file reader has already turned the boxes into world units
    /// around the model's ground origin, so they fit unchanged on a root that shows the mesh
    /// itself. A model without boxes gets no collider.
    /// </summary>
    static void AddBoxes(SceneObject o, ObstacleModelFile model)
    {
        foreach (var (centre, size) in model.Boxes)
        {
            var box = o.AddComponent<BoxCollider>();
            box.Center = centre;
            box.Size = size;
        }
    }

    /// <summary>A plain obstacle: its model, its boxes and tag on the obstacle layer; "paint" follows the world.</summary>
    public static Obstacle Plain(string model)
    {
        // Fetched first, so that an unknown name throws before an object is created.
        var file = ObstacleModels.Get(model);
        var root = SceneObject.CreateTemplate(model);
        root.Layer = ObstacleLayer;
        root.Tag = file.Tag;
        var r = root.AddComponent<MeshRenderer>();
        r.Mesh = ObstacleModels.Mesh(model);
        r.Material = ModelMaterial;
        AddBoxes(root, file);
        var o = root.AddComponent<Obstacle>();
        o.obstacleType = Obstacle.Type.Obstacle;
        // The mesh set above has the model's own colours. ObstacleModels.Painted needs this name
        // to find the version in the world's colour.
        o.model = model;
        return o;
    }

    /// <summary>
    /// The same coin as StartCoin, with an Obstacle component on the same root so that For can
    /// return it as a layout piece.
    /// </summary>
    static Obstacle CoinSlot()
    {
        var root = SceneObject.CreateTemplate("Coin");
        var coin = root.AddComponent<Coin>();
        coin.type = Coin.Type.Coin;
        coin.model = Model("coin", root.Transform).Transform;
        coin.animationSpeed = 1.4f;
        var o = root.AddComponent<Obstacle>();
        o.obstacleType = Obstacle.Type.Coin;
        return o;
    }

    Obstacle PowerUpSlot(bool shield)
    {
        var root = SceneObject.CreateTemplate(shield ? "Shield" : "ScreenBomb");
        var p = MakePowerUp(root, shield);
        // A power-up in a slot starts out not shown. MakePowerUp leaves this field alone, so the
        // director's power-ups keep its default.
        p.isShown = false;
        var o = root.AddComponent<Obstacle>();
        // Typed as a coin slot although it holds a power-up; what it really is can be read from
        // the PowerUp component on the same root.
        o.obstacleType = Obstacle.Type.Coin;
        return o;
    }

    /// <summary>
    /// The common part of slot and director power-ups: it fills a root made by the caller, who
    /// chooses its name and any further components.
    /// </summary>
    PowerUp MakePowerUp(SceneObject root, bool shield)
    {
        var p = root.AddComponent<PowerUp>();
        p.type = Coin.Type.SuperPower;
        p.shield = shield;
        p.animationSpeed = 2.5f;
        p.model = Model(shield ? "powerup_shield" : "powerup_bomb", root.Transform).Transform;
        p.model.LocalPosition = new Vector3(0f, -0.6f, 0f);
        var box = SceneObject.CreateTemplate("Box");
        box.Transform.SetParent(root.Transform, false);
        var sphere = box.AddComponent<SphereCollider>();
        sphere.Radius = 1.2f;
        // A trigger reports an overlap without pushing back, so the car is not stopped by the
        // pick-up.
        sphere.IsTrigger = true;
        // Each pick-up gets its own WarningIcon, but the prefab inside is the one marker of this
        // set, so changing that object affects them all.
        p.warningIcon = new WarningIcon { prefab = Marker(), topOffset = new Vector2(0f, 6f), bottomOffset = new Vector2(0f, 2f) };
        return p;
    }

    /// <summary>The marker at the view's edge: a small lit diamond.</summary>
    SceneObject Marker()
    {
        if (_marker != null) return _marker;
        _marker = SceneObject.CreateTemplate("WarningMarker");
        var r = _marker.AddComponent<MeshRenderer>();
        r.Mesh = MeshShapes.Cube(new Vector3(0.6f, 0.6f, 0.2f));
        r.Material = s_marker;
        r.CastShadows = false;
        // Turning the square face by 45 degrees about z stands it on a corner, which makes the
        // diamond.
        _marker.Transform.LocalRotation = MathX.Euler(0f, 0f, 45f);
        return _marker;
    }

    static Destructible Chest()
    {
        var file = ObstacleModels.Get("chest");
        var root = SceneObject.CreateTemplate("Chest");
        root.Layer = ObstacleLayer;
        var r = root.AddComponent<MeshRenderer>();
        r.Mesh = ObstacleModels.Mesh("chest");
        r.Material = ModelMaterial;
        AddBoxes(root, file);
        var aura = SceneObject.CreateTemplate("Aura");
        aura.Transform.SetParent(root.Transform, false);
        aura.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
        var ps = aura.AddComponent<ParticleSystem>();
        ps.Shape = ParticleShape.Sphere;
        ps.ShapeRadius = 2.2f;
        // At 22 particles a second living 0.9 to 1.6 seconds, roughly 20 to 35 are alive at once
        // (22 × 0.9 to 22 × 1.6). Raising the rate or the lifetime raises that number for each
        // chest in view.
        ps.RateOverTime = 22f;
        ps.StartLifetime = new FloatRange(0.9f, 1.6f);
        ps.StartSpeed = new FloatRange(0.3f, 1.2f);
        ps.StartSize = new FloatRange(1.4f, 2.6f);
        ps.StartColour = AuraColour;
        // Negative gravity makes the particles drift upwards.
        ps.GravityModifier = -0.15f;
        ps.SizeOverLifetime = LifetimeCurve.Linear(1f, 0.2f);
        // The colour stays white while the alpha climbs from 0 to 1 over the first 30% of a
        // particle's life and falls back to 0 at the end, so none pops in or out.
        ps.ColourOverLifetime = new Gradient([(0f, Colour.White), (1f, Colour.White)], [(0f, 0f), (0.3f, 1f), (1f, 0f)]);
        ps.Material = s_glow;
        // Particles already emitted stay where they are in the world when the chest moves.
        ps.SimulationSpace = ParticleSpace.World;
        ps.Reserve();
        var chest = root.AddComponent<Destructible>();
        chest.obstacleType = Obstacle.Type.Chest;
        chest.christmasMesh = ObstacleModels.Mesh("chest_holiday");
        chest.yPos = 0f;
        return chest;
    }

    /// <summary>
    /// The base, with its colliders, is the root. The shoot point, lamps and reload bar all hang
    /// under the head, so they follow when it turns, and their positions are measured from the
    /// head's origin.
    /// </summary>
    static Launcher Launcher()
    {
        var file = ObstacleModels.Get("launcher_base");
        var root = SceneObject.CreateTemplate("Launcher");
        root.Layer = ObstacleLayer;
        root.Tag = file.Tag;
        var r = root.AddComponent<MeshRenderer>();
        r.Mesh = ObstacleModels.Mesh("launcher_base");
        r.Material = ModelMaterial;
        AddBoxes(root, file);
        // Sets the head exactly on top of the base: a body 8 voxels high with a voxel of 0.25 puts
        // it at 2. A taller base model needs no change here.
        float top = file.BodySize.Y;
        var head = Model("launcher_head", root.Transform, "launcher");
        head.Transform.LocalPosition = new Vector3(0f, top, 0f);
        var tip = SceneObject.CreateTemplate("shootPoint");
        tip.Transform.SetParent(head.Transform, false);
        tip.Transform.LocalPosition = new Vector3(0f, 0.6f, 1.9f);
        var lamps = SceneObject.CreateTemplate("indicators");
        lamps.Transform.SetParent(head.Transform, false);
        lamps.Transform.LocalPosition = new Vector3(0f, 1.65f, -0.3f);
        for (int i = 0; i < 3; i++)
        {
            var lamp = SceneObject.CreateTemplate(i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            lamp.Transform.SetParent(lamps.Transform, false);
            // Centres the three lamps on the head, at x = -0.5, 0 and 0.5.
            lamp.Transform.LocalPosition = new Vector3((i - 1) * 0.5f, 0f, 0f);
            var lr = lamp.AddComponent<MeshRenderer>();
            lr.Mesh = MeshShapes.Cube(new Vector3(0.35f, 0.25f, 0.35f), new Colour(1f, 0.3f, 0.2f, 1f));
            lr.Material = ModelMaterial;
        }
        var bar = SceneObject.CreateTemplate("reloading");
        bar.Transform.SetParent(head.Transform, false);
        bar.Transform.LocalPosition = new Vector3(0f, 2.6f, 0f);
        var segment = MeshShapes.Cube(new Vector3(0.28f, 0.4f, 0.3f));
        // The full name is needed because in an expression inside this class a plain 'Launcher'
        // means the method, not the type.
        for (int i = 0; i < global::Kova.World.Launcher.ReloadBar.Segments; i++)
        {
            var s = SceneObject.CreateTemplate(i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            s.Transform.SetParent(bar.Transform, false);
            // Segments run from left to right: number 0 at -1.5, number 1 at -1.17, number 2 at
            // -0.84. The start is fixed, so another segment count would shift the bar's middle.
            s.Transform.LocalPosition = new Vector3(-1.5f + i * 0.33f, 0f, 0f);
            var sr = s.AddComponent<MeshRenderer>();
            sr.Mesh = segment;
            sr.Material = s_bar;
            sr.CastShadows = false;
        }
        // Switching off the parent hides all segments together, so a new launcher shows no reload
        // bar.
        bar.SetActive(false);
        root.AddComponent<EnvironmentObject>();
        var launcher = root.AddComponent<Launcher>();
        launcher.obstacleType = Obstacle.Type.Launcher;
        launcher.m_isVisible = true;
        return launcher;
    }

    /// <summary>A teleport has no collider: the car drives into it.</summary>
    static Teleport Teleport(int theme)
    {
        var root = SceneObject.CreateTemplate("Teleport");
        var r = root.AddComponent<MeshRenderer>();
        r.Mesh = ObstacleModels.Mesh("teleport");
        r.Material = ModelMaterial;
        var arrow = Model("teleport_arrow", root.Transform, "arrow");
        arrow.Transform.LocalPosition = new Vector3(0f, 4.2f, 0f);
        var t = root.AddComponent<Teleport>();
        t.obstacleType = Obstacle.Type.Teleport;
        // For passes 0 or more here. The cache is keyed by kind, so teleports of different kinds
        // keep separate templates and themes.
        t.theme = theme;
        return t;
    }

    /// <summary>A start coin of the director.</summary>
    public static Coin StartCoin()
    {
        var root = SceneObject.CreateTemplate("StartCoin");
        var coin = root.AddComponent<Coin>();
        coin.type = Coin.Type.Coin;
        coin.animationSpeed = 1.4f;
        coin.model = Model("coin", root.Transform).Transform;
        return coin;
    }

    /// <summary>A chest coin: a physics coin that scatters and then flies on its own.</summary>
    public static Coin RigidCoin()
    {
        var root = SceneObject.CreateTemplate("ChestCoin");
        var body = root.AddComponent<Body>();
        body.Mass = 1f;
        body.Drag = 1.5f;
        // A kinematic body is not moved by forces or gravity, so the coin stays put until this is
        // switched off.
        body.IsKinematic = true;
        var box = root.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.6f, 1.6f, 0.45f);
        // Half of the 1.6 height, which puts the bottom of the box at the coin's origin (0.8 - 0.8
        // = 0).
        box.Center = new Vector3(0f, 0.8f, 0f);
        var coin = root.AddComponent<Coin>();
        coin.type = Coin.Type.Coin;
        coin.isRigid = true;
        coin.animationSpeed = 1.6f;
        coin.body = body;
        Model("coin", root.Transform);
        return coin;
    }

    public Heart Heart()
    {
        var root = SceneObject.CreateTemplate("Heart");
        // The root itself is raised to the coins' height, so the model and the trigger sphere
        // below it come along.
        root.Transform.Position = new Vector3(0f, Coin.HEIGHT, 0f);
        var heart = root.AddComponent<Heart>();
        heart.type = Coin.Type.Heart;
        heart.model = Model("heart", root.Transform).Transform;
        var box = SceneObject.CreateTemplate("Box");
        box.Transform.SetParent(root.Transform, false);
        var sphere = box.AddComponent<SphereCollider>();
        sphere.Radius = 1.2f;
        sphere.IsTrigger = true;
        heart.warningIcon = new WarningIcon { prefab = Marker(), topOffset = new Vector2(0f, 6f), bottomOffset = new Vector2(0f, 2f) };
        return heart;
    }

    /// <summary>A power-up object of the director (not in a coin slot).</summary>
    public PowerUp DirectorPowerUp(bool shield)
    {
        var root = SceneObject.CreateTemplate(shield ? "ShieldPowerUp" : "BombPowerUp");
        return MakePowerUp(root, shield);
    }

    /// <summary>The shield round the car: a clear bubble and the halo ring below it.</summary>
    public static (Transform shield, Transform halo) Shield(Transform car)
    {
        // Made with the constructor and not as a template, so the shield belongs to this car at
        // once; each call adds another one.
        var shield = new SceneObject("Shield", car);
        var bubble = new SceneObject("Bubble", shield.Transform);
        var br = bubble.AddComponent<MeshRenderer>();
        br.Mesh = ObstacleModels.Mesh("shield_bubble");
        br.Material = s_bubble;
        br.CastShadows = false;
        var halo = new SceneObject("Halo", shield.Transform);
        halo.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);
        var hr = halo.AddComponent<MeshRenderer>();
        hr.Mesh = ObstacleModels.Mesh("shield_halo");
        hr.Material = s_haloGlow;
        hr.CastShadows = false;
        hr.ReceiveShadows = false;
        // Starts hidden, bubble and halo together. The caller switches on the returned shield, and
        // gets the halo's transform as well so that it can be moved separately.
        shield.SetActive(false);
        return (shield.Transform, halo.Transform);
    }
}
