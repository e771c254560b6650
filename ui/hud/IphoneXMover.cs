namespace Kova.UI;

/// <summary>Moves its rectangle clear of a screen notch when asked; nothing asks.</summary>
public class IphoneXMover : Behaviour
{
    public Vector2 offset;
    public bool setYPos;
    public float yPos;
    public float xPos;
    public bool setXPos;

    public void Move()
    {
        if (Transform is not RectTransform rect) return;
        var p = rect.AnchoredPosition;
        if (setYPos) p.Y = yPos;
        if (setXPos) p.X = xPos;
        if (!setYPos && !setXPos) p += offset;
        rect.AnchoredPosition = p;
    }
}
