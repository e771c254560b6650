using System.Globalization;
using KUI;
using Kova.Foundation;
using Kova.Core;
using Kova.Services;

namespace Kova.UI;

/// <summary>
/// The owner of every screen and HUD widget. It initialises the screens, routes them through a run
/// (main menu, run HUD, continue offer, results, car selector, settings), keeps the UI side's
/// end-of-run bookkeeping and watches the back key. The road around a run lives in
/// UIManager.Routing.cs, the HUD in UIManager.Hud.cs, the pause and countdowns in
/// UIManager.Transitions.cs, the cover, logo and background in UIManager.Cover.cs.
/// </summary>
public partial class UIManager : Behaviour
{
    public const string NUMFORMAT = "000";

    /// <summary>Raised at the end of <see cref="OnGameOver"/>.</summary>
    public static event Action? OnGameEnded
    {
        add => Listeners.Add(ref s_onGameEnded.Ref, value!);
        remove => Listeners.Remove(ref s_onGameEnded.Ref, value!);
    }
    static readonly EngineLocal<Action?> s_onGameEnded = new(default(Action?));

    public static SteeringWheel? SteeringWheel { get => s_steeringWheel.Value; private set => s_steeringWheel.Value = value; }
    static readonly EngineLocal<SteeringWheel?> s_steeringWheel = new(default(SteeringWheel?));
    public static PowerupUI? Powerup { get => s_powerup.Value; private set => s_powerup.Value = value; }
    static readonly EngineLocal<PowerupUI?> s_powerup = new(default(PowerupUI?));

    public StartGameScreen? startScreen;
    public CharacterSelectorMenu? selectorMenu;
    public GameOverScreen? gameOverScreen;
    public RetryScreen? retryScreen;
    public FreeGiftMenu? freeGiftMenu;
    public PrizeMenu? prizeMenu;
    public SettingsMenu? settingsMenu;
    public RectTransform? logoRect;
    public UIText? coinText, scoreText, bestText;
    public RectTransform? coinRect;
    public SceneObject? goResult;
    public UIText? goScoreText, goBestText, goResultText;
    public UIText? powerUpTimer;
    /// <summary>The car selector's earn popup and its video message (scene data).</summary>
    public EarnPopup? earnPopup;
    public UIText? videoMsgText;
    /// <summary>A 3D text the car selector writes.</summary>
    public TextMesh? nameText;
    public Joystick? joystick;
    public RectTransform? coinBar;
    public ParticleSystem? confetti;
    public LevelRegionUI? levelUI;
    public UIImage? superPowerFrame;
    public UIImage? backroundImage;
    public bool fromGameOverScreen;
    public UIText? counterText;
    public UIText? bestTitleText;
    public RectTransform? topBarRect;
    public SceneObject? coinCounterContainer;
    public ReloadingBar? endlessReloadBar, madnessReloadBar;
    public Lifebar? lifebar;
    public TapToActionRegion? tapToActionRegion;
    public Texture2D? gameOverSnaphotSprite, prizeSnapshotSprite;
    public Colour lightBlue = Colour.FromBytes(120, 210, 255), darkBlue = Colour.FromBytes(30, 90, 230);
    public int currentHalloweenChar;

    RectTransform? _scoreRect, _coinTextRect;
    SceneObject? _joystick;
    GiftAnimation? _gift;
    float _coinBarWidth;
    Vector3 _coinScale = Vector3.One;

    public LevelRegionUI? LevelUI => levelUI;
    public TapToActionRegion? TapToActionRegion => tapToActionRegion;

    protected override void OnCreate()
    {
        SteeringWheel = SceneObject.GetComponentInChildren<SteeringWheel>(includeInactive: true);
        Powerup = SceneObject.GetComponentInChildren<PowerupUI>(includeInactive: true);
    }

    protected override void OnDestroyed()
    {
        // Both live under this canvas and go with it.
        SteeringWheel = null;
        Powerup = null;
        RemoveListeners();
    }

