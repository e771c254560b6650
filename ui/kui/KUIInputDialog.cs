/*
 * Submit and cancel, by button or key, run through the onSubmit and onCancel events. ShowDialog
 * loads these with the caller's actions, and Open then sets the text and scales the box in through
 * KUIComponent. Hide empties the events again, so handlers last for one opening. Init must run
 * before the first ShowDialog, since it finds the buttons, the input field and the label.
 */
namespace KUI;

/// <summary>A text-entry box with submit and cancel. Escape cancels, Return submits the text.</summary>
public class KUIInputDialog : KUIComponent
{
    readonly DialogButtons _buttons = new();
    public Button? okayButton => _buttons.okay;
    public Button? cancelButton => _buttons.cancel;
    public InputField? _input;
    public InputField? input => _input;
    public UIText? textMessage;
    /// <summary>
    /// Handlers added from outside are dropped as well whenever ClearLiteners runs, which Hide and
    /// both AddListeners do.
    /// </summary>
    public event Action? onCancel;
    public event Action<string>? onSubmit;
    public float xPos => _buttons.xPos;
    public bool cancelHidden => _buttons.cancelHidden;

    static readonly DialogFlag s_isOn = new();
    public static bool isOn { get => s_isOn.Value; private set => s_isOn.Value = value; }

    public override void Init()
    {
        // The base class sets this flag, so it has to be tested before base.Init; a second run
        // would add the button listeners twice.
        if (initialized) return;
        base.Init();
        _buttons.Find(Transform);
        _input = Transform.FindDeep("input")?.SceneObject.GetComponent<InputField>();
        textMessage = Transform.FindDeep("text")?.SceneObject.GetComponent<UIText>();
        // The text is read at the click, and a missing input field submits an empty string.
        okayButton?.AddListener(() => onSubmit?.Invoke(_input?.Text ?? ""));
        cancelButton?.AddListener(() => onCancel?.Invoke());
        ClearLiteners();
        Transform.LocalScale = Vector3.Zero;
        Hide(false);
    }

    public void ClearLiteners()
    {
        // Hiding stays first in both events, so a caller's action runs with the box already
        // closing and can open it again.
        onCancel = HideNow;
        onSubmit = _ => HideNow();
    }

    void HideNow() => Hide(true);

    public virtual void AddListeners(Action? onCancel, Action<string>? onSubmit)
    {
        ClearLiteners();
        if (onCancel != null) this.onCancel += onCancel;
        if (onSubmit != null) this.onSubmit += onSubmit;
    }

    public virtual void AddListeners(Action<string>? onSubmit)
    {
        ClearLiteners();
        if (onSubmit != null) this.onSubmit += onSubmit;
    }

    public override void Show(bool animate)
    {
        base.Show(animate);
        isOn = true;
    }

    public override void Hide(bool animate)
    {
        base.Hide(animate);
        isOn = false;
        // Safe to do during a submit or cancel: the delegate list being invoked does not change,
        // so the caller's action still follows.
        ClearLiteners();
    }

    public void ShowDialog(string text, Action<string>? onSubmit)
    {
        AddListeners(onSubmit);
        Open(text);
    }

    public void ShowDialog(string text, Action<string>? onSubmit, Action? onCancel)
    {
        AddListeners(onCancel, onSubmit);
        Open(text);
    }

    void Open(string text)
    {
        _buttons.TwoButtons();
        if (_rect != null) _rect.AnchoredPosition = Vector2.Zero;
        if (textMessage != null) textMessage.Text = text;
        base.Show(true);
    }

    protected override void OnFrame()
    {
        // Keys are ignored from the moment Hide is called, although the object stays active until
        // it has shrunk.
        if (hidden) return;
        if (Input.GetKeyDown(Key.Escape)) onCancel?.Invoke();
        if (Input.GetKeyDown(Key.Enter)) onSubmit?.Invoke(_input?.Text ?? "");
    }
}
