namespace Kova.UI;

/// <summary>
/// The desktop's native alert and dialog, drawn by the game on a canvas above every other (the video too):
/// a shade that takes every tap beside the card, a title, the message and up to three buttons. A click answers,
/// Return is the first button, Escape cancels (the cancel button, else the close one, else the only one).
/// The answer reaches the caller on the main thread, a frame later; the next box waits for it.
/// </summary>
public class DialogPanel : Behaviour, IDialogPresenter
{
    /// <summary>Above the video overlay.</summary>
    public const int SortOrder = 1100;
    const float ButtonWidth = 230f, ButtonGap = 20f;
    // The card's height with a title and without one: a box with no title has no empty band above its message.
    const float CardWidth = 760f, TitledHeight = 330f, PlainHeight = 250f, TitleBand = 86f, TopMargin = 30f, ButtonsBand = 114f;

    static readonly LiveInstance<DialogPanel> s_live = new();
    /// <summary>The scene's panel, while it stands.</summary>
    public static DialogPanel? Current => s_live.Value;

    readonly Queue<DialogRequest> _waiting = new();
    readonly (RhombButton button, UIText label, DialogButton answer)[] _buttons = new (RhombButton, UIText, DialogButton)[3];
    UIText? _title, _message;
    RectTransform? _content, _titledCard, _plainCard;
    DialogRequest? _open;
    int _closedFrame = -1;

    public DialogRequest? Open => _open;
    /// <summary>A box is open, or one was answered this frame: the keys of this frame were its own.</summary>
    public bool HoldsKeys => _open != null || _closedFrame == Clock.FrameCount;
    /// <summary>The buttons the open box shows, in order.</summary>
    public IEnumerable<(string label, DialogButton answer)> Shown =>
        _buttons.Where(b => b.button.SceneObject.ActiveSelf).Select(b => (b.label.Text, b.answer));

    public static DialogPanel Create() => UIBuilder.Canvas("Dialogs", sortOrder: SortOrder).SceneObject.AddComponent<DialogPanel>();

    protected override void OnCreate()
    {
        s_live.Value = this;
        Build();
        SceneObject.SetActive(false);
        if (NativeServices.Dialogs is DesktopDialogs desktop) desktop.Presenter = this;
    }

    protected override void OnDestroyed()
    {
        if (NativeServices.Dialogs is DesktopDialogs desktop && desktop.Presenter == this) desktop.Presenter = null;
    }

    void Build()
    {
        var root = Transform;
        UIBuilder.Image(root, "Shade", Anchors.Stretch, Vector2.Zero, Vector2.Zero, new Colour(0.02f, 0.03f, 0.08f, 0.6f), HudArt.Panel(8, 8, 0));
        // A picture a size: the card's look is drawn once for each height, and the content laid over the one shown.
        _titledCard = HudBuilder.Card(root, "Card", Anchors.Center, Vector2.Zero, new Vector2(CardWidth, TitledHeight), HudColours.Panel.WithAlpha(1f), 34f);
        _plainCard = HudBuilder.Card(root, "CardPlain", Anchors.Center, Vector2.Zero, new Vector2(CardWidth, PlainHeight), HudColours.Panel.WithAlpha(1f), 34f);
        var card = _content = UIBuilder.Rect(root, "Content", Anchors.Center, Vector2.Zero, new Vector2(CardWidth, TitledHeight));
        _title = OutlinedText.Make(card, "Title", Anchors.StretchTop, new Vector2(0f, -20f), new Vector2(-60f, 62f), "", 44f,
            TextAnchor.MiddleCenter, HudColours.Gold, 4f, pivot: new Vector2(0.5f, 1f));
        _message = UIBuilder.Text(card, "Message", Anchors.Stretch, Vector2.Zero, Vector2.Zero, "", 32f,
            TextAnchor.MiddleCenter, HudColours.Cream, FontFace.Bold);
        _message.RaycastTarget = false;
        _message.BestFit = true;
        _message.MaxSize = 32f;
        _message.MinSize = 16f;
        var colours = new[] { HudColours.Green, HudColours.Blue, HudColours.Orange };
        var answers = new[] { DialogButton.Confirm, DialogButton.Cancel, DialogButton.Close };
        for (int i = 0; i < 3; i++)
        {
            var b = HudBuilder.PushButton(card, "Button" + i, Vector2.Zero, new Vector2(ButtonWidth, 72f), colours[i], "play",
                static () => HudArt.Play(112), "", 32f);
            b.rect.Anchors = Anchors.Bottom;
            b.rect.AnchoredPosition = new Vector2(0f, 60f);
            // A caption only, in the middle: the icon slot is the play sign's, which reads wrong on "no".
            b.Transform.Find("Icon")?.SceneObject.SetActive(false);
            var label = b.Transform.Find("Caption")!.SceneObject.GetComponent<UIText>()!;
            label.RectTransform.AnchoredPosition = new Vector2(0f, 2f);
            label.RectTransform.SizeDelta = new Vector2(-36f, 0f);
            var answer = answers[i];
            b.AddListener(() => Answer(answer));
            _buttons[i] = (b, label, answer);
        }
    }