    public void Init()
    {
        lifebar?.Init();
        FindComponents();
        InitializeComponents();
        AddListeners();
        goResult?.SetActive(false);
        bestText?.SceneObject.SetActive(false);
        scoreText?.SceneObject.SetActive(false);
        _pauseButton?.SceneObject.SetActive(false);
        _pauseText?.SceneObject.SetActive(false);
        ShowPauseButtons(false);
        CallLater(nameof(FirstShow), 1f);
        HideControls();
        _coinBarWidth = coinBar?.SizeDelta.X ?? 0f;
        SetCoinCount(0, 20);
        if (coinText != null) _coinScale = coinText.Transform.LocalScale;
        gradientBackground1 = gradientColor;
        gradientBackground2 = gradientColor2;
        // At the taker's own size: it renders at that size and copies only what fits into a picture.
        gameOverSnaphotSprite ??= Snapshot("GameOverSnapshot");
        prizeSnapshotSprite ??= Snapshot("PrizeSnapshot");
        InitPhotoFrame();
        backroundImage?.SceneObject.SetActive(true);
        // The pause title and the countdown digits go over the dimmer too, so they keep their full colour.
        foreach (var top in new Component?[] { backroundImage, _pauseText, pause_retryBTN, pause_continueBTN, pause_musicBTN, pause_soundBTN, logoRect, sharePanel })
            top?.Transform.SetAsLastSibling();
    }

    static Texture2D Snapshot(string name)
    {
        var picture = KovaGame.screenShotTaker?.CreateSnapShot() ?? ScreenshotTaker.Blank(256, name);
        picture.Name = name;
        return picture;
    }

    void FindComponents()
    {
        _scoreRect = scoreText?.Transform.Parent as RectTransform;
        _coinTextRect = coinText?.Transform as RectTransform;
        _joystick = joystick?.SceneObject;
        // Switched off until it opens, so the scene's search for live objects would not find it.
        _gift = KovaGame.GiftAnimation;
        coinRect = coinText != null && coinText.Transform.ChildCount > 0 ? coinText.Transform.GetChild(0) as RectTransform : null;
    }

    void InitializeComponents()
    {
        startScreen?.Init();
        retryScreen?.Init();
        selectorMenu?.Init();
        freeGiftMenu?.Init();
        gameOverScreen?.Init();
        prizeMenu?.Init();
        settingsMenu?.Init();
        if (backroundImage != null) _backgroundColor = backroundImage.Colour;
        // Every push button gives the click feedback itself (the framework's push button), so
        // buttons made inactive or later are not left silent.
    }

    void AddListeners()
    {
        if (_pauseButton != null) _pauseButton.onPointerDown = OnPausePressed;
        EventManager.onRunDidStart.AddListener(OnRunDidStart);
        EventManager.onCoinAmountDidChange.AddListener(OnCoinAmountDidChange);
        EventManager.onScoreDidChange.AddListener(OnScoreChange);
        EventManager.onNewBestScored.AddListener(OnNewBestScored);
        pause_continueBTN?.AddListener(Unpause);
        pause_retryBTN?.AddListener(Pause_Retry);
        if (pause_musicBTN != null)
        {
            pause_musicBTN.Init();
            pause_musicBTN.onToggleChanged += OnMuteEffects;
        }
        if (pause_soundBTN != null)
        {
            pause_soundBTN.Init();
            pause_soundBTN.onToggleChanged += OnMuteSound;
        }
        var save = KovaGame.SaveData;
        if (pause_soundBTN != null) pause_soundBTN.isOn = save.muteSound;
        if (pause_musicBTN != null) pause_musicBTN.isOn = save.muteEffects;
    }

    void RemoveListeners()
    {
        EventManager.onRunDidStart.RemoveListener(OnRunDidStart);
        EventManager.onCoinAmountDidChange.RemoveListener(OnCoinAmountDidChange);
        EventManager.onScoreDidChange.RemoveListener(OnScoreChange);
        EventManager.onNewBestScored.RemoveListener(OnNewBestScored);
    }

