using KUI;
using Kova.UI;

namespace Kova.Game;

public static partial class MainSceneUI
{
    /// <summary>The continue offer: a dim over the crashed run (it takes the taps beside the card) and a card with
    /// the headline, the count in a ring, the three lives a continue gives, the breathing continue button and,
    /// in the card's corner, the cross that gives up. The coin continue shares the video's spot; nothing shows it.</summary>
    static void BuildRetryScreen(Transform root, UIManager ui)
    {
        var panel = UIBuilder.Fill(root, "RetryScreen");
        var screen = panel.SceneObject.AddComponent<RetryScreen>();
        ui.retryScreen = screen;
        UIBuilder.Image(panel, "dim", Anchors.Stretch, Vector2.Zero, Vector2.Zero, new Colour(0.04f, 0.05f, 0.12f, 0.45f), HudArt.Panel(8, 8, 0));

        var card = HudBuilder.Card(panel, "card", Anchors.Center, new Vector2(0f, -20f), new Vector2(500f, 380f), HudColours.Panel.WithAlpha(0.92f), 36f);
        // Above the ring: the count's ring rises to 78 under the card's top.
        screen.title = OutlinedText.Make(card, "title", Anchors.Top, new Vector2(0f, -16f), new Vector2(450f, 60f), "RETRY?", 56f,
            TextAnchor.MiddleCenter, HudColours.Gold, 5f, pivot: new Vector2(0.5f, 1f));

        var ring = HudBuilder.Icon(card, "ring", Anchors.Center, new Vector2(0f, 46f), 132f, HudArt.Ring(264), HudColours.Cream.WithAlpha(0.85f));
        screen.counterText = OutlinedText.Make(ring.Transform, "counter", Anchors.Stretch, new Vector2(0f, 2f), Vector2.Zero, "5", 92f,
            TextAnchor.MiddleCenter, Colour.White, 5f);

        screen.threeHeartImages = Hearts(card, "three_hearts", 3);
        screen.twoHeartImages = Hearts(card, "two_hearts", 2);
        screen.twoHeartImages.SetActive(false);

        screen.watchAdButton = HudBuilder.PushButton(card, "watch_ad", new Vector2(0f, -132f), new Vector2(330f, 86f), HudColours.Green, "video",
            static () => HudArt.Video(134), "CONTINUE", 40f);
        screen.continueText = Caption(screen.watchAdButton);
        screen.buyLifeButton = HudBuilder.PushButton(card, "buy_life", new Vector2(0f, -132f), new Vector2(330f, 86f), HudColours.Blue, "star",
            static () => HudArt.Coin(134), "25", 40f);
        Off(screen.buyLifeButton);

        var back = HudBuilder.Badge(card, "back", Anchors.TopRight, new Vector2(14f, 14f), 72f, 144, "cross", static () => HudArt.Cross(144),
            HudColours.Panel.WithAlpha(1f), new Vector2(1f, 1f));
        screen.backButton = back.SceneObject.AddComponent<RhombButton>();
    }

    static SceneObject Hearts(Transform card, string name, int n)
    {
        const float size = 46f, gap = 52f;
        var row = UIBuilder.Rect(card, name, Anchors.Center, new Vector2(0f, -50f), new Vector2(gap * n, size));
        for (int i = 0; i < n; i++)
            HudBuilder.Symbol(row, "heart", Anchors.Center, new Vector2((i - (n - 1) * 0.5f) * gap, 0f), size, "heart", HudArt.HeartRed,
                static () => HudArt.Heart(96), Colour.White, HudArt.HeartEdge);
        return row.SceneObject;
    }
}
