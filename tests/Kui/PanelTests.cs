/*
 * Covers how panels slide, fade and take over from one another. The current panel, the previous
 * one and the history are static in KUIPanel, so all panels share them, and building a new scene
 * clears them. Panels makes hidden panels named A, B, C and so on, which lets a test read the
 * history as a short string. Checks made right after a call cover what happens at once; those
 * after Seconds cover the end of a slide.
 */
using KUI;
using Kova.Tests.Canvas;

namespace Kova.Tests.Kui;

public class PanelTests
{
    static (CanvasScene scene, KUIPanel[] panels) Panels(int n, Side side = Side.Top)
    {
        var panels = new KUIPanel[n];
        var scene = KuiScene.Make(c =>
        {
            for (int i = 0; i < n; i++) panels[i] = KuiScene.Panel<KUIPanel>(c.Transform, ((char)('A' + i)).ToString(), side);
        });
        return (scene, panels);
    }

    /// <summary>
    /// Joins the names in the order of the history, oldest first.
    /// </summary>
    static string Names(IEnumerable<KUIPanel> ps) => string.Concat(ps.Select(p => p.Name));

    [Fact]
    public void The_history_keeps_the_newest_panels_as_they_are_shown_and_back_pops_the_newest()
    {
        var (s, p) = Panels(6);
        // Each show records the panel it replaces, so A to E record A, B, C and D. The cap of
        // three drops A, and E is current without being in the history.
        foreach (var panel in p.Take(5)) panel.Show(false);
        // Capped while showing: the oldest entry went, the newest stay.
        Assert.Equal("BCD", Names(KUIPanel.history));
        Assert.Same(p[4], KUIPanel.current);

        // Going back works only to a panel that has this flag. D is taken off the history and
        // shown, and E, which it replaces, is not recorded.
        p[3].putInHistory = true;
        KUIPanel.ShowPrevious();
        s.Seconds(0.4f);
        Assert.Same(p[3], KUIPanel.current);
        Assert.Equal("BC", Names(KUIPanel.history));
        Assert.False(p[4].SceneObject.ActiveSelf);
        Assert.True(p[3].SceneObject.ActiveSelf);

        // An entry that does not allow it is dropped and nothing moves.
        KUIPanel.ShowPrevious();
        Assert.Same(p[3], KUIPanel.current);
        Assert.Equal("B", Names(KUIPanel.history));

        KUIPanel.ClearHistory();
        // With an empty history this must leave the current panel alone.
        KUIPanel.ShowPrevious();
        Assert.Same(p[3], KUIPanel.current);
        Assert.Empty(KUIPanel.history);
    }

    [Fact]
    public void Showing_the_current_panel_again_or_an_unchained_one_records_nothing()
    {
        var (s, p) = Panels(3);
        p[0].Show(false);
        p[0].Show(false);
        Assert.Empty(KUIPanel.history);
        Assert.True(p[0].SceneObject.ActiveSelf);

        // An unchained panel opens over the others: it neither becomes current nor hides the one
        // that is.
        p[1].chainedMenu = false;
        p[1].Show(false);
        Assert.Same(p[0], KUIPanel.current);
        Assert.True(p[0].SceneObject.ActiveSelf);
        Assert.Empty(KUIPanel.history);

        // The panel does take over as current, but the one it replaces leaves no entry in the
        // history.
        p[2].Show(null, false, putInHistory: false);
        Assert.Same(p[2], KUIPanel.current);
        Assert.Empty(KUIPanel.history);
    }

