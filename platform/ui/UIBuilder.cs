using System.Numerics;

namespace Kova.Platform;

/// <summary>One-call makers of canvas objects for screens built from code. Every maker puts a new
/// object under the parent, placed by anchors, anchored position and size delta (with both anchors
/// at one point, the size itself).</summary>
public static class UIBuilder
{
    /// <summary>The window the game's canvases are laid out for.</summary>
    public static readonly Vector2 Reference = new(1280f, 720f);

    /// <summary>The least canvas the game's layouts hold in: the height of the reference, and about the width a 4:3 window
    /// gives (1024 × 768 makes a canvas 1,108 wide). Windows narrower or lower shrink the canvas to it.</summary>
    public static readonly Vector2 LeastCanvas = new(1100f, 720f);

    /// <summary>How the game's canvases follow the window: half by its width, half by its height.</summary>
    public const float Match = 0.5f;

    /// <summary>Pixels per canvas unit of the game's canvases in a window of this size.</summary>
    public static float CanvasScale(float screenWidth, float screenHeight) =>
        Kova.Platform.Canvas.ScaleFor(screenWidth, screenHeight, Reference, Match, LeastCanvas);

    /// <summary>A root canvas scaled from the reference resolution (made for <see cref="Reference"/>, never below
    /// <see cref="LeastCanvas"/> unless told), with the event system when none runs yet.</summary>
    public static Canvas Canvas(string name = "Canvas", Vector2? referenceResolution = null, float matchWidthOrHeight = Match, int sortOrder = 0,
        Vector2? minimumSize = null)
    {
        var go = new SceneObject(name, new RectTransform());
        var c = new Canvas
        {
            ReferenceResolution = referenceResolution ?? Reference,
            MatchWidthOrHeight = matchWidthOrHeight,
            // The least canvas belongs to the game's reference; a canvas made for another has none unless told.
            MinimumSize = minimumSize ?? (referenceResolution == null ? LeastCanvas : default),
            SortOrder = sortOrder,
        };
        go.AddComponent(c);
        c.Refresh();
        if (CanvasEventSystem.Current == null && go.Scene?.FindFirst<CanvasEventSystem>() == null) go.AddComponent<CanvasEventSystem>();
        return c;
    }

    /// <summary>An empty rectangle.</summary>
    public static RectTransform Rect(Transform parent, string name, Anchors anchors, Vector2 position = default, Vector2 size = default, Vector2? pivot = null)
    {
        var rt = new RectTransform();
        _ = new SceneObject(name, rt);
        rt.SetParent(parent, false);
        rt.Set(anchors, position, size, pivot);
        return rt;
    }

    /// <summary>A rectangle filling its parent, inset by a margin.</summary>
    public static RectTransform Fill(Transform parent, string name, float margin = 0f) =>
        Rect(parent, name, Anchors.Stretch, Vector2.Zero, new Vector2(-2f * margin));

    /// <summary>A coloured panel filling its parent.</summary>
    public static UIImage Panel(Transform parent, string name, Colour colour, Sprite? sprite = null)
    {
        var img = Fill(parent, name).SceneObject.AddComponent<UIImage>();
        img.Colour = colour;
        img.Sprite = sprite;
        return img;
    }

    public static UIImage Image(Transform parent, string name, Anchors anchors, Vector2 position, Vector2 size, Colour colour,
        Sprite? sprite = null, Vector2? pivot = null)
    {
        var img = Rect(parent, name, anchors, position, size, pivot).SceneObject.AddComponent<UIImage>();
        img.Colour = colour;
        img.Sprite = sprite;
        return img;
    }

    public static UIText Text(Transform parent, string name, Anchors anchors, Vector2 position, Vector2 size, string text,
        float fontSize = 32f, TextAnchor alignment = TextAnchor.MiddleCenter, Colour? colour = null, FontFace? font = null, Vector2? pivot = null)
    {
        var t = Rect(parent, name, anchors, position, size, pivot).SceneObject.AddComponent<UIText>();
        t.Text = text;
        t.FontSize = fontSize;
        t.Alignment = alignment;
        t.Colour = colour ?? Colour.White;
        t.Font = font;
        return t;
    }

