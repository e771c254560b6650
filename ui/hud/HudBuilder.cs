using System.Numerics;

namespace Kova.UI;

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
        // Shadow, rim and body are one picture to the window: one layer of pixels instead of three.
        var look = UIBuilder.Rect(card, "Look", Anchors.Stretch, Vector2.Zero, Vector2.Zero);
        look.SceneObject.AddComponent<CanvasPicture>();
        if (shadow)
        {
            const int blur = 10;
            var s = UIBuilder.Image(look, "Shadow", Anchors.Stretch, new Vector2(0f, -5f), new Vector2(2f * blur, 2f * blur), HudColours.Shadow,
                HudArt.Shadow(w, h, r, blur * Density));
            s.RaycastTarget = false;
        }
        // A light rim keeps a dark card's edge in sight over a dark world.
        var rim = UIBuilder.Image(look, "Rim", Anchors.Stretch, Vector2.Zero, Vector2.Zero, HudColours.Rim, HudArt.Panel(w, h, r));
        rim.RaycastTarget = false;
        const float inset = 2.5f;
        int bw = Math.Max(2, w - (int)(2 * inset * Density)), bh = Math.Max(2, h - (int)(2 * inset * Density));
        var body = UIBuilder.Image(look, "Body", Anchors.Stretch, Vector2.Zero, new Vector2(-2f * inset), colour,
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
        string icon, Func<Sprite> drawn, string caption, float fontSize = 38f)
    {
        var root = UIBuilder.Image(parent, name, Anchors.Center, position, size, Colour.Clear);
        Card(root.Transform, "Card", Anchors.Stretch, Vector2.Zero, Vector2.Zero, colour, size.Y * 0.5f);
        // A darker lip along the bottom makes it read as something to press.
        var lip = UIBuilder.Image(root.Transform, "Lip", Anchors.StretchBottom, new Vector2(0f, 2f), new Vector2(-size.Y * 0.6f, 6f),
            Colour.Lerp(colour, HudColours.Outline, 0.35f).WithAlpha(0.6f), HudArt.Panel((int)(size.X * Density), 12, 6), new Vector2(0.5f, 0f));
        lip.RaycastTarget = false;
        float iconSize = size.Y * 0.62f;
        Symbol(root.Transform, "Icon", Anchors.Left, new Vector2(size.Y * 0.55f, 0f), iconSize, icon, Colour.White, drawn);
        OutlinedText.Make(root.Transform, "Caption", Anchors.Stretch, new Vector2(size.Y * 0.35f, 2f), new Vector2(-size.Y * 1.2f, 0f), caption,
            fontSize, TextAnchor.MiddleCenter, Colour.White, 3f);
        return root.SceneObject.AddComponent<RhombButton>();
    }

    /// <summary>Share of a badge's size its glyph takes: the disc's inner face.</summary>
    const float GlyphShare = 0.46f;

    /// <summary>One glyph of the icon font in <paramref name="colour"/>, centred in a square of <paramref name="size"/>.</summary>
    public static UIText Glyph(Transform parent, string name, Anchors anchors, Vector2 position, float size, string icon, Colour colour)
    {
        var t = UIBuilder.Text(parent, name, anchors, position, new Vector2(size), IconGlyphs.Text(icon), size, TextAnchor.MiddleCenter, colour,
            FontFace.Icons);
        t.WordWrap = false;
        t.RaycastTarget = false;
        return t;
    }

    /// <summary>An icon: the icon font's glyph in <paramref name="colour"/>, over a larger copy in <paramref name="edge"/>
    /// when given; without the font, the picture <paramref name="drawn"/> makes, tinted by <paramref name="drawnTint"/>
    /// (its own colours when white).</summary>
    public static UIGraphic Symbol(Transform parent, string name, Anchors anchors, Vector2 position, float size, string icon, Colour colour,
        Func<Sprite> drawn, Colour? drawnTint = null, Colour? edge = null)
    {
        if (!IconGlyphs.Shown(icon)) return Icon(parent, name, anchors, position, size, drawn(), drawnTint ?? colour);
        if (edge is not { } dark) return Glyph(parent, name, anchors, position, size, icon, colour);
        var under = Glyph(parent, name, anchors, position, size * 1.12f, icon, dark);
        Glyph(under.Transform, "Face", Anchors.Center, Vector2.Zero, size, icon, colour);
        return under;
    }

    /// <summary>A round badge of <paramref name="disc"/> with a white icon on it; <paramref name="pixels"/> is its picture's size.</summary>
    public static UIImage Badge(Transform parent, string name, Anchors anchors, Vector2 position, float size, int pixels, string icon,
        Func<Sprite> drawn, Colour disc, Vector2? pivot = null)
    {
        bool glyph = IconGlyphs.Shown(icon);
        var img = UIBuilder.Image(parent, name, anchors, position, new Vector2(size), Colour.White,
            HudArt.Badge(glyph ? HudArt.Clear(pixels) : drawn(), disc), pivot);
        if (glyph) Glyph(img.Transform, "Icon", Anchors.Center, Vector2.Zero, size * GlyphShare, icon, Colour.White);
        return img;
    }

    /// <summary>A round switch showing <paramref name="icon"/> when off and <paramref name="mutedIcon"/> with a cross when on,
    /// on a disc that greys when on; without the icon font, the pictures <paramref name="off"/> and <paramref name="on"/> make.</summary>
    public static KUI.KUIToggle Switch(Transform parent, string name, Vector2 position, float size, int pixels, string icon, string mutedIcon,
        Func<Sprite> off, Func<Sprite> on, Colour colour)
    {
        bool glyph = IconGlyphs.Shown(icon) && IconGlyphs.Shown(mutedIcon) && IconGlyphs.Shown("cross");
        var offSprite = HudArt.Badge(glyph ? HudArt.Clear(pixels) : off(), colour);
        var img = UIBuilder.Image(parent, name, Anchors.Center, position, new Vector2(size), Colour.White, offSprite);
        var toggle = img.SceneObject.AddComponent<KUI.KUIToggle>();
        toggle.disabledSprite = offSprite;
        toggle.enabledSprite = HudArt.Badge(glyph ? HudArt.Clear(pixels) : on(), Colour.Lerp(colour, Colour.Grey, 0.6f));
        toggle.animateOnToggle = true;
        if (glyph)
        {
            float g = size * GlyphShare;
            var plain = Glyph(img.Transform, "Icon", Anchors.Center, Vector2.Zero, g, icon, Colour.White);
            var muted = UIBuilder.Rect(img.Transform, "Muted", Anchors.Stretch);
            Glyph(muted, "Icon", Anchors.Center, new Vector2(-size * 0.11f, 0f), g, mutedIcon, Colour.White);
            Glyph(muted, "Cross", Anchors.Center, new Vector2(size * 0.23f, 0f), g * 0.55f, "cross", Colour.White);
            muted.SceneObject.SetActive(false);
            var follow = img.SceneObject.AddComponent<SwitchIcons>();
            follow.toggle = toggle;
            follow.plain = plain.SceneObject;
            follow.muted = muted.SceneObject;
        }
        return toggle;
    }

    /// <summary>A gold ring filling its parent that closes round the next level's number as its fill grows.</summary>
    public static UIImage LevelRing(Transform parent)
    {
        var img = Icon(parent, "ring", Anchors.Stretch, Vector2.Zero, 0f, HudArt.Ring(120), HudColours.Gold);
        img.RectTransform.SizeDelta = Vector2.Zero;
        img.Type = ImageType.Filled;
        return img;
    }

    /// <summary>The boss level's freeze button: a snowflake badge whose white ring empties while the freeze runs.</summary>
    public static (UIImage button, UIImage ring) FreezeBadge(Transform parent, Anchors anchors, Vector2 position)
    {
        var button = Badge(parent, "button", anchors, position, 110f, 220, "snowflake", static () => HudArt.Snowflake(220), HudColours.Blue);
        var ring = UIBuilder.Image(button.Transform, "fill", Anchors.Stretch, Vector2.Zero, new Vector2(-20f), Colour.White.WithAlpha(0.5f),
            HudArt.Ring(200));
        ring.RaycastTarget = false;
        ring.Type = ImageType.Filled;
        return (button, ring);
    }
}
