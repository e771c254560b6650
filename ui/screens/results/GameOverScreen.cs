using KUI;
using Kova.Foundation;
using Kova.Core;

namespace Kova.UI;

/// <summary>
/// The results after every run, lost or won: the attempt number, the watch-a-video offer, the reward box of a
/// won stage, the side panels (free gift, prize, free car) and the bar of buttons that rises from the bottom.
/// The screen owner starts a showing at the end of a run; every screen opened from here starts another on its
/// way back. The showing's routine lives in GameOverScreen.Showing.cs, the coin bursts in
/// GameOverScreen.Coins.cs, the buttons' handlers in GameOverScreen.Handlers.cs.
/// </summary>
public partial class GameOverScreen : KUIPanel
{
    public RhombButton? settingsButton, charButton, shareButton, playButton, nextStageButton, leaderboardButton, earnButton,
        freeGiftButton, gamecenterButton, winPrizeButton;
    public RectTransform? buttonsPanel;
    public RhombButton? rateUsButton;
    public UIText? attemptText;
    public UIText? teleportCounterText;
    public RectTransform? teleportCounterRectTransform;
    public Vector2 pos2, pos3;
    public SceneObject? newRecord;
    /// <summary>A stage was completed: the next-stage button shows.</summary>
    public bool nextStageClick;
    public Sprite? earnFlashSprite, freeGiftFlashSprite, winPrizeFlashSprite, rateUsFlashSprite;
    public ButtonPanel? earnPanel, freeGiftPanel, winPrizePanel, rateUsPanel, earnCharPanel;
    public TextPanel? coinsToGoPanel, giftTimerPanel, rateUsText;
    /// <summary>The score line that the crash's share picture shows (scene data).</summary>
    public UIText? screenShotScoreText;
    /// <summary>The car's name that a car's share picture shows: drawn in the picture's own scene (scene data).</summary>
    public TextMesh? screenShotCharName;
    public PanelPair[] pairs = [];
    Panel[] _strips = [];
    public Coin[] coinPool = [];
    public RectTransform? coinPrefab;
    /// <summary>The screen owner started this showing; the weekly check runs once for it.</summary>
    public bool fromUIManager;
    public RectTransform? worldPanelRect;
    public WorldsPanel? worldPanel;
    public Curve popCurve = new(new CurveKey(0f, 1f), new CurveKey(0.5f, 1.25f), new CurveKey(1f, 1f));
    public RhombButton? achievementsButton;
    /// <summary>The balance the last video reward aims at; 0 when none this showing.</summary>
    public int targetCoinCount;
    public bool gameOverShareClick;
    public int hapticTriggers;
    public float popAnimTime;
    public float appearTime;
    public UIText? retryText, nextStageText;
    public RhombButton? rateusBTN;
    public RhombButton? watchBTN, watchStageButton;
    public UIText? watchBTN_amount, doubleItText, watch_Stage_Amt_Text;
    public RectTransform? rewardRect;
    public RectTransform? coinSpot;
    public UIText? rewardText, rateText;
    /// <summary>The middle column of the watch button and the reward box.</summary>
    public VerticalLayoutGroup? middleBtns;

    // Declared by the screen's data; nothing reads them.
    public Vector2 pos1;
    public Colour[] palette = [];
    public Curve? coinCurve;
    public bool earnShowed;
    public int sessionCount;
    public bool shrareShowedAutomatically;
    public RhombButton? rewardBTN;
    public UIText? rewardBTN_amount;

    public const int CoinPoolSize = 20;

    /// <summary>A showing is on screen.</summary>
    public bool IsShown => SceneObject.ActiveSelf && !hidden;

    public override void Init()
    {
        base.Init();
        Bind();
        AddListeners();
        EventManager.onGameOver.AddListener(OnGameOver);
        int worlds = KovaGame.Environment.proceduralGround?.themes.Count ?? 0;
        var save = KovaGame.SaveData;
        if (save.worldRecords.Length != worlds) Array.Resize(ref save.worldRecords, worlds);
        BuildCoinPool();
        coinSpot ??= KovaGame.UI.coinRect;
        if (worldPanelRect != null && worldPanelRect.ChildCount > 0) worldPanel = new WorldsPanel((RectTransform)worldPanelRect.GetChild(0));
        foreach (var p in new[] { freeGiftPanel, earnCharPanel, winPrizePanel, rateUsPanel, earnPanel })
            if (p != null) p.popAnimCurve = popCurve;
    }

    protected override void OnDestroyed() => EventManager.onGameOver.RemoveListener(OnGameOver);

    void OnGameOver() => shrareShowedAutomatically = false;

