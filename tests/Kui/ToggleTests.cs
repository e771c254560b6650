/*
 * The tests press or set a KUIToggle and compare one shared log, in which both the toggle's own
 * event and the global click feedback leave a word, so the order and the absence of events can be
 * checked together. The constructor and Dispose attach and detach the feedback listener around
 * each test, and the Toggle helper builds the scene and attaches the other.
 */
using KUI;
using Kova.Tests.Canvas;

namespace Kova.Tests.Kui;

public class ToggleTests : IDisposable
{
    readonly List<string> _log = new();
    /// <summary>
    /// Kept in a field because Dispose must remove the very delegate that the constructor added.
    /// The event is static, so a listener left behind would go on hearing other tests.
    /// </summary>
    readonly Action _felt;
    static readonly Vector2 Centre = new(640, 360);
    static readonly Sprite On = new Texture2D(2, 2) { Name = "on" }, Off = new Texture2D(2, 2) { Name = "off" };

    public ToggleTests()
    {
        _felt = () => _log.Add("feedback");
        ClickFeedback.Given += _felt;
    }

    public void Dispose() => ClickFeedback.Given -= _felt;

    (CanvasScene s, KUIToggle t) Toggle(Action<KUIToggle>? setUp = null)
    {
        KUIToggle t = null!;
        var s = KuiScene.Make(c =>
        {
            t = UIBuilder.Image(c.Transform, "toggle", Anchors.Center, Vector2.Zero, new(100, 100), Colour.White).SceneObject.AddComponent<KUIToggle>();
            t.enabledSprite = On;
            t.disabledSprite = Off;
            // The caller's settings go in before Init, so the toggle starts up with them.
            setUp?.Invoke(t);
            t.Init();
        });
        // The listener is added after Init, so nothing the toggle raises while starting reaches
        // the log through it.
        t.onToggleChanged += v => _log.Add(v ? "on" : "off");
        return (s, t);
    }

    [Fact]
    public void A_tap_flips_the_switch_shows_its_picture_and_gives_feedback()
    {
        var (s, t) = Toggle();
        s.Tap(Centre);
        Assert.True(t.isOn);
        Assert.Same(On, t.image!.Sprite);
        Assert.Equal(new[] { "on", "feedback" }, _log);
    }

    [Fact]
    public void A_forced_state_is_shown_silently_and_the_next_tap_leaves_it()
    {
        var (s, t) = Toggle();
        t.ForceState(true);
        // No event and no feedback comes from a forced state, yet the toggle must truly hold it:
        // the next tap turns it off, not on.
        Assert.Same(On, t.image!.Sprite);
        Assert.Empty(_log);
        s.Tap(Centre);
        Assert.False(t.isOn);
        Assert.Equal(new[] { "off", "feedback" }, _log);
    }

    [Fact]
    public void A_switch_that_ignores_taps_still_flips_by_code()
    {
        var (s, t) = Toggle(t => t.toogleOnClick = false);
        s.Tap(Centre);
        Assert.False(t.isOn);
        // Press takes the same way as a tap, feedback included, but is not held back by
        // toogleOnClick.
        t.Press();
        Assert.True(t.isOn);
        Assert.Equal(new[] { "on", "feedback" }, _log);
    }

    [Fact]
    public void An_animated_flip_keeps_the_old_state_until_it_has_shrunk()
    {
        var (s, t) = Toggle(t => t.animateOnToggle = true);
        _log.Clear();
        t.isOn = true;
        // Setting isOn only starts the flip. The scale drops within the call, while the state, the
        // picture's size and the event are settled during the next frames. Setting by code gives
        // no click feedback.
        Assert.False(t.isOn);
        Assert.True(t.Transform.LocalScale.X < 1f);
        s.Frame(8);
        Assert.True(t.isOn);
        Assert.Equal(new[] { "on" }, _log);
        Assert.Equal(Vector3.One, t.Transform.LocalScale);
    }

    [Theory]
    [InlineData(true, 0.5f)]
    [InlineData(false, 0f)]
    public void A_switch_off_screen_or_without_speed_takes_its_state_at_once(bool inactive, float speed)
    {
        var (s, t) = Toggle(t => { t.animateOnToggle = true; t.animationSpeed = speed; });
        s.Frame(8);
        _log.Clear();
        // An inactive object gets no frames to animate in, and a speed of 0 leaves no animation to
        // wait for, so both cases must finish inside the setter.
        if (inactive) t.SceneObject.SetActive(false);
        t.isOn = true;
        Assert.True(t.isOn);
        Assert.Same(On, t.image!.Sprite);
        Assert.Equal(new[] { "on" }, _log);
    }

    [Fact]
    public void A_flip_cut_short_by_switching_off_lands_on_the_new_state()
    {
        var (s, t) = Toggle(t => t.animateOnToggle = true);
        t.isOn = true;
        // Switching off in mid flip must complete it: the new state is taken and the scale
        // restored, or the toggle would come back shrunken.
        t.SceneObject.SetActive(false);
        Assert.True(t.isOn);
        Assert.Equal(Vector3.One, t.Transform.LocalScale);
    }
}
