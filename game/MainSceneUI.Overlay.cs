/*
 * Builds what lies over the game and the menus: banners, freeze button, tap hint, steering
 * controls, tap region, pause button and menu, cover and logo. Each method creates its objects
 * under the given root, adds the component that drives them and fills that component's fields or
 * the UIManager's, so the running code works through those references. The methods share no state
 * of their own, but BuildTapHint reads ui.startScreen, which has to be set before it is called.
 * Under a common root the order of the calls is also the order of drawing, later pieces on top.
 */
using KUI;
using Kova.UI;

namespace Kova.Game;

public static partial class MainSceneUI
{
    /// <summary>
    /// Neither banner is registered with the manager; each component gets its label here and has to
    /// be found by other means.
    /// </summary>
    static void BuildBanners(Transform root)
    {
        var banner = UIBuilder.Rect(root, "LevelCompletedText", Anchors.Center, new Vector2(0f, 110f), new Vector2(700f, 200f));
        banner.SceneObject.AddComponent<CanvasGroup>();
        var text = banner.SceneObject.AddComponent<LevelCompletedText>();
        text.label = OutlinedText.Make(banner, "label", Anchors.Stretch, Vector2.Zero, Vector2.Zero, "", 70f, TextAnchor.MiddleCenter,
            HudColours.Gold, 6f);
        // Fetches the CanvasGroup added above, so that line has to come first; the component then
        // fades or blocks the banner as a whole through it.
        text.anim = banner.SceneObject.GetComponent<CanvasGroup>();

        var combo = UIBuilder.Rect(root, "ComboText", Anchors.Right, new Vector2(-30f, 150f), new Vector2(320f, 70f), new Vector2(1f, 0.5f));
        var comboText = combo.SceneObject.AddComponent<ComboText>();
        comboText.label = OutlinedText.Make(combo, "label", Anchors.Stretch, Vector2.Zero, Vector2.Zero, "", 50f, TextAnchor.MiddleRight,
            HudColours.Orange, 5f);
        // Moved out of view after it is built. The pivot is the right end, so at x = 700 a box 320
        // wide starts 380 units beyond the canvas's right edge, and the label goes along as its
        // child.
        combo.AnchoredPosition = new Vector2(700f, 150f);
    }

    /// <summary>The boss level's freeze button, parked off the left edge until the boss comes.</summary>
    static void BuildFreeze(Transform root)
    {
        var panel = UIBuilder.Rect(root, "Powerup", Anchors.Stretch);
        // As built, the group touches the canvas's left edge from inside, 40 units below the
        // middle. The component sits on the full-size panel, so the group can move or fade without
        // it.
        var group = UIBuilder.Rect(panel, "freeze", Anchors.Left, new Vector2(0f, -40f), new Vector2(130f, 130f), new Vector2(0f, 0.5f));
        var cg = group.SceneObject.AddComponent<CanvasGroup>();
        var (button, ring) = HudBuilder.FreezeBadge(group, Anchors.Center, Vector2.Zero);
        var ui = panel.SceneObject.AddComponent<PowerupUI>();
        ui.freezeGroup = cg;
        ui.freezeFillImage = ring;
        // The ring's fill runs over its whole range, from 0 for empty to 1 for full.
        ui.freezeFillMin = 0f;
        ui.freezeFillMax = 1f;
        // The tap is bound to this very PowerupUI, so the component has to exist before the
        // listener is added.
        button.SceneObject.AddComponent<RhombButton>().AddListener(ui.Freeze_Tap);
    }

