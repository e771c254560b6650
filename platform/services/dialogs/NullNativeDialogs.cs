namespace Kova.Platform;

/// <summary>
/// No system dialogs: the texts go to the log, and a dialog is answered at once (on the next frame)
/// with its close button, as if dismissed, so a caller waiting for the answer is never stuck.
/// </summary>
public sealed class NullNativeDialogs : INativeDialogs
{
    public void ShowAlert(string title, string message, string button) =>
        Log.Info($"alert: {Join(title, message)} [{button}]");

    public void SetButtonLabels(string confirm, string cancel, string close) { }

    public void ShowDialog(string title, string message, Action<DialogButton>? answered = null)
    {
        Log.Info($"dialog: {Join(title, message)}");
        if (answered != null) MainThread.Post(() => answered(DialogButton.Close));
    }

    static string Join(string title, string message) => string.IsNullOrEmpty(title) ? message : $"{title}: {message}";
}
