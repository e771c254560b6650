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

    static KovaGame? _instance;

    public static KovaGame Instance => _instance ?? throw new InvalidOperationException("The game controller has not started");
    /// <summary>The controller once start-up has run; null before.</summary>
    public static KovaGame? InstanceOrNull => _instance;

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
    public static PowerupManager? Powerups { get; private set; }
    public static string storeURL => Instance._storeURL;
    public static DateTime currentTime => Device.Now;

    public static bool isPlaying { get; internal set; }
    public static bool isLoading { get; internal set; }
    public static bool isPaused { get; internal set; }
    public static float runTimer { get; internal set; }
    public static bool isTV { get; private set; }

    static Character? m_currentRandChar;

    protected override void OnCreate()
    {
        // A controller begins a launch: nothing of an earlier one carries over in this process.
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

    protected override void OnAppQuit()
    {
        if (_saveData == null) return;
        int seconds = (int)Clock.RealTime;
        string now = SaveData.DateText(Device.Now);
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
