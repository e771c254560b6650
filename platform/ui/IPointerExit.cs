namespace Kova.Platform;

/// <summary>The pointer left the object.</summary>
public interface IPointerExit
{
    void OnPointerExit(PointerEvent e);
}
