/*
 * Builds the main scene's canvas in code and hands back its manager. Build puts the manager on the
 * canvas object, then calls the Build methods in turn; they hang objects under the root and store
 * what is needed later in the manager's fields, the state they share. The manager must therefore
 * exist before the first of them runs. The order of the calls is also the order of siblings under
 * the root, which decides what lies over what. Bar, LevelBox and ReloadBar make the parts that
 * come in pairs, so both copies keep the same measures.
 */
using KUI;
using Kova.Foundation;
using Kova.UI;

namespace Kova.Game;

/// <summary>
/// The main scene's UI canvas, built from code: the screens, then the HUD (top bar with score, coins
/// and the result block; the stage and level panel; hearts; bars; banners; the freeze button; the
/// tap hint; the pause touch area), and last the cover, the pause menu and the logo. Laid out for a
/// 1280×720 reference that the canvas scales to the window; everything hangs from the edge or
/// centre it belongs to, so it stays in the window at 4:3 and 21:9.
/// </summary>
public static partial class MainSceneUI
{
    /// <summary>
    /// The weekly reward travels beside the manager because BuildWeekly is not given the manager
    /// and Build stores the result in none of its fields.
    /// </summary>
    public sealed record Parts(UIManager ui, WeeklyReward weeklyReward);

    public static Parts Build()
    {
        var canvas = UIBuilder.Canvas("UI");
        var root = canvas.Transform;
        // The splash scene's event system is still the current one while this scene is built.
        if (canvas.SceneObject.GetComponent<CanvasEventSystem>() == null) canvas.SceneObject.AddComponent<CanvasEventSystem>();
        canvas.SceneObject.AddComponent<InterfaceUtilily>();
        canvas.SceneObject.AddComponent<KUIRoot>();
        var ui = canvas.SceneObject.AddComponent<UIManager>();

        BuildScreens(root, ui);
        var weekly = BuildWeekly(root);
        BuildTopBar(root, ui);
        BuildLevelRegion(root, ui);
        BuildLives(root, ui);
        BuildBars(root, ui);
        BuildBanners(root);
        BuildFreeze(root);
        BuildTapHint(root, ui);
        BuildControls(root, ui);
        BuildTapRegion(root, ui);
        BuildPauseButton(root, ui);
        BuildSelector(root, ui);
        BuildSettings(root, ui);
        // Made between the settings and the cover, so the cover still lies over it. It starts
        // empty and switched off.
        ui.counterText = OutlinedText.Make(root, "CounterText", Anchors.Center, new Vector2(0f, 40f), new Vector2(400f, 360f), "", 150f,
            TextAnchor.MiddleCenter, HudColours.Gold, 6f);
        ui.counterText.SceneObject.SetActive(false);
        BuildCover(root, ui);
        BuildPauseMenu(root, ui);
        BuildLogo(root, ui);
        BuildPhotoFrame(root, ui);
        return new Parts(ui, weekly);
    }

    /// <summary>
    /// The first three builders are handed the manager to fill; the two menus come back as results
    /// and are stored here.
    /// </summary>
    static void BuildScreens(Transform root, UIManager ui)
    {
        BuildStartScreen(root, ui);
        BuildRetryScreen(root, ui);
        BuildGameOver(root, ui);
        ui.freeGiftMenu = BuildFreeGiftMenu(root);
        ui.prizeMenu = BuildPrizeMenu(root);
    }