    /// <summary>
    /// Call this after the start screen is built: its fields are filled at the end, and without it
    /// the method fails there with the hint already made.
    /// </summary>
    static void BuildTapHint(Transform root, UIManager ui)
    {
        var hint = UIBuilder.Rect(root, "TapTap", Anchors.Bottom, new Vector2(0f, 150f), new Vector2(10f, 120f));
        var group = hint.SceneObject.AddComponent<CanvasGroup>();
        // Lets touches pass through the hint, so that the words and arrows do not swallow the taps
        // they ask for.
        group.BlocksRaycasts = false;
        var tap = hint.SceneObject.AddComponent<TapTap>();
        tap.arrowLeft = HudBuilder.Symbol(hint, "arrowLeft", Anchors.Center, new Vector2(-330f, 0f), 90f, "left", HudColours.Gold,
            static () => HudArt.Arrow(180, true));
        tap.arrowRight = HudBuilder.Symbol(hint, "arrowRight", Anchors.Center, new Vector2(330f, 0f), 90f, "right", HudColours.Gold,
            static () => HudArt.Arrow(180, false));
        tap.tapLeftText = OutlinedText.Make(hint, "tapLeft", Anchors.Center, new Vector2(-220f, 0f), new Vector2(200f, 80f), "TAP", 56f,
            TextAnchor.MiddleCenter, Colour.White, 5f);
        tap.tapRightText = OutlinedText.Make(hint, "tapRight", Anchors.Center, new Vector2(220f, 0f), new Vector2(200f, 80f), "TAP", 56f,
            TextAnchor.MiddleCenter, Colour.White, 5f);
        // These are the rectangles of the two labels above, not further objects: the text can be
        // changed through one field and moved through the other.
        tap.textLeft = tap.tapLeftText.RectTransform;
        tap.textRight = tap.tapRightText.RectTransform;
        hint.SceneObject.SetActive(false);
        var start = ui.startScreen!;
        // The start screen gets the same objects as TapTap, not copies, so a change made by one
        // shows in the other.
        start.tapTap = group;
        start.arrowLeft = tap.arrowLeft;
        start.arrowRight = tap.arrowRight;
        start.tap1 = tap.tapLeftText;
        start.tap2 = tap.tapRightText;
    }

    static void BuildControls(Transform root, UIManager ui)
    {
        var stick = UIBuilder.Rect(root, "Joystick", Anchors.BottomLeft, new Vector2(180f, 180f), new Vector2(200f));
        var joystick = stick.SceneObject.AddComponent<Joystick>();
        var knobBase = HudBuilder.Icon(stick, "base", Anchors.Center, Vector2.Zero, 200f, HudArt.Disc(200), HudColours.Panel);
        // Base and knob are siblings, so moving one does not carry the other. The knob is made
        // second and therefore lies on top.
        joystick._stickRoot = knobBase.RectTransform;
        joystick._stickCircle = HudBuilder.Icon(stick, "knob", Anchors.Center, Vector2.Zero, 90f, HudArt.Disc(180), HudColours.Cream).RectTransform;
        ui.joystick = joystick;

        var wheel = UIBuilder.Rect(root, "SteeringWheel", Anchors.Bottom, new Vector2(0f, 120f), new Vector2(200f));
        var steering = wheel.SceneObject.AddComponent<SteeringWheel>();
        // The component turns the picture inside the holder, so the holder keeps its place and
        // angle. Unlike the joystick, the wheel is not handed to the manager.
        steering.wheelTran = HudBuilder.Icon(wheel, "wheel", Anchors.Center, Vector2.Zero, 200f, HudArt.Ring(200), HudColours.Cream).RectTransform;
    }

    /// <summary>A tap-to-go-on region; nothing shows it yet.</summary>
    static void BuildTapRegion(Transform root, UIManager ui)
    {
        // Clear but still a touch target, and stretched over the whole root, so a tap beside the
        // card counts as well.
        var region = UIBuilder.Image(root, "TapToActionRegion", Anchors.Stretch, Vector2.Zero, Vector2.Zero, Colour.Clear);
        var card = HudBuilder.Card(region.Transform, "card", Anchors.Center, Vector2.Zero, new Vector2(560f, 220f), HudColours.Panel, 34f);
        var tap = region.SceneObject.AddComponent<TapToActionRegion>();
        tap.headerLabel = OutlinedText.Make(card, "header", Anchors.StretchTop, new Vector2(0f, -16f), new Vector2(-40f, 70f), "", 54f,
            TextAnchor.MiddleCenter, HudColours.Gold, 5f, pivot: new Vector2(0.5f, 1f));
        tap.contentLabel = OutlinedText.Make(card, "content", Anchors.Stretch, new Vector2(0f, -30f), new Vector2(-40f, -90f), "", 36f,
            TextAnchor.MiddleCenter, Colour.White, 3f);
        var button = region.SceneObject.AddComponent<RhombButton>();
        // The button's object is the whole region with the card in it, so an animated press would
        // move all of that.
        button.animate = false;
        button.AddListener(tap.OnClick);
        ui.tapToActionRegion = tap;
    }

