namespace Kova.Platform;

/// <summary>A push button: clicks when a press on it is released over it; tints its graphic by state.</summary>
public sealed class Button : Behaviour, IPointerDown, IPointerUp, IPointerClick, IPointerEnter, IPointerExit
{
    bool _interactable = true, _pressed, _hovered;
    UIGraphic? _target;

    public event Action? Clicked;

    public bool Interactable { get => _interactable; set { _interactable = value; Tint(); } }
    public ColourStates Colours { get; set; } = ColourStates.Default;
    /// <summary>The graphic tinted by state; the one on the button's object unless set.</summary>
    public UIGraphic? TargetGraphic { get => _target ??= GetComponent<UIGraphic>(); set { _target = value; Tint(); } }
    public bool IsPressed => _pressed;

    public void AddListener(Action listener) => Clicked += listener;
    public void RemoveListener(Action listener) => Clicked -= listener;
    public void RemoveAllListeners() => Clicked = null;

    public void OnPointerDown(PointerEvent e)
    {
        if (!_interactable) return;
        _pressed = true;
        Tint();
    }

    public void OnPointerUp(PointerEvent e)
    {
        _pressed = false;
        Tint();
    }

    public void OnPointerClick(PointerEvent e)
    {
        if (_interactable) Clicked?.Invoke();
    }

    public void OnPointerEnter(PointerEvent e) { _hovered = true; Tint(); }
    public void OnPointerExit(PointerEvent e) { _hovered = false; Tint(); }

    protected override void OnEnable() => Tint();

    protected override void OnDisable()
    {
        _pressed = _hovered = false;
        Tint();
    }

    void Tint()
    {
        var g = TargetGraphic;
        if (g == null) return;
        var c = Colours;
        g.tint = !_interactable ? c.Disabled : _pressed ? c.Pressed : _hovered ? c.Highlighted : c.Normal;
    }
}
