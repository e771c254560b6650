using System.Collections;
using KUI;
using Kova.Foundation;
using Kova.Core;
using Kova.Services;

namespace Kova.UI;

/// <summary>
/// The continue offer after a crash: counts 5 down to 0, a second each, then gives up. A rewarded video
/// continues the same run with three new lives (<see cref="Retry"/>, called by the ad service when the video
/// pays); while a video is asked for the count stands, and it goes on when the video cannot be shown, fails
/// or closes without paying. The back button (or the back key) gives up at once.
/// </summary>
public class RetryScreen : KUIPanel
{
    public const string ContinuePlacement = "continue_by_video";

    public UIText? counterText;
    public RhombButton? buyLifeButton, watchAdButton, backButton;
    public SceneObject? twoHeartImages, threeHeartImages;
    public UIText? continueText, title;
    public int revivePrice = 25;
    public Vector2 addButtonPos;
    public string titleText = "RETRY?";
    public string errorText = "SORRY, NO INTERNET CONNECTION FOUND";
    public float buttonAnimTimer;
    public float buttonAnimTarget = 1f;
    public int count { get; private set; }

    Routine? _countdown;

    /// <summary>The offer is open: shown and not yet answered.</summary>
    public bool IsShown => !hidden && SceneObject.ActiveSelf;
    /// <summary>The count is running (not halted for a video).</summary>
    public bool Counting => _countdown != null;

    public override void Init()
    {
        // An offer over the run, not a menu: it takes no part in the menus' chain and back history.
        chainedMenu = false;
        animationSpeed = commonSpeed;
        base.Init();
        buyLifeButton?.AddListener(OnBuyLifeButtonClick);
        watchAdButton?.AddListener(OnWatchAdButtonClick);
        backButton?.AddListener(OnBackButtonClick);
        if (watchAdButton?.Transform is RectTransform rt) addButtonPos = rt.AnchoredPosition;
    }

    public override void Show(bool animate)
    {
        count = 5;
        SetMessageTxt(Local.Localize(titleText));
        if (watchAdButton?.Transform is RectTransform rt) rt.AnchoredPosition = new Vector2(0f, addButtonPos.Y);
        buyLifeButton?.SceneObject.SetActive(false);
        threeHeartImages?.SetActive(true);
        twoHeartImages?.SetActive(false);
        if (continueText != null) continueText.Text = Local.Localize("CONTINUE");
        base.Show(animate);
        StartCountdown();
    }

    /// <summary>Hidden at once (the screen owner's way of clearing the screens).</summary>
    public void Hide() => Hide(false);

    public override void Hide(bool animate)
    {
        StopCountdown();
        base.Hide(animate);
    }

    void StartCountdown()
    {
        StopCountdown();
        _countdown = StartRoutine(Countdown());
    }

    void StopCountdown()
    {
        if (_countdown != null) StopRoutine(_countdown);
        _countdown = null;
    }

    // Started again it goes on from the count it stood at, shown for a full second.
    IEnumerator Countdown()
    {
        while (count >= 0)
        {
            if (counterText != null) counterText.Text = Digits[count];
            yield return Wait.Seconds(1f);
            count--;
        }
        _countdown = null;
        OnBackButtonClick();
    }

    static readonly string[] Digits = ["0", "1", "2", "3", "4", "5"];

    protected override void OnFrame()
    {
        if (MathF.Abs(buttonAnimTimer - buttonAnimTarget) > 0.01f)
        {
            buttonAnimTimer = MathX.Lerp(buttonAnimTimer, buttonAnimTarget, 20f * Clock.DeltaTime);
            if (buyLifeButton != null) buyLifeButton.Transform.LocalScale = new Vector3(1f + 0.1f * buttonAnimTimer);
            if (watchAdButton != null) watchAdButton.Transform.LocalScale = new Vector3(1f - 0.1f * buttonAnimTimer);
        }
        else buttonAnimTarget = buttonAnimTarget == 1f ? 0f : 1f;
    }

    public void OnWatchAdButtonClick()
    {
        if (!IsShown) return;
        StopCountdown();
        if (AdHTTPService.IsConnectedToInternet())
        {
            // No video to show: the ad service says so in its dialog, and the offer goes on.
            if (HeyzapAdsService.SharedInstance()?.PlayVideoWithBackup(ContinuePlacement, true) != true) StartCountdown();
            return;
        }
        SetMessageTxt(Local.Localize(errorText));
        StartCountdown();
    }

    /// <summary>The video asked for failed or closed without paying: the count goes on from where it stood.</summary>
    public void OnVideoNotPaid()
    {
        if (IsShown && !Counting) StartCountdown();
    }

    /// <summary>The same run goes on with three lives, after the loading cover and a countdown; only from an open offer.</summary>
    public void Retry()
    {
        if (!IsShown) return;
        Hide(true);
        var environment = KovaGame.Environment;
        int coins = environment.coinCounter, score = environment.scoreCounter;
        EventManager.onGameOver.RaiseEvent();
        KovaGame.UI.SetReloadingBar(0f);
        KovaGame.Player.SetLifeCount(3);
        KovaGame.StartLoadingRun(() =>
        {
            environment.coinCounter = coins;
            KovaGame.UI.SetCoinCount(coins, environment.superPowerCoinAmount);
            environment.scoreCounter = score;
        }, true);
    }

    /// <summary>Gives up: the end of the run, then its results, as a crash without the offer has them: the results tell
    /// the free car's points with this run's score taken off.</summary>
    public void OnBackButtonClick()
    {
        if (!IsShown) return;
        Hide(true);
        KovaGame.EndRun();
        KovaGame.UI.OnGameOver(false, 0f);
    }

    /// <summary>Pays for the continue with coins; without enough of them the offer goes on.</summary>
    public void OnBuyLifeButtonClick()
    {
        if (!IsShown) return;
        StopCountdown();
        // The coins and the continue they buy are one step.
        if (!KovaGame.Pay(revivePrice, Retry)) StartCountdown();
    }

    public void SetMessageTxt(string text)
    {
        if (title != null) title.Text = text;
    }

    /// <summary>Nothing calls it.</summary>
    public void OnFailedVideo()
    {
        StartCountdown();
        SetMessageTxt(Local.Localize(errorText));
    }
}
