namespace Kova.World;

/// <summary>
/// The looks of the falling and flying hazards, made once from small voxel models: the finned big bomb,
/// the round small bomb with its fuse, the rocket, the trail's mini-bomb; and their smoke and flame.
/// </summary>
public static class HazardLooks
{
    static Mesh? s_bomb, s_smallBomb, s_rocket, s_trailBomb, s_gun;
    static Material? s_vertexColoured;

    /// <summary>White, so the meshes' own vertex colours show.</summary>
    public static Material Painted => s_vertexColoured ??= new Material(Colour.White) { Name = "Hazard" };

    static Mesh Model(int sx, int sy, int sz, float voxel, Colour[] palette, Func<int, int, int, byte> cell)
    {
        var m = new VoxelModel(sx, sy, sz) { VoxelSize = voxel, Origin = new Vector3(sx / 2f, sy / 2f, sz / 2f) };
        for (int i = 0; i < palette.Length; i++) m.Palette[i + 1] = palette[i];
        for (int y = 0; y < sy; y++)
            for (int z = 0; z < sz; z++)
                for (int x = 0; x < sx; x++)
                    m[x, y, z] = cell(x, y, z);
        return VoxelMesher.Build(m);
    }

    static float R2(int a, int b, float c) => (a - c) * (a - c) + (b - c) * (b - c);

    /// <summary>An aerial bomb along its forward axis: a rounded olive body, a red band, a grey nose and four fins.</summary>
    public static Mesh BigBomb => s_bomb ??= Model(9, 9, 13, 0.13f,
        [Colour.FromBytes(62, 74, 52), Colour.FromBytes(220, 50, 40), Colour.FromBytes(150, 150, 156), Colour.FromBytes(44, 48, 44)],
        (x, y, z) =>
        {
            float r = R2(x, y, 4f);
            if (z >= 10)
            {
                bool fin = (x == 4 || y == 4) && r <= 16f;
                return (byte)(fin || r <= 2f ? 4 : 0);
            }
            float body = z < 2 ? 2f + z * 3f : z > 7 ? 10f - (z - 7) * 2.5f : 10f;
            if (r > body) return 0;
            if (z < 2) return 3;
            return (byte)(z == 5 ? 2 : 1);
        });

    /// <summary>A round black bomb with a short fuse and a glowing tip.</summary>
    public static Mesh SmallBomb => s_smallBomb ??= Model(7, 9, 7, 0.12f,
        [Colour.FromBytes(30, 30, 36), Colour.FromBytes(120, 80, 40), Colour.FromBytes(255, 210, 60), Colour.FromBytes(90, 90, 100)],
        (x, y, z) =>
        {
            if (y <= 6)
            {
                float d = (x - 3f) * (x - 3f) + (y - 3f) * (y - 3f) + (z - 3f) * (z - 3f);
                if (d > 10.5f) return 0;
                return (byte)(d < 9f && y == 5 && x == 2 && z == 2 ? 4 : 1);
            }
            if (x == 3 && z == 3) return (byte)(y == 8 ? 3 : 2);
            return 0;
        });

    /// <summary>A white rocket along its forward axis with a red nose and red fins at the back.</summary>
    public static Mesh Rocket => s_rocket ??= Model(7, 7, 13, 0.13f,
        [Colour.FromBytes(240, 240, 236), Colour.FromBytes(225, 40, 35), Colour.FromBytes(60, 60, 66)],
        (x, y, z) =>
        {
            float r = R2(x, y, 3f);
            if (z <= 2)
            {
                bool fin = (x == 3 || y == 3) && r <= 9f;
                return (byte)(fin ? 2 : r <= 2f ? 3 : 0);
            }
            if (z >= 11) return (byte)(r <= (z == 12 ? 0.5f : 2f) ? 2 : 0);
            return (byte)(r <= 2f ? 1 : 0);
        });

    /// <summary>The fan gun: a wide flared muzzle on a short barrel, a grey body on a dark stand.</summary>
    public static Mesh Gun => s_gun ??= GunModel();

