using System.Collections;
using Kova.Foundation;
using Kova.UI;

namespace Kova.Services;

/// <summary>
/// The desktop's rewarded video: a "video" panel over everything with a countdown of real seconds
/// and a close button. Playing to the end reports an ended video; the close button ends it early.
/// It takes every tap while it shows, so nothing under it is pressed; its close button ignores taps for
/// <see cref="TapGuardSeconds"/> after it opens, so the second tap of a double tap on the button that asked for
/// the video cannot close it unpaid.
/// </summary>
public class VideoOverlay : Behaviour, IVideoPresenter
{
    /// <summary>Above every screen of the game.</summary>
    public const int SortOrder = 1000;
    /// <summary>Seconds of real time after opening in which the close button is deaf (a double tap's second tap
    /// comes a tenth to half a second after the first).</summary>
    public const float TapGuardSeconds = 0.75f;

    UIText? _countdown, _title, _closeLabel;
    Action<bool>? _finished;
    float _endsAt, _opensAt;
    int _shownSeconds = -1;

    public bool IsShowing => _finished != null;
    /// <summary>Whole seconds left, as the panel shows them.</summary>
    public int SecondsLeft => _shownSeconds;
    public RhombButton? CloseButton { get; private set; }

    /// <summary>The overlay on a canvas of its own, above the game's.</summary>
    public static VideoOverlay Create() => UIBuilder.Canvas("VideoOverlay", sortOrder: SortOrder).SceneObject.AddComponent<VideoOverlay>();

    protected override void OnCreate()
    {
        Build();
        SceneObject.SetActive(false);
        if (NativeServices.Ads is DesktopAdMediation desktop) desktop.Presenter = this;
    }

    protected override void OnDestroyed()
    {
        if (NativeServices.Ads is DesktopAdMediation desktop && desktop.Presenter == this) desktop.Presenter = null;
    }

    void Build()
    {
        var root = Transform;
        UIBuilder.Panel(root, "Shade", new Colour(0f, 0f, 0f, 0.85f));
        var panel = UIBuilder.Image(root, "Video", Anchors.Center, Vector2.Zero, new Vector2(640f, 380f), new Colour(0.12f, 0.14f, 0.2f, 1f));
        // The game's own bold face, as on every other screen.
        _title = UIBuilder.Text(panel.Transform, "Title", Anchors.Top, new Vector2(0f, -50f), new Vector2(600f, 70f), "", 48f, font: FontFace.Bold);
        _title.RaycastTarget = false;
        _countdown = UIBuilder.Text(panel.Transform, "Countdown", Anchors.Center, new Vector2(0f, 10f), new Vector2(300f, 150f), "", 130f,
            colour: new Colour(1f, 0.84f, 0.25f, 1f), font: FontFace.Bold);
        _countdown.RaycastTarget = false;
        var close = UIBuilder.Image(panel.Transform, "Close", Anchors.Bottom, new Vector2(0f, 55f), new Vector2(240f, 64f), new Colour(0.9f, 0.3f, 0.3f, 1f));
        _closeLabel = UIBuilder.Text(close.Transform, "Text", Anchors.Stretch, Vector2.Zero, Vector2.Zero, "", 30f, font: FontFace.Bold);
        _closeLabel.RaycastTarget = false;
        CloseButton = close.SceneObject.AddComponent<RhombButton>();
        CloseButton.AddListener(OnClosePressed);
    }

    public void Play(float seconds, Action<bool> finished)
    {
        if (IsShowing) { finished(false); return; }
        _finished = finished;
        _opensAt = Clock.RealTime;
        _endsAt = _opensAt + seconds;
        _shownSeconds = -1;
        SceneObject.SetActive(true);
        if (_title != null) _title.Text = Local.Localize("VIDEO");
        if (_closeLabel != null) _closeLabel.Text = Local.Localize("CLOSE");
        ShowCountdown();
        StartRoutine(Playing());
    }

    IEnumerator Playing()
    {
        while (Clock.RealTime < _endsAt)
        {
            ShowCountdown();
            yield return null;
        }
        End(true);
    }

    void ShowCountdown()
    {
        int left = Math.Max(0, (int)MathF.Ceiling(_endsAt - Clock.RealTime));
        if (left == _shownSeconds || _countdown == null) return;
        _shownSeconds = left;
        _countdown.Text = left.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    void OnClosePressed()
    {
        if (Clock.RealTime - _opensAt < TapGuardSeconds) return;
        End(false);
    }

    void End(bool playedToEnd)
    {
        var done = _finished;
        if (done == null) return;
        _finished = null;
        StopAllRoutines();
        SceneObject.SetActive(false);
        done(playedToEnd);
    }
}
