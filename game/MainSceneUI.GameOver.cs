/*
 * Builds the results screen as a tree of named objects and hands the parts that change later to a
 * GameOverScreen component. BuildGameOver is the way in: it puts the component on the root,
 * registers it with the UIManager, lets BuildSidePanels, BuildMiddleColumn and BuildButtonBar add
 * their parts, and returns the screen switched off. Parts that get no field on the screen, such as
 * the side panels, are left reachable by their object names, so a rename here can break a lookup
 * elsewhere. WorldPicker stands apart and fills whatever parent it is given.
 */
using KUI;
using Kova.UI;

namespace Kova.Game;

/// <summary>
/// The results screen: the attempt line under the HUD's result block, the side panels down the left edge
/// (each a strip as wide as the canvas, its card at the left end), the watch offer and the reward box down the
/// right edge, and the bar of buttons that rises at the bottom: the car selector and the settings at its left,
/// retry (or next stage) in the middle, the achievements and share at its right.
/// </summary>
public static partial class MainSceneUI
{
    /// <summary>
    /// RowPitch is the card height plus a gap of 16 units (92 + 16 = 108), so a new SideCardHeight
    /// calls for a new pitch.
    /// </summary>
    const float SideCardWidth = 300f, SideCardHeight = 92f, RowPitch = 108f;

    /// <summary>
    /// The component is made first because the later steps fill its fields. Objects hidden in here
    /// keep their own switch, so turning the root on does not bring up the score line, the record
    /// badge, the worlds or the next-stage button.
    /// </summary>
    static GameOverScreen BuildGameOver(Transform root, UIManager ui)
    {
        var rect = UIBuilder.Fill(root, "GameOverScreen");
        var screen = rect.SceneObject.AddComponent<GameOverScreen>();
        ui.gameOverScreen = screen;

        // The score line of the crash's share picture, shown only while the picture is taken.
        var shot = UIBuilder.Rect(rect, "screenshot_score", Anchors.Center, new Vector2(0f, 60f), new Vector2(600f, 220f));
        // With stretch anchors the size is a difference from the parent's: zero fills the 600 by
        // 220 box and a negative value insets the text. The field holds the text, while hiding is
        // done on the box around it.
        screen.screenShotScoreText = OutlinedText.Make(shot, "text", Anchors.Stretch, Vector2.Zero, Vector2.Zero, "", 80f,
            TextAnchor.MiddleCenter, Colour.White, 6f);
        shot.SceneObject.SetActive(false);

        screen.attemptText = OutlinedText.Make(rect, "attempt_text", Anchors.Top, new Vector2(0f, -408f), new Vector2(420f, 42f), "", 32f,
            TextAnchor.MiddleCenter, HudColours.Cream, 3f, pivot: new Vector2(0.5f, 1f));
        // Hangs 6 units under the attempt line, which ends at 408 + 42 = 450 below the top. No
        // field keeps it, so its name is the handle left to other code.
        var counter = UIBuilder.Rect(rect, "teleportCounter_rectTransform", Anchors.Top, new Vector2(0f, -456f), new Vector2(600f, 40f),
            new Vector2(0.5f, 1f));
        OutlinedText.Make(counter, "teleportCounter_text", Anchors.Stretch, Vector2.Zero, Vector2.Zero, "", 28f, TextAnchor.MiddleCenter,
            HudColours.Cream, 3f);

        // The corner radius is half the height (23 of 46), which rounds the ends fully. The
        // caption gives up 16 of the 200 units to stay off those ends.
        var badge = HudBuilder.Card(rect, "new_record", Anchors.Top, new Vector2(212f, -176f), new Vector2(200f, 46f), HudColours.Orange, 23f);
        badge.LocalEulerAngles = new Vector3(0f, 0f, -12f);
        FixedCaption.Of(OutlinedText.Make(badge, "text", Anchors.Stretch, Vector2.Zero, new Vector2(-16f, 0f), "NEW RECORD", 26f,
            TextAnchor.MiddleCenter, Colour.White, 3f));
        // The field takes the whole badge, so one switch shows card and caption together.
        screen.newRecord = badge.SceneObject;
        badge.SceneObject.SetActive(false);

        // Later siblings draw over earlier ones. The side strips are as wide as the canvas, so
        // they go in first and the right column and the bar lie over them.
        BuildSidePanels(rect);
        BuildMiddleColumn(rect, screen);
        BuildButtonBar(rect, screen);

        var coin = HudBuilder.Icon(rect, "coin_prefab", Anchors.Center, Vector2.Zero, 46f, HudArt.Coin(96));
        screen.coinPrefab = coin.RectTransform;

        // The world picker: built whole, set up by nothing in a run (the lab shows it).
        var worlds = UIBuilder.Rect(rect, "worlds", Anchors.Center, new Vector2(0f, 0f), new Vector2(760f, 170f));
        WorldPicker(worlds);
        screen.worldPanelRect = worlds;
        worlds.SceneObject.SetActive(false);

        rect.SceneObject.SetActive(false);
        return screen;
    }

