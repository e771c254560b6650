using Kova.Foundation;
using Kova.Core;

namespace Kova.World;

/// <summary>A chest on a tile. The car bursts it open once until it is reset; its coins scatter and
/// fly to the HUD. At the snowy holiday it wears its wrapped look.</summary>
public class Destructible : Obstacle
{
    /// <summary>The world whose chests wear <see cref="christmasMesh"/>.</summary>
    public const int HolidayTheme = 6;

    /// <summary>Raised once by each chest the player bursts open.</summary>
    public static Action? OnChestOpenned { get => s_onChestOpenned.Value; set => s_onChestOpenned.Value = value; }
    static readonly EngineLocal<Action?> s_onChestOpenned = new(default(Action?));

    public int coinCount = 10;
    public bool exploded { get; private set; }
    public bool bursted, allCoinsCollected;
    public Coin? rigidCoinPrefab;
    public Mesh? christmasMesh;
    Mesh? defaultMesh;
    Collider? _collider;
    MeshRenderer? rend;
    /// <summary>Never filled: the live burst is the director's.</summary>
    public Coin?[] coinPool = new Coin?[20];
    public ParticleSystem? aura;

    public override void Init()
    {
        rend = SceneObject.GetComponent<MeshRenderer>();
        _collider = SceneObject.GetComponent<Collider>();
        defaultMesh = rend?.Mesh;
        aura = SceneObject.GetComponentInChildren<ParticleSystem>(true);
        obstacleType = Type.Chest;
        base.Init();
    }

    /// <summary>Closed again, in the look of the world shown now.</summary>
    public void reset()
    {
        exploded = false;
        bursted = false;
        allCoinsCollected = false;
        if (rend != null)
        {
            rend.Enabled = true;
            int theme = KovaGame.InstanceOrNull != null ? KovaGame.Environment.proceduralGround?.currentTheme ?? 0 : 0;
            rend.Mesh = theme == HolidayTheme && christmasMesh != null ? christmasMesh : defaultMesh;
        }
        if (_collider != null) _collider.Enabled = true;
        if (aura != null) aura.Renderer.Enabled = true;
    }

    /// <summary>Opens the chest, once until it is reset: its looks and collider go, its coins burst.</summary>
    public void Explode()
    {
        if (exploded) return;
        // A chest set down without Init still opens whole.
        rend ??= SceneObject.GetComponent<MeshRenderer>();
        _collider ??= SceneObject.GetComponent<Collider>();
        if (rend != null) rend.Enabled = false;
        if (_collider != null) _collider.Enabled = false;
        if (aura != null) aura.Renderer.Enabled = false;
        var at = cachedTransform.Position;
        if (KovaGame.InstanceOrNull != null)
        {
            KovaGame.Environment.BurstCoins(at);
            KovaGame.ParticleManager?.chest.Play(at);
        }
        OnChestOpenned?.Invoke();
        exploded = true;
    }

    /// <summary>Nothing calls it, and nothing fills its pool: the empty slots are skipped.</summary>
    public void BurstCoins()
    {
        foreach (var coin in coinPool)
        {
            if (coin == null) continue;
            coin.reset();
            coin.cachedTransform.LocalScale = Vector3.One;
            coin.cachedTransform.Rotation = MathX.Euler(0f, 45f, 0f);
            coin.Spawn(cachedTransform.Position + new Vector3(0f, 2f, 0f));
            if (coin.body != null)
            {
                coin.body.IsKinematic = true;
                coin.body.IsKinematic = false;
                coin.body.AddForce(ColliderUtility.RandomDirection(600f));
            }
            coin.SetInnactiveForTime(1f);
        }
    }
}
