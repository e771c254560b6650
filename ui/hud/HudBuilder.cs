using System.Numerics;

/// <summary>Makers of the HUD's look: cards with soft shadows, icons, badges and pressable buttons.
/// A card is an empty rectangle holding its shadow and its body, so what goes inside draws over both.</summary>
public static class HudBuilder
{
    /// <summary>Texture pixels per canvas unit: the look stays sharp on large windows.</summary>
    public const int Density = 2;

    /// <summary>A rounded card of <paramref name="colour"/> with a soft shadow; returns the card's rectangle.</summary>
    public static RectTransform Card(Transform parent, string name, Anchors anchors, Vector2 position, Vector2 size, Colour colour,
        float radius = 22f, Vector2? pivot = null, bool shadow = true)
    {
        var card = UIBuilder.Rect(parent, name, anchors, position, size, pivot);
        var drawn = card.Rect;
        int w = Math.Max(2, (int)(drawn.Width * Density)), h = Math.Max(2, (int)(drawn.Height * Density));
        int r = Math.Min((int)(radius * Density), Math.Min(w, h) / 2);
        if (shadow)
        {
            const int blur = 10;
            var s = UIBuilder.Image(card, "Shadow", Anchors.Stretch, new Vector2(0f, -5f), new Vector2(2f * blur, 2f * blur), HudColours.Shadow,
                HudArt.Shadow(w, h, r, blur * Density));
            s.RaycastTarget = false;
        }
        // A light rim keeps a dark card's edge in sight over a dark world.
        var rim = UIBuilder.Image(card, "Rim", Anchors.Stretch, Vector2.Zero, Vector2.Zero, HudColours.Rim, HudArt.Panel(w, h, r));
        rim.RaycastTarget = false;
        const float inset = 2.5f;
        int bw = Math.Max(2, w - (int)(2 * inset * Density)), bh = Math.Max(2, h - (int)(2 * inset * Density));
        var body = UIBuilder.Image(card, "Body", Anchors.Stretch, Vector2.Zero, new Vector2(-2f * inset), colour,
            HudArt.Panel(bw, bh, Math.Max(0, r - (int)(inset * Density))));
        body.RaycastTarget = false;
        return card;
    }

    public static UIImage Icon(Transform parent, string name, Anchors anchors, Vector2 position, float size, Sprite sprite,
        Colour? colour = null, Vector2? pivot = null)
    {
        var img = UIBuilder.Image(parent, name, anchors, position, new Vector2(size), colour ?? Colour.White, sprite, pivot);
        img.RaycastTarget = false;
        img.PreserveAspect = true;
        return img;
    }

    /// <summary>A pill-shaped push button: a card of <paramref name="colour"/> with an icon and an outlined caption;
    /// it shrinks while pressed. The button's own clear image takes the touches.</summary>
    public static RhombButton PushButton(Transform parent, string name, Vector2 position, Vector2 size, Colour colour,
        Sprite icon, string caption, float fontSize = 38f)
    {
        var root = UIBuilder.Image(parent, name, Anchors.Center, position, size, Colour.Clear);
        Card(root.Transform, "Card", Anchors.Stretch, Vector2.Zero, Vector2.Zero, colour, size.Y * 0.5f);
        // A darker lip along the bottom makes it read as something to press.
        var lip = UIBuilder.Image(root.Transform, "Lip", Anchors.StretchBottom, new Vector2(0f, 2f), new Vector2(-size.Y * 0.6f, 6f),
            Colour.Lerp(colour, HudColours.Outline, 0.35f).WithAlpha(0.6f), HudArt.Panel((int)(size.X * Density), 12, 6), new Vector2(0.5f, 0f));
        lip.RaycastTarget = false;
        float iconSize = size.Y * 0.62f;
        Icon(root.Transform, "Icon", Anchors.Left, new Vector2(size.Y * 0.55f, 0f), iconSize, icon);
        OutlinedText.Make(root.Transform, "Caption", Anchors.Stretch, new Vector2(size.Y * 0.35f, 2f), new Vector2(-size.Y * 1.2f, 0f), caption,
            fontSize, TextAnchor.MiddleCenter, Colour.White, 3f);
        return root.SceneObject.AddComponent<RhombButton>();
    }

    /// <summary>A round switch showing <paramref name="off"/> or <paramref name="on"/> on a disc.</summary>
    public static KUI.KUIToggle Switch(Transform parent, string name, Vector2 position, float size, Sprite off, Sprite on, Colour colour)
    {
        var img = UIBuilder.Image(parent, name, Anchors.Center, position, new Vector2(size), Colour.White, HudArt.Badge(off, colour));
        var toggle = img.SceneObject.AddComponent<KUI.KUIToggle>();
        toggle.disabledSprite = HudArt.Badge(off, colour);
        toggle.enabledSprite = HudArt.Badge(on, Colour.Lerp(colour, Colour.Grey, 0.6f));
        toggle.animateOnToggle = true;
        return toggle;
    }
}
