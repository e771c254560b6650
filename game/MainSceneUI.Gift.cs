using KUI;
using Kova.UI;

namespace Kova.Game;

/// <summary>The free gift's menu over the box: back, the open button and a touch area on the box; after the pop
/// the amount with its coin, the countdown to the next gift and play.</summary>
public static partial class MainSceneUI
{
    static FreeGiftMenu BuildFreeGiftMenu(Transform root)
    {
        var rect = UIBuilder.Fill(root, "FreeGiftMenu");
        var menu = rect.SceneObject.AddComponent<FreeGiftMenu>();
        BackButton(rect);

        UIBuilder.Image(rect, "gift_duiRaycaster", Anchors.Center, new Vector2(0f, -10f), new Vector2(360f, 340f), Colour.Clear)
            .SceneObject.AddComponent<KUIRaycaster>();
        Pill(rect, "gift_button", Anchors.Bottom, new Vector2(0f, 84f), new Vector2(360f, 104f), 0f, HudColours.Orange, "gift",
            static () => HudArt.Gift(128), "OPEN", 46f);

        // Low enough to clear the HUD's hearts over it.
        HudBuilder.Icon(rect, "img_1", Anchors.Center, new Vector2(-92f, 124f), 96f, HudArt.Coin(192));
        // The amount starts a little right of the coin's rim, so its outline does not cut into the coin.
        OutlinedText.Make(rect, "coin_text", Anchors.Center, new Vector2(66f, 124f), new Vector2(200f, 110f), "", 100f, TextAnchor.MiddleLeft,
            HudColours.Gold, 7f);
        OutlinedText.Make(rect, "status_text", Anchors.Bottom, new Vector2(0f, 200f), new Vector2(640f, 50f), "", 38f, TextAnchor.MiddleCenter,
            HudColours.Cream, 3f);
        Pill(rect, "play_button", Anchors.Bottom, new Vector2(0f, 84f), new Vector2(360f, 104f), 0f, HudColours.Green, "play",
            static () => HudArt.Play(128), "PLAY", 46f);

        rect.SceneObject.SetActive(false);
        return menu;
    }
}