    static void BuildPauseButton(Transform root, UIManager ui)
    {
        var button = HudBuilder.Badge(root, "pause_button", Anchors.TopRight, new Vector2(-18f, -16f), 84f, 168, "pause",
            static () => HudArt.Pause(168), HudColours.Panel.WithAlpha(1f), new Vector2(1f, 1f));
        // The manager keeps the raycaster and not a button; no listener is attached here, so
        // reacting to the tap is left to the code that holds the field.
        ui._pauseButton = button.SceneObject.AddComponent<KUIRaycaster>();
    }

    /// <summary>One image for the start-up cover, the pause dimmer and the loading cover.</summary>
    static void BuildCover(Transform root, UIManager ui)
    {
        // A white picture rather than none: the window's painter draws a plain quad after a text with the text's atlas.
        var cover = UIBuilder.Panel(root, "background_image", Colour.FromBytes(22, 26, 52), HudArt.Panel(8, 8, 0));
        // The cover hides what is under it but does not stop touches, so whoever shows it has to
        // keep the input out by other means.
        cover.RaycastTarget = false;
        ui.backroundImage = cover;
    }

    /// <summary>
    /// The number, the buttons and the switches hang straight from the root with no holder of their
    /// own, so showing or hiding the menu means switching each of them through its field.
    /// </summary>
    static void BuildPauseMenu(Transform root, UIManager ui)
    {
        // Laid out for the shortest canvas (21:9): the title just under the hearts, the stack clear of the bottom bar.
        ui._pauseText = OutlinedText.Make(root, "pause_text", Anchors.Stretch, new Vector2(0f, 10f), Vector2.Zero, "", 170f,
            TextAnchor.MiddleCenter, Colour.White, 7f);
        // A child of the big text, so it appears, moves and scales with it and needs no field.
        var title = OutlinedText.Make(ui._pauseText.Transform, "title", Anchors.Top, new Vector2(0f, -186f), new Vector2(700f, 90f), "PAUSED", 78f,
            TextAnchor.MiddleCenter, HudColours.Gold, 6f, pivot: new Vector2(0.5f, 1f));
        title.Transform.SetAsFirstSibling();

        // The rows are spaced from their centres: this one ends at -14 - 44 = -58, retry spans -78
        // to -150 and the switches start at -163. A taller button means moving the rows below it.
        ui.pause_continueBTN = HudBuilder.PushButton(root, "pause_continue", new Vector2(0f, -14f), new Vector2(370f, 88f), HudColours.Green,
            "play", static () => HudArt.Play(124), "CONTINUE", 42f);
        ui.pause_retryBTN = HudBuilder.PushButton(root, "pause_retry", new Vector2(0f, -114f), new Vector2(310f, 72f), HudColours.Orange,
            "retry", static () => HudArt.Retry(104), "RETRY", 36f);
        // The switch named for music mutes the effects, so it wears the speaker; the one named for sound wears the note.
        ui.pause_musicBTN = HudBuilder.Switch(root, "pause_music", new Vector2(-66f, -206f), 86f, 208, "speaker", "speaker-off",
            static () => HudArt.Speaker(208, false), static () => HudArt.Speaker(208, true), HudColours.Blue);
        // Both states pass the icon name "music", so the name does not tell on from off; the drawn
        // versions differ by their flag.
        ui.pause_soundBTN = HudBuilder.Switch(root, "pause_sound", new Vector2(66f, -206f), 86f, 208, "music", "music",
            static () => HudArt.Music(208, false), static () => HudArt.Music(208, true), HudColours.Blue);
    }

    static void BuildLogo(Transform root, UIManager ui)
    {
        // Under the hearts, above the carousel's centre car even on the shortest (21:9) canvas.
        var logo = UIBuilder.Rect(root, "logo", Anchors.Top, new Vector2(0f, -178f), new Vector2(560f, 136f), new Vector2(0.5f, 1f));
        // The label fills the holder, and the manager keeps the holder, so moving or scaling that
        // one rectangle takes the title along.
        OutlinedText.Make(logo, "title", Anchors.Stretch, Vector2.Zero, Vector2.Zero, "KOVA", 116f, TextAnchor.MiddleCenter, HudColours.Gold, 7f);
        ui.logoRect = logo;
    }
}
