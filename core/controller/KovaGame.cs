using Kova.Foundation;
using Kova.World;
using Kova.UI;
using Kova.Services;

namespace Kova.Core;

/// <summary>
/// The one controller of the main scene and the game's service locator: it starts the game up,
/// owns the save record for the launch, carries each run from preparation to game over, keeps the
/// coin economy, and hands out the managers through its static accessors. The other files of this
/// class hold each concern.
/// </summary>
public partial class KovaGame : Behaviour
{
    public const string SAVE_NAME = "save";
    public const int PRIZE_COST = 100;

    // Set by the scene.
    public Transform? highscoreCanvas;
    public UIText? highscoreText;
    /// <summary>Debug setting: fewer coins for the super power. Needs --debug.</summary>
    public bool trailerMode;
    /// <summary>Debug setting: wipe the preferences before loading. Needs --debug.</summary>
    public bool _wipeSaveOnload;
    public bool _backEndDebugMode;
    /// <summary>Debug setting: 30000 coins at every launch. Needs --debug.</summary>
    public bool _giveMoneyOnStart;
    public string _storeURL = "";
    /// <summary>Host of the remote tuning server (the service settings' when the scene sets none).</summary>
    public string settingsHost = "";
    public WeeklyReward? weeklyReward;
    public GiftAnimation? _giftAnimation;
    public PrizeMachine? _prizeMachine;

    // Filled at start-up.
    SaveData? _saveData;
    UIManager? _ui;
    SoundManager? _sound;
    Player? _player;
    EnvironmentManager? _environment;
    ParticleManager? _particleManager;
    CameraMovement? _camera;
    Database? _db;
    RocketManager? _rocketManager;
    ScreenshotTaker? _screenShotTaker;
    float _timer;
    bool _usedRetry;
    bool hightScoreShowed;
    Texture2D? _screenShot;
    public FontFace? oswaldBoldFont;

    static readonly LiveInstance<KovaGame> s_instance = new();
    static KovaGame? _instance { get => s_instance.Value; set => s_instance.Value = value; }

    public static KovaGame Instance => _instance ?? throw new InvalidOperationException("The game controller has not started");
    /// <summary>The controller of the run being played, or null: before start-up, and once its object
    /// is destroyed or its scene has gone. The one answer to "is a game live".</summary>
    public static KovaGame? InstanceOrNull => _instance;
    /// <summary>A game is live: <see cref="InstanceOrNull"/> is not null.</summary>
    public static bool IsLive => _instance != null;

    public static SaveData SaveData => Instance._saveData ?? throw new InvalidOperationException("No save record is loaded");
    public static UIManager UI => Instance._ui!;
    public static SoundManager Sound => Instance._sound!;
    public static Player Player => Instance._player!;
    public static EnvironmentManager Environment => Instance._environment!;
    public static ParticleManager ParticleManager => Instance._particleManager!;
    public static CameraMovement Camera => Instance._camera!;
    public static Database DB => Instance._db!;
    public static RocketManager RocketManager => Instance._rocketManager!;
    public static ScreenshotTaker screenShotTaker => Instance._screenShotTaker!;
    public static PrizeMachine? PrizeMachine => Instance._prizeMachine;
    public static GiftAnimation? GiftAnimation => Instance._giftAnimation;
    public static PowerupManager? Powerups { get => s_powerups.Value; private set => s_powerups.Value = value; }
    /// <summary>The scene's store address; nothing reads it (shares take the store page from the service settings).</summary>
    public static string storeURL => Instance._storeURL;
    public static DateTime currentTime => Device.Now;

    // The run state belongs to the engine, so every engine (every test) starts from a clean one.
    static readonly EngineLocal<PowerupManager?> s_powerups = new(default(PowerupManager));
    static readonly EngineLocal<bool> s_isPlaying = new(false), s_isLoading = new(false), s_isPaused = new(false), s_isTV = new(false);
    static readonly EngineLocal<float> s_runTimer = new(0f);
    static readonly EngineLocal<Character?> s_currentRandChar = new(default(Character));

    public static bool isPlaying { get => s_isPlaying.Value; internal set => s_isPlaying.Value = value; }
    public static bool isLoading { get => s_isLoading.Value; internal set => s_isLoading.Value = value; }
    public static bool isPaused { get => s_isPaused.Value; internal set => s_isPaused.Value = value; }
    public static float runTimer { get => s_runTimer.Value; internal set => s_runTimer.Value = value; }
    public static bool isTV { get => s_isTV.Value; private set => s_isTV.Value = value; }

    static Character? m_currentRandChar { get => s_currentRandChar.Value; set => s_currentRandChar.Value = value; }

    protected override void OnCreate()
    {
        // A controller begins a launch: nothing of an earlier one in this engine carries over.
        isPlaying = isLoading = isPaused = false;
        runTimer = 0f;
        m_currentRandChar = null;
        Powerups = null;

        if (_wipeSaveOnload && DebugSwitches.Enabled) Preferences.DeleteAll();
        Init();
        isTV = Device.Platform == "tvOS";
    }

    protected override void OnStart()
    {
        StartServices();
        Sound.PlayMusic(Sound.intro);
    }

    protected override void OnFrame()
    {
        if (DebugSwitches.Enabled && Input.GetKeyDown(Key.M)) StartRoutine(MusicTest());
        WarmUpRegistry.CompactAfterLaunch();
        RunStep();
    }

    System.Collections.IEnumerator MusicTest()
    {
        Sound.MuteMusic(true);
        yield return Wait.Seconds(0.25f);
        Sound.MuteMusic(false);
    }

    protected override void OnAppPause(bool paused)
    {
        if (!paused) PauseIfPlaying();
    }

    protected override void OnAppFocus(bool focused)
    {
        if (!focused) PauseIfPlaying();
    }

    static void PauseIfPlaying()
    {
        if (isPlaying && !isPaused) UI.OnPausePressed();
    }

    protected override void OnDestroyed() => s_instance.Clear(this);

    protected override void OnAppQuit()
    {
        if (_saveData == null) return;
        int seconds = (int)Clock.RealTime;
        string now = SaveData.NowText();
        _saveData.secondsSpentInGame += seconds;
        _saveData.lastSessionTime = now;
        if (!isPlaying) { SaveGame(); return; }
        // A window closed mid-run keeps the run out of the save, but not the time played.
        if (Preferences.HasKey(SAVE_NAME) && SaveData.Parse(Preferences.GetString(SAVE_NAME)) is SaveData stored)
        {
            stored.secondsSpentInGame += seconds;
            stored.lastSessionTime = now;
            Preferences.SetString(SAVE_NAME, stored.ToJson());
            Preferences.Save();
        }
    }
}
