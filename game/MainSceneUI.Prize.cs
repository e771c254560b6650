using KUI;
using Kova.Core;
using Kova.UI;

namespace Kova.Game;

/// <summary>The prize menu over the machine: back at the top left, spin at the bottom (with its price, or
/// "FREE"), and after the pop the won car's name on a ribbon, "NEW", play and again.</summary>
public static partial class MainSceneUI
{
    static PrizeMenu BuildPrizeMenu(Transform root)
    {
        var rect = UIBuilder.Fill(root, "PrizeMenu");
        var menu = rect.SceneObject.AddComponent<PrizeMenu>();
        BackButton(rect);

        // Over the machine: a tap on it spins too.
        UIBuilder.Image(rect, "spin_duiRaycaster", Anchors.Center, new Vector2(0f, 10f), new Vector2(420f, 380f), Colour.Clear)
            .SceneObject.AddComponent<KUIRaycaster>();

        var spin = Pill(rect, "spin_button", Anchors.Bottom, new Vector2(0f, 84f), new Vector2(400f, 104f), 0f, HudColours.Green, "ticket",
            static () => HudArt.Ticket(128), "SPIN", 46f);
        Price(spin, 34f);
        var free = HudBuilder.Card(spin.Transform, "free", Anchors.TopRight, new Vector2(14f, 18f), new Vector2(120f, 46f), HudColours.Orange, 23f,
            new Vector2(1f, 1f));
        free.LocalEulerAngles = new Vector3(0f, 0f, -10f);
        FixedCaption.Of(OutlinedText.Make(free, "text", Anchors.Stretch, Vector2.Zero, new Vector2(-12f, 0f), "FREE", 28f, TextAnchor.MiddleCenter,
            Colour.White, 3f));
        menu.freeButton = free.SceneObject;

        var ribbon = UIBuilder.Image(rect, "img_2", Anchors.Top, new Vector2(0f, -236f), new Vector2(620f, 96f), Colour.Clear, null,
            new Vector2(0.5f, 1f));
        ribbon.RaycastTarget = false;
        HudBuilder.Card(ribbon.Transform, "card", Anchors.Stretch, Vector2.Zero, Vector2.Zero, HudColours.Panel.WithAlpha(0.92f), 40f);
        OutlinedText.Make(rect, "name_text", Anchors.Top, new Vector2(0f, -246f), new Vector2(560f, 76f), "", 56f, TextAnchor.MiddleCenter,
            Colour.White, 5f, pivot: new Vector2(0.5f, 1f));
        var isNew = HudBuilder.Card(rect, "new_text", Anchors.Top, new Vector2(280f, -222f), new Vector2(116f, 50f), HudColours.Orange, 25f,
            new Vector2(0.5f, 1f));
        isNew.LocalEulerAngles = new Vector3(0f, 0f, -14f);
        // The badge's own text is the menu's "new_text"; the card holds its caption.
        isNew.SceneObject.AddComponent<UIText>().Colour = Colour.Clear;
        FixedCaption.Of(OutlinedText.Make(isNew, "text", Anchors.Stretch, Vector2.Zero, new Vector2(-10f, 0f), "NEW", 30f, TextAnchor.MiddleCenter,
            Colour.White, 3f));

        Pill(rect, "play_button", Anchors.Bottom, new Vector2(0f, 84f), new Vector2(360f, 104f), 0f, HudColours.Green, "play",
            static () => HudArt.Play(128), "PLAY", 46f);
        var again = Pill(rect, "again_button", Anchors.Bottom, new Vector2(350f, 84f), new Vector2(290f, 92f), 0f, HudColours.Orange, "retry",
            static () => HudArt.Retry(112), "SPIN", 36f);
        Price(again, 30f);
        Round(rect, "share_button", Anchors.Bottom, new Vector2(-300f, 84f), 92f, "share", static () => HudArt.Share(184), HudColours.Orange);

        rect.SceneObject.SetActive(false);
        return menu;
    }

    /// <summary>The spin's price at the button's right end; the caption makes room for it and keeps clear of its coin.</summary>
    static void Price(RhombButton button, float size)
    {
        var caption = (RectTransform)Caption(button).Transform;
        caption.SizeDelta -= new Vector2(size * 2.9f, 0f);
        caption.AnchoredPosition -= new Vector2(size * 1.45f, 0f);
        CoinAmount(button.Transform, "price", Anchors.Right, new Vector2(-size * 1.9f, 0f), KovaGame.PRIZE_COST.ToString(), size);
    }
}
