namespace Kova.Core;

/// <summary>Forwards a press on its object to the listeners of <see cref="onPointerDown"/>.</summary>
public class Raycaster : Behaviour, IPointerDown
{
    public event Action? onPointerDown;

    public void OnPointerDown(PointerEvent e) => onPointerDown?.Invoke();
}
