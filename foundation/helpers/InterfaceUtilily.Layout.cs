namespace Kova.Foundation;

public partial class InterfaceUtilily
{
    /// <summary>The rectangle's pivot becomes the sprite's pivot as a share of the sprite's size.</summary>
    public static void ChangePivotFromSprite(Sprite sprite, RectTransform rect) => rect.Pivot = SpritePivot(sprite);

    /// <summary>The sprite's relative pivot goes to the rectangle's upper anchor, then to its lower one.</summary>
    public static void ChangeAnchorFromSprite(Sprite sprite, RectTransform rect)
    {
        var p = SpritePivot(sprite);
        rect.AnchorMax = p;
        rect.AnchorMin = p;
    }

    static Vector2 SpritePivot(Sprite sprite) =>
        new(sprite.Pivot.X / sprite.PixelRect.Width, sprite.Pivot.Y / sprite.PixelRect.Height);
}