    void Bind()
    {
        var t = Transform;
        RhombButton? Button(string path) => t.Find(path)?.SceneObject.GetComponent<RhombButton>();
        RectTransform? Rect(string path) => t.Find(path) as RectTransform;
        charButton = Button("buttons_panel/character_button");
        settingsButton = Button("buttons_panel/settings_button");
        shareButton = Button("buttons_panel/share_button");
        playButton = Button("buttons_panel/play_button");
        nextStageButton = Button("buttons_panel/next_stage_button");
        leaderboardButton = Button("buttons_panel/leaderboard_button");
        earnButton = Button("panels/earn_panel/img");
        freeGiftButton = Button("panels/freeGift_panel/img");
        winPrizeButton = Button("panels/winPrize_panel/img");
        buttonsPanel = Rect("buttons_panel");
        rateUsButton = Button("panels/rateUs_panel/img");
        gamecenterButton = Button("buttons_panel/gamecenter_button");
        pos2 = Rect("panels/pos2")?.AnchoredPosition ?? Vector2.Zero;
        pos3 = Rect("panels/pos3")?.AnchoredPosition ?? Vector2.Zero;
        teleportCounterText = t.Find("teleportCounter_rectTransform/teleportCounter_text")?.SceneObject.GetComponent<UIText>();
        ButtonPanel? Buttons(string path, Sprite? off) => Rect(path) is { } r ? new ButtonPanel(r, off) : null;
        TextPanel? Texts(string path, string text) => Rect(path) is { } r ? new TextPanel(r, text) : null;
        earnPanel = Buttons("panels/earn_panel", earnFlashSprite);
        freeGiftPanel = Buttons("panels/freeGift_panel", freeGiftFlashSprite);
        winPrizePanel = Buttons("panels/winPrize_panel", winPrizeFlashSprite);
        rateUsPanel = Buttons("panels/rateUs_panel", rateUsFlashSprite);
        rateUsText = Texts("panels/rateUs_panel", "txt");
        giftTimerPanel = Texts("panels/freeGiftTimer_panel", "giftTimer_text");
        coinsToGoPanel = Texts("panels/coinsToGo_panel", "coinsToGo_text");
        earnCharPanel = Buttons("panels/earnChar_panel", rateUsFlashSprite);
        teleportCounterRectTransform = Rect("teleportCounter_rectTransform");
        if (giftTimerPanel != null && winPrizePanel != null && earnPanel != null && freeGiftPanel != null && coinsToGoPanel != null
            && rateUsPanel != null)
            pairs = [new PanelPair(giftTimerPanel, winPrizePanel), new PanelPair(earnPanel, freeGiftPanel), new PanelPair(coinsToGoPanel, rateUsPanel)];
        _strips = AllPanels().OfType<Panel>().ToArray();
    }

    void AddListeners()
    {
        settingsButton?.AddListener(OnSettingsPressed);
        shareButton?.AddListener(OnSharePressed);
        playButton?.AddListener(OnRestartPressed);
        nextStageButton?.AddListener(OnNextStagePressed);
        gamecenterButton?.AddListener(OnGameCenterPressed);
        freeGiftButton?.AddListener(OnFreeGiftPressed);
        winPrizeButton?.AddListener(OnWinPrizePressed);
        rateUsButton?.AddListener(OnRateUsPressed);
        rateusBTN?.AddListener(OnRateUsPressed);
        charButton?.AddListener(OnCharacterPressed);
        achievementsButton?.AddListener(OnAchievementsPressed);
        watchBTN?.AddListener(OnEarnPressed);
        watchStageButton?.AddListener(OnEarnStagePressed);
        var claim = earnCharPanel?.panel.SceneObject.GetComponentInChildren<RhombButton>(includeInactive: true);
        claim?.AddListener(ClaimFreeCharacter);
    }

    void BuildCoinPool()
    {
        if (coinPrefab == null) return;
        coinPool = new Coin[CoinPoolSize];
        for (int i = 0; i < coinPool.Length; i++)
        {
            var copy = SceneObject.Instantiate(coinPrefab.SceneObject, Transform);
            copy.Name = "coin";
            copy.SetActive(false);
            coinPool[i] = new Coin((RectTransform)copy.Transform, i);
        }
        coinPrefab.SceneObject.SetActive(false);
    }

    public override void Hide(bool animate) => base.Hide(animate);

    /// <summary>Nothing to go back to from the results: the back key only closes the weekly pop-up over them.</summary>
    public override bool OnBackKey()
    {
        if (KovaGame.Instance.weeklyReward is { IsShown: true } weekly) weekly.OnBackKey();
        return true;
    }

    protected override void OnFrame()
    {
        float dt = Clock.DeltaTime;
        foreach (var strip in _strips) strip.FollowCanvas();
        freeGiftPanel?.AnimatePoping(dt);
        winPrizePanel?.AnimatePoping(dt);
        rateUsPanel?.AnimatePoping(dt);
        earnPanel?.AnimatePoping(dt);
        earnCharPanel?.AnimatePoping(dt);
        PopFreeCharacter(dt);
    }

    /// <summary>The free-car panel pops twice a showing, half a second each, from 2 s in; each pop ends with a pulse.</summary>
    void PopFreeCharacter(float dt)
    {
        if (hapticTriggers > 1 || earnCharPanel is not { show: true } panel || Clock.Time - appearTime <= 2f) return;
        if (popAnimTime <= 1f)
        {
            float s = popCurve.Evaluate(popAnimTime);
            panel.panel.LocalScale = new Vector3(s, s, s);
            popAnimTime += 2f * dt;
        }
        else
        {
            hapticTriggers++;
            KovaGame.HapticFailure();
            popAnimTime = 0f;
        }
    }

    /// <summary>Flags both panels of a pair; nothing calls it.</summary>
    public void EnablePair(int pair)
    {
        pairs[pair].panel0.show = true;
        pairs[pair].panel1.show = true;
    }

    /// <summary>Nothing calls it.</summary>
    public void FlashAll()
    {
        winPrizePanel?.Flash();
        freeGiftPanel?.Flash();
        rateUsPanel?.Flash();
    }

    /// <summary>Nothing calls it.</summary>
    public void OnWatchPressed() => Log.Info("Watch pressed");
}
