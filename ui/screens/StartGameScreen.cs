using System.Collections;
using KUI;
using Kova.Foundation;
using Kova.Core;
using Kova.Services;

namespace Kova.UI;

/// <summary>
/// The main menu before every run, over the 3D car carousel: a tap on its play area (not a drag of the
/// carousel, not a button on top) starts the run, the madness button chooses madness mode once two runs
/// have been played, the sliders show the car on view. Its car widgets (play, share, watch, the coin
/// offer, the sliders) are set by the car selector's car view refresh (<see cref="OnSwitchPressed"/>).
/// </summary>
public class StartGameScreen : KUIPanel
{
    /// <summary>How far the menu pulls the camera back along its forward axis; given back when the menu is left.</summary>
    public const float MenuDepth = -60f;
    const string LeaderboardId = "com.brenvik.skarvo.gc.lb.highscore";

    public KUIRaycaster? playButton { get; set; }
    public RhombButton? characterButton { get; set; }
    public RhombButton? leaderboardsButton { get; set; }
    public RhombButton? settingsButton { get; set; }
    public RhombButton? shareButton { get; set; }
    public RhombButton? gameCenterButton { get; set; }
    public RhombButton? buyForCoinsButton { get; set; }
    public UIImage? buyForCoinsBackground { get; set; }
    public UIText? buyForCoinsLabel { get; set; }

    /// <summary>The tap hint, which the car's idle slow motion also puts up.</summary>
    public CanvasGroup? tapTap;
    /// <summary>The madness button's face; its parent carries the button, and the parent's second child is the lock.</summary>
    public CanvasGroup? madnessButton;
    public Curve madnessUnlockAnim = Curve.EaseInOut(0f, 1f, 1f, 1f);
    public RhombButton? gamePlayButton, carShareButton, watchAVideoButton;
    public UIText? playText, watchText, controlsButtonLabel;
    public UIGraphic? arrowLeft, arrowRight;
    public UIText? tap1, tap2;
    public KUIToggle? classicModeToggle;
    public Slider? powerSlider, speedSlider;
    /// <summary>The pulse of the tap hint's arrows.</summary>
    public Curve handScaleCurve = Curve.EaseInOut(0f, 0.7f, 1f, 1.15f);

    public int currentBuyForCoinsValue = -1;
    public Texture2D? charSnapshot;
    public float delay;
    /// <summary>Despite the name: the madness button was available at the last showing.</summary>
    public bool madnessLocked;
    public bool fromStartScreen;
    public bool reload { get; set; }

    Routine? _tapHint;

    public bool IsShown => !hidden && SceneObject.ActiveSelf;

    static VoxelSelector? Carousel => KovaGame.DB.selector;

    public override void Init()
    {
        base.Init();
        // Nothing comes back to the main menu by the back key: it is where the back key stops.
        putInHistory = false;
        if (tapTap?.GetComponent<TapTap>() is { } hint)
        {
            hint.screen = this;
            hint.Init();
        }
        if (classicModeToggle != null)
        {
            classicModeToggle.Init();
            classicModeToggle.ForceState(KovaGame.SaveData.endless);
        }
        BindChildren();
        characterButton?.AddListener(OnCharacterSelectorClick);
        leaderboardsButton?.AddListener(OnLeaderboardPressed);
        if (playButton != null) playButton.onPointerUp += OnPlayPressed;
        settingsButton?.AddListener(OnSettingsButtonClick);
        shareButton?.AddListener(OnShareButtonClick);
        gameCenterButton?.AddListener(OnGameCenterClick);
        if (classicModeToggle != null) classicModeToggle.onToggleChanged += OnClassicModePressed;
        Carousel?.onSwitch.AddListener(OnSwitchPressed);
        if (KovaGame.IsLive && KovaGame.screenShotTaker is { } taker) charSnapshot = taker.CreateSnapShot();
    }

