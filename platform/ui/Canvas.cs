using System.Numerics;

namespace Kova.Platform;

public enum CanvasScaleMode
{
    /// <summary>One canvas unit is <see cref="Canvas.ConstantScale"/> pixels.</summary>
    ConstantPixelSize,
    /// <summary>The canvas is sized from the reference resolution, matched to the window's width, height or a blend.</summary>
    ScaleWithScreenSize,
}

/// <summary>
/// The root of a tree of canvas objects drawn over the 3D scene. It sizes its rectangle to the
/// window in canvas units and scales it so that world units below it are screen pixels; its late
/// moment fills <see cref="CanvasDrawList.Main"/> (once a frame, for every canvas, in sort order).
/// </summary>
public sealed class Canvas : Behaviour
{
    static readonly EngineLocal<List<Canvas>> s_active = new(() => new List<Canvas>());
    static readonly EngineLocal<Engine?> s_filledBy = new(default(Engine?));
    static readonly EngineLocal<int> s_filledFrame = new(-1);

    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;
    /// <summary>The window size the layout was made for.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1280f, 720f);
    /// <summary>0 follows the window's width, 1 its height; between, a blend of the two (in powers of two).</summary>
    public float MatchWidthOrHeight { get; set; }
    /// <summary>The least canvas, in canvas units, the layout needs: a window whose blend would give a narrower or lower
    /// canvas is scaled down to this width or height instead, so its pieces shrink rather than run into each other.
    /// 0 on an axis leaves that axis to the blend.</summary>
    public Vector2 MinimumSize { get; set; }
    public float ConstantScale { get; set; } = 1f;
    /// <summary>Canvases with a higher order draw later, on top, and are hit first.</summary>
    public int SortOrder { get; set; }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor { get; private set; } = 1f;
    /// <summary>The canvas size in canvas units.</summary>
    public Vector2 Size { get { Refresh(); return RectTransform.SizeDelta; } }

    public RectTransform RectTransform => Transform as RectTransform
        ?? throw new InvalidOperationException("A canvas needs an object made with a RectTransform");

    /// <summary>Active root canvases in drawing order.</summary>
    public static IReadOnlyList<Canvas> Active { get { SortActive(); return s_active.Value; } }

    /// <summary>Pixels per unit for a window size under the current settings.</summary>
    public float ScaleFor(float screenWidth, float screenHeight) =>
        ScaleMode == CanvasScaleMode.ConstantPixelSize ? (ConstantScale > 0 ? ConstantScale : 1f)
            : ScaleFor(screenWidth, screenHeight, ReferenceResolution, MatchWidthOrHeight, MinimumSize);

    /// <summary>Pixels per unit of a canvas scaled with the screen size from <paramref name="reference"/>, never giving a
    /// canvas smaller than <paramref name="minimumSize"/> on an axis where that is above 0.</summary>
    public static float ScaleFor(float screenWidth, float screenHeight, Vector2 reference, float matchWidthOrHeight, Vector2 minimumSize = default)
    {
        var r = reference;
        if (r.X <= 0 || r.Y <= 0 || screenWidth <= 0 || screenHeight <= 0) return 1f;
        float lw = MathF.Log2(screenWidth / r.X), lh = MathF.Log2(screenHeight / r.Y);
        float m = Math.Clamp(matchWidthOrHeight, 0f, 1f);
        float s = MathF.Pow(2f, lw + (lh - lw) * m);
        if (minimumSize.X > 0) s = MathF.Min(s, screenWidth / minimumSize.X);
        if (minimumSize.Y > 0) s = MathF.Min(s, screenHeight / minimumSize.Y);
        return s;
    }

    /// <summary>Fits the root rectangle to the window; cheap when nothing changed.</summary>
    public void Refresh()
    {
        if (Transform is not RectTransform rt || !IsRoot) return;
        var e = Engine.CurrentOrNull;
        float w = e?.ScreenWidth ?? 1280, h = e?.ScreenHeight ?? 720;
        float s = ScaleFor(w, h);
        ScaleFactor = s;
        var size = new Vector2(w / s, h / s);
        if (rt.Pivot != new Vector2(0.5f)) rt.Pivot = new Vector2(0.5f);
        if (rt.AnchorMin != Vector2.Zero || rt.AnchorMax != Vector2.Zero) rt.Anchors = Anchors.BottomLeft;
        var pos = new Vector3(w * 0.5f, h * 0.5f, 0);
        if (rt.LocalPosition != pos) rt.LocalPosition = pos;
        var scale = new Vector3(s, s, 1f);
        if (rt.LocalScale != scale) rt.LocalScale = scale;
        if (rt.SizeDelta != size) rt.SizeDelta = size;
    }

    /// <summary>A canvas inside another canvas's tree is drawn as part of it.</summary>
    public bool IsRoot => Transform.Parent == null || Transform.Parent.SceneObject.GetComponentInParent<Canvas>() == null;

    protected internal override void OnAttached() => Refresh();

    protected override void OnEnable()
    {
        Refresh();
        if (!s_active.Value.Contains(this)) s_active.Value.Add(this);
    }

    protected override void OnDisable()
    {
        s_active.Value.Remove(this);
        // Nothing left to draw: the last frame's commands must not linger on screen.
        if (s_active.Value.Count == 0) CanvasDrawList.Main.Clear();
    }

    protected override void OnLateFrame()
    {
        var e = Engine.CurrentOrNull;
        if (e == null || (s_filledBy.Value == e && s_filledFrame.Value == e.frameCount)) return;
        s_filledBy.Value = e;
        s_filledFrame.Value = e.frameCount;
        DrawAll(CanvasDrawList.Main);
    }

    /// <summary>Clears the list and fills it with every active root canvas, in sort order.</summary>
    public static void DrawAll(CanvasDrawList list)
    {
        list.Clear();
        SortActive();
        for (int i = 0; i < s_active.Value.Count; i++)
        {
            var c = s_active.Value[i];
            if (!c.IsRoot) continue;
            c.Refresh();
            CanvasWalk.Draw(c, list);
        }
    }

    /// <summary>The topmost raycast target under a screen point over every canvas, or false when the point is over no canvas graphic.</summary>
    public static bool Raycast(Vector2 screen, out CanvasHit hit)
    {
        hit = default;
        SortActive();
        for (int i = 0; i < s_active.Value.Count; i++)
        {
            var c = s_active.Value[i];
            if (!c.IsRoot) continue;
            c.Refresh();
            CanvasWalk.Hit(c, screen, ref hit);
        }
        return hit.Graphic != null;
    }

    /// <summary>Whether a component belongs to the running engine's scene (canvases of an engine that was
    /// dropped, as tests do, must not draw or catch touches).</summary>
    internal static bool InRunningScene(Component c) =>
        c.SceneObject.Scene is { } s && s == Engine.CurrentOrNull?.ActiveScene;

    static void SortActive()
    {
        s_active.Value.RemoveAll(static c => !InRunningScene(c));
        // Insertion sort: stable, in place, and the list is short.
        for (int i = 1; i < s_active.Value.Count; i++)
        {
            var c = s_active.Value[i];
            int j = i - 1;
            while (j >= 0 && s_active.Value[j].SortOrder > c.SortOrder) { s_active.Value[j + 1] = s_active.Value[j]; j--; }
            s_active.Value[j + 1] = c;
        }
    }
}
