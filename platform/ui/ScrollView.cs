using System.Numerics;

namespace Kova.Platform;

/// <summary>
/// Scrolls a content rectangle up and down inside its parent (the viewport, which usually carries a
/// mask) by dragging; the content's top never leaves the viewport's top, nor its bottom the
/// viewport's bottom once it is taller. Presses still reach buttons in the content; a drag past the
/// threshold scrolls instead of clicking.
/// </summary>
public sealed class ScrollView : Behaviour, IDrag
{
    Vector2 _grabLocal, _grabContent;

    /// <summary>A child of the viewport; its height is the scrolled length.</summary>
    public RectTransform? Content { get; set; }
    RectTransform? Viewport => Content?.Parent as RectTransform;

    /// <summary>1 with the content's top at the viewport's top, 0 scrolled to the bottom.</summary>
    public float VerticalNormalizedPosition
    {
        get
        {
            if (!Range(out float top, out float overflow, out float now) || overflow <= 0f) return 1f;
            return 1f - Math.Clamp((now - top) / overflow, 0f, 1f);
        }
        set
        {
            if (!Range(out float top, out float overflow, out float now)) return;
            Shift(top + overflow * (1f - Math.Clamp(value, 0f, 1f)) - now);
        }
    }

    /// <summary>The viewport's top, how far the content reaches past its bottom, and the content's top now, in the viewport's units.</summary>
    bool Range(out float top, out float overflow, out float contentTop)
    {
        top = overflow = contentTop = 0;
        if (Content == null || Viewport is not { } v) return false;
        var vr = v.Rect;
        var cr = Content.Rect;
        top = vr.YMax;
        overflow = MathF.Max(0f, cr.Height - vr.Height);
        contentTop = Content.LocalPosition.Y + cr.YMax;
        return true;
    }

    void Shift(float dy)
    {
        if (Content == null || dy == 0f) return;
        var p = Content.AnchoredPosition;
        Content.AnchoredPosition = new Vector2(p.X, p.Y + dy);
    }

    /// <summary>Brings the content back inside its limits.</summary>
    public void Clamp()
    {
        if (!Range(out float top, out float overflow, out float now)) return;
        float want = Math.Clamp(now, top, top + overflow);
        if (want != now) Shift(want - now);
    }

    public void OnBeginDrag(PointerEvent e)
    {
        if (Content == null || Viewport is not { } v || !v.ScreenToLocal(e.PressPosition, out _grabLocal)) return;
        _grabContent = Content.AnchoredPosition;
    }

    public void OnDrag(PointerEvent e)
    {
        if (Content == null || Viewport is not { } v || !v.ScreenToLocal(e.Position, out var local)) return;
        Content.AnchoredPosition = new Vector2(_grabContent.X, _grabContent.Y + (local.Y - _grabLocal.Y));
        Clamp();
    }

    public void OnEndDrag(PointerEvent e) => Clamp();
}
