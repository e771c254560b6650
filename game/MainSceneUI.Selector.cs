/*
 * Builds the car selector's widgets in code and connects them to the components that run them.
 * BuildSelector makes the full-size panel, puts the menu component on it and hangs the badges,
 * texts and buttons below; Bottom places the main buttons, while BuildThemeArrows and
 * BuildEarnPopup each build a subtree and return its component. Some widgets are handed over
 * through fields of the menu or the UI manager. Others, such as the back, play and share buttons,
 * get no field or listener here, so their object names are the only handle on them and must stay
 * as they are.
 */
using KUI;
using Kova.UI;

namespace Kova.Game;

public static partial class MainSceneUI
{
    /// <summary>The car selector over the carousel: the back badge at the top left, the car's name at the top,
    /// one of play, buy (the car's price) or watch (with the videos still to go) at the bottom, share at the
    /// bottom right and the world arrows at the bottom left. The panel itself has no picture, so a press beside
    /// its buttons reaches the carousel. The earn popup and the fixed-price buttons (kept hidden) hang under it.</summary>
    static void BuildSelector(Transform root, UIManager ui)
    {
        var panel = UIBuilder.Fill(root, "CharacterSelector");
        var menu = panel.SceneObject.AddComponent<CharacterSelectorMenu>();
        ui.selectorMenu = menu;

        // The art is asked for at twice the widget's size, 168 for 84, as with the other badges
        // and icons here; change both numbers together.
        var back = HudBuilder.Badge(panel, "back_button", Anchors.TopLeft, new Vector2(70f, -70f), 84f, 168, "left",
            static () => HudArt.Arrow(168, true), HudColours.Orange);
        back.SceneObject.AddComponent<RhombButton>();
        // Its line clear of the stage panel above it.
        OutlinedText.Make(panel, "name_text", Anchors.Top, new Vector2(0f, -160f), new Vector2(760f, 76f), "", 60f, TextAnchor.MiddleCenter,
            HudColours.Gold, 6f);
        var secret = OutlinedText.Make(panel, "hidden_text", Anchors.Top, new Vector2(0f, -216f), new Vector2(700f, 44f), "SECRET CAR", 34f,
            TextAnchor.MiddleCenter, HudColours.Cream, 3f);
        // Off at start-up, so the start-up's translation never reaches it.
        FixedCaption.Of(secret).SceneObject.SetActive(false);
        // Zero-sized, blank and inactive, these texts draw nothing; they only put a text component
        // under each name.
        foreach (var unused in new[] { "count_text", "noOfVideoText" })
            UIBuilder.Text(panel, unused, Anchors.Center, Vector2.Zero, Vector2.Zero, "", 1f).SceneObject.SetActive(false);

        // Play, buy and watch share one spot, so no two of them should show at once. The zero
        // position given to each is overwritten by Bottom.
        HudBuilder.PushButton(panel, "play_button", Vector2.Zero, new Vector2(300f, 86f), HudColours.Green, "play",
            static () => HudArt.Play(124), "PLAY", 42f);
        // The name must match the one given to the button just above, since the result is used
        // without a null check.
        Bottom(panel.Find("play_button")!, 74f);
        menu.buyForCoinsButton = HudBuilder.PushButton(panel, "buy_button", Vector2.Zero, new Vector2(300f, 86f), HudColours.Gold, "star",
            static () => HudArt.Coin(124), "0", 42f);
        Bottom(menu.buyForCoinsButton.Transform, 74f);
        // Unlike the Caption helper, this lookup lets a missing child through and leaves the label
        // null.
        menu.buyForCoinsLabel = menu.buyForCoinsButton.Transform.Find("Caption")?.SceneObject.GetComponent<UIText>();
        var watch = HudBuilder.PushButton(panel, "watchVideo_charunlock", Vector2.Zero, new Vector2(300f, 86f), HudColours.Blue, "video",
            static () => HudArt.Play(124), "WATCH", 42f);
        Bottom(watch.Transform, 74f);
        // Centred 150 up and 50 high, the line starts at 125, just over the 86-high buttons, which
        // end at 74 + 43 = 117.
        ui.videoMsgText = OutlinedText.Make(panel, "VideoMsgText", Anchors.Bottom, new Vector2(0f, 150f), new Vector2(900f, 50f), "", 34f,
            TextAnchor.MiddleCenter, Colour.White, 3f);
        // The line is 900 wide, so as a touch target it would take presses meant for the carousel.
        ui.videoMsgText.RaycastTarget = false;

        var share = HudBuilder.Badge(panel, "share_button", Anchors.BottomRight, new Vector2(-80f, 74f), 90f, 180, "share",
            static () => HudArt.Clear(180), HudColours.Green);
        share.SceneObject.AddComponent<RhombButton>();
        foreach (var hiddenButton in new[] { "locked_button", "empty" })
        {
            var b = UIBuilder.Image(panel, hiddenButton, Anchors.Center, Vector2.Zero, new Vector2(10f), Colour.Clear);
            b.SceneObject.AddComponent<RhombButton>();
            b.SceneObject.SetActive(false);
        }
        // Each entry of the table gives one hidden button, its name and its fixed price as the
        // caption.
        foreach (var (name, price) in CharacterSelectorMenu.PriceButtonNames)
        {
            var b = HudBuilder.PushButton(panel, name, Vector2.Zero, new Vector2(260f, 76f), HudColours.Gold, "star", static () => HudArt.Coin(110),
                price, 36f);
            b.SceneObject.SetActive(false);
        }

        menu.themeSelector = BuildThemeArrows(panel);
        // The menu keeps this coin as its coinPrefab, so it stays inactive and only serves as a
        // pattern.
        var coin = HudBuilder.Icon(panel, "coin", Anchors.Center, Vector2.Zero, 44f, HudArt.Coin(88));
        coin.SceneObject.SetActive(false);
        menu.coinPrefab = coin.RectTransform;
        ui.earnPopup = BuildEarnPopup(panel);
    }

