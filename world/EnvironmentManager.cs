using Kova.Foundation;
using Timer = Kova.Foundation.Timer;
using Kova.Core;
using Kova.UI;

namespace Kova.World;

/// <summary>
/// The world director around the player's car. It keeps the lists of world objects the ground's
/// layout groups fill, and runs the pace of a run every frame: the launcher break (in madness mode
/// alternating with growing active periods), chaser-car drops within the stage tables' limits,
/// bombs on a car that lingers near the start point, and small-bomb barrages in madness mode.
/// The other files of this class hold each concern.
/// </summary>
public partial class EnvironmentManager : Behaviour
{
    /// <summary>Where hidden pooled world objects are parked.</summary>
    public static readonly Vector3 hiddenPos = new(0f, -1000f, 0f);
    public const int ChestCoinPoolSize = 10;
    public const int StartCoinPoolSize = 5;

    // Set by the scene.
    public ProceduralGround? proceduralGround;
    /// <summary>Seconds of shield before it starts to blink.</summary>
    public float powerUpRate = 5f;
    public Coin? coinPrefab;
    public Coin? rigidCoinPrefab;
    /// <summary>Launchers placed in the scene itself rather than by the tiles.</summary>
    public Launcher[] startLaunchers = [];
    public Transform? shield, shieldHalo;
    /// <summary>Held here for the ground: the teleport glow and the sun light.</summary>
    public Transform? teleportGlow, sunTransform;

    // Filled at start-up and by the layout groups.
    public List<Coin> coinPool = new();
    public Coin[] chestCoinPool = [];
    public List<Launcher> launchers = new();
    public List<Obstacle> allObstacles = new();
    public List<Obstacle> allChests = new();
    public List<Teleport> allTeleports = new();

    /// <summary>Coins counted toward the super power this run.</summary>
    public int coinCounter;
    /// <summary>The goal of that count: 20 until the first run starts, 10 from every run start.</summary>
    public int superPowerCoinAmount = 20;
    /// <summary>Score counted toward the next world; no step of a run raises it.</summary>
    public int scoreCounter;

    public bool isReadyToTeleport;
    public bool searchingForTeleport;
    public bool isPowerUpEnabled { get; set; }
    /// <summary>Set while chasers are held back after a super power.</summary>
    public bool disableRockets;
    public bool isPowerUpSpawned;
    public bool useBullets;
    /// <summary>The shield's clock; the super power runs it.</summary>
    Timer _powerUpTimer = new(5f);

    Vector3 _playerPosition;
    Vector3 _playerCenterPosition;
    /// <summary>Camera-local point under the HUD coin icon, refreshed every frame while the car rides.</summary>
    public Vector3 coinSpot;
    /// <summary>Visible width and height of the game camera.</summary>
    public Vector2 camSize;
    /// <summary>Half the camera's view box.</summary>
    public Vector3 bounds;

    public Vector3 playerPosition => _playerPosition;
    public Vector3 playerCenterPosition => _playerCenterPosition;

    /// <summary>Progress toward the next world, in whole percent. A world that needs no score (below 1)
    /// reads 0 instead of dividing by zero.</summary>
    public int percentsToNextWorld
    {
        get
        {
            var theme = proceduralGround?.GetCurrentTheme();
            if (theme == null || theme.scoreNeededToNextWorld < 1) return 0;
            return (int)((float)scoreCounter / theme.scoreNeededToNextWorld * 100f);
        }
    }

    static KovaGame? Game => KovaGame.InstanceOrNull;