    /// <summary>Score top left, coins and the coin bar top right (left of the pause button), the result block below the level panel.</summary>
    static void BuildTopBar(Transform root, UIManager ui)
    {
        // Spans the root, so the corner anchors used below land in the window's own corners.
        var bar = UIBuilder.Fill(root, "topBar");
        ui.topBarRect = bar;

        // Shown at full size on the first menu and at half size during runs.
        var score = UIBuilder.Rect(bar, "score", Anchors.TopLeft, new Vector2(22f, -18f), new Vector2(300f, 132f), new Vector2(0f, 1f));
        ui.scoreText = OutlinedText.Make(score, "score_text", Anchors.Stretch, Vector2.Zero, Vector2.Zero, "000", 92f,
            TextAnchor.MiddleCenter, Colour.White, 6f);
        // The card belongs to the score text, so the box goes away with the score after a run.
        HudBuilder.Card(ui.scoreText.Transform, "Card", Anchors.Stretch, Vector2.Zero, Vector2.Zero, HudColours.Panel, 30f).SetAsFirstSibling();
        ui.bestText = OutlinedText.Make(score, "best_text", Anchors.StretchBottom, new Vector2(0f, 8f), new Vector2(-24f, 36f), "", 30f,
            TextAnchor.MiddleCenter, HudColours.Gold, 3f, pivot: new Vector2(0.5f, 0f));

        // The pivot is the top right corner, so the box reaches from 112 to 308 units off the
        // right edge and from 22 to 86 below the top. The coin bar's place at -94 leaves 8 units
        // under it; move the two together.
        var coins = UIBuilder.Rect(bar, "coin_box", Anchors.TopRight, new Vector2(-112f, -22f), new Vector2(196f, 64f), new Vector2(1f, 1f));
        var card = HudBuilder.Card(coins, "card", Anchors.Stretch, Vector2.Zero, Vector2.Zero, HudColours.Panel, 32f);
        // The text is 126 wide (196 - 70) and its middle is shifted 26 right, so it covers 61 to
        // 187 of the box. The coin icon, 54 wide and centred 30 left of that, covers 4 to 58 and
        // stays clear of the digits.
        ui.coinText = OutlinedText.Make(coins, "coin_text", Anchors.Stretch, new Vector2(26f, 0f), new Vector2(-70f, 0f), "000", 44f,
            TextAnchor.MiddleCenter, HudColours.Gold, 4f);
        // A screen that puts the count away (the settings) takes its card with it: no empty pill is left.
        ui.coinText.SceneObject.AddComponent<ShownWith>().follower = card.SceneObject;
        // The star comes either from the glyph laid over a plain coin or from the coin's own
        // picture. The same flag steers both, so there is one star in either case.
        bool starGlyph = IconGlyphs.Shown("star");
        var coinIcon = HudBuilder.Icon(ui.coinText.Transform, "coin", Anchors.Left, new Vector2(-30f, 0f), 54f, HudArt.Coin(108, star: !starGlyph));
        if (starGlyph) HudBuilder.Glyph(coinIcon.Transform, "star", Anchors.Center, Vector2.Zero, 29f, "star", HudArt.CoinShine);
        coinIcon.Transform.SetAsFirstSibling();

        // Madness mode's super-power coin bar, under the coin counter.
        var frame = HudBuilder.Card(bar, "coin_bar", Anchors.TopRight, new Vector2(-118f, -94f), new Vector2(184f, 18f), HudColours.Track, 9f,
            new Vector2(1f, 1f), shadow: false);
        // Inset by 3 on each side of the 184 by 18 track, with its picture made at twice that
        // size. The pivot is on the left edge, so a change of width moves the right end and the
        // left end stays put.
        var fill = UIBuilder.Image(frame, "fill", Anchors.Left, new Vector2(3f, 0f), new Vector2(178f, 12f), Colour.White,
            HudArt.Panel(356, 24, 12), new Vector2(0f, 0.5f));
        fill.RaycastTarget = false;
        ui.coinBar = fill.RectTransform;
        // An empty holder with no picture or text of its own; passing false keeps its local
        // placement when it joins the bar.
        ui.coinCounterContainer = new SceneObject("coin_counter", new RectTransform());
        ui.coinCounterContainer.Transform.SetParent(bar, false);

        // The result of the last run, shown over the results.
        var result = HudBuilder.Card(bar, "result", Anchors.Top, new Vector2(0f, -170f), new Vector2(460f, 230f), HudColours.Panel, 34f,
            new Vector2(0.5f, 1f));
        // The whole card is kept, so switching this one object off hides the four texts below with
        // it.
        ui.goResult = result.SceneObject;
        ui.goResultText = OutlinedText.Make(result, "result_txt", Anchors.StretchTop, new Vector2(0f, -14f), new Vector2(-30f, 80f), "", 64f,
            TextAnchor.MiddleCenter, HudColours.Gold, 5f, pivot: new Vector2(0.5f, 1f));
        ui.goScoreText = OutlinedText.Make(result, "score_txt", Anchors.Center, new Vector2(0f, -14f), new Vector2(400f, 76f), "000", 72f,
            TextAnchor.MiddleCenter, Colour.White, 5f);
        // The title is right-aligned and ends at 70 from the card's middle; the value is
        // left-aligned and starts at 80. They read as one line with a gap of 10, running from -220
        // to 220 in the 460 wide card.
        ui.bestTitleText = OutlinedText.Make(result, "best_title", Anchors.Bottom, new Vector2(-75f, 34f), new Vector2(290f, 40f), "", 30f,
            TextAnchor.MiddleRight, HudColours.Cream, 3f);
        ui.goBestText = OutlinedText.Make(result, "best_txt", Anchors.Bottom, new Vector2(150f, 34f), new Vector2(140f, 40f), "000", 36f,
            TextAnchor.MiddleLeft, HudColours.Gold, 3f);
    }

