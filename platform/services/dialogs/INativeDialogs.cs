namespace Kova.Platform;

/// <summary>
/// The system's message boxes: a one-button alert, and a dialog with up to three buttons whose
/// labels are set beforehand (an empty label hides that button). Answers come on the main thread.
/// </summary>
public interface INativeDialogs
{
    void ShowAlert(string title, string message, string button);
    void SetButtonLabels(string confirm, string cancel, string close);
    void ShowDialog(string title, string message, Action<DialogButton>? answered = null);
}
