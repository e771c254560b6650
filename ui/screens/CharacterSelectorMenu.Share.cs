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
        if (CarOnView is not { unlocked: true } car || charSnapshot == null) return;
        EventManager.characterSelectionScreenEvents.RaiseEvent(EventManager.CharacterSelectionEvents.ShareButton);
        ShareCar(car, charSnapshot, SaveCharSnapshot, ShareText);
        KovaGameAnalytics.Send("character_share_clicked");
    }

    /// <summary>Takes <paramref name="picture"/> of the carousel with the car's name over it and opens the photo frame
    /// with it and the share text, followed by the store page. The texts go out as they are written.</summary>
    public static void ShareCar(Character car, Texture2D picture, Action<Texture2D> keep, string text)
    {
        string message = text + NativeServices.Settings.StoreUrl;
        var name = KovaGame.UI.gameOverScreen?.screenShotCharName;
        void Before()
        {
            if (name == null) return;
            name.Text = car.name.ToUpperInvariant();
            name.Transform.Parent?.SceneObject.SetActive(true);
        }
        void After()
        {
            name?.Transform.Parent?.SceneObject.SetActive(false);
            KovaGame.UI.ShowPhotoFrame(picture, message, false);
        }
        var taker = KovaGame.screenShotTaker;
        if (taker == null || !taker.TakeScreen(picture, keep, Before, After)) KovaGame.UI.ShowPhotoFrame(picture, message, false);
    }
}
