using System.Numerics;

namespace Kova.Platform;

/// <summary>
/// Stacks the active children top to bottom inside the padding, spaced apart, and places the stack
/// by the child alignment. The children are hung from the top left corner. Runs as the canvas is
/// walked, writing only what changed.
/// </summary>
public sealed class VerticalLayoutGroup : Component
{
    public Padding Padding { get; set; }
    public float Spacing { get; set; }
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;
    /// <summary>Children take the inner width.</summary>
    public bool ControlChildWidth { get; set; }
    /// <summary>Children share the inner height equally.</summary>
    public bool ControlChildHeight { get; set; }
    /// <summary>The group's own height follows its stack (for the content of a scroll view).</summary>
    public bool FitHeightToContent { get; set; }

    /// <summary>Lays the children out now (the canvas does it before every drawing and hit test).</summary>
    public void Apply() { if (Transform is RectTransform rt) { var r = rt.Rect; Apply(ref r); } }

    internal void Apply(ref Rect rect)
    {
        if (Transform is not RectTransform self) return;
        var kids = self.children;
        int n = 0;
        float total = 0;
        for (int i = 0; i < kids.Count; i++)
            if (kids[i] is RectTransform c && c.SceneObject.ActiveSelf) { n++; total += c.ComputeRect(rect).Height; }
        if (n == 0) return;
        var pad = Padding;
        float innerW = rect.Width - pad.Left - pad.Right, innerH = rect.Height - pad.Top - pad.Bottom;
        float shared = (innerH - Spacing * (n - 1)) / n;
        if (ControlChildHeight) total = shared * n;
        total += Spacing * (n - 1);

        if (FitHeightToContent && !ControlChildHeight)
        {
            float want = total + pad.Top + pad.Bottom;
            if (MathF.Abs(rect.Height - want) > 1e-3f)
            {
                self.Height = want;
                rect = self.Rect;
                innerH = rect.Height - pad.Top - pad.Bottom;
            }
        }

        int a = (int)ChildAlignment;
        float y = pad.Top + (a / 3) switch { 0 => 0f, 1 => (innerH - total) * 0.5f, _ => innerH - total };
        for (int i = 0; i < kids.Count; i++)
        {
            if (kids[i] is not RectTransform c || !c.SceneObject.ActiveSelf) continue;
            var size = c.ComputeRect(rect).Size;
            if (ControlChildWidth) size.X = innerW;
            if (ControlChildHeight) size.Y = shared;
            float x = pad.Left + (a % 3) switch { 0 => 0f, 1 => (innerW - size.X) * 0.5f, _ => innerW - size.X };
            var pivot = c.Pivot;
            var pos = new Vector2(x + pivot.X * size.X, -(y + (1f - pivot.Y) * size.Y));
            if (c.AnchorMin != new Vector2(0, 1) || c.AnchorMax != new Vector2(0, 1) || !Near(c.SizeDelta, size) || !Near(c.AnchoredPosition, pos))
                c.Set(Anchors.TopLeft, pos, size);
            y += size.Y + Spacing;
        }
    }

    static bool Near(Vector2 a, Vector2 b) => MathF.Abs(a.X - b.X) < 1e-3f && MathF.Abs(a.Y - b.Y) < 1e-3f;
}