    static void BuildLevelRegion(Transform root, UIManager ui)
    {
        // Ends 120 units below the top (16 + 104). The hearts start at 128, so a taller card would
        // run into them.
        var card = HudBuilder.Card(root, "LevelRegion", Anchors.Top, new Vector2(0f, -16f), new Vector2(400f, 104f), HudColours.Panel, 28f,
            new Vector2(0.5f, 1f));
        var panel = card.SceneObject.AddComponent<LevelRegionUI>();
        ui.levelUI = panel;
        panel.stageLabel = OutlinedText.Make(card, "stage", Anchors.TopLeft, new Vector2(22f, -8f), new Vector2(170f, 34f), "", 26f,
            TextAnchor.MiddleLeft, HudColours.Cream, 3f, pivot: new Vector2(0f, 1f));
        panel.levelLabel = OutlinedText.Make(card, "level", Anchors.TopRight, new Vector2(-22f, -8f), new Vector2(190f, 34f), "", 28f,
            TextAnchor.MiddleRight, HudColours.Gold, 3f, pivot: new Vector2(1f, 1f));

        // Reaches 130 to either side of the middle. The level discs, centred at 160 and 46 wide,
        // begin at 137, which leaves 7 between them.
        var track = HudBuilder.Card(card, "track", Anchors.Center, new Vector2(0f, -8f), new Vector2(260f, 24f), HudColours.Track, 12f, shadow: false);
        // Made before the current bar so that it lies behind: its faint white shows where the best
        // run got further than this one.
        panel.maxProgressSlider = Bar(track, "best", Colour.White.WithAlpha(0.35f));
        panel.currentProgressSlider = Bar(track, "current", HudColours.Gold);
        panel.currentProgressLabel = OutlinedText.Make(track, "percent", Anchors.Stretch, Vector2.Zero, Vector2.Zero, "0%", 20f,
            TextAnchor.MiddleCenter, Colour.White, 2f);
        // Has no size and no text and is switched off, so the panel's field holds a real label
        // that takes up no room.
        panel.maxProgressLabel = UIBuilder.Text(card, "best_percent", Anchors.Center, Vector2.Zero, Vector2.Zero, "", 1f);
        panel.maxProgressLabel.SceneObject.SetActive(false);
        panel.currentLevelBoxLabel = LevelBox(card, "current_box", -160f, HudColours.Gold);
        // The last stretch of a level: a ring closes round the next level's number.
        var ring = UIBuilder.Rect(card, "progress_ring", Anchors.Center, new Vector2(160f, -8f), new Vector2(60f));
        // Touches pass through the ring to whatever is beneath it.
        ring.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        ring.SceneObject.AddComponent<LevelProgressRing>().progressRing = HudBuilder.LevelRing(ring);
        // Made after the ring, so the disc lies over it; the ring is 60 wide against 46 and shows
        // 7 units all round.
        panel.targetLevelBoxLabel = LevelBox(card, "target_box", 160f, HudColours.Blue);
        panel.distanceLabel = OutlinedText.Make(card, "distance", Anchors.Bottom, new Vector2(0f, 4f), new Vector2(200f, 26f), "", 22f,
            TextAnchor.MiddleCenter, HudColours.Cream, 2f, pivot: new Vector2(0.5f, 0f));
    }