    /// <summary>
    /// Hangs a button from the middle of its parent's bottom edge, y units up. Any sideways offset
    /// is reset to zero and the size is kept; the transform must be a RectTransform or the cast
    /// throws.
    /// </summary>
    static void Bottom(Transform button, float y)
    {
        var rect = (RectTransform)button;
        rect.Anchors = Anchors.Bottom;
        rect.AnchoredPosition = new Vector2(0f, y);
    }

    static ThemeSelector BuildThemeArrows(RectTransform panel)
    {
        // The 68-wide arrows sit 34 in from each end, flush with the 240-wide box, which leaves
        // 104 between them for the 70-wide theme picture.
        var box = UIBuilder.Rect(panel, "theme_selector", Anchors.BottomLeft, new Vector2(170f, 74f), new Vector2(240f, 90f));
        var selector = box.SceneObject.AddComponent<ThemeSelector>();
        var left = HudBuilder.Badge(box, "left", Anchors.Left, new Vector2(34f, 0f), 68f, 136, "left", static () => HudArt.Arrow(136, true),
            HudColours.Blue);
        selector.m_leftButton = left.SceneObject.AddComponent<RhombButton>();
        var right = HudBuilder.Badge(box, "right", Anchors.Right, new Vector2(-34f, 0f), 68f, 136, "right", static () => HudArt.Arrow(136, false),
            HudColours.Blue);
        selector.m_rightButton = right.SceneObject.AddComponent<RhombButton>();
        var badge = HudBuilder.Icon(box, "theme", Anchors.Center, Vector2.Zero, 70f, HudArt.Disc(140));
        selector.m_themeImage = badge;
        selector.m_randomIcon = HudArt.Disc(140);
        // As a stretched child of the theme picture, the question mark moves and hides with it;
        // the selector gets the mark's object, not its text, so it can be switched as a whole.
        selector.m_randomMark = OutlinedText.Make(badge.Transform, "random", Anchors.Stretch, Vector2.Zero, Vector2.Zero, "?", 44f,
            TextAnchor.MiddleCenter, Colour.White, 3f).SceneObject;
        return selector;
    }

    /// <summary>A card over a dimming sheet: "EARN COINS ? 20", the watch button and a close cross.</summary>
    static EarnPopup BuildEarnPopup(RectTransform panel)
    {
        var sheet = UIBuilder.Image(panel, "EarnPopup", Anchors.Stretch, Vector2.Zero, Vector2.Zero, HudColours.Track);
        var popup = sheet.SceneObject.AddComponent<EarnPopup>();
        var card = HudBuilder.Card(sheet.Transform, "card", Anchors.Center, Vector2.Zero, new Vector2(460f, 330f), HudColours.Panel.WithAlpha(1f), 34f);
        popup.earnText = OutlinedText.Make(card, "earn_text", Anchors.Top, new Vector2(0f, -95f), new Vector2(420f, 140f), "", 50f,
            TextAnchor.MiddleCenter, HudColours.Gold, 5f);
        popup.watchButton = HudBuilder.PushButton(card, "watch_button", new Vector2(0f, -90f), new Vector2(280f, 80f), HudColours.Blue, "video",
            static () => HudArt.Play(116), "WATCH", 40f);
        FixedCaption.Of(Caption(popup.watchButton));
        // Its centre is 6 inside the corner, so the 70-wide badge sticks out 29 past the card's
        // edges.
        var close = HudBuilder.Badge(card, "close_button", Anchors.TopRight, new Vector2(-6f, -6f), 70f, 140, "cross",
            static () => HudArt.Clear(140), HudColours.Orange);
        popup.closeButton = close.SceneObject.AddComponent<RhombButton>();
        // Keep this after the text and both buttons are assigned, so that the popup's fields are
        // filled when it runs.
        popup.Wire();
        return popup;
    }
}