    [Fact]
    public void A_panel_from_the_right_sends_the_current_one_out_to_the_left_on_real_time()
    {
        var (s, p) = Panels(2);
        p[0].Show(false);
        // The incoming panel's side decides where the old one goes. Coming from the right, it
        // starts a full canvas width out at 1280, and the old panel's side becomes left, ending at
        // -1280.
        p[1].hiddenPosition = Side.Right;
        Clock.TimeScale = 0f;
        p[1].Show(true);
        Assert.Equal(Side.Left, p[0].hiddenPosition);
        Assert.Equal(new Vector2(1280, 0), p[1].rectTransform.AnchoredPosition);
        // This lands partway through the slide, so both panels must be strictly between their
        // ends; 0.2 seconds more completes it.
        s.Seconds(0.15f);
        float x = p[1].rectTransform.AnchoredPosition.X, old = p[0].rectTransform.AnchoredPosition.X;
        Assert.InRange(x, 1f, 1279f);
        Assert.InRange(old, -1279f, -1f);
        Assert.True(p[1].isAnimating);
        s.Seconds(0.2f);
        Assert.False(p[1].isAnimating);
        Assert.Equal(Vector2.Zero, p[1].rectTransform.AnchoredPosition);
        Assert.Equal(new Vector2(-1280, 0), p[0].rectTransform.AnchoredPosition);
        Assert.False(p[0].SceneObject.ActiveSelf);
        Assert.Same(p[0], KUIPanel.previous);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    [InlineData(false, true)]
    public void Shown_panels_end_whole_and_opaque_and_hidden_ones_end_gone(bool show, bool animate)
    {
        var (s, p) = Panels(1);
        var panel = p[0];
        var group = panel.GetComponent<CanvasGroup>()!;
        // To test hiding, the panel has to be shown first, as an inactive one would hide at once.
        // The half alpha proves that the end value is written, not merely left as it was.
        if (!show) { panel.Show(false); group.Alpha = 0.5f; }
        else group.Alpha = 0.5f;
        bool finished = false;
        if (show) panel.Show(() => finished = true, animate, true);
        else panel.Hide(() => finished = true, animate);
        // Without animation the callback runs inside the call; with it, the callback must wait for
        // the slide to end.
        Assert.Equal(!animate, finished);
        s.Seconds(0.4f);
        Assert.True(finished);
        Assert.Equal(show ? 1f : 0f, group.Alpha);
        Assert.Equal(show ? Vector3.One : Vector3.Zero, panel.Transform.LocalScale);
        Assert.Equal(show ? Vector2.Zero : new Vector2(0, 720), panel.rectTransform.AnchoredPosition);
        Assert.Equal(show, panel.SceneObject.ActiveSelf);
        Assert.Equal(!show, panel.hidden);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_duration_of_zero_or_less_shows_at_once_without_a_broken_frame(float duration)
    {
        var (s, p) = Panels(1);
        var panel = p[0];
        // Unchained, so the panel is tested without touching the shared current panel.
        panel.chainedMenu = false;
        panel.animationSpeed = duration;
        // No frame runs after this call, so scale, alpha and position must already be final, with
        // animation asked for.
        panel.Show(true);
        Assert.False(panel.isAnimating);
        Assert.Equal(Vector3.One, panel.Transform.LocalScale);
        Assert.Equal(1f, panel.GetComponent<CanvasGroup>()!.Alpha);
        Assert.Equal(Vector2.Zero, panel.rectTransform.AnchoredPosition);
    }

    [Fact]
    public void An_inactive_panel_hides_at_once()
    {
        var (s, p) = Panels(1);
        bool finished = false;
        // Panels come out of Init hidden and inactive, so the callback runs within the call
        // although animation was requested.
        p[0].Hide(() => finished = true, true);
        Assert.True(finished);
        Assert.Equal(Vector3.Zero, p[0].Transform.LocalScale);
    }

    /// <summary>
    /// A value outside the enum flips to Bottom, just as Top does.
    /// </summary>
    [Theory]
    [InlineData(Side.Top, Side.Bottom)]
    [InlineData(Side.Bottom, Side.Top)]
    [InlineData(Side.Left, Side.Right)]
    [InlineData(Side.Right, Side.Left)]
    [InlineData((Side)7, Side.Bottom)]
    public void Sides_flip_to_the_opposite_edge(Side side, Side flipped) => Assert.Equal(flipped, KUIPanel.FlipSide(side));

    [Fact]
    public void The_default_curve_eases_in_and_out_through_its_middle()
    {
        var c = KUICurves.Default();
        foreach (var t in new[] { 0f, 0.1f, 0.25f, 0.5f, 0.7f, 0.9f, 1f })
        {
            // Two cubic halves meet at (0.5, 0.5). For example, 0.25 gives 4 × 0.015625 = 0.0625,
            // and 0.7 gives 1 - 4 × 0.027 = 0.892.
            float expected = t <= 0.5f ? 4 * t * t * t : 1 - 4 * MathF.Pow(1 - t, 3);
            Assert.Equal(expected, c.Evaluate(t), 3);
        }
    }

    [Fact]
    public void A_new_engine_starts_with_no_current_panel_and_no_history()
    {
        var (_, p) = Panels(2);
        p[0].Show(false);
        p[1].Show(false);
        Assert.NotEmpty(KUIPanel.history);
        // Building another scene is what clears the shared state; the test does not call
        // ClearHistory.
        Panels(1);
        Assert.Null(KUIPanel.current);
        Assert.Empty(KUIPanel.history);
    }

    [Fact]
    public void Without_a_root_panels_slide_by_their_canvas_and_the_warning_comes_once()
    {
        var warnings = new List<string>();
        Action<LogLevel, string> listen = (level, m) => { if (level == LogLevel.Warning) warnings.Add(m); };
        Log.Written += listen;
        try
        {
            KUIPanel a = null!, b = null!;
            // Made directly rather than through KuiScene.Make, which would add the KUIRoot.
            var s = new CanvasScene(c =>
            {
                a = KuiScene.Panel<KUIPanel>(c.Transform, "a", Side.Left);
                b = KuiScene.Panel<KUIPanel>(c.Transform, "b", Side.Bottom);
            });
            a.Show(false);
            b.Show(false);
            a.Show(true);
            s.Seconds(0.4f);
            // a came back from the top, where b had sent it, so b leaves by the bottom.
            Assert.Equal(new Vector2(0, -720), b.rectTransform.AnchoredPosition);
            // Three shows ran without a root, but the warning may appear only once.
            Assert.Single(warnings, w => w.Contains("KUIRoot not found"));
        }
        finally { Log.Written -= listen; }
    }
}