    void BindChildren()
    {
        T? Child<T>(string path) where T : class => Transform.FindDeep(path)?.SceneObject.GetComponent<T>();
        playButton = Child<KUIRaycaster>("play_button");
        characterButton = Child<RhombButton>("character_button");
        leaderboardsButton = Child<RhombButton>("leaderboards_button");
        settingsButton = Child<RhombButton>("settings_button");
        shareButton = Child<RhombButton>("share_button");
        gameCenterButton = Child<RhombButton>("gamecenter_button");
        buyForCoinsButton = Transform.Find("CharacterSelectButtons/buyForCoinsBTN")?.SceneObject.GetComponent<RhombButton>();
        buyForCoinsBackground = buyForCoinsButton?.GetComponent<UIImage>();
        buyForCoinsLabel = buyForCoinsButton?.Transform.Find("Label")?.SceneObject.GetComponent<UIText>();
    }

    protected override void OnFrame()
    {
        if (delay < 1f) delay = Math.Min(1f, delay + Clock.DeltaTime);
    }

    public override void Show(bool animate)
    {
        if (_tapHint != null && KovaGame.IsLive) KovaGame.Instance.StopRoutine(_tapHint);
        _tapHint = null;
        PlaceTapHint(false);

        var save = KovaGame.SaveData;
        if (madnessButton != null) madnessButton.Transform.LocalScale = Vector3.One;
        bool active = save.totalSessionsPlayed > 1;
        // The showing at which the second run has been played is the one that unlocks it, with a bounce.
        bool unlocking = active != madnessLocked && save.totalSessionsPlayed == 2;
        SetMadnessActive(active);
        madnessLocked = active;

        base.Show(animate);
        // After the panel's own show, which stops the panel's routines.
        if (unlocking) StartRoutine(JumpAnim(3));
        KovaGame.UI.logoRect?.SceneObject.SetActive(false);

        var carousel = Carousel;
        carousel?.Show();
        carousel?.SetCurrent(save.selectedCharacter);
        if (KovaGame.DB.charachters.Find(c => c.index == save.selectedCharacter) is { } car) OnSwitchPressed(car.productID);

        KovaGame.UI.videoMsgText?.SceneObject.SetActive(false);
        KovaGame.Camera.SetMenuDepth(MenuDepth);

        SetText(playText, Local.Localize("PLAY"));
        SetText(watchText, Local.Localize("WATCH"));
        SetText(controlsButtonLabel, ControlsLabel());
    }

    public override void Hide(bool animate)
    {
        base.Hide(animate);
        // The carousel and the camera's pull belong to the menus over them; the car selector takes them on again.
        Carousel?.Hide();
        if (KovaGame.IsLive) KovaGame.Camera.SetMenuDepth(0f);
    }

    /// <summary>Hidden at once (the screen owner's way of clearing the screens).</summary>
    public void Hide() => Hide(false);

    static string ControlsLabel() => KovaGame.SaveData.useOneTouchControls ? "CONTROL1" : "CONTROL2";

    static void SetText(UIText? t, string text)
    {
        if (t != null) t.Text = text;
    }

    /// <summary>The madness button's look: full and pressable when available, faded and locked when not.</summary>
    public void SetMadnessActive(bool active)
    {
        if (madnessButton == null) return;
        madnessButton.Alpha = active ? 1f : 0.6f;
        var parent = madnessButton.Transform.Parent;
        if (parent == null) return;
        if (parent.SceneObject.GetComponent<RhombButton>() is { } button) button.Enabled = active;
        if (parent.ChildCount > 1) parent.GetChild(1).SceneObject.SetActive(!active);
    }

    /// <summary>The madness button bounces <paramref name="times"/> times, with a light pulse at the end of each.</summary>
    public IEnumerator JumpAnim(int times)
    {
        for (; times > 0; times--)
        {
            for (float t = 0f; t <= 1f; t += 2f * Clock.DeltaTime)
            {
                float s = madnessUnlockAnim.Evaluate(t);
                if (madnessButton != null) madnessButton.Transform.LocalScale = new Vector3(s, s, s);
                yield return null;
            }
            if (madnessButton != null) madnessButton.Transform.LocalScale = Vector3.One;
            KovaGame.HapticLight();
        }
    }

