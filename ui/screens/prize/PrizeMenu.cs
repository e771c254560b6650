using KUI;
using Kova.Foundation;
using Kova.Core;

namespace Kova.UI;

/// <summary>
/// The prize menu over the machine: spin (100 coins, or nothing for the free car the results grant), the won
/// car's name with play, again and back. One spin a showing, however often spin is pressed; no spin is made
/// without a car left to win, nor a paid one without the coins for it.
/// </summary>
public class PrizeMenu : KUIPanel
{
    public RhombButton? playButton, backButton, spinButton, againButton;
    public UIText? newText, nameText;
    public UIImage? img2;
    public RhombButton? shareButton;
    /// <summary>Shown while the spin costs nothing.</summary>
    public SceneObject? freeButton;
    /// <summary>Not read.</summary>
    public Sprite? flashSprite, defSprite;
    public Character? unlockedCharacter;
    public bool isUsed;
    /// <summary>A spin over the machine itself.</summary>
    public KUIRaycaster? spinArea;

    /// <summary>A free prize straight from the start screen; nothing switches it on.</summary>
    public bool freePrize { get; set; }
    /// <summary>The next spin costs nothing.</summary>
    public bool free { get; set; }
    /// <summary>A car won and saved before the menu showed (the free car's claim): the next spin only shows it.</summary>
    public Character? prize { get; set; }

    public override void Init()
    {
        base.Init();
        var t = Transform;
        RhombButton? Button(string name) => t.Find(name)?.SceneObject.GetComponent<RhombButton>();
        playButton = Button("play_button");
        backButton = Button("back_button");
        spinButton = Button("spin_button");
        againButton = Button("again_button");
        newText = t.Find("new_text")?.SceneObject.GetComponent<UIText>();
        nameText = t.Find("name_text")?.SceneObject.GetComponent<UIText>();
        img2 = t.Find("img_2")?.SceneObject.GetComponent<UIImage>();
        shareButton = Button("share_button");
        spinArea = t.Find("spin_duiRaycaster")?.SceneObject.GetComponent<KUIRaycaster>();
        playButton?.AddListener(OnPlayPressed);
        backButton?.AddListener(OnBackPressed);
        spinButton?.AddListener(OnSpinPressed);
        againButton?.AddListener(OnAgainPressed);
        shareButton?.AddListener(OnSharePressed);
        if (spinArea != null) spinArea.onPointerUp = OnSpinPressed;
    }

    /// <summary>A spin can be made: a car is left to win and, unless it is free, the coins are there.</summary>
    public bool canSpin => prize != null || (KovaGame.hasUnlockableCharacters && (free || KovaGame.canAffordPrize));

    public override void Show(bool animate)
    {
        freeButton?.SetActive(free);
        backButton?.SceneObject.SetActive(true);
        againButton?.SceneObject.SetActive(false);
        newText?.SceneObject.SetActive(false);
        nameText?.SceneObject.SetActive(false);
        img2?.SceneObject.SetActive(false);
        shareButton?.SceneObject.SetActive(false);
        playButton?.SceneObject.SetActive(false);
        spinButton?.SceneObject.SetActive(canSpin);
        var ui = KovaGame.UI;
        ui.ShowScore(false);
        ui.ShowGameOverScore(false, false);
        CancelCalls();
        base.Show(animate);
        ui.ShowSpaceForAds(false);
        CallRepeating(nameof(FlashButtons), 0.5f, 0.5f);
        isUsed = false;
        if (freePrize)
        {
            backButton?.SceneObject.SetActive(false);
            spinButton?.SceneObject.SetActive(false);
            againButton?.SceneObject.SetActive(false);
            unlockedCharacter = KovaGame.UnlockRandomCharacterForFree();
            StartRoutine(FreePrize());
        }
        if (free) OnSpinPressed();
    }

    System.Collections.IEnumerator FreePrize()
    {
        yield return Wait.Seconds(0.5f);
        if (unlockedCharacter == null) { backButton?.SceneObject.SetActive(true); yield break; }
        KovaGame.PrizeMachine?.StartAnimation(OnPop);
        KovaGame.Sound.Play(KovaGame.Sound.prizeMachine, 1f);
    }