    /// <summary>
    /// Strip gives each panel height zero, so as built they share one row, the free car's hanging
    /// from the other edge. Choosing which to show and spreading them over rows is not done here.
    /// </summary>
    static void BuildSidePanels(Transform screen)
    {
        var panels = UIBuilder.Fill(screen, "panels");
        // The offer that slides in rests on the first row; the free car's panel stands on the second.
        UIBuilder.Rect(panels, "pos2", Anchors.Left, new Vector2(0f, RowPitch), new Vector2(10f));
        // Height zero is the middle of the edge, and pos2 lies one RowPitch above it. Both are
        // bare rectangles that mark a place and draw nothing.
        UIBuilder.Rect(panels, "pos3", Anchors.Left, Vector2.Zero, new Vector2(10f));

        ButtonPanel(panels, "earn_panel", "EARN COINS", "video", static () => HudArt.Video(152), HudColours.Blue);
        ButtonPanel(panels, "freeGift_panel", "FREE GIFT", "gift", static () => HudArt.Gift(152), HudColours.Orange);
        ButtonPanel(panels, "winPrize_panel", "WIN A PRIZE", "ticket", static () => HudArt.Ticket(152), Colour.FromBytes(230, 70, 150));
        // The caption object is named "txt" here and "text" in the other button panels, so a
        // lookup by name has to differ for this one.
        ButtonPanel(panels, "rateUs_panel", "RATE US", "star", static () => HudArt.Coin(152), HudColours.Gold, captionName: "txt");
        // Hung from the right edge: parked one width to the left, it lies across the screen with its card on the second row.
        ButtonPanel(panels, "earnChar_panel", "Free Character", "car", static () => HudArt.Car(152), HudColours.Green, anchors: Anchors.Right);

        var timer = TextPanel(panels, "freeGiftTimer_panel", "gift", static () => HudArt.Gift(152), HudColours.Orange);
        // Offset and inset equal those of the caption in ButtonPanel, so the countdown lines up
        // with the button captions.
        OutlinedText.Make(timer, "giftTimer_text", Anchors.Stretch, new Vector2(44f, 0f), new Vector2(-112f, -10f), "", 30f,
            TextAnchor.MiddleCenter, Colour.White, 3f);

        var toGo = TextPanel(panels, "coinsToGo_panel", "ticket", static () => HudArt.Ticket(152), Colour.FromBytes(230, 70, 150));
        FixedCaption.Of(OutlinedText.Make(toGo, "coinsToGo_caption", Anchors.StretchBottom, new Vector2(58f, 12f), new Vector2(-140f, 30f),
            "COINS TO GO", 22f, TextAnchor.MiddleCenter, HudColours.Cream, 2f, pivot: new Vector2(0.5f, 0f)));
        // Amount and caption share one column: 300 - 140 = 160 units wide, centred 58 right of the
        // card's middle, so it runs from 128 to 288 across the card and clears the badge. Move
        // both together.
        var amount = UIBuilder.Rect(toGo, "amount", Anchors.StretchTop, new Vector2(58f, -10f), new Vector2(-140f, 44f), new Vector2(0.5f, 1f));
        HudBuilder.Icon(amount, "coin", Anchors.Left, new Vector2(34f, 0f), 40f, HudArt.Coin(96));
        OutlinedText.Make(amount, "coinsToGo_text", Anchors.Stretch, new Vector2(24f, 0f), new Vector2(-50f, 0f), "", 40f,
            TextAnchor.MiddleCenter, HudColours.Gold, 3f);
    }

