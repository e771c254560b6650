/*
 * Presses buttons with a simulated mouse and checks what they report, and in which order. The
 * constructor hooks the static ClickFeedback.Given event, so feedback and clicks land in one
 * shared log, and Dispose unhooks it. xUnit makes a new instance for each test case, so the log
 * starts empty. The last test covers KUIButton, which has separate events for down, stay and up.
 */
using KUI;
using Kova.Tests.Canvas;

namespace Kova.Tests.Kui;

public class ButtonTests : IDisposable
{
    readonly List<string> _log = new();
    /// <summary>
    /// Kept in a field because removing a handler needs an equal delegate; a second lambda with the
    /// same body would not match.
    /// </summary>
    readonly Action _felt;

    public ButtonTests()
    {
        _felt = () => _log.Add("feedback");
        ClickFeedback.Given += _felt;
    }

    public void Dispose() => ClickFeedback.Given -= _felt;

    /// <summary>
    /// The button is 200 by 100 around the middle of a 1280 by 720 canvas, so it spans x 540 to 740
    /// and y 310 to 410, and Away lies well outside.
    /// </summary>
    static readonly Vector2 Centre = new(640, 360), Away = new(100, 100);

    (CanvasScene s, RhombButton b) Button(Action<RhombButton>? setUp = null, bool startInactive = false)
    {
        RhombButton b = null!;
        var s = KuiScene.Make(c =>
        {
            var holder = UIBuilder.Rect(c.Transform, "holder", Anchors.Stretch);
            // Switched off before the button is added, so the component comes into being under an
            // inactive parent.
            if (startInactive) holder.SceneObject.SetActive(false);
            var img = UIBuilder.Image(holder, "button", Anchors.Center, Vector2.Zero, new(200, 100), Colour.White);
            b = img.SceneObject.AddComponent<RhombButton>();
            setUp?.Invoke(b);
        });
        return (s, b);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_press_shrinks_the_button_and_every_release_springs_it_back_and_clicks(bool animate, bool releaseAway)
    {
        var (s, b) = Button(b => b.animate = animate);
        b.AddListener(() => _log.Add("click"));
        s.Mouse = Centre; s.MouseDown = true; s.Frame();
        Assert.Equal(animate ? new Vector3(0.8f, 0.8f, 0.8f) : Vector3.One, b.Transform.LocalScale);
        Assert.Empty(_log);
        // The pointer may leave while the mouse is still held; the release counts as a click even
        // there.
        s.Mouse = releaseAway ? Away : Centre; s.Frame();
        s.MouseDown = false; s.Frame();
        Assert.Equal(Vector3.One, b.Transform.LocalScale);
        Assert.Equal(new[] { "feedback", "click" }, _log);
    }

    [Fact]
    public void A_parameter_listener_takes_the_click_alone_and_one_never_added_is_skipped()
    {
        var (s, b) = Button();
        b.AddListener(() => _log.Add("click"));
        // Once this is added the plain listener stays silent, and no feedback is logged either.
        b.AddButtonListener(p => _log.Add("param " + p), "red");
        s.Tap(Centre);
        Assert.Equal(new[] { "param red" }, _log);

        _log.Clear();
        // With the parameter event gone, a press does not fall back to the plain listener.
        b.m_clickEventParam = null;
        b.Press();
        Assert.Empty(_log);
    }

    [Fact]
    public void A_press_lost_when_the_button_switches_off_resets_it_and_its_release_clicks_nothing()
    {
        var (s, b) = Button();
        b.AddListener(() => _log.Add("click"));
        s.Mouse = Centre; s.MouseDown = true; s.Frame();
        // Switching off must undo the press within this call, since no frame runs before the
        // checks.
        b.SceneObject.SetActive(false);
        Assert.Equal(Vector3.One, b.Transform.LocalScale);
        Assert.False(b.isPressed);
        b.SceneObject.SetActive(true);
        s.MouseDown = false; s.Frame();
        Assert.Empty(_log);
        s.Tap(Centre);
        Assert.Equal(new[] { "feedback", "click" }, _log);
    }

    [Fact]
    public void A_button_inactive_at_start_up_still_gives_feedback_before_its_listeners()
    {
        // The listener is added while the button is still inactive, yet feedback must come first
        // in the log.
        var (s, b) = Button(startInactive: true);
        b.AddListener(() => _log.Add("click"));
        b.Transform.Parent!.SceneObject.SetActive(true);
        s.Tap(Centre);
        Assert.Equal(new[] { "feedback", "click" }, _log);
    }

    [Fact]
    public void A_button_made_at_scale_zero_learns_its_rest_scale_at_the_first_press()
    {
        // At set-up the scale is zero, useless as a rest scale. The press must take the 2 set
        // afterwards, shrink to 2 × 0.8 = 1.6 and return to 2.
        var (s, b) = Button(b => b.Transform.LocalScale = Vector3.Zero);
        b.Transform.LocalScale = new Vector3(2f);
        s.Mouse = Centre; s.MouseDown = true; s.Frame();
        Assert.Equal(new Vector3(1.6f), b.Transform.LocalScale);
        s.MouseDown = false; s.Frame();
        Assert.Equal(new Vector3(2f), b.Transform.LocalScale);
    }

    [Fact]
    public void The_component_button_reports_press_hold_and_release()
    {
        KUIButton b = null!;
        var s = KuiScene.Make(c =>
            b = UIBuilder.Image(c.Transform, "b", Anchors.Center, Vector2.Zero, new(200, 100), Colour.White).SceneObject.AddComponent<KUIButton>());
        b.onPointerDown += () => _log.Add("down");
        b.onPointerStay += () => _log.Add("stay");
        b.onPointerUp += () => _log.Add("up");
        s.Mouse = Centre; s.MouseDown = true; s.Frame(2);
        s.MouseDown = false; s.Frame();
        // Only the first and last entries are pinned, as the number of stays in between does not
        // matter.
        Assert.Equal("down", _log[0]);
        Assert.Contains("stay", _log);
        Assert.Equal("up", _log[^1]);
        Assert.False(b.pressed);
    }
}
