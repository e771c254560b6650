/*
 * These tests drive the KUI progress bars two ways: through rendered frames, where SetProgress
 * eases the fill towards a target and onLoad fires near it, and by calling OnBarUpdate directly,
 * where the status text and load points react to one given fraction without any frame passing. The
 * Bar helper builds the scene and hands back the bar with its fill image and text, so a test can
 * read what the player would see.
 */
using KUI;
using Kova.Tests.Canvas;

namespace Kova.Tests.Kui;

public class ProgressBarTests
{
    /// <summary>
    /// The fill and text children exist before the component is added, and the total is set before
    /// Init runs. The image is a horizontal fill, so its FillAmount is the fraction the tests read.
    /// </summary>
    static (CanvasScene s, T bar, UIImage fill, UIText text) Bar<T>(float total = 1f) where T : KUIProgressBar, new()
    {
        T bar = null!; UIImage fill = null!; UIText text = null!;
        var s = KuiScene.Make(c =>
        {
            var rt = UIBuilder.Rect(c.Transform, "bar", Anchors.Center, Vector2.Zero, new(400, 40));
            fill = UIBuilder.Image(rt, "progressBar_image", Anchors.Stretch, Vector2.Zero, Vector2.Zero, Colour.White);
            fill.Type = ImageType.Filled;
            fill.FillMethod = FillMethod.Horizontal;
            text = UIBuilder.Text(rt, "status_text", Anchors.Stretch, Vector2.Zero, Vector2.Zero, "");
            bar = rt.SceneObject.AddComponent<T>();
            bar.total = total;
            bar.Init();
        });
        return (s, bar, fill, text);
    }

    [Fact]
    public void The_bar_eases_up_reporting_rising_fractions_and_loads_near_its_target_on_real_time()
    {
        var (s, bar, fill, _) = Bar<KUIProgressStatusBar>();
        var seen = new List<float>();
        // Clearing the list leaves onLoad as the one event under test.
        bar.loadPoints.Clear();
        bool loaded = false;
        bar.onLoad += () => { loaded = true; seen.Add(-1); };
        bar.type = KUIProgressStatusBar.StatusType.Percentage;
        // With scaled time stopped, the bar can move only if it runs on real time.
        Clock.TimeScale = 0f;
        bar.SetProgress(0.5f);
        s.Frame(3);
        Assert.False(loaded);
        // After three frames the fill has left 0 but is still short of 0.5, which rules out a jump
        // to the target.
        Assert.InRange(fill.FillAmount, 0.01f, 0.49f);
        s.Frame(120);
        Assert.True(loaded);
        Assert.Equal(0.5f, bar.currentProgressNormalized, 3);
        // Every onLoad adds a -1, so a single entry proves it fired once in the 123 frames.
        Assert.Single(seen, -1f);
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(10f, 0f)]
    [InlineData(10f, 5f)]
    public void A_target_of_nothing_or_one_set_at_once_loads_on_the_next_frame(float total, float value)
    {
        var (s, bar, fill, _) = Bar<KUIProgressBar>(total);
        int loads = 0;
        bar.onLoad += () => loads++;
        // Zero goes through the eased path with no distance to cover, while 5 of 10 is set at once
        // and must show 0.5. Both must still load exactly once.
        if (value == 0f) bar.SetProgress(0f); else bar.SetProgressImmediate(value);
        s.Frame(2);
        Assert.Equal(1, loads);
        Assert.Equal(value / total, fill.FillAmount, 4);
    }

    [Fact]
    public void A_settled_bar_stops_reporting_and_a_completed_one_raises_nothing()
    {
        var (s, bar, fill, _) = Bar<KUIProgressBar>(10f);
        int loads = 0;
        bar.onLoad += () => loads++;
        bar.SetComplete();
        s.Frame(3);
        Assert.Equal(1f, fill.FillAmount);
        Assert.Equal(0, loads);
        // The fill is read with no frame in between, so reset must empty the bar itself rather
        // than ease it down.
        bar.reset();
        Assert.Equal(0f, fill.FillAmount);
        bar.SetProgress(4f);
        s.Frame(400);
        Assert.Equal(0.4f, bar.currentProgressNormalized, 4);
        Assert.Equal(4f, bar.currentProgress, 3);
    }

    [Fact]
    public void A_percentage_is_written_only_when_its_whole_number_changes()
    {
        var (s, bar, _, text) = Bar<KUIProgressStatusBar>();
        bar.type = KUIProgressStatusBar.StatusType.Percentage;
        bar.OnBarUpdate(0.451f);
        Assert.Equal("45 %", text.Text);
        text.Text = "x";
        // Both 0.451 and 0.459 cut down to 45, where rounding would make the second 46. The
        // planted "x" survives only if the text is left alone.
        bar.OnBarUpdate(0.459f);
        Assert.Equal("x", text.Text);
    }

    [Theory]
    [InlineData(false, "2.5/10.0")]
    [InlineData(true, "2/10")]
    public void The_value_over_the_total_uses_whole_numbers_or_one_decimal(bool whole, string shown)
    {
        var prior = Thread.CurrentThread.CurrentCulture;
        // German writes a decimal comma, so "2.5/10.0" appears only if the bar ignores the
        // thread's culture. The finally block puts the culture back for whatever runs next on this
        // thread.
        Thread.CurrentThread.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
        try
        {
            var (s, bar, _, text) = Bar<KUIProgressStatusBar>(10f);
            bar.type = KUIProgressStatusBar.StatusType.CurrentOutOfTotal;
            bar.useWholeNumbers = whole;
            bar.SetProgressImmediate(2.5f);
            bar.OnBarUpdate(0.25f);
            Assert.Equal(shown, text.Text);
        }
        finally { Thread.CurrentThread.CurrentCulture = prior; }
    }

    [Fact]
    public void Load_points_passed_in_one_update_all_fire_in_order_and_the_last_message_stays()
    {
        var (s, bar, _, text) = Bar<KUIProgressStatusBar>();
        var heard = new List<string>();
        bar.AddLoadPoint(0.2f, "two", () => heard.Add("two"));
        bar.AddLoadPoint(0.5f, "five", () => heard.Add("five"));
        bar.AddLoadPoint(0.9f, "nine");
        bar.OnBarUpdate(0.1f);
        Assert.Empty(heard);
        // The step from 0.1 to 0.6 passes 0.2 and 0.5 together, so both callbacks run and the
        // later message is left showing. The next step to 0.7 passes no point, which empties the
        // text and repeats no callback.
        bar.OnBarUpdate(0.6f);
        Assert.Equal(new[] { "two", "five" }, heard);
        Assert.Equal("five", text.Text);
        bar.OnBarUpdate(0.7f);
        Assert.Equal("", text.Text);
        Assert.Equal(2, heard.Count);
    }
}
