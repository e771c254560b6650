namespace Kova.Platform;

/// <summary>
/// The desktop's message boxes: the game draws them over everything through its presenter, one at a time in
/// the order they were asked for, on the main thread. Without a presenter the texts go to the log and a
/// dialog is answered with its close button on the next frame, as the do-nothing form does.
/// </summary>
public sealed class DesktopDialogs : INativeDialogs
{
    readonly NullNativeDialogs _log = new();
    string _confirm = "", _cancel = "", _close = "";

    public IDialogPresenter? Presenter { get; set; }

    public void ShowAlert(string title, string message, string button)
    {
        if (Presenter == null) { _log.ShowAlert(title, message, button); return; }
        Post(new DialogRequest(title, message, button, "", "", null));
    }

    public void SetButtonLabels(string confirm, string cancel, string close)
    {
        _confirm = confirm ?? "";
        _cancel = cancel ?? "";
        _close = close ?? "";
    }

    public void ShowDialog(string title, string message, Action<DialogButton>? answered = null)
    {
        if (Presenter == null) { _log.ShowDialog(title, message, answered); return; }
        Post(new DialogRequest(title, message, _confirm, _cancel, _close, answered));
    }

    // Asked for from any thread, shown by the frames' thread.
    void Post(DialogRequest request)
    {
        var presenter = Presenter!;
        MainThread.Post(() => presenter.Present(request));
    }
}
