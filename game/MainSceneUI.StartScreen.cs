using KUI;
using Kova.UI;

namespace Kova.Game;

public static partial class MainSceneUI
{
    /// <summary>
    /// The main menu over the carousel: the play area under the top bar; the madness button left of the carousel and
    /// the controls button bottom left; the car view's buttons (play, watch, the coin offer, share) bottom centre; the car's
    /// sliders right of the carousel; the achievements and the settings under the coins; the car selector's
    /// button bottom right. The car view shows the car widgets that fit the car on view.
    /// </summary>
    static void BuildStartScreen(Transform root, UIManager ui)
    {
        var start = UIBuilder.Fill(root, "StartScreen");
        var screen = start.SceneObject.AddComponent<StartGameScreen>();
        ui.startScreen = screen;
        // The play area starts under the top bar's cards and hearts; whatever lies on top of it keeps its taps.
        UIBuilder.Rect(start, "play_button", Anchors.Stretch, new Vector2(0f, -95f), new Vector2(0f, -190f)).SceneObject.AddComponent<KUIRaycaster>();

        BuildMadnessButton(start, screen);
        var controls = HudBuilder.PushButton(At(start, "controls", Anchors.BottomLeft, new Vector2(150f, 58f)), "controls_button", Vector2.Zero,
            new Vector2(240f, 64f), HudColours.Blue, "gamepad", static () => HudArt.Gamepad(128), "CONTROL2", 28f);
        controls.AddListener(screen.ControlsButton_OnClick);
        screen.controlsButtonLabel = Caption(controls);

        BuildCarView(start, screen);
        BuildCarSliders(start, screen);

        var trophy = HudBuilder.Badge(start, "leaderboards_button", Anchors.TopRight, new Vector2(-62f, -150f), 86f, 172, "trophy",
            static () => HudArt.Trophy(172), HudColours.Orange);
        trophy.SceneObject.AddComponent<RhombButton>();
        // The car view keeps the game service's second button hidden; it would open the same achievements.
        Off(HudBuilder.Badge(start, "gamecenter_button", Anchors.TopRight, new Vector2(-62f, -150f), 86f, 172, "trophy",
            static () => HudArt.Trophy(172), HudColours.Orange).SceneObject.AddComponent<RhombButton>());
        // The car view shows the settings for a car that may be driven.
        Off(HudBuilder.Badge(start, "settings_button", Anchors.TopRight, new Vector2(-162f, -150f), 86f, 172, "cog",
            static () => HudArt.Cog(172), HudColours.Blue).SceneObject.AddComponent<RhombButton>());
        HudBuilder.Badge(start, "character_button", Anchors.BottomRight, new Vector2(-92f, 78f), 110f, 220, "car",
            static () => HudArt.Car(220), HudColours.Green).SceneObject.AddComponent<RhombButton>();
    }

    /// <summary>A still point hung from <paramref name="anchors"/>, to hang a centred widget from an edge.</summary>
    static RectTransform At(Transform parent, string name, Anchors anchors, Vector2 position) =>
        UIBuilder.Rect(parent, name, anchors, position, new Vector2(10f));

    static UIText Caption(RhombButton button) => button.Transform.Find("Caption")!.SceneObject.GetComponent<UIText>()!;

    static void Off(Component c) => c.SceneObject.SetActive(false);