    void OnCoinAmountDidChange(int coins) => SetText(coinText, _numbers.Get(coins));

    // Score and coin counts share one format; a run's worth past what the save holds is made ahead.
    readonly NumberTexts _numbers = new(NUMFORMAT);

    /// <summary>Makes the score and coin texts a run may show, at the run's preparation (a loading moment): a run's
    /// worth (<paramref name="runsWorth"/>) from a new run's 0, from the score it carries on and from the coins held.</summary>
    public void PrepareNumberTexts(int score, int coins, int runsWorth)
    {
        _numbers.Prepare(0, runsWorth);
        foreach (int from in (ReadOnlySpan<int>)[score, coins])
            if (from > 0) _numbers.Prepare(from, (int)Math.Min((long)from + runsWorth, int.MaxValue));
    }

    void OnNewBestScored(int best) => SetText(bestText, Local.Localize("TOP") + " " + best.ToString(NUMFORMAT, CultureInfo.InvariantCulture));

    protected override void OnFrame()
    {
        ServeRisingTexts();
        if (_gift == null || !_gift.isActive) EaseCoinText();
        // A message box open over the game answers the keys itself.
        if (Input.GetKeyDown(Key.Escape) && DialogPanel.Current?.HoldsKeys != true) OnBackKey();
    }

    /// <summary>The back key goes back a panel: one shown over the others (the achievements) closes first,
    /// then the photo frame slides away, a panel with a back button of its own goes back through it, else
    /// the history. A run's HUD has no panel to go back to, so there it is the pause button; on the pause
    /// menu it is continue; during the resume countdown it waits; on the continue offer it gives up; on the
    /// main menu it does nothing.</summary>
    internal void OnBackKey()
    {
        if (KUIPanel.HideNewestOver()) return;
        if (pauseMenuShown) Unpause();
        else if (_isUnpausing) return;
        // Back on the continue offer gives up, as its back button does.
        else if (retryScreen != null && retryScreen.IsShown) retryScreen.OnBackButtonClick();
        else if (KovaGame.isPlaying) OnPausePressed();
        else if (photoShown) HidePhotoFrame();
        else if (KUIPanel.current is { hidden: false } panel && panel.SceneObject.ActiveSelf && panel.OnBackKey()) return;
        // The main menu is where going back ends.
        else if (startScreen != null && startScreen.IsShown) return;
        else KUIPanel.ShowPrevious();
    }

    public void ShowStartScreen()
    {
        lifebar?.SetLifes(3);
        if (endlessReloadBar?.Transform is RectTransform bar) bar.AnchoredPosition = new Vector2(bar.AnchoredPosition.X, 30f);
        startScreen?.Show(false);
        ShowScore(true);
        ShowGameOverScore(false, false);
        if (levelUI != null)
        {
            levelUI.SceneObject.SetActive(true);
            LevelManager.Instance?.UpdateVisual();
        }
        bestText?.SceneObject.SetActive(false);
        coinText?.SceneObject.SetActive(true);
        logoRect?.SceneObject.SetActive(true);
        SetCoinCount(0, 10);
        SetReloadingBar(0f);
        ShowBars(true);
    }

    void OnRunDidStart()
    {
        _resultHeld = false;
        if (_scoreRect != null) _scoreRect.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
        HideLogo();
        bestText?.SceneObject.SetActive(false);
        scoreText?.SceneObject.SetActive(true);
        levelUI?.SceneObject.SetActive(true);
        if (_pauseButton != null)
        {
            _pauseButton.SceneObject.SetActive(true);
            _pauseButton.Enabled = true;
        }
        if (coinText != null) coinText.Transform.LocalScale = _coinScale;
        SetBackgroundGradient(gradientBackground1.a);
    }

    public void SaveGameOverSnapshot(Texture2D texture) => gameOverSnaphotSprite = texture;

    public void SavePrizeSnapshot(Texture2D texture) => prizeSnapshotSprite = texture;

    static void SetText(UIText? label, string text)
    {
        if (label != null) label.Text = text;
    }
}
