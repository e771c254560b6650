namespace Kova.Platform;

/// <summary>The pointer came over the object.</summary>
public interface IPointerEnter
{
    void OnPointerEnter(PointerEvent e);
}