    /// <summary>
    /// A slider used purely as a gauge: it takes no input, and its fill lets touches through. The
    /// inset of 6 makes it 254 by 18 in the 260 by 24 track, half the size of its picture.
    /// </summary>
    static Slider Bar(Transform track, string name, Colour colour)
    {
        var slider = UIBuilder.Rect(track, name, Anchors.Stretch, Vector2.Zero, new Vector2(-6f, -6f)).SceneObject.AddComponent<Slider>();
        var fill = UIBuilder.Image(slider.Transform, "Fill", Anchors.Stretch, Vector2.Zero, Vector2.Zero, colour, HudArt.Panel(508, 36, 18));
        fill.RaycastTarget = false;
        slider.FillRect = fill.RectTransform;
        slider.Interactable = false;
        // Starts empty without raising the slider's change event.
        slider.SetValueWithoutNotify(0f);
        return slider;
    }

    /// <summary>
    /// Returns the label, not the disc, as the number is what changes. The height of -8 matches the
    /// track's, so disc and bar share one centre line.
    /// </summary>
    static UIText LevelBox(Transform card, string name, float x, Colour colour)
    {
        var disc = HudBuilder.Icon(card, name, Anchors.Center, new Vector2(x, -8f), 46f, HudArt.Badge(HudArt.Clear(92), colour));
        return OutlinedText.Make(disc.Transform, "label", Anchors.Stretch, new Vector2(0f, 2f), Vector2.Zero, "", 24f, TextAnchor.MiddleCenter, Colour.White, 2f);
    }

    static void BuildLives(Transform root, UIManager ui)
    {
        // The gap is the step from centre to centre, not the space between: hearts of 46 at steps
        // of 52 stand 6 apart.
        const float size = 46f, gap = 52f;
        var box = UIBuilder.Rect(root, "Lives", Anchors.Top, new Vector2(0f, -128f), new Vector2(gap * 3f, size), new Vector2(0.5f, 1f));
        // Slots and hearts have separate parents, slots first, so an empty slot stays visible
        // behind a heart that is taken away.
        var slots = UIBuilder.Rect(box, "slots", Anchors.Stretch);
        var bar = UIBuilder.Rect(box, "Lifebar", Anchors.Stretch);
        for (int i = 0; i < 3; i++)
        {
            // Gives -52, 0 and 52, a row centred on the box. The box's width of three gaps assumes
            // the same count as the loop.
            var at = new Vector2((i - 1) * gap, 0f);
            HudBuilder.Symbol(slots, "slot", Anchors.Center, at, size, "heart", HudArt.SlotFill, static () => HudArt.HeartSlot(96), Colour.White,
                HudArt.SlotEdge);
            HudBuilder.Symbol(bar, "heart", Anchors.Center, at, size, "heart", HudArt.HeartRed, static () => HudArt.Heart(96), Colour.White,
                HudArt.HeartEdge);
        }
        // Added after the loop, when the hearts are already its children; the slots are not among
        // them.
        ui.lifebar = bar.SceneObject.AddComponent<Lifebar>();
    }

    static void BuildBars(Transform root, UIManager ui)
    {
        // Both bars get the same place and size, so if they are shown together the madness bar
        // covers the endless one.
        ui.endlessReloadBar = ReloadBar(root, "endlessReloadBar");
        ui.madnessReloadBar = ReloadBar(root, "madnessReloadBar");
        // Covers 40 to 80 above the bottom edge, just over the reload bars, which end at 39.
        ui.powerUpTimer = OutlinedText.Make(root, "PowerUpTimer", Anchors.Bottom, new Vector2(0f, 60f), new Vector2(200f, 40f), "", 32f,
            TextAnchor.MiddleCenter, Colour.White, 3f);
        ui.powerUpTimer.SceneObject.SetActive(false);
    }

    static ReloadingBar ReloadBar(Transform root, string name)
    {
        var track = HudBuilder.Card(root, name, Anchors.Bottom, new Vector2(0f, 30f), new Vector2(420f, 18f), HudColours.Track, 9f, shadow: false);
        var fill = UIBuilder.Image(track, "fill", Anchors.Left, new Vector2(3f, 0f), new Vector2(414f, 12f), Colour.White,
            HudArt.Panel(828, 24, 12), new Vector2(0f, 0.5f));
        fill.RaycastTarget = false;
        // Sits on the track, so switching the bar's object off hides track and fill together.
        var bar = track.SceneObject.AddComponent<ReloadingBar>();
        bar.fill = fill;
        return bar;
    }
}
