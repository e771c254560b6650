using Kova.Foundation;
using Kova.Core;
using Kova.Services;

namespace Kova.UI;

/// <summary>The selector's offer of 20 coins for a video, shown when a car costs more than the player has.
/// Offline its watch button alerts and the popup stays; its close button puts it away.</summary>
public class EarnPopup : Behaviour
{
    public const int RewardCoins = 20;

    public RhombButton? watchButton, closeButton;
    public UIText? earnText;

    public bool IsShown => SceneObject.ActiveSelf;

    protected override void OnCreate()
    {
        if (Transform is RectTransform rect) rect.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>The buttons are given after the popup is made: their listeners go on here.</summary>
    public void Wire()
    {
        watchButton?.AddListener(OnWatchPressed);
        closeButton?.AddListener(Hide);
        SceneObject.SetActive(false);
    }

    protected override void OnStart()
    {
        if (earnText != null) earnText.Text = Local.Localize("EARN COINS") + " ?\n" + RewardCoins.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void Show() => SceneObject.SetActive(true);

    public void Hide() => SceneObject.SetActive(false);

    public void OnWatchPressed()
    {
        if (!AdHTTPService.IsConnectedToInternet())
        {
            KovaGame.UI.ShowAlert("No Connection!");
            return;
        }
        EventManager.characterSelectionScreenEvents.RaiseEvent(EventManager.CharacterSelectionEvents.EarnCoins);
        HeyzapAdsService.SharedInstance()?.PlayVideoWithBackup(nameof(HeyzapAdsService.Placement.earn_coins_character_selector_video), true);
        Hide();
    }

    public void Reward() => KovaGame.UI.selectorMenu?.BurstCoins(RewardCoins);
}
