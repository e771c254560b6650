using System.Numerics;

namespace Kova.Platform;

/// <summary>
/// A text in the rectangle: wrapped at spaces to the width (unless word wrap is off), lines broken
/// at '\n', placed by the alignment. Best fit picks the largest whole size between the minimum and
/// maximum at which the block fits. Sizes are canvas units. The layout is kept until something it
/// depends on changes, so a steady text costs no allocation.
/// </summary>
public sealed partial class UIText : UIGraphic
{
    string _text = "";
    public string Text { get => _text; set => _text = value ?? ""; }
    public float FontSize { get; set; } = 32f;
    /// <summary>Null: the regular face.</summary>
    public FontFace? Font { get; set; }
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;
    /// <summary>Distance between baselines as a multiple of the size.</summary>
    public float LineSpacing { get; set; } = 1f;
    public bool WordWrap { get; set; } = true;
    /// <summary>Drops the lines that would reach below the rectangle.</summary>
    public bool Truncate { get; set; }
    public bool BestFit { get; set; }
    public float MinSize { get; set; } = 10f;
    public float MaxSize { get; set; } = 40f;

    /// <summary>The size last drawn at (differs from <see cref="FontSize"/> under best fit).</summary>
    public float UsedSize => _used;
    /// <summary>The lines as last laid out.</summary>
    public IReadOnlyList<string> Lines => _lines;

    /// <summary>Lays the text out for its rectangle now (a text about to show, set in a loading moment), so its
    /// first drawn frame only reuses the lines.</summary>
    public void LayOutNow()
    {
        if (_text.Length == 0 || SceneObject.Transform is not RectTransform rt) return;
        var r = rt.Rect;
        EnsureLayout(r.Width, r.Height);
    }

    internal override void Emit(CanvasDrawList list, in Matrix4x4 world, in Rect rect, float alpha)
    {
        var colour = Final(alpha);
        if (colour.a <= 0f || _text.Length == 0) return;
        EnsureLayout(rect.Width, rect.Height);
        int n = _lines.Count;
        if (n == 0) return;
        float size = _used;
        float ascent = CanvasDrawList.Ascent(Font, size);
        float pixelScale = MathF.Sqrt(world.M21 * world.M21 + world.M22 * world.M22);
        float rotation = MathF.Atan2(world.M12, world.M11) * (180f / MathF.PI);
        for (int i = 0; i < n; i++)
        {
            var (x, lineTop) = LinePlace(i, rect);
            if (Truncate && lineTop - size < rect.YMin - 0.5f) break;
            ref var c = ref list.Add();
            c.kind = CanvasCommandKind.Text;
            c.text = _lines[i];
            c.c0 = RectTransform.Project(new Vector2(x, lineTop - ascent), world);
            c.fontSize = size * pixelScale;
            c.font = Font;
            c.colour = colour;
            c.rotation = rotation;
        }
    }
}