    static Mesh GunModel()
    {
        var m = new VoxelModel(9, 7, 13) { VoxelSize = 0.15f, Origin = new Vector3(4.5f, 0f, 6.5f) };
        m.Palette[1] = Colour.FromBytes(50, 52, 60);
        m.Palette[2] = Colour.FromBytes(140, 146, 156);
        m.Palette[3] = Colour.FromBytes(255, 200, 40);
        for (int y = 0; y < 7; y++)
            for (int z = 0; z < 13; z++)
                for (int x = 0; x < 9; x++)
                {
                    byte c = 0;
                    if (y <= 1 && x >= 2 && x <= 6 && z >= 3 && z <= 9) c = 1;
                    else if (y >= 2 && y <= 4 && x >= 3 && x <= 5 && z >= 2 && z <= 8) c = 2;
                    else if (y >= 2 && y <= 5 && z >= 9 && z <= 12 && Math.Abs(x - 4) <= (z - 8)) c = (byte)(z == 12 ? 3 : 2);
                    m[x, y, z] = c;
                }
        return VoxelMesher.Build(m);
    }

    /// <summary>A small bright ball; its colour comes from the material laid on it.</summary>
    public static Mesh TrailBomb => s_trailBomb ??= Model(5, 5, 5, 0.16f, [Colour.White],
        (x, y, z) => (x - 2f) * (x - 2f) + (y - 2f) * (y - 2f) + (z - 2f) * (z - 2f) <= 5f ? (byte)1 : (byte)0);

    /// <summary>Grey puffs left behind as the thing moves, under a template's object.</summary>
    public static ParticleSystem SmokeTrail(Transform parent, float size)
    {
        var o = SceneObject.CreateTemplate("Trail");
        o.Transform.SetParent(parent, false);
        var ps = o.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Looping = true;
        ps.Duration = 1f;
        ps.RateOverTime = 4f;
        ps.RateOverDistance = 0.8f;
        ps.SimulationSpace = ParticleSpace.World;
        ps.Shape = ParticleShape.Sphere;
        ps.ShapeRadius = 0.2f * size;
        ps.StartSpeed = new FloatRange(0.2f, 0.6f);
        ps.StartLifetime = new FloatRange(0.8f, 1.3f);
        ps.StartSize = new FloatRange(0.8f * size, 1.4f * size);
        ps.StartRotation = new FloatRange(0f, 360f);
        ps.StartColour = new Colour(0.85f, 0.85f, 0.85f, 0.7f);
        ps.ColourOverLifetime = new Gradient([(0f, Colour.White)], [(0f, 0.9f), (1f, 0f)]);
        ps.SizeOverLifetime = LifetimeCurve.Linear(0.6f, 1.8f);
        ps.Material = new Material(Colour.White, ShadingMode.Transparent) { Name = "Trail", Texture = ParticleSystem.DefaultTexture };
        // Emission over distance has no bound in the settings; a falling bomb's trail was seen to reach 64.
        ps.Reserve(64);
        return ps;
    }

    /// <summary>An exhaust: a hot core pointing backward, with smoke behind it (a layer under it).</summary>
    public static ParticleSystem Flame(Transform parent)
    {
        var o = SceneObject.CreateTemplate("Flame");
        o.Transform.SetParent(parent, false);
        o.Transform.LocalPosition = new Vector3(0f, 0f, -0.9f);
        o.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        var ps = o.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Looping = true;
        ps.Duration = 1f;
        ps.RateOverTime = 70f;
        ps.SimulationSpace = ParticleSpace.World;
        ps.Shape = ParticleShape.Cone;
        ps.ShapeAngle = 12f;
        ps.ShapeRadius = 0.1f;
        ps.StartSpeed = new FloatRange(4f, 8f);
        ps.StartLifetime = new FloatRange(0.1f, 0.22f);
        ps.StartSize = new FloatRange(0.6f, 1f);
        ps.StartColour = new ColourRange(Colour.FromBytes(255, 240, 150), Colour.FromBytes(255, 120, 30));
        ps.SizeOverLifetime = LifetimeCurve.Linear(1f, 0.2f);
        ps.Material = new Material(Colour.White, ShadingMode.Additive) { Name = "Flame", Texture = ParticleSystem.DefaultTexture };
        var smoke = SmokeTrail(o.Transform, 0.7f);
        smoke.RateOverDistance = 1.5f;
        return ps;
    }
}