    /// <summary>A canvas-wide strip with its card at the left end, anchored at the left edge unless told.</summary>
    static RectTransform Strip(Transform panels, string name, Anchors? anchors = null)
    {
        // The pivot is the strip's left end. On the left anchor the strip therefore starts at the
        // canvas edge; on the right anchor it starts at the right edge and lies wholly outside
        // until it is moved left by its width of 1280.
        var strip = UIBuilder.Rect(panels, name, anchors ?? Anchors.Left, Vector2.Zero, new Vector2(1280f, SideCardHeight + 8f), new Vector2(0f, 0.5f));
        // A clear rectangle that marks the card's place. TextPanel finds it by the name "bg", and
        // it ignores touches so that it cannot take them from a button.
        var bg = UIBuilder.Image(strip, "bg", Anchors.Left, new Vector2(16f, 0f), new Vector2(SideCardWidth, SideCardHeight), Colour.Clear,
            null, new Vector2(0f, 0.5f));
        bg.RaycastTarget = false;
        return strip;
    }

    /// <summary>A side panel whose card is a button; its badge "icon" pulses while the panel is offered.</summary>
    static void ButtonPanel(Transform panels, string name, string caption, string icon, Func<Sprite> drawn, Colour colour,
        string captionName = "text", Anchors? anchors = null)
    {
        var strip = Strip(panels, name, anchors);
        // Covers the same rectangle as "bg" but stays a touch target: this clear image is the
        // button's area, and the card inside it is the look.
        var img = UIBuilder.Image(strip, "img", Anchors.Left, new Vector2(16f, 0f), new Vector2(SideCardWidth, SideCardHeight), Colour.Clear,
            null, new Vector2(0f, 0.5f));
        HudBuilder.Card(img.Transform, "card", Anchors.Stretch, Vector2.Zero, Vector2.Zero, HudColours.Panel.WithAlpha(0.92f), 30f);
        // The text is 300 - 112 = 188 wide and centred 44 right of the card's middle, so it runs
        // from 100 to 288. The badge ends at about 87 on the card, which leaves the caption clear
        // of it.
        FixedCaption.Of(OutlinedText.Make(img.Transform, captionName, Anchors.Stretch, new Vector2(44f, 0f), new Vector2(-112f, -10f), caption,
            34f, TextAnchor.MiddleCenter, Colour.White, 3f));
        img.SceneObject.AddComponent<RhombButton>();
        // Hung on the strip and not on the button, so scaling the badge does not scale the card.
        // With touches off, a tap on the badge goes through to the button under it.
        var badge = HudBuilder.Badge(strip, "icon", Anchors.Left, new Vector2(60f, 0f), 86f, 172, icon, drawn, colour);
        badge.RaycastTarget = false;
    }

    /// <summary>A side panel that only tells something: a card with an icon.</summary>
    static RectTransform TextPanel(Transform panels, string name, string icon, Func<Sprite> drawn, Colour colour)
    {
        var strip = Strip(panels, name);
        // Returns the card rather than the strip, so callers place their texts relative to the
        // 300-unit card and not to the whole canvas width.
        var card = HudBuilder.Card(strip.Find("bg")!, "card", Anchors.Stretch, Vector2.Zero, Vector2.Zero, HudColours.Panel.WithAlpha(0.92f), 30f);
        var badge = HudBuilder.Badge(strip, "icon", Anchors.Left, new Vector2(60f, 0f), 86f, 172, icon, drawn, colour);
        badge.RaycastTarget = false;
        return card;
    }

