/*
 * Lists alerts and dialogs together in call order, and holds the latest dialog's callback until
 * Answer runs it directly on the caller's thread.
 */
namespace Kova.Platform;

/// <summary>Keeps what was shown; a dialog waits until the test calls <see cref="Answer"/>.</summary>
public sealed class RecordingNativeDialogs : INativeDialogs
{
    public sealed record Shown(string Kind, string Title, string Message, string Confirm, string Cancel, string Close);

    string _confirm = "", _cancel = "", _close = "";
    Action<DialogButton>? _pending;

    public List<Shown> Dialogs { get; } = new();
    public bool HasPending => _pending != null;

    public void ShowAlert(string title, string message, string button) =>
        Dialogs.Add(new Shown("alert", title, message, "", "", button));

    public void SetButtonLabels(string confirm, string cancel, string close)
    {
        _confirm = confirm; _cancel = cancel; _close = close;
    }

    public void ShowDialog(string title, string message, Action<DialogButton>? answered = null)
    {
        // The labels are copied now, so a later SetButtonLabels leaves this entry unchanged.
        Dialogs.Add(new Shown("dialog", title, message, _confirm, _cancel, _close));
        // Replaces the callback of a dialog still unanswered, which then never runs; a null
        // callback leaves HasPending false.
        _pending = answered;
    }

    /// <summary>Presses a button of the open dialog.</summary>
    public void Answer(DialogButton button)
    {
        var a = _pending;
        // Cleared before the call, so a callback that opens another dialog keeps that dialog's
        // pending answer.
        _pending = null;
        a?.Invoke(button);
    }
}