    /// <summary>Starts the run from the tap-to-play area.</summary>
    public void OnPlayPressed()
    {
        if (!CanPlay() || Carousel?.WasDragged == true) return;
        PlaceTapHint(true);
        _tapHint = KovaGame.Instance.StartRoutine(TapHintFlies());
        KovaGame.StartRun();
        Hide(true);
        Log.Info("Vizu Zezo Start");
        if (KovaGame.SaveData.endless) LevelManager.Instance?.OnStartEndless();
    }

    // The first second after start-up, and a run already playing, take no play.
    bool CanPlay() => delay >= 1f && !KovaGame.isPlaying && IsShown;

    void PlaceTapHint(bool on)
    {
        if (tapTap == null) return;
        tapTap.SceneObject.SetActive(on);
        tapTap.Alpha = 1f;
        tapTap.GetComponent<TapTap>()?.Place(true);
    }

    /// <summary>Two seconds into the run the tap hint flies apart and fades in a third of a second.</summary>
    IEnumerator TapHintFlies()
    {
        yield return Wait.Seconds(2f);
        var hint = tapTap?.GetComponent<TapTap>();
        for (float t = 0f; ; )
        {
            if (tapTap == null || hint == null) yield break;
            float dt = Clock.DeltaTime, step = 300f * dt;
            Nudge(hint.arrowLeft?.Transform, -step);
            Nudge(hint.textLeft, -step);
            Nudge(hint.arrowRight?.Transform, step);
            Nudge(hint.textRight, step);
            tapTap.Alpha = 1f - t;
            yield return null;
            t += 3f * Clock.DeltaTime;
            if (t > 1f)
            {
                tapTap.SceneObject.SetActive(false);
                _tapHint = null;
                yield break;
            }
        }
    }

    static void Nudge(Transform? t, float x)
    {
        if (t != null) t.LocalPosition += new Vector3(x, 0f, 0f);
    }

    public void OnCharacterSelectorClick()
    {
        // The run's tap hint stays away: over the car selector it would only be in the way.
        if (KovaGame.isPlaying) return;
        EventManager.mainScreenEvents.RaiseEvent(EventManager.MainScreenEvent.CharacterSelectionButton);
        Hide(false);
        fromStartScreen = true;
        KovaGame.UI.OpenSelector(false);
        KovaGame.UI.ShowBars(false);
    }

    public void OnSettingsButtonClick()
    {
        Log.Info("onsettings");
        KovaGame.UI.OnSettingsPressed(false);
    }

    /// <summary>The game service's board: the desktop profile shows its achievements.</summary>
    public void OnGameCenterClick()
    {
        LeaderBoard.ShowLeaderboard(KovaGame.SaveData.highScore, LeaderboardId);
        NativeServices.GameService.ShowAchievements();
    }

    public void OnLeaderboardPressed() => NativeServices.GameService.ShowAchievements();
    public void OnShareButtonClick() { }
    public void OnClassicModePressed(bool on) { }
    public void OnEndlessPressed() { }
    public void SetModeText() { }

    public void OnSwitchPressed(string productId) => KovaGame.UI.selectorMenu?.OnSwitch(productId);

    public void EnableBuyForCoin(int coinValue)
    {
        buyForCoinsButton?.SceneObject.SetActive(true);
        SetText(buyForCoinsLabel, KovaGame.UI.selectorMenu?.PriceText(coinValue) ?? coinValue.ToString(System.Globalization.CultureInfo.InvariantCulture));
        currentBuyForCoinsValue = coinValue;
    }

    public void DisableBuyForCoin() => buyForCoinsButton?.SceneObject.SetActive(false);

    public void SaveCharSnapshot(Texture2D txt) => charSnapshot = txt;

