using Timer = Kova.Foundation.Timer;
using Kova.Core;

namespace Kova.World;

/// <summary>
/// A launcher on a tile: a base with a turning head, loading indicators on its barrel and a
/// ten-segment reload bar. Every launcher takes part in the director's break (bar shown, barrel
/// hidden); a hit starts a short break of its own. Launchers on tiles always end hidden, and what
/// a shot fires is nothing, so in a run it only ever reloads out of sight.
/// </summary>
public partial class Launcher : Obstacle
{
    public bool isActive;
    public Transform? head;
    public bool doubleSided, increaseFireRate;
    /// <summary>Degrees a second the head turns toward the car.</summary>
    public float aimSpeed = 10f;
    /// <summary>Period of each barrel stage's timer.</summary>
    public float fireRate = 10f;
    public float radius = 1f;
    float defRad;
    public Barrel barrel = new();
    public EnvironmentObject? env;
    public float accuracy = 5f;
    public float defRate;
    /// <summary>Set each run to whether the device is a television.</summary>
    public bool useRadius;
    public bool isRestarting;
    public Timer restartTimer = new(1f, false);
    /// <summary>Game time of the last shot.</summary>
    public float shotTime;
    /// <summary>Read by nothing.</summary>
    public static float shootTime { get => s_shootTime.Value; set => s_shootTime.Value = value; }
    static readonly EngineLocal<float> s_shootTime = new(default(float));
    /// <summary>Read by nothing.</summary>
    public static float rateDump { get => s_rateDump.Value; set => s_rateDump.Value = value; }
    static readonly EngineLocal<float> s_rateDump = new(default(float));
    /// <summary>The director eases it from 3 for a beginner (1 for others) back to 1; nothing reads it.</summary>
    public static float currentCommonRate { get => s_currentCommonRate.Value; set => s_currentCommonRate.Value = value; }
    static readonly EngineLocal<float> s_currentCommonRate = new(1f);
    MeshRenderer[] _renderers = [];
    BoxCollider? _box;
    public ReloadBar reloadingBar = new();

    public override void Init()
    {
        obstacleType = Type.Launcher;
        base.Init();
        _box = SceneObject.GetComponent<BoxCollider>();
        defRad = radius;
        head = Transform.Find("launcher");
        // Copies share no loading state: the barrel is taken from this copy's own parts.
        restartTimer = new Timer(1f, false);
        barrel = new Barrel
        {
            shootPoint = Transform.Find("launcher/shootPoint"),
            indicators = Children(Transform.Find("launcher/indicators")),
        };
        barrel.Init(fireRate, OnShoot);
        barrel.InitiateShoot();
        env = SceneObject.GetComponent<EnvironmentObject>();
        if (env != null)
        {
            env.Init();
            env.isActive = true;
        }
        accuracy = 0f;
        defRate = 1f;
        _renderers = SceneObject.GetComponentsInChildren<MeshRenderer>(true);
        reloadingBar = new ReloadBar(Transform.Find("launcher/reloading"));
    }

    static SceneObject[] Children(Transform? root)
    {
        if (root == null) return [];
        var list = new SceneObject[root.ChildCount];
        for (int i = 0; i < list.Length; i++) list[i] = root.GetChild(i).SceneObject;
        return list;
    }

    public void reset()
    {
        isRestarting = false;
        useRadius = KovaGame.isTV;
    }

    public void StartBreak()
    {
        isRestarting = false;
        reloadingBar.Show(true);
        reloadingBar.SetBar(0f);
        barrel.ShowBars(false);
    }

    public void EndBreak()
    {
        isRestarting = false;
        reloadingBar.Show(false);
        barrel.ShowBars(true);
        barrel.InitiateShoot();
        if (IsVisible) barrel.FillBars();
    }

    /// <summary>The director's break progress on this launcher's bar.</summary>
    public void SetReloadBar(float progress) => reloadingBar.SetBar(progress);

    /// <summary>After a hit: a visible launcher takes a break of its own, 1 to 2 seconds.</summary>
    public void Restart()
    {
        if (!IsVisible) return;
        StartBreak();
        isRestarting = true;
        restartTimer.SetRate(Rng.Range(1f, 2f));
        restartTimer.Reset();
    }

    public void ResetRadius() => radius = defRad;
    /// <summary>Nothing calls it.</summary>
    public void SetDefRadius() => radius = defRad;
    /// <summary>Nothing calls it.</summary>
    public void SetRadius(float rad) => radius = rad;

    public override void SetMaterialTransparent(bool transparent)
    {
        foreach (var r in _renderers) r.Material = (transparent ? transparentMat : r.Material) ?? r.Material;
    }

    /// <summary>What a shot fires: nothing.</summary>
    public void OnShoot(Barrel b) { }

    /// <summary>The aiming step; in a run nothing calls it (the lab does).</summary>
    public void Process(Vector3 playerPos)
    {
        var car = KovaGame.InstanceOrNull != null ? KovaGame.Player : null;
        var director = KovaGame.InstanceOrNull != null ? KovaGame.Environment : null;
        if (!isActive || (car?.dead ?? false))
        {
            if (env != null) env.isActive = false;
            return;
        }
        bool globalBreak = director?.isLancherOnBreak ?? false;
        if (isRestarting && !globalBreak)
        {
            reloadingBar.SetBar(restartTimer.currentTimeNormalized);
            if (restartTimer.Wait())
            {
                isRestarting = false;
                EndBreak();
            }
            return;
        }
        if (globalBreak) return;
        if (env != null) env.isActive = true;
        if (barrel.readyToShoot) return;
        if (Clock.Time - shotTime <= 1f || head == null) return;
        var from = barrel.shootPoint?.Position ?? head.Position;
        var to = playerPos - from;
        to.Y = 0f;
        if (to.LengthSquared() < 1e-6f) return;
        float want = MathF.Atan2(to.X, to.Z) * MathX.Rad2Deg;
        float now = head.EulerAngles.Y;
        float delta = MathX.DeltaAngle(now, want);
        float step = Clock.DeltaTime * aimSpeed;
        float turned = now + Math.Clamp(delta, -step, step);
        head.Rotation = MathX.Euler(0f, turned, 0f);
    }
}
