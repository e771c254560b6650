using System.Numerics;

namespace Kova.Platform;

/// <summary>Where a canvas rectangle hangs in its parent: the normalised corners of the parent it follows.</summary>
public readonly record struct Anchors(Vector2 Min, Vector2 Max)
{
    /// <summary>Both corners at one point of the parent (0, 0 bottom left; 1, 1 top right).</summary>
    public static Anchors At(float x, float y) => new(new Vector2(x, y), new Vector2(x, y));

    public static Anchors Center => At(0.5f, 0.5f);
    public static Anchors TopLeft => At(0, 1);
    public static Anchors Top => At(0.5f, 1);
    public static Anchors TopRight => At(1, 1);
    public static Anchors Left => At(0, 0.5f);
    public static Anchors Right => At(1, 0.5f);
    public static Anchors BottomLeft => At(0, 0);
    public static Anchors Bottom => At(0.5f, 0);
    public static Anchors BottomRight => At(1, 0);
    /// <summary>Follows the whole parent; the size delta is then the margin (negative shrinks).</summary>
    public static Anchors Stretch => new(Vector2.Zero, Vector2.One);
    public static Anchors StretchTop => new(new Vector2(0, 1), new Vector2(1, 1));
    public static Anchors StretchBottom => new(new Vector2(0, 0), new Vector2(1, 0));
    public static Anchors StretchLeft => new(new Vector2(0, 0), new Vector2(0, 1));
    public static Anchors StretchRight => new(new Vector2(1, 0), new Vector2(1, 1));
}
