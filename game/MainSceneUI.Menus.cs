using KUI;
using Kova.UI;

namespace Kova.Game;

/// <summary>Pieces the menu screens share: pill buttons with room round them, round icon buttons, captions.</summary>
public static partial class MainSceneUI
{
    /// <summary>
    /// A pill push button whose card stands <paramref name="inset"/> inside its rectangle (the room a column
    /// of them overlaps by); icon at the left, outlined caption. The caption's label is the root's "Caption".
    /// </summary>
    static RhombButton Pill(Transform parent, string name, Anchors anchors, Vector2 position, Vector2 size, float inset, Colour colour,
        string icon, Func<Sprite> drawn, string caption, float fontSize = 38f, Vector2? pivot = null)
    {
        var root = UIBuilder.Image(parent, name, anchors, position, size, Colour.Clear, null, pivot);
        float h = size.Y - 2f * inset;
        var body = UIBuilder.Rect(root.Transform, "Pill", Anchors.Stretch, Vector2.Zero, new Vector2(0f, -2f * inset));
        HudBuilder.Card(body, "Card", Anchors.Stretch, Vector2.Zero, Vector2.Zero, colour, h * 0.5f);
        var lip = UIBuilder.Image(body, "Lip", Anchors.StretchBottom, new Vector2(0f, 2f), new Vector2(-h * 0.6f, 6f),
            Colour.Lerp(colour, HudColours.Outline, 0.35f).WithAlpha(0.6f), HudArt.Panel((int)(size.X * HudBuilder.Density), 12, 6), new Vector2(0.5f, 0f));
        lip.RaycastTarget = false;
        HudBuilder.Symbol(body, "Icon", Anchors.Left, new Vector2(h * 0.55f, 0f), h * 0.62f, icon, Colour.White, drawn);
        FixedCaption.Of(OutlinedText.Make(root.Transform, "Caption", Anchors.Stretch, new Vector2(h * 0.35f, 2f), new Vector2(-h * 1.3f, -2f * inset),
            caption, fontSize, TextAnchor.MiddleCenter, Colour.White, 3f));
        return root.SceneObject.AddComponent<RhombButton>();
    }

    /// <summary>The outlined label a pill button or a card wears as its caption.</summary>
    static UIText Caption(Component button) => button.Transform.Find("Caption")!.SceneObject.GetComponent<UIText>()!;

    /// <summary>A round push button: a badge of <paramref name="colour"/> with a white icon.</summary>
    static RhombButton Round(Transform parent, string name, Anchors anchors, Vector2 position, float size, string icon, Func<Sprite> drawn,
        Colour colour, Vector2? pivot = null)
    {
        int pixels = (int)(size * HudBuilder.Density);
        return HudBuilder.Badge(parent, name, anchors, position, size, pixels, icon, drawn, colour, pivot).SceneObject.AddComponent<RhombButton>();
    }

    /// <summary>A coin picture with an outlined amount beside it, e.g. a price tag.</summary>
    static UIText CoinAmount(Transform parent, string name, Anchors anchors, Vector2 position, string amount, float size)
    {
        var box = UIBuilder.Rect(parent, name, anchors, position, new Vector2(size * 3.2f, size));
        HudBuilder.Icon(box, "coin", Anchors.Left, new Vector2(size * 0.5f, 0f), size, HudArt.Coin(128));
        return OutlinedText.Make(box, "amount", Anchors.Stretch, new Vector2(size * 0.55f, 0f), new Vector2(-size * 1.1f, 0f), amount, size * 0.9f,
            TextAnchor.MiddleLeft, HudColours.Gold, 3f);
    }

    /// <summary>A back button at the top left.</summary>
    static RhombButton BackButton(Transform parent) =>
        Round(parent, "back_button", Anchors.TopLeft, new Vector2(20f, -20f), 92f, "left", static () => HudArt.Arrow(184, true),
            HudColours.Panel.WithAlpha(1f), new Vector2(0f, 1f));
}
