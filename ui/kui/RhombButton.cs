using KUI;

namespace Kova.UI;

/// <summary>
/// The game's push button: shrinks to 0.8 while pressed and springs back on release, which clicks.
/// Every release of a press on it clicks, wherever the pointer went; there is no cancel.
/// </summary>
public class RhombButton : Behaviour, IPointerUp, IPointerDown
{
    public const float PressedScale = 0.8f;

    event Action? m_clickEvent;
    public Action<string>? m_clickEventParam;
    RectTransform? m_rectTransform;
    bool inited;
    public bool animate = true;
    /// <summary>The rest scale.</summary>
    public Vector3 scale;
    public string? parameter;
    bool _held;

    public RectTransform rect => m_rectTransform ??= (RectTransform)Transform;

    /// <summary>Whether a press is held on the button now.</summary>
    public bool isPressed => _held;

    protected override void OnCreate() => Init();

    public void Init()
    {
        if (inited) return;
        inited = true;
        m_clickEvent += ClickFeedback.Play;
        m_rectTransform = Transform as RectTransform;
        scale = Transform.LocalScale;
    }

    // Listeners added before the object was ever switched on still come after the feedback.
    public void AddListener(Action action)
    {
        Init();
        m_clickEvent += action;
    }

    public void RemoveListener(Action action) => m_clickEvent -= action;

    public void AddButtonListener(Action<string> action, string parameter)
    {
        Init();
        m_clickEventParam += action;
        this.parameter = parameter;
    }

    public void OnPointerDown(PointerEvent? e)
    {
        Init();
        _held = true;
        // A button made at scale 0 (popping in) learns its rest scale when it is first pressed.
        if (scale == Vector3.Zero) scale = Transform.LocalScale;
        if (animate) Transform.LocalScale = scale * PressedScale;
    }

    public void OnPointerUp(PointerEvent? e)
    {
        Init();
        // A release whose press was lost when the object switched off clicks nothing.
        if (e != null && !_held) return;
        _held = false;
        if (animate) Transform.LocalScale = scale;
        if (m_clickEvent == null) return;
        if (parameter != null) m_clickEventParam?.Invoke(parameter);
        else m_clickEvent.Invoke();
    }

    /// <summary>A click by code.</summary>
    public void Press() => OnPointerUp(null);

    void IPointerDown.OnPointerDown(PointerEvent e) => OnPointerDown(e);
    void IPointerUp.OnPointerUp(PointerEvent e) => OnPointerUp(e);

    protected override void OnDisable()
    {
        if (!_held) return;
        _held = false;
        if (animate) Transform.LocalScale = scale;
    }
}