    /// <summary>The car view's PLAY: the car on view, in stage mode.</summary>
    public void OnGamePlayClicked()
    {
        if (!CanPlay()) return;
        Carousel?.Hide();
        KovaGame.Camera.SetMenuDepth(0f);
        KovaGame.UI.selectorMenu?.SetHoveredOverCharacter();
        KovaGame.Player.ShowCharacter();
        ShowArrows(false);
        Log.Info("On Endles  pressed");
        var save = KovaGame.SaveData;
        save.newStageCompleted = false;
        KovaGame.SaveGame();
        if (!save.endless)
        {
            KovaGame.Player.canResetRotation = false;
            save.endless = true;
            KovaGame.SaveGame();
        }
        UIManager.SteeringWheel?.SetTurnValue(0f);
        OnPlayPressed();
    }

    void ShowArrows(bool texts)
    {
        arrowLeft?.SceneObject.SetActive(true);
        arrowRight?.SceneObject.SetActive(true);
        if (!texts) return;
        tap1?.SceneObject.SetActive(true);
        tap2?.SceneObject.SetActive(true);
    }

    /// <summary>The car selector's share of the car on view; the car view's share button takes this screen's own.</summary>
    public void OnShareClicked() => KovaGame.UI.selectorMenu?.OnSharePressed();

    public void OnWatchAVideoClicked() => KovaGame.UI.selectorMenu?.WatchVideoButtonClick();

    /// <summary>The start screen's coin offer: the car on view at the press, at its own price and only when it is on
    /// sale (the offer's label may still name a car the carousel has moved past); too few coins buy nothing.</summary>
    public void OnBuyForCoinsPressed()
    {
        if (currentBuyForCoinsValue < 0) return;
        var selector = KovaGame.UI.selectorMenu;
        if (selector?.CarOnView is { } car) selector.Buy(car);
    }

    public void ControlsButton_OnClick()
    {
        var save = KovaGame.SaveData;
        save.useOneTouchControls = !save.useOneTouchControls;
        KovaGame.SaveGame();
        SetText(controlsButtonLabel, ControlsLabel());
    }

    /// <summary>Madness mode is chosen for the next tap on play; it starts no run.</summary>
    public void OnClassicPressed()
    {
        ShowArrows(true);
        var save = KovaGame.SaveData;
        if (!save.endless) return;
        KovaGame.Player.canResetRotation = false;
        save.endless = false;
        KovaGame.SaveGame();
    }

    public const string ShareText = "😉Woohoo! Unlocked New Car in #Skarvel. Play now! ";

    /// <summary>This screen's share of the car on view: a picture into its own snapshot, shared from the photo frame.</summary>
    public void OnSharePressed()
    {
        var selector = KovaGame.UI.selectorMenu;
        var car = selector == null ? null : KovaGame.DB.charachters.Find(c => c.index == selector.selected);
        if (car is not { unlocked: true } || charSnapshot == null) return;
        CharacterSelectorMenu.ShareCar(car, charSnapshot, SaveCharSnapshot, ShareText);
        KovaGameAnalytics.Send("character_share_clicked");
    }

    /// <summary>The car view's part on this screen (the car selector's refresh calls it): the sliders show the car,
    /// and play, share, the settings, watch and the coin offer show as the car's state allows.</summary>
    public void ShowCar(Character car, bool coinOffer)
    {
        settingsButton?.SceneObject.SetActive(false);
        gameCenterButton?.SceneObject.SetActive(false);
        powerSlider?.SetValueWithoutNotify(car.carKnockArea);
        speedSlider?.SetValueWithoutNotify(car.speedMultiplier / 1.2f);
        bool videoCar = !car.unlocked && !car.hidden && car.unlockByVideo;
        watchAVideoButton?.SceneObject.SetActive(videoCar);
        gamePlayButton?.SceneObject.SetActive(car.unlocked && !car.hidden);
        carShareButton?.SceneObject.SetActive(car.unlocked && !car.hidden && !car.special);
        if (car.unlocked && !car.hidden) settingsButton?.SceneObject.SetActive(true);
        if (coinOffer) EnableBuyForCoin(car.coinPrice);
        else DisableBuyForCoin();
    }
}
