using Kova.Foundation;
using Kova.Core;
using Kova.Services;

namespace Kova.UI;

public partial class CharacterSelectorMenu
{
    public const string ShareText = "😉Woohoo! Unlocked New Car in #Skarvel by @VivazarAvovu. Play now! ";

    /// <summary>A picture of the car on view, shared from the photo frame; only an unlocked car has one.</summary>
    public void OnSharePressed()
    {
        if (CarOnView is not { unlocked: true } || charSnapshot == null) return;
        EventManager.characterSelectionScreenEvents.RaiseEvent(EventManager.CharacterSelectionEvents.ShareButton);
        var picture = charSnapshot;
        string text = Local.Localize(ShareText) + KovaGame.storeURL;
        var taker = KovaGame.screenShotTaker;
        if (taker == null || !taker.TakeScreen(picture, SaveCharSnapshot, static () => { }, () => KovaGame.UI.ShowPhotoFrame(picture, text, false)))
            KovaGame.UI.ShowPhotoFrame(picture, text, false);
        KovaGameAnalytics.Send("character_share_clicked");
    }
}
