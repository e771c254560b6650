namespace Kova.Platform;

/// <summary>
/// A one-line text entry: a click focuses it, letters, digits and spaces typed on the keyboard are
/// added (capitals with shift), backspace removes the last character, Enter submits and Escape or
/// a press elsewhere ends the editing. While focused the text shows a blinking caret.
/// </summary>
public sealed class InputField : Behaviour, IPointerClick
{
    string _text = "", _shown = "", _shownCaret = "|";
    int _focusPresses;

    public event Action<string>? ValueChanged;
    public event Action<string>? Submitted;

    /// <summary>Shows the text.</summary>
    public UIText? TextComponent { get; set; }
    /// <summary>Shown instead while the text is empty and the field is not focused.</summary>
    public UIText? Placeholder { get; set; }
    /// <summary>0: no limit.</summary>
    public int CharacterLimit { get; set; }
    public bool Interactable { get; set; } = true;
    public bool IsFocused { get; private set; }

    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            if (CharacterLimit > 0 && value.Length > CharacterLimit) value = value[..CharacterLimit];
            if (value == _text) return;
            _text = value;
            _shown = value;
            _shownCaret = value + "|";
            Show();
            ValueChanged?.Invoke(value);
        }
    }

    public void Focus()
    {
        if (!Interactable) return;
        IsFocused = true;
        _focusPresses = CanvasEventSystem.Current?.PressCount ?? 0;
        Show();
    }

    public void Unfocus()
    {
        IsFocused = false;
        Show();
    }

    public void OnPointerClick(PointerEvent e) => Focus();

    protected override void OnEnable() => Show();
    protected override void OnDisable() => Unfocus();

    protected override void OnFrame()
    {
        if (!IsFocused) return;
        var es = CanvasEventSystem.Current;
        if (es != null && es.PressCount != _focusPresses && es.Selected != SceneObject) { Unfocus(); return; }
        if (Input.GetKeyDown(Key.Escape)) { Unfocus(); return; }
        if (Input.GetKeyDown(Key.Enter)) { Unfocus(); Submitted?.Invoke(_text); return; }
        if (Input.GetKeyDown(Key.Backspace) && _text.Length > 0) Text = _text[..^1];
        bool shift = Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);
        for (var k = Key.A; k <= Key.Space; k++)
        {
            if (!Input.GetKeyDown(k)) continue;
            char c = k switch
            {
                >= Key.A and <= Key.Z => (char)((shift ? 'A' : 'a') + (k - Key.A)),
                >= Key.Digit0 and <= Key.Digit9 => (char)('0' + (k - Key.Digit0)),
                _ => ' ',
            };
            Text = _text + c;
        }
        Show();
    }

    void Show()
    {
        bool caret = IsFocused && (Engine.CurrentOrNull == null || Clock.RealTime % 1f < 0.5f);
        if (TextComponent != null) TextComponent.Text = caret ? _shownCaret : _shown;
        if (Placeholder != null) Placeholder.SceneObject.SetActive(_text.Length == 0 && !IsFocused);
    }
}