    /// <summary>The watch offer (after a lost run, after a won stage) and the reward box, down the right edge.</summary>
    static void BuildMiddleColumn(Transform screen, GameOverScreen s)
    {
        // The layout group places the children, so the zero positions given to them below have no
        // say; their order of creation is their order from top to bottom.
        var column = UIBuilder.Rect(screen, "middle_buttons", Anchors.Right, new Vector2(-22f, -40f), new Vector2(292f, 280f), new Vector2(1f, 0.5f));
        var layout = column.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        s.middleBtns = layout;

        // The first button hands over its caption and its amount. The second gives up its amount
        // alone, so no field can change its caption.
        s.watchBTN = WatchButton(column, "watch_button", out s.doubleItText, out s.watchBTN_amount);
        s.watchStageButton = WatchButton(column, "watch_stage_button", out _, out s.watch_Stage_Amt_Text);

        var reward = UIBuilder.Rect(column, "reward", Anchors.Center, Vector2.Zero, new Vector2(280f, 134f));
        var card = HudBuilder.Card(reward, "card", Anchors.Stretch, Vector2.Zero, new Vector2(0f, -24f), HudColours.Panel.WithAlpha(0.92f), 30f);
        s.rewardText = OutlinedText.Make(card, "reward_text", Anchors.StretchTop, new Vector2(0f, -6f), new Vector2(-24f, 44f), "REWARD", 34f,
            TextAnchor.MiddleCenter, HudColours.Cream, 3f, pivot: new Vector2(0.5f, 1f));
        // The bonus is written into the text once, at build time, and the label is not kept; a
        // later change of the number would not show.
        CoinAmount(card, "amount", Anchors.Bottom, new Vector2(0f, 30f), "+" + GameOverScreen.StageBonus, 40f);
        s.rewardRect = reward;
    }

    static RhombButton WatchButton(Transform column, string name, out UIText caption, out UIText amount)
    {
        // The inset of 14 leaves a pill 110 - 28 = 82 high inside the 110-unit touch area. The
        // caption is then fetched by the name Pill gives it.
        var button = Pill(column, name, Anchors.Center, Vector2.Zero, new Vector2(280f, 110f), 14f, HudColours.Blue, "video",
            static () => HudArt.Video(104), "DOUBLE IT", 32f);
        caption = Caption(button);
        // Pinned by its own top right corner, the tag sticks out 6 units to the right of the
        // button and 2 above it.
        var tag = HudBuilder.Card(button.Transform, "amount_tag", Anchors.TopRight, new Vector2(6f, 2f), new Vector2(104f, 40f), HudColours.Gold, 20f,
            new Vector2(1f, 1f));
        amount = OutlinedText.Make(tag, "amount", Anchors.Stretch, Vector2.Zero, new Vector2(-10f, 0f), "+20", 28f, TextAnchor.MiddleCenter,
            Colour.White, 3f);
        return button;
    }

