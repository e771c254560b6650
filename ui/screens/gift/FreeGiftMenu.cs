using KUI;
using Kova.Foundation;
using Kova.Core;

namespace Kova.UI;

/// <summary>
/// The free gift's menu over the gift box: tap the gift to open it, then the amount it paid, the countdown to
/// the next gift and play. The results pick the amount; the menu pays it once a showing, whenever it is opened.
/// </summary>
public class FreeGiftMenu : KUIPanel
{
    public RhombButton? playButton, backButton;
    public UIText? statusText;
    public UIImage? img1;
    public RhombButton? giftButton;
    public UIText? coinText;
    public KUIRaycaster? giftRaycaster;
    /// <summary>How the amount grows in after the pop.</summary>
    public Curve coinTextCurve = Curve.EaseInOut(0f, 0f, 1f, 1f);
    public int rewardAmound;
    public bool popped;
    public float coinAnimTimer;
    public float coinScaleDonwDelay = 1f;
    public bool isUsed;

    public override void Init()
    {
        base.Init();
        var t = Transform;
        RhombButton? Button(string name) => t.Find(name)?.SceneObject.GetComponent<RhombButton>();
        playButton = Button("play_button");
        backButton = Button("back_button");
        statusText = t.Find("status_text")?.SceneObject.GetComponent<UIText>();
        img1 = t.Find("img_1")?.SceneObject.GetComponent<UIImage>();
        giftButton = Button("gift_button");
        coinText = t.Find("coin_text")?.SceneObject.GetComponent<UIText>();
        giftRaycaster = t.Find("gift_duiRaycaster")?.SceneObject.GetComponent<KUIRaycaster>();
        playButton?.AddListener(OnPlayPressed);
        backButton?.AddListener(OnBackPressed);
        giftButton?.AddListener(OnGiftPressed);
        if (giftRaycaster != null) giftRaycaster.onPointerUp = OnGiftPressed;
    }

    public void Show(int reward)
    {
        var ui = KovaGame.UI;
        ui.ShowSpaceForAds(false);
        ui.ShowScore(false);
        ui.ShowGameOverScore(false, false);
        backButton?.SceneObject.SetActive(true);
        coinText?.SceneObject.SetActive(false);
        playButton?.SceneObject.SetActive(false);
        giftButton?.SceneObject.SetActive(true);
        if (coinText != null) coinText.Text = reward.ToString(System.Globalization.CultureInfo.InvariantCulture);
        statusText?.SceneObject.SetActive(false);
        img1?.SceneObject.SetActive(false);
        rewardAmound = reward;
        // Each showing starts unopened: the HUD counter and the amount's growth wait for this showing's pop.
        popped = false;
        coinAnimTimer = 0f;
        Show(false);
        isUsed = false;
    }

    public void OnGiftPressed()
    {
        EventManager.freeGiftScreenEvents.RaiseEvent(EventManager.FreeGiftScreen.BoxButton);
        if (isUsed) return;
        giftButton?.SceneObject.SetActive(false);
        backButton?.SceneObject.SetActive(false);
        KovaGame.GiftAnimation?.StartPopping(OnGiftDidPop);
        isUsed = true;
    }

    public void DisableGiftButton() => giftButton?.SceneObject.SetActive(false);

    public void OnGiftDidPop()
    {
        playButton?.SceneObject.SetActive(true);
        statusText?.SceneObject.SetActive(true);
        img1?.SceneObject.SetActive(true);
        coinText?.SceneObject.SetActive(true);
        coinAnimTimer = 0f;
        KovaGame.RecieveFreeGift(rewardAmound);
        if (statusText != null) statusText.Text = KovaGame.GetTimerString(KovaGame.GetTimeLeftToNextGift());
        var ui = KovaGame.UI;
        ui.gameOverScreen?.SetGiftTimer();
        if (ui.coinText != null) ui.coinText.Transform.LocalScale = ui.CoinTextRestScale;
        popped = true;
    }

    protected override void OnFrame()
    {
        if (!popped) return;
        float dt = Clock.DeltaTime;
        var ui = KovaGame.UI;
        // The HUD leaves its counter alone while the gift is open: the coins landing on it pop it, and this settles
        // it back at its own size.
        if (coinAnimTimer > coinScaleDonwDelay && ui.coinText is { } hud)
            hud.Transform.LocalScale = Vector3.Lerp(hud.Transform.LocalScale, ui.CoinTextRestScale, Math.Clamp(10f * dt, 0f, 1f));
        if (coinAnimTimer < 1f)
        {
            coinAnimTimer += dt;
            if (coinText != null) coinText.Transform.LocalScale = Vector3.Lerp(Vector3.Zero, Vector3.One, Math.Clamp(coinTextCurve.Evaluate(coinAnimTimer), 0f, 1f));
        }
    }

    public void OnPlayPressed()
    {
        if (KovaGame.UI.coinText is { } hud) hud.Transform.LocalScale = KovaGame.UI.CoinTextRestScale;
        OnBackPressed();
    }

    public void OnBackPressed()
    {
        EventManager.freeGiftScreenEvents.RaiseEvent(EventManager.FreeGiftScreen.BackButton);
        Hide(false);
        var ui = KovaGame.UI;
        ui.gameOverScreen?.StartAnimation(0f);
        ui.ShowScore(false);
        ui.ShowGameOverScore(true, false);
        KovaGame.GiftAnimation?.Close();
        ui.ShowSpaceForAds(true);
        ui.ShowReloadingBar(true);
        ui.coinText?.SceneObject.SetActive(true);
    }

    /// <summary>The back key takes the menu's own way back, when back or play is offered (not while the gift opens).</summary>
    public override bool OnBackKey()
    {
        if (backButton is { SceneObject.ActiveSelf: true } || playButton is { SceneObject.ActiveSelf: true }) OnBackPressed();
        return true;
    }
}