    /// <summary>The button's object carries the press; its face fades while locked and its second child is the lock.</summary>
    static void BuildMadnessButton(Transform start, StartGameScreen screen)
    {
        var madness = UIBuilder.Image(start, "madness", Anchors.Left, new Vector2(110f, 30f), new Vector2(160f, 160f), Colour.Clear);
        var face = UIBuilder.Rect(madness.Transform, "face", Anchors.Stretch);
        screen.madnessButton = face.SceneObject.AddComponent<CanvasGroup>();
        HudBuilder.Badge(face, "badge", Anchors.Center, new Vector2(0f, 18f), 114f, 228, "fire", static () => HudArt.Fire(228), HudColours.Orange);
        OutlinedText.Make(face, "label", Anchors.Center, new Vector2(0f, -58f), new Vector2(190f, 40f), "MADNESS", 30f, TextAnchor.MiddleCenter,
            Colour.White, 3f);
        var lockSign = HudBuilder.Badge(madness.Transform, "lock", Anchors.Center, new Vector2(40f, 58f), 54f, 108, "lock",
            static () => HudArt.Lock(108), HudColours.Panel.WithAlpha(1f));
        lockSign.RaycastTarget = false;
        madness.SceneObject.AddComponent<RhombButton>().AddListener(screen.OnClassicPressed);
        // A bounce out and back as it unlocks.
        screen.madnessUnlockAnim = new Curve(new CurveKey(0f, 1f), new CurveKey(0.35f, 1.3f), new CurveKey(0.7f, 0.92f), new CurveKey(1f, 1f));
    }

    /// <summary>The car on view's buttons share one spot over the bottom bar; the car view shows the one that fits.</summary>
    static void BuildCarView(Transform start, StartGameScreen screen)
    {
        var row = At(start, "CharacterSelectButtons", Anchors.Bottom, new Vector2(0f, 92f));
        var play = HudBuilder.PushButton(row, "gamePlayButton", Vector2.Zero, new Vector2(260f, 84f), HudColours.Green, "play",
            static () => HudArt.Play(132), "PLAY", 40f);
        play.AddListener(screen.OnGamePlayClicked);
        screen.gamePlayButton = play;
        screen.playText = Caption(play);

        var watch = HudBuilder.PushButton(row, "watchAVideoButton", Vector2.Zero, new Vector2(260f, 84f), HudColours.Orange, "video",
            static () => HudArt.Video(132), "WATCH", 40f);
        watch.AddListener(screen.OnWatchAVideoClicked);
        screen.watchAVideoButton = watch;
        screen.watchText = Caption(watch);
        Off(watch);

        var buy = HudBuilder.PushButton(row, "buyForCoinsBTN", Vector2.Zero, new Vector2(260f, 84f), HudColours.Blue, "star",
            static () => HudArt.Coin(132), "0", 40f);
        Caption(buy).SceneObject.Name = "Label";
        buy.AddListener(screen.OnBuyForCoinsPressed);
        Off(buy);

        var share = HudBuilder.Badge(row, "carShareButton", Anchors.Center, new Vector2(200f, 0f), 80f, 160, "share", static () => HudArt.Share(160),
            HudColours.Blue);
        var shareButton = share.SceneObject.AddComponent<RhombButton>();
        shareButton.AddListener(screen.OnSharePressed);
        screen.carShareButton = shareButton;
        Off(shareButton);
    }

    /// <summary>The car on view's knock area and speed, right of the carousel.</summary>
    static void BuildCarSliders(Transform start, StartGameScreen screen)
    {
        var card = HudBuilder.Card(start, "CarStats", Anchors.Right, new Vector2(-24f, 0f), new Vector2(280f, 104f), HudColours.Panel, 24f,
            new Vector2(1f, 0.5f));
        screen.powerSlider = StatRow(card, "power", "POWER", 22f);
        screen.speedSlider = StatRow(card, "speed", "SPEED", -22f);
    }

    static Slider StatRow(Transform card, string name, string label, float y)
    {
        OutlinedText.Make(card, name + "_label", Anchors.Left, new Vector2(16f, y), new Vector2(112f, 34f), label, 24f, TextAnchor.MiddleLeft,
            HudColours.Cream, 2.5f, pivot: new Vector2(0f, 0.5f));
        var track = HudBuilder.Card(card, name + "_track", Anchors.Right, new Vector2(-16f, y), new Vector2(136f, 20f), HudColours.Track, 10f,
            new Vector2(1f, 0.5f), shadow: false);
        return Bar(track, name, HudColours.Gold);
    }
}
