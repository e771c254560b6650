using System.Numerics;

namespace Kova.Platform;

/// <summary>Something a canvas object draws: an image, a picture or a text. One to an object.</summary>
public abstract class UIGraphic : Component
{
    public Colour Colour { get; set; } = Colour.White;
    /// <summary>Catches touches over its rectangle (also when transparent).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>A button's state colour, multiplied over <see cref="Colour"/>.</summary>
    internal Colour tint = Colour.White;

    public RectTransform RectTransform => Transform as RectTransform
        ?? throw new InvalidOperationException($"{Name} is not on a canvas object");

    /// <summary>The colour as drawn, before the groups' alpha.</summary>
    public Colour DrawnColour => Colour * tint;

    internal abstract void Emit(CanvasDrawList list, in Matrix4x4 world, in Rect rect, float alpha);

    internal Colour Final(float alpha)
    {
        var c = Colour * tint;
        c.a *= alpha;
        return c;
    }

    internal static ref CanvasCommand Quad(CanvasDrawList list, in Matrix4x4 world, in Rect r, Vector4 uv, Colour colour)
    {
        ref var c = ref list.Add();
        c.kind = CanvasCommandKind.Quad;
        c.c0 = RectTransform.Project(new Vector2(r.XMin, r.YMin), world);
        c.c1 = RectTransform.Project(new Vector2(r.XMax, r.YMin), world);
        c.c2 = RectTransform.Project(new Vector2(r.XMax, r.YMax), world);
        c.c3 = RectTransform.Project(new Vector2(r.XMin, r.YMax), world);
        c.uv = uv;
        c.colour = colour;
        return ref c;
    }
}
