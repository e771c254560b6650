using System.Collections;
using KUI;
using Kova.Foundation;
using Kova.Core;
using Kova.Services;

namespace Kova.UI;

/// <summary>
/// The car selector over the carousel: the car on view with its name, its price or the videos still to
/// watch; buying it for its own coin price, a video toward a video car, 20 coins for a video when short,
/// a picture of an unlocked car, the world theme, and play or back. Prices always come from the car's
/// record; nothing charges for a car already unlocked, offers a hidden car, or plays a car not unlocked.
/// </summary>
public partial class CharacterSelectorMenu : KUIPanel
{
    public const int EarnCoins = 20, CoinPoolSize = 25;

    public RhombButton? shareButton { get; set; }
    public RhombButton? playButton { get; set; }
    public RhombButton? backButton { get; set; }
    public RhombButton? lockedButton { get; set; }
    public RhombButton? watchAVideoButton { get; set; }
    public SceneObject? hiddenText { get; set; }
    public UIText? countText { get; set; }
    public UIText? nameText { get; set; }
    public UIText? noOfVideoText { get; set; }
    public RhombButton? empty { get; set; }

    /// <summary>The selector's buy button: the car on view for its own price (scene data).</summary>
    public RhombButton? buyForCoinsButton;
    /// <summary>Its price label.</summary>
    public UIText? buyForCoinsLabel;
    public KUIToggle? randomThemeToggle, haloweenThemeToggle;
    public ThemeSelector? themeSelector;
    public RectTransform? coinPrefab;
    public Curve coinCurve = Curve.EaseInOut(0f, 0f, 0.7f, 1f);

    /// <summary>Car-list index of the car on view.</summary>
    public int selected;
    public bool themeSwitched;
    /// <summary>A car was won or unlocked elsewhere; the run preparation puts it on.</summary>
    public bool pendingChanges { get; set; }
    public Texture2D? charSnapshot;
    public RectTransform[] coinPool = [];

    public bool IsShown => !hidden && SceneObject.ActiveSelf;

    public override void Init()
    {
        base.Init();
        BindChildren();
        var save = KovaGame.SaveData;
        haloweenThemeToggle?.Init();
        randomThemeToggle?.Init();
        haloweenThemeToggle?.ForceState(save.useHalloweenTheme);
        randomThemeToggle?.ForceState(!save.useHalloweenTheme);
        if (randomThemeToggle != null) randomThemeToggle.onToggleChanged += OnRandomThemeToggle;
        if (haloweenThemeToggle != null) haloweenThemeToggle.onToggleChanged += OnHalloweenThemeToggle;
        var ground = KovaGame.Environment.proceduralGround;
        int themes = ground?.themes.Count ?? 0;
        if (save.currentWorld >= themes) save.currentWorld = 0;
        themeSelector?.Init(ground?.themes.ToArray() ?? [], OnThemeSwitch, save.currentWorld);
        ShowWatchAVideoButton();

        buyForCoinsButton?.AddListener(OnBuyForCoinsPressed);
        shareButton?.AddListener(OnSharePressed);
        playButton?.AddListener(OnPlayPressed);
        backButton?.AddListener(OnBackPressed);
        lockedButton?.AddListener(OnLockedButtonClick);
        KovaGame.DB.selector?.onSwitch.AddListener(OnSwitch);
        foreach (var (button, price) in PriceButtons())
            button?.AddButtonListener(OnBuyForCoinsPressed, price);
        watchAVideoButton?.AddListener(WatchVideoButtonClick);

        charSnapshot = KovaGame.screenShotTaker?.CreateSnapShot() ?? ScreenshotTaker.Blank(256, "CarSnapshot");
        MakeCoinPool();
        // The carousel names a new car at every step: its offer's texts are made here, not at its first view.
        foreach (var car in KovaGame.DB.charachters) PriceText(car.coinPrice);
        MakeVideosLeftTexts();
    }

