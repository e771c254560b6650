namespace Kova.Platform;

/// <summary>A finger or the mouse button went down over the object (or a child without handlers of its own).</summary>
public interface IPointerDown
{
    void OnPointerDown(PointerEvent e);
}
