namespace KUI;

/// <summary>A state picture that reports presses and shows the state's name as its caption.</summary>
public class KUIStateButton : KUIStateImage, IPointerDown, IPointerUp
{
    public event Action? onPointerDown;
    public event Action? onPointerUp;
    public UIText? text;

    public override void Init()
    {
        base.Init();
        text = GetComponentInChildren<UIText>();
    }

    public override void SetState(int index, bool animate)
    {
        base.SetState(index, animate);
        if (text != null && currentState != null) text.Text = currentState.name;
    }

    public virtual void OnPointerDown(PointerEvent e) => onPointerDown?.Invoke();
    public virtual void OnPointerUp(PointerEvent e) => onPointerUp?.Invoke();
}