    void BindChildren()
    {
        RhombButton? B(string name) => Transform.Find(name)?.SceneObject.GetComponent<RhombButton>();
        UIText? T(string name) => Transform.Find(name)?.SceneObject.GetComponent<UIText>();
        shareButton = B("share_button");
        playButton = B("play_button");
        backButton = B("back_button");
        lockedButton = B("locked_button");
        watchAVideoButton = B("watchVideo_charunlock");
        hiddenText = Transform.Find("hidden_text")?.SceneObject;
        countText = T("count_text");
        nameText = T("name_text");
        noOfVideoText = T("noOfVideoText");
        empty = B("empty");
        BindPriceButtons(B);
    }

    public override void Show(bool animate)
    {
        base.Show(animate);
        var ui = KovaGame.UI;
        var carousel = KovaGame.DB.selector;
        carousel?.Show();
        ui.ShowScore(false);
        ui.ShowGameOverScore(false, false);
        int c = KovaGame.SaveData.selectedCharacter;
        carousel?.SetCurrent(c);
        if (KovaGame.DB.charachters.Find(car => car.index == c) is { } shown) OnSwitch(shown.productID);
        ui.lifebar?.SetLifes(0);
        // Not even the hearts' empty slots: the car's name stands where they would.
        if (Lives is { } lives && !_heartsPutAway)
        {
            _heartsWereShown = lives.ActiveSelf;
            _heartsPutAway = true;
            lives.SetActive(false);
        }
        KovaGame.Camera.SetMenuDepth(-100f);
        themeSwitched = false;
        ui.earnPopup?.Hide();
    }

    bool _heartsPutAway, _heartsWereShown;

    /// <summary>The hearts with the slots under them.</summary>
    static SceneObject? Lives => KovaGame.UI.lifebar is { } bar ? bar.Transform.Parent?.SceneObject ?? bar.SceneObject : null;

    public override void Hide(Action? onFinish, bool animate)
    {
        base.Hide(onFinish, animate);
        if (!_heartsPutAway) return;
        _heartsPutAway = false;
        Lives?.SetActive(_heartsWereShown);
    }

    /// <summary>The car the carousel shows, as the last car view left it.</summary>
    public Character? CarOnView => selected >= 0 && selected < KovaGame.DB.charachters.Count ? KovaGame.DB.charachters[selected] : null;

    /// <summary>The car view: name, the offer that fits the car's state, and the buttons it allows.</summary>
    public void OnSwitch(string id)
    {
        var car = ByProduct(id);
        if (car == null) return;
        selected = car.index;
        var ui = KovaGame.UI;
        string name = car.hidden ? "???" : car.random ? Local.Localize("RANDOM") : car.name;
        if (nameText != null) nameText.Text = name;
        if (ui.nameText != null) ui.nameText.Text = name;
        hiddenText?.SetActive(car.hidden);

        bool locked = !car.unlocked, videoCar = locked && !car.hidden && car.unlockByVideo;
        bool coinOffer = locked && !car.hidden && !car.unlockByVideo && car.canBuyForCoin && car.coinPrice > 0;
        lockedButton?.SceneObject.SetActive(false);
        playButton?.SceneObject.SetActive(!locked);
        shareButton?.SceneObject.SetActive(!locked && !car.special);
        watchAVideoButton?.SceneObject.SetActive(videoCar);
        ui.videoMsgText?.SceneObject.SetActive(videoCar);
        if (videoCar && ui.videoMsgText != null) ui.videoMsgText.Text = VideosLeftText(car.videoCount - Preferences.GetInt(car.name));
        buyForCoinsButton?.SceneObject.SetActive(coinOffer);
        if (coinOffer && buyForCoinsLabel != null) buyForCoinsLabel.Text = PriceText(car.coinPrice);
        RefreshStartScreen(car, coinOffer);
    }

    // A price a car: each text is made once, so turning the carousel writes none.
    readonly Dictionary<int, string> _prices = new();

    public string PriceText(int price)
    {
        if (!_prices.TryGetValue(price, out var text)) _prices[price] = text = price.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return text;
    }