    /// <summary>Once at start-up, after the camera and the hazard hub.</summary>
    public void Init()
    {
        for (int i = 0; i < StartCoinPoolSize && coinPrefab != null; i++)
        {
            var coin = SceneObject.Instantiate(coinPrefab, Transform);
            coin.SceneObject.SetActive(false);
            coinPool.Add(coin);
        }
        heart?.Init();
        launchers = new List<Launcher>();
        _powerUpTimer = new Timer(powerUpRate);
        superPowerOverallTimer = new Timer(powerUpRate + 3f, false);
        if (rigidCoinPrefab != null)
        {
            chestCoinPool = new Coin[ChestCoinPoolSize];
            for (int i = 0; i < ChestCoinPoolSize; i++)
            {
                var coin = SceneObject.Instantiate(rigidCoinPrefab);
                coin.Init();
                if (coin.body != null) coin.body.IsKinematic = true;
                coin.Transform.Position = hiddenPos;
                chestCoinPool[i] = coin;
            }
        }
        TakeCamera();

        proceduralGround ??= GetComponentInChildren<ProceduralGround>();
        sunTransform ??= Light.Sun?.Transform;
        if (proceduralGround != null)
        {
            proceduralGround.director = this;
            proceduralGround.onTileChange.AddListener(OnTilesChange);
            proceduralGround.Init();
        }
        shield?.SceneObject.SetActive(false);
        foreach (var p in powerUpPrefabs)
        {
            p.Init();
            p.HideWarningIcon();
            p.SceneObject.SetActive(false);
        }

        EventManager.onGameOver.AddListener(OnGameOver);
        EventManager.onScoreDidChange.AddListener(OnScoreChanged);
        EventManager.onCoinPickedUp.AddListener(OnCoinPickedUp);
        EventManager.onRunDidStart.AddListener(OnRunDidStart);
        TakeShieldRotation();
        if (Game != null) KovaGame.Camera?.onSizeChange.AddListener(OnCamChange);

        foreach (var launcher in startLaunchers)
        {
            launcher.Init();
            launchers.Add(launcher);
        }
        InitSmokeAndGun();
        useBullets = true;
        actionTime = Game != null ? KovaGame.SaveData.missileActionTime : 10f;
        GenerateSpawnOffsets();
    }

    // The bus outlives the scene: a director of an ended scene must not keep answering it.
    protected override void OnDestroyed()
    {
        EventManager.onGameOver.RemoveListener(OnGameOver);
        EventManager.onScoreDidChange.RemoveListener(OnScoreChanged);
        EventManager.onCoinPickedUp.RemoveListener(OnCoinPickedUp);
        EventManager.onRunDidStart.RemoveListener(OnRunDidStart);
    }

    /// <summary>The camera's visible size and view box, from the game camera as it is now.</summary>
    void TakeCamera()
    {
        var cam = Game != null ? KovaGame.Camera?.Camera : Camera.Main;
        if (cam == null) return;
        float s = cam.ViewHalfHeight;
        camSize = new Vector2(2f * s * cam.Aspect, 2f * s);
        bounds = new Vector3(s * cam.Aspect, s, 100f);
        camBox ??= Game != null ? KovaGame.Camera?.CamBox : null;
        if (camBox != null)
        {
            camBox.Size = new Vector3(2f * s * cam.Aspect, 2f * s, 200f);
            camBox.Center = new Vector3(0f, 0f, 50f);
        }
    }

    /// <summary>The per-run reset, while the run is prepared: after the car is back at the origin and
    /// the ground rebuilt. Breaks, the last drop time and the lingering volleys are left as they are.</summary>
    public void reset()
    {
        searchingForTeleport = false;
        isReadyToTeleport = false;
        isnsideEmptyAreaTimer = 0f;
        ResetChests();
        DisableSmoke();
        Sound?.PauseTeleport();
        coinCounter = 0;
        scoreCounter = 0;
        if (Game != null) KovaGame.Player?.SetLifeCount(3);
        TakeCarCollider();
        UI?.SetCoinCount(coinCounter, superPowerCoinAmount);
        _powerUpTimer.Reset();
        isPowerUpSpawned = false;
        CancelCalls();
        var rockets = Rockets;
        rockets?.SetRocketMass(0.45f);
        rockets?.SetRocketDrag(0.427f);
        rockets?.SetRocketForce(0.6f);
        isPowerUpEnabled = false;
        ResetGun();
        StopSuperPowerRoutines();
        foreach (var p in powerUpPrefabs)
        {
            p.SceneObject.SetActive(false);
            p.reset();
            p.isShown = false;
        }
        disableRockets = false;
        _disableRocketsTimer = 0f;
        Sound?.SetMusicPitch(1f);
        var car = Car;
        if (car != null)
        {
            var at = car.Transform.Position;
            foreach (var o in allObstacles)
                if (Vector3.DistanceSquared(o.cachedTransform.Position, at) < 7000f) o.Hide(true);
        }
    }

