namespace Kova.UI;

/// <summary>A region that fades in with a header and a text and, after an input delay, takes a tap to
/// fade out and call back. Nothing activates it yet.</summary>
public class TapToActionRegion : FadeableCGroup
{
    public UIText? contentLabel, headerLabel;
    public float acceptInputFrom;
    public Action? currentCallback;

    public void Activate(string content, Action? callback, float inputDelay) => Activate("", content, callback, inputDelay);

    public void Activate(string header, string content, Action? callback, float inputDelay)
    {
        if (headerLabel != null) headerLabel.Text = header;
        if (contentLabel != null) contentLabel.Text = content;
        currentCallback = callback;
        FadeIn(false, null);
        acceptInputFrom = Clock.Time + inputDelay;
    }

    public void OnClick()
    {
        if (Clock.Time < acceptInputFrom) return;
        FadeOut(false, null);
        currentCallback?.Invoke();
    }
}
