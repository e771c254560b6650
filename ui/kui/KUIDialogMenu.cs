/*
 * Buttons and keys both answer through the onOkay and onCancel events. Each ShowInfo or ShowDialog
 * call loads those events, then Open picks the layout and text and calls Show. Show and Hide set
 * the hidden field before Play, because OnAnimate reads it for the direction and
 * OnAnimationDidFinish reads it to decide whether the object stays active. Init has to run before
 * a dialog is opened, as it finds the buttons, the text and the rect.
 */
using Kova.UI;

namespace KUI;

/// <summary>A message box with an okay and an optional cancel button. Escape answers cancel (okay for an
/// information box), Return answers okay.</summary>
public class KUIDialogMenu : Behaviour
{
    readonly DialogButtons _buttons = new();
    public Button? okayButton => _buttons.okay;
    public Button? cancelButton => _buttons.cancel;
    public UIText? textMessage;
    protected event Action? onCancel;
    protected event Action? onOkay;
    public bool isInfo;
    public float xPos => _buttons.xPos;
    public bool cancelHidden => _buttons.cancelHidden;
    public CanvasGroup? canvas;
    public bool animateAlpha;
    public bool hidden;
    public CurveAnimation? animationCurve;
    RectTransform? _rect;
    public RectTransform rectTransform => _rect!;

    static readonly DialogFlag s_isOn = new();
    /// <summary>
    /// Static, so all dialogs of this class share one flag, and the last Init, Show or Hide to run
    /// decides it.
    /// </summary>
    public static bool isOn { get => s_isOn.Value; private set => s_isOn.Value = value; }

    bool _inited;

    protected override void OnCreate() => Init();

    public void Init()
    {
        // A second run would add the button listeners twice and hide a box that is already open.
        if (_inited) return;
        _inited = true;
        canvas = GetComponent<CanvasGroup>();
        animateAlpha = canvas != null;
        // Reads the okay button's offset, so it must come before any layout moves that button.
        _buttons.Find(Transform);
        // The lambda looks the event up at click time, so replacing the handlers later needs no
        // new button listener.
        okayButton?.AddListener(() => onOkay?.Invoke());
        cancelButton?.AddListener(() => onCancel?.Invoke());
        textMessage = Transform.FindDeep("text")?.SceneObject.GetComponent<UIText>();
        ClearLiteners();
        Transform.LocalScale = Vector3.Zero;
        _rect = Transform as RectTransform;
        // Hidden from the start without playing the hide, which would flash the box once.
        ClearLiteners();
        hidden = true;
        isOn = false;
        OnAnimationDidFinish();
    }

    public virtual void ClearLiteners()
    {
        // Plain assignment drops the caller's handlers and leaves the hide in first place. A
        // caller's action therefore runs after Hide and may open the box again with new text. Hide
        // clears these events while they are being invoked, but the running call works on the old,
        // immutable delegate list, so the caller's action still runs.
        onCancel = HideNow;
        onOkay = HideNow;
    }

    void HideNow() => Hide(true);

    public virtual void AddListeners(Action? onCancel, Action? onOkay)
    {
        ClearLiteners();
        if (onCancel != null) this.onCancel += onCancel;
        if (onOkay != null) this.onOkay += onOkay;
    }

    public virtual void AddListeners(Action? onOkay)
    {
        ClearLiteners();
        if (onOkay != null) this.onOkay += onOkay;
    }

    public void Show(bool animate)
    {
        isOn = true;
        hidden = false;
        SceneObject.SetActive(true);
        Play();
    }

    public void Hide(bool animate)
    {
        // Handlers serve one opening only; the next one starts with just the hide.
        ClearLiteners();
        hidden = true;
        Play();
        isOn = false;
    }

    void Play()
    {
        if (animationCurve != null) animationCurve.StartAnimation(OnAnimate, OnAnimationDidFinish);
        else OnAnimationDidFinish();
    }

    public void OnAnimate(float value)
    {
        // One curve serves both directions: a value of 0.25 gives scale 0.25 when showing and 0.75
        // when hiding.
        float v = hidden ? 1f - value : value;
        if (animateAlpha && canvas != null) canvas.Alpha = v;
        Transform.LocalScale = new Vector3(v, v, v);
    }

    public void OnAnimationDidFinish() => SceneObject.SetActive(!hidden);

    public virtual void ShowInfo(string text)
    {
        ClearLiteners();
        Open(text, info: true);
    }

    public virtual void ShowInfo(string text, Action? onOkay)
    {
        AddListeners(onOkay);
        Open(text, info: true);
    }

    public void ShowDialog(string text, Action? onOkay)
    {
        AddListeners(onOkay);
        Open(text, info: false);
    }

    public void ShowDialog()
    {
        ClearLiteners();
        Open(null, info: false);
    }

    public void ShowDialog(string text, Action? onOkay, Action? onCancel)
    {
        AddListeners(onCancel, onOkay);
        Open(text, info: false);
    }

    void Open(string? text, bool info)
    {
        isInfo = info;
        if (info) _buttons.OkayOnly(); else _buttons.TwoButtons();
        if (_rect != null) _rect.AnchoredPosition = Vector2.Zero;
        // A null text keeps the message already in the box.
        if (text != null && textMessage != null) textMessage.Text = text;
        Show(false);
    }

    protected override void OnFrame()
    {
        // The object stays active while it shrinks, so this keeps keys from answering a box that
        // is closing.
        if (hidden) return;
        if (Input.GetKeyDown(Key.Escape))
        {
            // An information box shows no cancel button, so Escape counts as okay there.
            if (isInfo) onOkay?.Invoke(); else onCancel?.Invoke();
        }
        if (Input.GetKeyDown(Key.Enter)) onOkay?.Invoke();
    }
}
