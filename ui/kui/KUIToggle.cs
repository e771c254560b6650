/*
 * Runs an on/off switch whose state changes through the isOn setter. A pointer press or a call by
 * code reaches that setter through Toggle, which then either applies the value at once or starts
 * Flip, a shrink-and-grow that applies it at its smallest point. Both ways end in Apply, which
 * swaps the sprite and raises onToggleChanged. ForceState goes round that path and raises nothing.
 */
using System.Collections;

namespace KUI;

/// <summary>An on/off switch with a picture for each state.</summary>
public class KUIToggle : KUIButton
{
    public bool _toogleOnClick = true;
    public bool toogleOnClick { get => _toogleOnClick; set => _toogleOnClick = value; }
    public Sprite? enabledSprite, disabledSprite;
    public bool _isOn;
    public UIImage? image;
    public event Action<bool>? onToggleChanged;
    public bool animateOnToggle;
    /// <summary>Rate of the shrink-and-grow; 0 or less swaps at once.</summary>
    public float animationSpeed = 0.5f;

    public bool isOn
    {
        get => _isOn;
        set
        {
            // A switch that cannot animate now (off, or no speed) takes its state at once.
            if (animateOnToggle && animationSpeed > 0f && SceneObject.ActiveInHierarchy)
            {
                StopAllRoutines();
                StartRoutine(Flip(value));
            }
            else
            {
                Transform.LocalScale = Vector3.One;
                Apply(value);
            }
        }
    }

    public RectTransform rect
    {
        get
        {
            if (!initialized) Init();
            return _rect ?? (RectTransform)Transform;
        }
    }

    public override void Init()
    {
        if (initialized) return;
        base.Init();
        image = GetComponent<UIImage>();
        onPointerDown += OnClick;
        // Goes through the setter, so the starting state is announced too; the car selector
        // subscribes its theme handlers after Init and so doesn't hear it.
        isOn = _isOn;
    }

    void OnClick()
    {
        if (toogleOnClick) Toggle();
    }

    public void Toggle()
    {
        isOn = !_isOn;
        ClickFeedback.Play();
    }

    public void Press() => Toggle();

    /// <summary>Shows a state without telling anyone.</summary>
    public void ForceState(bool isOn)
    {
        _isOn = isOn;
        SetSprite(isOn);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // A flip cut short by switching off lands on the new state.
        if (_pending is bool v) { Transform.LocalScale = Vector3.One; Apply(v); }
    }

    /// <summary>
    /// The value a running flip has yet to apply; null once Apply has run.
    /// </summary>
    bool? _pending;

    void Apply(bool value)
    {
        _pending = null;
        SetSprite(value);
        onToggleChanged?.Invoke(value);
        _isOn = value;
    }

    void SetSprite(bool on)
    {
        if (image == null) return;
        var s = on ? enabledSprite : disabledSprite;
        // A state without a sprite keeps the picture already shown.
        if (s != null) image.Sprite = s;
    }

    IEnumerator Flip(bool value)
    {
        _pending = value;
        var s = Vector3.One;
        // Lerp only nears its end, so both loops stop at a threshold. With a step of 0.5 the scale
        // goes 1, 0.5, 0.25 and drops under 0.01 on the seventh frame.
        while (s.X > 0.01f)
        {
            s = Vector3.Lerp(s, Vector3.Zero, Step());
            Transform.LocalScale = s;
            yield return null;
        }
        Apply(value);
        while (s.X < 0.99f)
        {
            s = Vector3.Lerp(s, Vector3.One, Step());
            Transform.LocalScale = s;
            yield return null;
        }
        Transform.LocalScale = Vector3.One;
    }

    float Step() => Math.Clamp(Clock.UnscaledDeltaTime * animationSpeed * 100f, 0f, 1f);
}