    /// <summary>A button with a background image and, when a label is given, a centred text child "Text".</summary>
    public static Button Button(Transform parent, string name, Anchors anchors, Vector2 position, Vector2 size, string? label = null,
        Action? onClick = null, Colour? colour = null, Sprite? sprite = null, float fontSize = 32f, Colour? labelColour = null, Vector2? pivot = null)
    {
        var img = Image(parent, name, anchors, position, size, colour ?? Colour.White, sprite, pivot);
        if (label != null)
        {
            var t = Text(img.Transform, "Text", Anchors.Stretch, Vector2.Zero, Vector2.Zero, label, fontSize, TextAnchor.MiddleCenter, labelColour ?? Colour.Black);
            t.RaycastTarget = false;
        }
        var b = img.SceneObject.AddComponent<Button>();
        if (onClick != null) b.AddListener(onClick);
        return b;
    }

    /// <summary>A horizontal slider: background, a fill area with "Fill", a handle area with "Handle".</summary>
    public static Slider Slider(Transform parent, string name, Anchors anchors, Vector2 position, Vector2 size,
        float min = 0f, float max = 1f, float value = 0f, Colour? background = null, Colour? fill = null, Colour? handle = null)
    {
        var bg = Image(parent, name, anchors, position, size, background ?? Colour.Grey);
        var fillArea = Fill(bg.Transform, "Fill Area");
        var f = Rect(fillArea, "Fill", Anchors.Stretch).SceneObject.AddComponent<UIImage>();
        f.Colour = fill ?? Colour.White;
        f.RaycastTarget = false;
        var handleArea = Fill(bg.Transform, "Handle Slide Area");
        var h = Image(handleArea, "Handle", Anchors.Left, Vector2.Zero, new Vector2(size.Y, size.Y), handle ?? Colour.White);
        var s = bg.SceneObject.AddComponent<Slider>();
        s.FillRect = f.RectTransform;
        s.HandleRect = h.RectTransform;
        s.MinValue = min;
        s.MaxValue = max;
        s.SetValueWithoutNotify(value);
        return s;
    }

    /// <summary>A vertical scroll view: a masked viewport "Viewport" holding "Content", which stacks its
    /// children top down and grows to fit them. Put the items under <paramref name="content"/>.</summary>
    public static ScrollView ScrollView(Transform parent, string name, Anchors anchors, Vector2 position, Vector2 size,
        out RectTransform content, float spacing = 0f, Colour? background = null)
    {
        var bg = Image(parent, name, anchors, position, size, background ?? Colour.Clear);
        var viewport = Fill(bg.Transform, "Viewport");
        var vImg = viewport.SceneObject.AddComponent<UIImage>();
        vImg.Colour = Colour.Clear;
        viewport.SceneObject.AddComponent<Mask>().ShowGraphic = false;
        content = Rect(viewport, "Content", Anchors.StretchTop, Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 1f));
        var layout = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = spacing;
        layout.ControlChildWidth = true;
        layout.FitHeightToContent = true;
        var sv = bg.SceneObject.AddComponent<ScrollView>();
        sv.Content = content;
        return sv;
    }

    /// <summary>A text entry with a background, a "Text" child and a dimmed "Placeholder".</summary>
    public static InputField InputField(Transform parent, string name, Anchors anchors, Vector2 position, Vector2 size,
        string placeholder = "", float fontSize = 32f, Colour? background = null, Colour? textColour = null)
    {
        var bg = Image(parent, name, anchors, position, size, background ?? Colour.White);
        var colour = textColour ?? Colour.Black;
        var text = Text(bg.Transform, "Text", Anchors.Stretch, Vector2.Zero, new Vector2(-20f, 0f), "", fontSize, TextAnchor.MiddleLeft, colour);
        text.RaycastTarget = false;
        var ph = Text(bg.Transform, "Placeholder", Anchors.Stretch, Vector2.Zero, new Vector2(-20f, 0f), placeholder, fontSize, TextAnchor.MiddleLeft, colour.WithAlpha(0.5f));
        ph.RaycastTarget = false;
        var f = bg.SceneObject.AddComponent<InputField>();
        f.TextComponent = text;
        f.Placeholder = ph;
        return f;
    }
}
