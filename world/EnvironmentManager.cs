/// <summary>
/// The world director around the player. For now it keeps the ground, the launcher break clock
/// and the car's position, and resets what a run needs (the car's three lives); spawning chasers,
/// coins, power-ups and smoke marks comes with the world's own work.
/// </summary>
public class EnvironmentManager : Behaviour
{
    public int superPowerCoinAmount = 10;
    public ProceduralGround? proceduralGround;
    public bool isReadyToTeleport;

    float _breakLeft;
    Vector3 _playerPosition;

    public bool isPowerUpEnabled { get; set; }
    public bool isLancherOnBreak => _breakLeft > 0f;
    public Vector3 playerPosition => _playerPosition;

    public void Init()
    {
        proceduralGround ??= GetComponentInChildren<ProceduralGround>();
        proceduralGround?.Init();
        EventManager.onRunDidStart.AddListener(OnRunDidStart);
    }

    protected override void OnDestroyed() => EventManager.onRunDidStart.RemoveListener(OnRunDidStart);

    void OnRunDidStart()
    {
        superPowerCoinAmount = 10;
        StartLauncherBreak(KovaGame.SaveData.endless ? 2f : 10f);
    }

    /// <summary>The per-run reset before every run.</summary>
    public void reset()
    {
        isReadyToTeleport = false;
        isPowerUpEnabled = false;
        _breakLeft = 0f;
        CancelCalls();
        KovaGame.Player.SetLifeCount(3);
    }

    public void PlaceStartCoins() { }

    /// <summary>A point on the car's way ahead, at the car's height.</summary>
    public Vector3 GetPosOnPlayerWay(float distance)
    {
        var car = KovaGame.Player.Transform;
        var forward = car.Forward;
        forward.Y = 0f;
        return car.Position + MathX.Normalized(forward) * distance;
    }

    /// <summary>Starts a launcher break: the given length, or the stage's reload time (3 s in madness mode).</summary>
    public void StartLauncherBreak(float? length = null)
    {
        _breakLeft = length ?? (KovaGame.SaveData.endless && LevelManager.Instance != null
            ? LevelManager.Instance.CurrentLauncherReloadTime
            : 3f);
    }

    public void PlaceSmoke(Vector3 point) { }

    protected override void OnFrame()
    {
        var player = KovaGame.InstanceOrNull != null ? KovaGame.Player : null;
        if (player != null) _playerPosition = player.Transform.Position;
        if (_breakLeft > 0f) _breakLeft = Math.Max(0f, _breakLeft - Clock.DeltaTime);
    }
}
