namespace KUI;

/// <summary>
/// A bare touch area with two callbacks: the pause button, the play area of the start screen, the results.
/// It takes its taps from the canvas event system, so whatever lies on top of it (a button) takes a
/// tap first and the area never hears of it. It catches touches through a graphic on its object; an
/// object without one gets a clear image over its whole rectangle.
/// </summary>
public class KUIRaycaster : Behaviour, IPointerDown, IPointerUp
{
    public Action? onPointerDown;
    public Action? onPointerUp;
    RectTransform? m_rect;

    public RectTransform rect => m_rect ??= (RectTransform)Transform;

    protected override void OnCreate()
    {
        if (GetComponent<UIGraphic>() == null) SceneObject.AddComponent<UIImage>().Colour = Colour.Clear;
    }

    public void OnPointerDown(PointerEvent e) => onPointerDown?.Invoke();

    public void OnPointerUp(PointerEvent e) => onPointerUp?.Invoke();

    /// <summary>A tap by code.</summary>
    public void Press() => onPointerUp?.Invoke();

    public void RemoveListeners()
    {
        onPointerDown = null;
        onPointerUp = null;
    }
}
