/*
 * Opens message boxes, an input box and a popup, and answers them by key or tap as a player would.
 * Dialog builds a two-button box whose opening is driven by a CurveAnimation, and that animation
 * also has a test of its own. Tests run frames after each request so that the opening or closing
 * can finish before its end state is read. The static isOn flags tell whether a box is open.
 */
using KUI;
using Kova.Tests.Canvas;

namespace Kova.Tests.Kui;

public class DialogTests
{
    /// <summary>
    /// Canvas positions of the two buttons: the middle of the canvas at (640, 360) plus their
    /// offsets of (-100, -60) and (100, -60).
    /// </summary>
    static readonly Vector2 Okay = new(540, 300), Cancel = new(740, 300);

    static (CanvasScene s, KUIDialogMenu d) Dialog()
    {
        KUIDialogMenu d = null!;
        var s = KuiScene.Make(c =>
        {
            var box = UIBuilder.Image(c.Transform, "dialog", Anchors.Center, Vector2.Zero, new(600, 300), Colour.White);
            box.SceneObject.AddComponent<CanvasGroup>();
            UIBuilder.Text(box.Transform, "text", Anchors.Stretch, Vector2.Zero, Vector2.Zero, "");
            UIBuilder.Button(box.Transform, "okay_button", Anchors.Center, new(-100, -60), new(150, 60), "OK");
            UIBuilder.Button(box.Transform, "cancel_button", Anchors.Center, new(100, -60), new(150, 60), "NO");
            var anim = box.SceneObject.AddComponent<CurveAnimation>();
            anim.speed = 4f;
            // Added after the text and buttons exist, since the test hands over only the curve and
            // the dialog's okayButton, cancelButton and textMessage come from the box.
            d = box.SceneObject.AddComponent<KUIDialogMenu>();
            d.animationCurve = anim;
        });
        return (s, d);
    }

