using Kova.Foundation;
using Kova.Core;

namespace Kova.World;

/// <summary>
/// The hazard hub: it owns every pooled hazard and AI car of a run — 10 rockets, 10 big and 10 small
/// bombs, and the pools of chaser, police and traffic cars — and everything that drops, sweeps or
/// resets them goes through it. The other files of this class hold the drops, the sweeps, the rocket
/// tuning and the default templates.
/// </summary>
public partial class RocketManager : Behaviour
{
    const int HazardCount = 10;

    public Rocket? prefab;
    public SmallBomb? smallBombPrefab;
    public Bomb? bombPrefab;
    public ChaserCarPool chaserCarPool = new() { capacity = 10 };
    /// <summary>Police chasers, for boss levels.</summary>
    public ChaserCarPool policeChaserPool = new() { capacity = 10 };
    public WanderingCarPool wanderingCarPool = new() { capacity = 4 };
    public List<Rocket> pool = new();
    public List<Bomb> bombs = new();
    public List<SmallBomb> smallBombs = new();

    /// <summary>+1 per rocket launch, -1 at the first death of each rocket or AI car; nothing decides by it.</summary>
    public int activeRockets { get; set; }
    public bool loaded { get; private set; }

    /// <summary>Fills the pools once; a second call does nothing.</summary>
    public void Init()
    {
        if (loaded) return;
        ChaserCar.ResetShared();
        WanderingCar.ResetShared();
        FillMissingTemplates();
        chaserCarPool.Init(Transform, null);
        policeChaserPool.Init(Transform, null);
        wanderingCarPool.Init(Transform, null);
        for (int i = 0; i < HazardCount; i++)
        {
            var rocket = SceneObject.Instantiate(prefab!, Transform);
            rocket.Init();
            rocket.SceneObject.SetActive(false);
            pool.Add(rocket);
        }
        for (int i = 0; i < HazardCount; i++)
        {
            var bomb = SceneObject.Instantiate(bombPrefab!);
            bomb.Init();
            bombs.Add(bomb);
        }
        for (int i = 0; i < HazardCount; i++)
        {
            var bomb = SceneObject.Instantiate(smallBombPrefab!);
            bomb.Init();
            smallBombs.Add(bomb);
        }
        loaded = true;
        EventManager.onGameOver.AddListener(OnGameOver);
    }

    protected override void OnDestroyed() => EventManager.onGameOver.RemoveListener(OnGameOver);

    /// <summary>Takes every hazard and car out of play for a new run.</summary>
    public void ResetRockets()
    {
        activeRockets = 0;
        foreach (var r in pool) r.reset();
        foreach (var b in bombs) b.reset();
        foreach (var b in smallBombs) b.reset();
        ReturnAll(chaserCarPool.pool);
        ReturnAll(policeChaserPool.pool);
        ReturnAll(wanderingCarPool.pool);
    }

    /// <summary>Skid trails made for the chasers ahead of their drifts (a loading moment): for every car of a
    /// pool, one drift being laid and one fading behind.</summary>
    public void PrepareSkidTrails()
    {
        foreach (var p in (ChaserCarPool[])[chaserCarPool, policeChaserPool])
            if (p.model is { wheelSlideTrailPref: { } trail } m)
                SkidTrail.Fill(trail, 2 * p.capacity * (m.frontWheels.Count + m.backWheels.Count));
    }

    /// <summary>At a run's preparation: the simulated bodies and shapes of every resting hazard and car made
    /// ahead, so that a chaser's first drop or a bomb's first fall builds none in play.</summary>
    public void PreparePhysics()
    {
        foreach (var c in chaserCarPool.pool) Physics.Prepare(c.SceneObject);
        foreach (var c in policeChaserPool.pool) Physics.Prepare(c.SceneObject);
        foreach (var c in wanderingCarPool.pool) Physics.Prepare(c.SceneObject);
        foreach (var r in pool) Physics.Prepare(r.SceneObject);
        foreach (var b in bombs) Physics.Prepare(b.SceneObject);
        foreach (var b in smallBombs) Physics.Prepare(b.SceneObject);
    }

    static void ReturnAll<T>(List<T> cars) where T : Poolable
    {
        foreach (var car in cars) if (!car.InPool) car.ReturnToPool();
    }

    /// <summary>Rockets in play and chasers of both pools still chasing; traffic cars do not count.</summary>
    public int GetActiveRocketsCount()
    {
        int n = 0;
        foreach (var r in pool) if (r.isActive) n++;
        foreach (var c in chaserCarPool.pool) if (!c.InPool && c.Chasing) n++;
        foreach (var c in policeChaserPool.pool) if (!c.InPool && c.Chasing) n++;
        return n;
    }

    public void OnGameOver()
    {
        CancelCalls();
        activeRockets = 0;
    }

    protected override void OnFrame()
    {
        if (DebugSwitches.Enabled && Input.GetKeyDown(Key.Space) && KovaGame.IsLive)
            DropSmallBomb(KovaGame.Environment.playerPosition + KovaGame.Player.cachedTransform.Forward * 50f);
    }
}