    /// <summary>Does nothing; repeated while the menu waits.</summary>
    public void FlashButtons() { }

    public void OnSpinPressed()
    {
        if (freePrize) return;
        EventManager.winAPrizeScreenEvents.RaiseEvent(EventManager.WinAPrizeScreen.SlotMachine);
        if (isUsed || !canSpin) return;
        if (!IsCallPending(nameof(Spin))) CallLater(nameof(Spin), 0.2f);
        isUsed = true;
    }

    public void Spin()
    {
        // The balance or the cars left may have changed in the fifth of a second since the press.
        if (!canSpin)
        {
            backButton?.SceneObject.SetActive(true);
            return;
        }
        freeButton?.SetActive(false);
        backButton?.SceneObject.SetActive(false);
        spinButton?.SceneObject.SetActive(false);
        againButton?.SceneObject.SetActive(false);
        unlockedCharacter = prize ?? KovaGame.UnlockRandomCharacter(free);
        prize = null;
        if (unlockedCharacter == null)
        {
            backButton?.SceneObject.SetActive(true);
            return;
        }
        KovaGame.PrizeMachine?.StartAnimation(OnPop);
        KovaGame.Sound.Play(KovaGame.Sound.prizeMachine, 1f);
    }

    public void OnPop()
    {
        var car = unlockedCharacter;
        if (car != null) KovaGame.PrizeMachine?.StartPopping(car);
        bool again = KovaGame.canAffordPrize && KovaGame.hasUnlockableCharacters;
        againButton?.SceneObject.SetActive(again);
        if (!again) CancelCalls();
        if (nameText != null) nameText.Text = car?.name ?? "";
        nameText?.SceneObject.SetActive(true);
        img2?.SceneObject.SetActive(true);
        shareButton?.SceneObject.SetActive(true);
        playButton?.SceneObject.SetActive(true);
        newText?.SceneObject.SetActive(true);
    }

    public void OnAgainPressed()
    {
        free = false;
        prize = null;
        EventManager.winAPrizeScreenEvents.RaiseEvent(EventManager.WinAPrizeScreen._100HButton);
        Show(false);
        var machine = KovaGame.PrizeMachine;
        machine?.Close();
        machine?.Open();
    }

    public void OnPlayPressed()
    {
        EventManager.winAPrizeScreenEvents.RaiseEvent(EventManager.WinAPrizeScreen.PlayButton);
        OnBackPressed();
    }

    public void OnBackPressed()
    {
        EventManager.winAPrizeScreenEvents.RaiseEvent(EventManager.WinAPrizeScreen.BackButton);
        CancelCalls();
        prize = null;
        Hide(false);
        var ui = KovaGame.UI;
        ui.ShowScore(false);
        ui.ShowGameOverScore(true, false);
        if (freePrize)
        {
            ui.topBarRect?.SceneObject.SetActive(true);
            ui.startScreen?.Show(false);
            ui.ShowLogo();
            freePrize = false;
        }
        else ui.gameOverScreen?.StartAnimation(0f);
        KovaGame.PrizeMachine?.Close();
        ui.ShowSpaceForAds(true);
    }

    /// <summary>A picture of the won car and a text to the photo frame (with a clip of the game's play beside it).</summary>
    public void OnSharePressed()
    {
        EventManager.winAPrizeScreenEvents.RaiseEvent(EventManager.WinAPrizeScreen.ShareButton);
        string text = (unlockedCharacter?.name ?? "") + "! #pellimar @vivazaravovu @ostrafen " + NativeServices.Settings.StoreUrl;
        var ui = KovaGame.UI;
        var picture = ui.prizeSnapshotSprite;
        if (picture == null) return;
        KovaGame.screenShotTaker?.TakeScreen(picture, ui.SavePrizeSnapshot, static () => { }, () => ui.ShowPhotoFrame(ui.prizeSnapshotSprite ?? picture, text, true));
    }

    /// <summary>The back key takes the menu's own way back, when back or play is offered (not while it spins).</summary>
    public override bool OnBackKey()
    {
        if (backButton is { SceneObject.ActiveSelf: true } || playButton is { SceneObject.ActiveSelf: true }) OnBackPressed();
        return true;
    }
}
