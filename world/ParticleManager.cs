using Kova.Foundation;

namespace Kova.World;

/// <summary>
/// The registry of the game's named particle effects: sixteen single effects, each one system moved to
/// where it is wanted and played, and nine pools whose first idle copy plays a frame after the request.
/// Effects the scene leaves unset are built in code (<see cref="EffectLooks"/>). Nothing is made after
/// <see cref="Init"/>.
/// </summary>
public partial class ParticleManager : Behaviour
{
    public static ParticleManager? Instance { get => s_instance.Value; private set => s_instance.Value = value; }
    static readonly LiveInstance<ParticleManager> s_instance = new();

    public Effect blood = new() { name = "blood" };
    public Effect spark = new() { name = "spark" };
    public Effect gore = new() { name = "gore" };
    public EffectPool explosion = new() { name = "explosion", poolSize = 8 };
    /// <summary>Set up like the others and never played: small bombs use the world's blasts.</summary>
    public EffectPool smallBombExplosion = new() { name = "smallBombExplosion", poolSize = 2 };
    public Effect chest = new() { name = "chest" };
    public Effect blueSpark = new() { name = "blueSpark" };
    public EffectPool bombExplosion = new() { name = "bombExplosion", poolSize = 6 };
    public EffectPool bombExplosionStage2 = new() { name = "bombExplosionStage2", poolSize = 6 };
    public EffectPool bombExplosionStage3 = new() { name = "bombExplosionStage3", poolSize = 6 };
    public EffectPool bombExplosionStage4 = new() { name = "bombExplosionStage4", poolSize = 6 };
    public EffectPool bombExplosionStage5 = new() { name = "bombExplosionStage5", poolSize = 6 };
    public EffectPool tireSmoke = new() { name = "tireSmoke", poolSize = 8 };
    public Effect beamUpRed = new() { name = "beamUpRed" };
    public Effect beamUpGreen = new() { name = "beamUpGreen" };
    public Effect teleportSpark = new() { name = "teleportSpark" };
    public Effect heartSpark = new() { name = "heartSpark" };
    public Effect bombBIg = new() { name = "bombBIg" };
    public Effect colorFullExplosion = new() { name = "colorFullExplosion" };
    public EffectPool cubicExplosion = new() { name = "cubicExplosion", poolSize = 8 };
    public Effect carExplosion = new() { name = "carExplosion" };
    public Effect smokeCircle = new() { name = "smokeCircle" };
    public Effect snowEffect = new() { name = "snowEffect" };
    /// <summary>Set up like the others and never played.</summary>
    public Effect driftEffect = new() { name = "driftEffect" };
    public Effect spikyBlastRed = new() { name = "spikyBlastRed" };

    readonly List<Effect> _effects = new();
    readonly List<EffectPool> _pools = new();
    bool _ready;

    protected override void OnCreate() => EventManager.onEnvironmentLoadDidStart.AddListener(StopAll);

    protected override void OnDestroyed()
    {
        EventManager.onEnvironmentLoadDidStart.RemoveListener(StopAll);
        if (Instance == this) Instance = null;
    }

    /// <summary>Builds every effect once, in the registry's order; a second call does nothing.</summary>
    public void Init()
    {
        Instance = this;
        if (_ready) return;
        _ready = true;
        Single(blood); Single(gore); Pooled(explosion); Single(spark); Single(chest); Single(blueSpark);
        Pooled(bombExplosion); Pooled(bombExplosionStage2); Pooled(bombExplosionStage3); Pooled(bombExplosionStage4);
        Pooled(bombExplosionStage5); Single(teleportSpark); Single(heartSpark); Pooled(smallBombExplosion);
        Single(bombBIg); Single(colorFullExplosion); Pooled(cubicExplosion); Single(carExplosion);
        Single(smokeCircle); Pooled(tireSmoke); Single(snowEffect); Single(driftEffect); Single(beamUpRed);
        Single(beamUpGreen); Single(spikyBlastRed);
    }

    void Single(Effect e)
    {
        if (e.particleSystem == null)
        {
            var template = EffectLooks.Build(e.name);
            e.particleSystem = SceneObject.Instantiate(template, Transform);
            e.particleSystem.SceneObject.Name = e.name;
        }
        e.Init();
        _effects.Add(e);
    }

    void Pooled(EffectPool p)
    {
        p.prefab ??= EffectLooks.Build(p.name);
        p.Init(Transform);
        _pools.Add(p);
    }

    /// <summary>The cube burst at a point, its start colours ranging between the two.</summary>
    public void PlayCubicExplosion(Vector3 position, Colour color1, Colour color2) => cubicExplosion.Play(position, color1, color2);

    /// <summary>Stops every effect and every copy, and drops pooled plays still waiting for their frame.</summary>
    public void StopAll()
    {
        foreach (var e in _effects) e.Stop();
        foreach (var p in _pools) p.StopAll();
        _pendingCount = 0;
    }

    /// <summary>Every effect, single ones and pools, in the registry's order, for tests and the lab.</summary>
    public IReadOnlyList<Effect> Singles => _effects;
    public IReadOnlyList<EffectPool> Pools => _pools;
}
