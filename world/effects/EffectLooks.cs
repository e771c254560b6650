namespace Kova.World;

/// <summary>
/// The looks of the named effects, built from particle systems in code: each name gets a template
/// whose root system plays with the systems under it. Every template is world-space and waits to be
/// played. The other files of this class hold the blasts, the sparks and beams, and the smoke and snow.
/// </summary>
public static partial class EffectLooks
{
    static Material? s_glow, s_soft, s_solid;

    /// <summary>Soft dots that add light: fire, sparks, beams.</summary>
    static Material Glow => s_glow ??= new Material(Colour.White, ShadingMode.Additive) { Name = "EffectGlow", Texture = ParticleSystem.DefaultTexture };
    /// <summary>Soft dots that cover: smoke, dust, snow.</summary>
    static Material Soft => s_soft ??= new Material(Colour.White, ShadingMode.Transparent) { Name = "EffectSoft", Texture = ParticleSystem.DefaultTexture };
    /// <summary>Lit solid cubes: debris, voxel bursts.</summary>
    static Material Solid => s_solid ??= new Material(Colour.White, ShadingMode.Lit) { Name = "EffectCubes" };

    /// <summary>A new template for the effect of that name; an unknown name gets a plain puff.</summary>
    public static ParticleSystem Build(string name) => name switch
    {
        "blood" => Blood(),
        "gore" => Gore(),
        "spark" => Spark(Colour.FromBytes(255, 236, 150), Colour.FromBytes(255, 170, 60)),
        "blueSpark" => Spark(Colour.FromBytes(140, 230, 255), Colour.FromBytes(60, 120, 255)),
        "explosion" => Blast(FireDefault, s_debrisDark, 1f),
        "smallBombExplosion" => Blast(FireDefault, s_debrisDark, 0.6f),
        "bombExplosion" => Blast(FireDefault, s_debrisMeadow, 1.2f),
        "bombExplosionStage2" => Blast(FireDesert, s_debrisDesert, 1.2f),
        "bombExplosionStage3" => Blast(FireCity, s_debrisCity, 1.2f),
        "bombExplosionStage4" => Blast(FireBeach, s_debrisBeach, 1.2f),
        "bombExplosionStage5" => Blast(FireVolcano, s_debrisVolcano, 1.2f),
        "bombBIg" => BigBlast(),
        "carExplosion" => Blast(FireDefault, s_debrisDark, 1.5f),
        "cubicExplosion" => CubeBurst(),
        "colorFullExplosion" => Confetti(),
        "spikyBlastRed" => SpikyBlast(),
        "chest" => ChestBurst(),
        "heartSpark" => HeartSpark(),
        "teleportSpark" => TeleportSpark(),
        "beamUpRed" => Beam(Colour.FromBytes(255, 70, 60)),
        "beamUpGreen" => Beam(Colour.FromBytes(90, 255, 110)),
        "smokeCircle" => SmokeCircle(),
        "tireSmoke" => TireSmoke(),
        "snowEffect" => Snow(),
        "driftEffect" => DriftPuff(),
        _ => DriftPuff(),
    };

    /// <summary>A root system on a fresh template, waiting to be played, world-space, one short cycle.</summary>
    static ParticleSystem Root(string name, Material material)
    {
        var o = SceneObject.CreateTemplate(name);
        var ps = o.AddComponent<ParticleSystem>();
        Common(ps, material);
        return ps;
    }

    /// <summary>A layer under a template's root.</summary>
    static ParticleSystem Layer(ParticleSystem root, string name, Material material) => Layer(root.Transform, name, material);

    static ParticleSystem Layer(Transform parent, string name, Material material)
    {
        var o = SceneObject.CreateTemplate(name);
        o.Transform.SetParent(parent, false);
        var ps = o.AddComponent<ParticleSystem>();
        Common(ps, material);
        return ps;
    }

    static void Common(ParticleSystem ps, Material material)
    {
        ps.PlayOnAwake = false;
        ps.Looping = false;
        ps.Duration = 0.2f;
        ps.RateOverTime = 0f;
        ps.SimulationSpace = ParticleSpace.World;
        ps.Material = material;
        if (material == Solid) ps.Look = ParticleLook.Cube;
    }

    /// <summary>Fades out over the last part of a life.</summary>
    static Gradient FadeOut(float from = 0.6f) => new(
        [(0f, Colour.White), (1f, Colour.White)],
        [(0f, 1f), (from, 1f), (1f, 0f)]);

    static readonly LifetimeCurve Shrink = LifetimeCurve.Linear(1f, 0f);
    static readonly LifetimeCurve Grow = LifetimeCurve.Linear(0.4f, 1.6f);
}