    public void ResetScoreCounter() => scoreCounter = 0;

    /// <summary>Stores the first active period's length; every run start overwrites it.</summary>
    public void SetUpTimers(float time) => actionTime = time;

    /// <summary>Run start (and a world change during play): the coin goal, the launchers, the first break.</summary>
    public void OnRunDidStart()
    {
        superPowerCoinAmount = 10;
        Launcher.currentCommonRate = Game != null && KovaGame.SaveData.totalSessionsPlayed < 6 ? 3f : 1f;
        // Stage mode fills the budgets as its run starts; madness shows coins and chests as well.
        if (Madness) LevelManager.Instance?.SetRunBudgets();
        if (Game != null) Game.highscoreCanvas?.SceneObject.SetActive(false);
        UI?.ShowBars(true);
        foreach (var launcher in startLaunchers)
        {
            launcher.SceneObject.SetActive(true);
            launcher.isActive = true;
        }
        foreach (var launcher in launchers) launcher.reset();
        actionTime = Madness ? 20f : 10f;
        launcherActiveTimer.SetRate(actionTime);
        launcherActiveTimer.Reset();
        StartLauncherBreak();
    }

    /// <summary>End of a run, or its continue after a video: the next start pose may turn the car.</summary>
    public void OnGameOver()
    {
        foreach (var p in powerUpPrefabs) p.reset();
        var car = Car;
        if (car != null) car.canResetRotation = true;
        Sound?.SetMusicPitch(1f);
        gun?.DisableBullets(0f);
        gun?.Show(false);
    }

    void OnCoinPickedUp(Coin coin)
    {
        if (isPowerUpEnabled || !KovaGame.isPlaying || isPowerUpSpawned) return;
        if (coinCounter >= superPowerCoinAmount) return;
        coinCounter++;
        UI?.SetCoinCount(coinCounter, superPowerCoinAmount);
    }

    void OnTilesChange(Tile a, Tile b, Tile c)
    {
        StartRoutineUnkept(a.ShuffleObstacles(true));
        StartRoutineUnkept(b.ShuffleObstacles(true));
        StartRoutineUnkept(c.ShuffleObstacles(true));
    }

    /// <summary>Adds a switched-on tile object to the list of its kind, or takes a switched-off one out.</summary>
    public void Register(Obstacle obj, bool on)
    {
        switch (obj.obstacleType)
        {
            case Obstacle.Type.Coin:
                if (obj.coin != null) Toggle(coinPool, obj.coin, on);
                break;
            case Obstacle.Type.Launcher:
                var launcher = obj as Launcher ?? obj.SceneObject.GetComponent<Launcher>();
                if (launcher != null) Toggle(launchers, launcher, on);
                break;
            case Obstacle.Type.Chest:
                Toggle(allChests, obj, on);
                break;
            case Obstacle.Type.Teleport:
                if (obj is Teleport teleport) Toggle(allTeleports, teleport, on);
                break;
            case Obstacle.Type.Obstacle:
                Toggle(allObstacles, obj, on);
                break;
        }
    }

    static void Toggle<T>(List<T> list, T item, bool on)
    {
        if (on) list.Add(item);
        else list.Remove(item);
    }

    /// <summary>Hides every start launcher; the tiles call it as they lay their objects.</summary>
    public void HideStartLaunchers()
    {
        foreach (var launcher in startLaunchers) launcher.Hide(true);
    }

    static bool Madness => Game != null && !KovaGame.SaveData.endless;
    static Controller? Car => Game != null ? KovaGame.Player : null;
    static RocketManager? Rockets => Game != null ? KovaGame.RocketManager : null;
    static SoundManager? Sound => Game != null ? KovaGame.Sound : null;
    static UIManager? UI => Game != null ? KovaGame.UI : null;
}