    public void Present(DialogRequest request)
    {
        if (_open != null) { _waiting.Enqueue(request); return; }
        _open = request;
        bool titled = request.Title.Length > 0;
        if (_title != null)
        {
            _title.Text = request.Title;
            _title.SceneObject.SetActive(titled);
        }
        Fit(titled);
        if (_message != null) _message.Text = request.Message;
        Lay(request.Confirm, request.Cancel, request.Close);
        SceneObject.SetActive(true);
    }

    /// <summary>The card of the box's height, and the message between the title's band (or the top) and the buttons.</summary>
    void Fit(bool titled)
    {
        _titledCard?.SceneObject.SetActive(titled);
        _plainCard?.SceneObject.SetActive(!titled);
        _content?.Set(Anchors.Center, Vector2.Zero, new Vector2(CardWidth, titled ? TitledHeight : PlainHeight));
        float top = titled ? TitleBand : TopMargin;
        _message?.RectTransform.Set(Anchors.Stretch, new Vector2(0f, (ButtonsBand - top) * 0.5f), new Vector2(-70f, -(top + ButtonsBand)));
    }

    // Shown left to right in the order confirm, cancel, close; a label repeated is one button.
    void Lay(string confirm, string cancel, string close)
    {
        string[] labels = [confirm, cancel, close];
        int shown = 0;
        for (int i = 0; i < 3; i++)
        {
            bool on = labels[i].Length > 0 && Array.IndexOf(labels, labels[i]) == i;
            _buttons[i].button.SceneObject.SetActive(on);
            _buttons[i].label.Text = labels[i];
            if (on) shown++;
        }
        float x = -(shown - 1) * (ButtonWidth + ButtonGap) * 0.5f;
        foreach (var (button, _, _) in _buttons)
        {
            if (!button.SceneObject.ActiveSelf) continue;
            button.rect.AnchoredPosition = new Vector2(x, button.rect.AnchoredPosition.Y);
            x += ButtonWidth + ButtonGap;
        }
    }

    /// <summary>Answers the open box with one of its buttons (a button it does not show answers nothing).</summary>
    public void Answer(DialogButton answer)
    {
        var open = _open;
        if (open == null || !Showing(answer)) return;
        _open = null;
        _closedFrame = Clock.FrameCount;
        SceneObject.SetActive(false);
        if (open.Answered is { } answered) MainThread.Post(() => answered(answer));
        if (_waiting.Count > 0) Present(_waiting.Dequeue());
    }

    bool Showing(DialogButton answer)
    {
        foreach (var (button, _, a) in _buttons) if (a == answer) return button.SceneObject.ActiveSelf;
        return false;
    }

    protected override void OnFrame()
    {
        if (_open == null) return;
        if (Input.GetKeyDown(Key.Enter))
        {
            foreach (var (button, _, answer) in _buttons)
                if (button.SceneObject.ActiveSelf) { Answer(answer); return; }
        }
        else if (Input.GetKeyDown(Key.Escape))
        {
            if (Showing(DialogButton.Cancel)) Answer(DialogButton.Cancel);
            else if (Showing(DialogButton.Close)) Answer(DialogButton.Close);
            else if (Showing(DialogButton.Confirm)) Answer(DialogButton.Confirm);
        }
    }
}