    [Fact]
    public void An_information_box_centres_its_okay_button_and_escape_answers_okay_once()
    {
        var (s, d) = Dialog();
        Assert.False(d.SceneObject.ActiveSelf);
        int okays = 0;
        d.ShowInfo("Saved", () => okays++);
        Assert.True(KUIDialogMenu.isOn);
        // The button was built at -100; with cancel switched off it moves to the middle.
        Assert.Equal(0f, ((RectTransform)d.okayButton!.Transform).AnchoredPosition.X);
        Assert.False(d.cancelButton!.SceneObject.ActiveSelf);
        s.Frame(30);
        Assert.Equal(Vector3.One, d.Transform.LocalScale);
        Assert.Equal("Saved", d.textMessage!.Text);

        // Escape is down for a single frame, and the frames after it would show up a second answer
        // in the count.
        s.Keys.Add(Key.Escape); s.Frame(); s.Keys.Clear();
        s.Frame(30);
        Assert.Equal(1, okays);
        Assert.False(KUIDialogMenu.isOn);
        Assert.False(d.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Cancel_only_hides_a_two_button_box_and_the_layout_holds_over_repeated_requests()
    {
        var (s, d) = Dialog();
        int okays = 0;
        // The information box comes first on purpose: it centres the okay button, so the next
        // request has to put it back at -100, and repeating that request must not shift it
        // further.
        d.ShowInfo("x");
        d.ShowDialog("Sure?", () => okays++);
        float x = ((RectTransform)d.okayButton!.Transform).AnchoredPosition.X;
        Assert.Equal(-100f, x);
        d.ShowDialog("Sure?", () => okays++);
        Assert.Equal(x, ((RectTransform)d.okayButton!.Transform).AnchoredPosition.X);
        s.Frame(30);
        s.Tap(Cancel);
        s.Frame(30);
        Assert.Equal(0, okays);
        Assert.False(d.SceneObject.ActiveSelf);

        // A null third argument is accepted, and okay still answers.
        d.ShowDialog("Sure?", () => okays++, null);
        s.Frame(30);
        s.Tap(Okay);
        s.Frame(30);
        Assert.Equal(1, okays);
    }

    [Fact]
    public void A_curve_animation_starts_at_the_curves_start_and_keeps_an_old_finish()
    {
        CurveAnimation a = null!;
        var s = KuiScene.Make(c => a = UIBuilder.Rect(c.Transform, "a", Anchors.Stretch).SceneObject.AddComponent<CurveAnimation>());
        var values = new List<float>();
        int finished = 0;
        a.StartAnimation(v => values.Add(v), () => finished++);
        s.Frame(80);
        Assert.Equal(1, finished);
        Assert.Equal(0f, values[0]);
        Assert.Equal(1f, values[^1]);
        values.Clear();
        // No finish callback is passed this time, yet the count reaches 2 because the earlier one
        // is kept. Callers that reuse an animation have to reckon with that.
        a.StartAnimation(v => values.Add(v));
        s.Frame(80);
        Assert.Equal(2, finished);
        Assert.Equal(0f, values[0]);
    }

    [Fact]
    public void An_input_box_submits_its_text_on_return_even_when_empty()
    {
        KUIInputDialog d = null!;
        var s = KuiScene.Make(c =>
        {
            var box = UIBuilder.Image(c.Transform, "input_dialog", Anchors.Center, Vector2.Zero, new(600, 300), Colour.White);
            UIBuilder.Text(box.Transform, "text", Anchors.Top, new(0, -40), new(500, 60), "");
            UIBuilder.InputField(box.Transform, "input", Anchors.Center, Vector2.Zero, new(400, 60));
            UIBuilder.Button(box.Transform, "okay_button", Anchors.Center, new(-100, -100), new(150, 60), "OK");
            UIBuilder.Button(box.Transform, "cancel_button", Anchors.Center, new(100, -100), new(150, 60), "NO");
            d = box.SceneObject.AddComponent<KUIInputDialog>();
            // Init hides the box, so it is inactive until a request comes.
            d.Init();
        });
        Assert.False(d.SceneObject.ActiveSelf);
        var got = new List<string>();
        d.ShowDialog("Name?", t => got.Add(t));
        s.Frame(40);
        Assert.Equal(Vector3.One, d.Transform.LocalScale);
        // Nothing was typed, so the callback must receive an empty string rather than not be
        // called.
        s.Keys.Add(Key.Enter); s.Frame(); s.Keys.Clear();
        s.Frame(40);
        Assert.Equal(new[] { "" }, got);
        Assert.False(d.SceneObject.ActiveSelf);
        Assert.False(KUIInputDialog.isOn);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_popup_grows_out_of_its_origin_and_shrinks_back_into_it(bool animate)
    {
        KUIPopup p = null!;
        RectTransform origin = null!;
        var s = KuiScene.Make(c =>
        {
            origin = UIBuilder.Rect(c.Transform, "origin", Anchors.Center, new(300, 200), new(50, 50));
            p = UIBuilder.Image(c.Transform, "popup", Anchors.Center, Vector2.Zero, new(400, 300), Colour.White).SceneObject.AddComponent<KUIPopup>();
            p.popupOrigin = origin;
            p.Init();
        });
        p.Show(animate);
        if (animate)
        {
            // Half a second lies inside the growth, and after 1.1 seconds it must be complete.
            // Without animation no frame runs, so the checks below demand the end state straight
            // from Show.
            s.Seconds(0.5f);
            Assert.InRange(p.Transform.LocalScale.X, 0.05f, 0.95f);
            s.Seconds(0.6f);
        }
        Assert.Equal(Vector3.One, p.Transform.LocalScale);
        Assert.Equal(Vector2.Zero, p.rectTransform.AnchoredPosition);
        // Toggle on a shown popup closes it. It must end at scale zero on the origin's offset of
        // (300, 200), and inactive.
        p.Toggle();
        s.Seconds(1.1f);
        Assert.Equal(Vector3.Zero, p.Transform.LocalScale);
        Assert.Equal(new Vector2(300, 200), p.rectTransform.AnchoredPosition);
        Assert.False(p.SceneObject.ActiveSelf);
    }
}
