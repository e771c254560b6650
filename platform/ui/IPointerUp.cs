namespace Kova.Platform;

/// <summary>The pointer that pressed the object was lifted, wherever it is now.</summary>
public interface IPointerUp
{
    void OnPointerUp(PointerEvent e);
}
