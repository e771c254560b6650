namespace Kova.Platform;

/// <summary>Lifted over the object it pressed, without having dragged.</summary>
public interface IPointerClick
{
    void OnPointerClick(PointerEvent e);
}