    static void BuildButtonBar(Transform screen, GameOverScreen s)
    {
        // Sized for the row it holds: the middle button reaches 190 from the centre, the round
        // ones span 216 to 308 and 320 to 412, and the bar ends at 450 on each side.
        var bar = UIBuilder.Rect(screen, "buttons_panel", Anchors.Bottom, new Vector2(0f, GameOverScreen.BarRestY), new Vector2(900f, 110f),
            new Vector2(0.5f, 0f));
        var play = Pill(bar, "play_button", Anchors.Center, Vector2.Zero, new Vector2(380f, 104f), 0f, HudColours.Green, "retry",
            static () => HudArt.Retry(128), "RETRY", 44f);
        s.retryText = Caption(play);
        // Takes the same place and size as the retry button, so the two are meant to be shown one
        // at a time; this one starts hidden.
        var next = Pill(bar, "next_stage_button", Anchors.Center, Vector2.Zero, new Vector2(380f, 104f), 0f, HudColours.Orange, "play",
            static () => HudArt.Play(128), "NEXT STAGE", 40f);
        s.nextStageText = Caption(next);
        next.SceneObject.SetActive(false);
        s.achievementsButton = Round(bar, "achievements_button", Anchors.Center, new Vector2(262f, 0f), 92f, "trophy",
            static () => HudArt.Trophy(184), HudColours.Blue);
        Round(bar, "share_button", Anchors.Center, new Vector2(366f, 0f), 92f, "share", static () => HudArt.Share(184), HudColours.Orange);
        Round(bar, "character_button", Anchors.Center, new Vector2(-262f, 0f), 92f, "car", static () => HudArt.Car(184), HudColours.Green);
        Round(bar, "settings_button", Anchors.Center, new Vector2(-366f, 0f), 92f, "cog", static () => HudArt.Cog(184), HudColours.Panel.WithAlpha(1f));
    }

    /// <summary>The five worlds' buttons with their locks, current-world marks and progress bars.</summary>
    public static void WorldPicker(Transform parent)
    {
        var row = UIBuilder.Rect(parent, "icons", Anchors.Stretch);
        for (int i = 0; i < GameOverScreen.WorldsPanel.IconCount; i++)
        {
            // The offset i - 2 centres five icons: i = 0 stands at -300, i = 2 at 0 and i = 4 at
            // 300. Names and numbers count from 1, the loop from 0.
            var icon = UIBuilder.Image(row, "world" + (i + 1), Anchors.Center, new Vector2((i - 2) * 150f, 0f), new Vector2(136f, 150f), Colour.Clear);
            HudBuilder.Card(icon.Transform, "card", Anchors.Stretch, Vector2.Zero, Vector2.Zero, HudColours.Panel.WithAlpha(0.92f), 26f);
            OutlinedText.Make(icon.Transform, "percent", Anchors.Top, new Vector2(0f, -12f), new Vector2(120f, 34f), "", 26f, TextAnchor.MiddleCenter,
                Colour.White, 2f, pivot: new Vector2(0.5f, 1f));
            OutlinedText.Make(icon.Transform, "number", Anchors.Center, new Vector2(0f, 4f), new Vector2(120f, 60f), (i + 1).ToString(), 52f,
                TextAnchor.MiddleCenter, HudColours.Gold, 4f);
            var track = HudBuilder.Card(icon.Transform, "track", Anchors.Bottom, new Vector2(0f, 22f), new Vector2(104f, 16f), HudColours.Track, 8f,
                shadow: false);
            // The pivot is at the left end, so a change of width or scale grows the bar to the
            // right. It starts at -50 in a track that starts at -52, leaving a rim of 2 units.
            var fill = UIBuilder.Image(icon.Transform, "progress", Anchors.Bottom, new Vector2(-50f, 22f), new Vector2(100f, 12f), HudColours.Gold,
                HudArt.Panel(200, 24, 12), new Vector2(0f, 0.5f));
            fill.RaycastTarget = false;
            _ = track;
            // Stands out 5 units on each side of the icon. It is moved to the back so that the
            // card covers its middle and a golden rim remains.
            var current = HudBuilder.Card(icon.Transform, "current", Anchors.Stretch, Vector2.Zero, new Vector2(10f), HudColours.Gold.WithAlpha(0.35f),
                30f, shadow: false);
            current.SetAsFirstSibling();
            // Shares the number's centre and is made after it, so the lock covers the number while
            // it is shown.
            var lockIcon = HudBuilder.Badge(icon.Transform, "lock", Anchors.Center, new Vector2(0f, 4f), 80f, 160, "lock",
                static () => HudArt.Lock(160), HudColours.Panel.WithAlpha(1f));
            lockIcon.RaycastTarget = false;
            icon.SceneObject.AddComponent<Button>();
        }
    }
}