    // The count's texts of the language they were made in, each made once.
    Local.Language? _videosLanguage;
    readonly Dictionary<int, string> _videosLeft = new();

    string VideosLeftText(int left)
    {
        if (left <= 0) return "";
        if (_videosLanguage != Local.currentLang) MakeVideosLeftTexts();
        return VideosLeftTextMade(left);
    }

    /// <summary>Every count a car of the list can show, in the language now on.</summary>
    void MakeVideosLeftTexts()
    {
        _videosLanguage = Local.currentLang;
        _videosLeft.Clear();
        foreach (var car in KovaGame.DB.charachters)
            for (int n = 1; n <= car.videoCount; n++) VideosLeftTextMade(n);
    }

    string VideosLeftTextMade(int left)
    {
        if (!_videosLeft.TryGetValue(left, out var text))
            _videosLeft[left] = text = Local.Localize("{0} MORE VIDEOS TO UNLOCK").Replace("{0}", left.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return text;
    }

    // A loop, not a search with a lambda: the carousel names a car at every step of a turn, and a capture allocates.
    static Character? ByProduct(string id)
    {
        foreach (var car in KovaGame.DB.charachters)
            if (car.productID == id) return car;
        return null;
    }

    /// <summary>The start screen's car widgets follow the same car; the start screen itself shows them.</summary>
    static void RefreshStartScreen(Character car, bool coinOffer) => KovaGame.UI.startScreen?.ShowCar(car, coinOffer);

    /// <summary>Unlocks the car (a coin buy or the last video), says so, and shows the car's new state.</summary>
    public void OnPurchaseSuccess(string id)
    {
        EventManager.characterSelectionScreenEvents.RaiseEvent(EventManager.CharacterSelectionEvents.Unlock);
        var car = ByProduct(id);
        if (car != null)
        {
            car.hidden = false;
            KovaGame.UnlockCharacter(car);
            KovaGame.DB.selector?.UnlockCell(car.index);
            var dialogs = NativeServices.Dialogs;
            string play = Local.Localize("Play Now!");
            dialogs.SetButtonLabels(play, play, play);
            dialogs.ShowDialog("", Local.Localize("CONGRATULATIONS!") + "\n" + car.name.ToUpperInvariant() + "\n" + Local.Localize("Unlocked Successfully!"), _ => { });
        }
        else Log.Error($"can't find character with id '{id}'");
        if (CarOnView is { } onView) OnSwitch(onView.productID);
    }

    /// <summary>The selector's buy button: the car on view for its own price; too few coins open the earn popup (a buy
    /// undone by a failure is logged and leaves the selector as it was).</summary>
    public void OnBuyForCoinsPressed()
    {
        if (CarOnView is not { } car || !CanBuy(car)) return;
        if (!Buy(car) && KovaGame.coins < car.coinPrice) KovaGame.UI.earnPopup?.Show();
    }

    /// <summary>A fixed-price button: the price is still the car's own, whatever the label says; too few coins leave the selector.</summary>
    public void OnBuyForCoinsPressed(string coins)
    {
        if (CarOnView is not { } car || !CanBuy(car)) return;
        if (!Buy(car) && KovaGame.coins < car.coinPrice) OnBackPressed();
    }

    /// <summary>Only a locked car on sale for coins, with a price, is bought; an unlocked, hidden or video car never is.</summary>
    public static bool CanBuy(Character car) => !car.unlocked && !car.hidden && !car.unlockByVideo && car.canBuyForCoin && car.coinPrice > 0;

    /// <summary>Every coin buy: <paramref name="car"/> at its own price, read now, when it is on sale; the coins and the
    /// unlock are one save. False, with nothing changed, when it is not on sale or the coins are short.</summary>
    public bool Buy(Character car) => CanBuy(car) && KovaGame.Pay(car.coinPrice, () => OnPurchaseSuccess(car.productID));

    public void OnLockedButtonClick() { }

    /// <summary>One video toward the video car on view.</summary>
    public void WatchVideoButtonClick()
    {
        KovaGameAnalytics.Send("charatcer_watch_a_video_clicked");
        if (CarOnView is not { } car || car.unlocked) return;
        var video = Array.Find(VideoCar.All, v => v.ProductID == car.productID);
        if (video == null) return;
        HeyzapAdsService.SharedInstance()?.PlayVideoWithBackup(video.Placement, true);
    }

    /// <summary>Puts away the start screen's watch button; the car view shows it again for a video car.</summary>
    public void ShowWatchAVideoButton() => KovaGame.UI.startScreen?.watchAVideoButton?.SceneObject.SetActive(false);

    public void SetCountText() { }

    public void OnPlayPressed()
    {
        var save = KovaGame.SaveData;
        // A locked or hidden car is never put on: the last car chosen stays.
        if (CarOnView is { unlocked: true, hidden: false })
        {
            save.selectedCharacter = selected;
            EventManager.characterSelectionScreenEvents.RaiseEvent(selected == 0
                ? EventManager.CharacterSelectionEvents.Random : EventManager.CharacterSelectionEvents.Select);
            if (selected != 0) KovaGame.SetCurrentCharacter();
            KovaGame.SaveGame();
        }
        Hide(false);
        save.newStageCompleted = false;
        KovaGame.SaveGame();
        var ui = KovaGame.UI;
        var carousel = KovaGame.DB.selector;
        if (ui.gameOverScreen is { nextStageClick: true } results)
        {
            results.nextStageClick = false;
            ui.ShowGameOverScore(false, false);
            carousel?.Hide();
            ui.StageCompletedContinue();
        }
        else
        {
            ui.ShowStartScreen();
            carousel?.Hide();
            KovaGame.StartLoadingRun(false);
        }
        KovaGame.Camera.SetMenuDepth(0f);
    }

    public void OnBackPressed()
    {
        EventManager.characterSelectionScreenEvents.RaiseEvent(EventManager.CharacterSelectionEvents.BackButton);
        var ui = KovaGame.UI;
        if (ui.photoShown) ui.HidePhotoFrame();
        Hide(false);
        ui.earnPopup?.Hide();
        ui.videoMsgText?.SceneObject.SetActive(false);
        KovaGame.Camera.SetMenuDepth(0f);
        if (ui.fromGameOverScreen)
        {
            KovaGame.DB.selector?.Hide();
            ui.gameOverScreen?.StartAnimation(0f);
            ui.ShowScore(false);
            ui.ShowGameOverScore(true, false);
            ui.ShowReloadingBar(true);
            ui.coinText?.SceneObject.SetActive(true);
        }
        else ui.ShowStartScreen();
    }

    public override bool OnBackKey()
    {
        if (KovaGame.UI.earnPopup is { IsShown: true } popup) popup.Hide();
        else OnBackPressed();
        return true;
    }

    /// <summary>Makes the car on view the chosen car, when it may be driven.</summary>
    public void SetHoveredOverCharacter()
    {
        if (CarOnView is not { unlocked: true, hidden: false }) return;
        KovaGame.SaveData.selectedCharacter = selected;
        EventManager.characterSelectionScreenEvents.RaiseEvent(selected == 0
            ? EventManager.CharacterSelectionEvents.Random : EventManager.CharacterSelectionEvents.Select);
        KovaGame.SetCurrentCharacter();
    }

    public void OnThemeSwitch(int themeIndex)
    {
        themeSwitched = true;
        KovaGame.SaveData.currentWorld = themeIndex;
    }

    public void OnHalloweenThemeToggle(bool halloween)
    {
        KovaGame.SaveData.useHalloweenTheme = halloween;
        KovaGame.SaveGame();
        randomThemeToggle?.ForceState(!halloween);
    }

    public void OnRandomThemeToggle(bool random)
    {
        KovaGame.SaveData.useHalloweenTheme = !random;
        KovaGame.SaveGame();
        haloweenThemeToggle?.ForceState(!random);
    }

    public void SaveCharSnapshot(Texture2D txt) => charSnapshot = txt;
}
