namespace Kova.Platform;

/// <summary>A pointer pressed over the object (or a child) moved past the drag threshold while held,
/// or pressed an object that also takes the press itself, which starts dragging at once.</summary>
public interface IDrag
{
    void OnBeginDrag(PointerEvent e);
    void OnDrag(PointerEvent e);
    void OnEndDrag(PointerEvent e);
}
