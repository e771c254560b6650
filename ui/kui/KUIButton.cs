namespace KUI;

/// <summary>A component that reports presses, releases and every frame held between them.</summary>
public class KUIButton : KUIComponent, IPointerDown, IPointerUp
{
    public event Action? onPointerDown;
    public event Action? onPointerUp;
    public event Action? onPointerStay;
    public bool pressed;

    public override void Init() => base.Init();

    public virtual void OnPointerDown(PointerEvent? e)
    {
        pressed = true;
        onPointerDown?.Invoke();
    }

    public virtual void OnPointerUp(PointerEvent? e)
    {
        pressed = false;
        onPointerUp?.Invoke();
    }

    void IPointerDown.OnPointerDown(PointerEvent e) => OnPointerDown(e);
    void IPointerUp.OnPointerUp(PointerEvent e) => OnPointerUp(e);

    protected override void OnFrame()
    {
        if (pressed) onPointerStay?.Invoke();
    }

    protected override void OnDisable()
    {
        // A press lost with the object is over; its release will never come.
        pressed = false;
    }
}
