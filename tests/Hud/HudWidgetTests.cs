/*
 * Drives single HUD widgets to their limits and reads back what they show. Most tests build a
 * whole GameWorld, call the widget directly and let game time run where it animates; the
 * frame-rate meter needs only a bare CanvasScene and is stepped by hand. Timed tests sample just
 * before and just after the expected moment, or record each change as it comes, so changing a
 * duration in a widget means changing the waits here.
 */
using Kova.Tests.Canvas;
using Kova.Tests.Controller;

namespace Kova.Tests.Hud;

/// <summary>The HUD widgets at their edges: the coin bar, the hearts' blink, the freeze fill, the level panel and the meter.</summary>
public class HudWidgetTests
{
    /// <summary>
    /// The share is count over total, held to 0..1: 10 of 20 gives 0.5 and a bar 89 wide, 35 of 20
    /// stops at 1, and a total of 0 gives an empty bar instead of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(0, 20f, 0f)]
    [InlineData(10, 20f, 0.5f)]
    [InlineData(20, 20f, 1f)]
    [InlineData(35, 20f, 1f)]
    [InlineData(5, 0f, 0f)]
    [InlineData(-3, 20f, 0f)]
    public void The_coin_bar_shows_its_share_inside_its_frame(int count, float total, float share)
    {
        using var w = new GameWorld();
        var bar = w.UI.coinBar!;
        float full = 178f;
        w.UI.SetCoinCount(count, total);
        Assert.Equal(share * full, bar.SizeDelta.X, 3);
        var colour = bar.SceneObject.GetComponent<UIImage>()!.Colour;
        // The colour blends by the same clamped share as the width.
        Assert.Equal(Colour.Lerp(w.UI.lightBlue, w.UI.darkBlue, share), colour);
        // A NaN count must end as an empty bar, not pass into the layout as a NaN width.
        w.UI.SetCoinCount(float.NaN);
        Assert.Equal(0f, bar.SizeDelta.X);
    }

    [Fact]
    public void A_lost_heart_blinks_seven_times_and_is_gone_after_two_point_four_seconds()
    {
        using var w = new GameWorld();
        w.Frames(2);
        var bar = w.UI.lifebar!;
        bar.SetLifes(3);
        var heart = bar.hearts[2].SceneObject;
        var seen = new List<bool>();
        bar.StartFlickeringHeart(3, 6, 0.3f);
        float start = Clock.Time;
        // The wait's condition does the sampling. It adds a state only when it differs from the
        // last, so seven entries mean the first dark state and the six changes asked for.
        w.Until(() =>
        {
            if (seen.Count == 0 || seen[^1] != heart.ActiveSelf) seen.Add(heart.ActiveSelf);
            return Clock.Time - start > 2.5f;
        }, what: "the blink");
        Assert.Equal(new[] { false, true, false, true, false, true, false }, seen);
        Assert.Equal(2, bar.shownLifes);
    }

    [Fact]
    public void A_blink_started_again_on_its_heart_replaces_the_one_running_and_the_bar_switched_off_blinks_again_after()
    {
        using var w = new GameWorld();
        w.Frames(2);
        var bar = w.UI.lifebar!;
        bar.SetLifes(3);
        var heart = bar.hearts[2].SceneObject;
        bar.StartFlickeringHeart(3, 6, 0.3f);
        // With steps of 0.3 this stops halfway between two of them. A step surviving from the
        // first blink would then fall about 0.15 from the second's and break the even gaps checked
        // below.
        w.Seconds(0.45);
        // The first blink's step still waiting must not toggle the heart between the second's.
        bar.StartFlickeringHeart(3, 6, 0.3f);
        float restart = Clock.Time;
        var toggles = new List<float>();
        // Read after the restart, so a change made by the call itself is not counted among the
        // six.
        bool was = heart.ActiveSelf;
        w.Until(() =>
        {
            if (heart.ActiveSelf != was) { was = heart.ActiveSelf; toggles.Add(Clock.Time - restart); }
            return Clock.Time - restart > 3f;
        }, what: "the second blink");
        Assert.Equal(6, toggles.Count);
        // The upper bound leaves about one frame of 1/60 second, since a toggle can only come on a
        // frame.
        for (int i = 1; i < toggles.Count; i++) Assert.InRange(toggles[i] - toggles[i - 1], 0.29f, 0.32f);
        Assert.False(heart.ActiveSelf);

        // Switched off in the middle of a blink and on again: the next lost life blinks as the first did.
        bar.SetLifes(3);
        bar.StartFlickeringHeart(3, 6, 0.3f);
        w.Seconds(0.45);
        bar.SceneObject.SetActive(false);
        bar.SceneObject.SetActive(true);
        bar.SetLifes(3);
        bar.StartFlickeringHeart(3, 6, 0.3f);
        w.Seconds(2.5);
        Assert.False(heart.ActiveSelf);
        Assert.Equal(2, bar.shownLifes);
    }

    /// <summary>
    /// Hearts are counted from one: 0 and 4 would be indices -1 and 3 in an array of three, and the
    /// call must leave the bar alone.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void A_heart_out_of_range_does_not_blink(int lifes)
    {
        using var w = new GameWorld();
        w.Frames(2);
        var bar = w.UI.lifebar!;
        bar.SetLifes(3);
        bar.StartFlickeringHeart(lifes, 6, 0.3f);
        w.Seconds(0.5);
        Assert.Equal(3, bar.shownLifes);
    }

    [Fact]
    public void Setting_the_lives_stops_a_blink_that_would_switch_a_heart_behind_them()
    {
        using var w = new GameWorld();
        w.Frames(2);
        var bar = w.UI.lifebar!;
        bar.SetLifes(3);
        bar.StartFlickeringHeart(3, 6, 0.3f);
        w.Seconds(0.45);
        bar.SetLifes(3);
        // Longer than a whole blink, so a step left running would have switched the heart by now.
        w.Seconds(3);
        Assert.Equal(3, bar.shownLifes);
    }

    /// <summary>
    /// The second case has no span to drain and the third no time to drain it in, where a speed of
    /// span over duration could go wrong. In the first, the fill stands at 0.5 after one second.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 2f)]
    [InlineData(0.5f, 0.5f, 2f)]
    [InlineData(0f, 1f, 0f)]
    public void The_freeze_fill_drains_over_the_freeze_and_never_turns_to_nan(float min, float max, float duration)
    {
        using var w = new GameWorld();
        var panel = UIManager.Powerup!;
        panel.freezeFillMin = min;
        panel.freezeFillMax = max;
        panel.ShowFreeze();
        panel.FreezeActivated(duration);
        var fill = panel.freezeFillImage!;
        Assert.False(float.IsNaN(panel.freezeFillSpeed));
        w.Seconds(duration / 2f);
        if (duration > 0f && max > min) Assert.Equal((min + max) / 2f, fill.FillAmount, 1);
        w.Seconds(duration / 2f + 0.1);
        // Compared exactly: the drain has to stop on the minimum, not run a frame's step past it.
        Assert.Equal(min, fill.FillAmount);
        // Drained: the button leaves by the left edge.
        Assert.True(panel.targetFreezeX < 0f);
    }

    /// <summary>
    /// The label rounds while the slider does not: 0.996 reads as 100% with the bar still at 0.996.
    /// Values outside 0..1 are clamped before both.
    /// </summary>
    [Theory]
    [InlineData(1.4f, 1f, "100%")]
    [InlineData(-0.2f, 0f, "0%")]
    [InlineData(0.996f, 0.996f, "100%")]
    [InlineData(0.5f, 0.5f, "50%")]
    public void The_level_panel_clamps_progress_and_labels_it_in_whole_percent(float value, float slider, string label)
    {
        using var w = new GameWorld();
        var panel = w.UI.LevelUI!;
        panel.SetCurrentProgressSlider(value);
        Assert.Equal(slider, panel.currentProgress, 4);
        Assert.Equal(label, panel.currentProgressLabel!.Text);
    }

    [Fact]
    public void The_combo_banner_slides_in_from_two_and_out_once_when_the_chain_breaks()
    {
        using var w = new GameWorld();
        var combo = w.UI.SceneObject.GetComponentInChildren<ComboText>()!;
        var clips = new List<string>();
        // Setting the car's combo drives the banner: 1 plays nothing, 3 slides it in with its
        // number, and the fall back to 1 slides it out.
        foreach (int n in new[] { 1, 3, 1, 1 })
        {
            w.Car.CloseOneCombo = n;
            clips.Add(combo.showing ? combo.lastClip + " " + combo.label!.Text : combo.lastClip);
        }
        Assert.Equal(new[] { "", "ComboMoveIn " + Local.Localize("COMBO x") + "3", "ComboMoveOut", "ComboMoveOut" }, clips);
    }

    /// <summary>
    /// The limit itself is excluded: 0.7 stays hidden and 0.71 shows.
    /// </summary>
    [Theory]
    [InlineData(0.7f, 0f)]
    [InlineData(0.71f, 1f)]
    public void The_progress_ring_shows_only_past_seventy_percent(float progress, float alpha)
    {
        using var w = new GameWorld();
        var ring = w.UI.SceneObject.GetComponentInChildren<LevelProgressRing>()!;
        w.Frames(2);
        LevelManager.Instance!.levelProgress = progress;
        // Time for the fade to finish; the alpha is compared exactly, so it must land on its
        // target.
        w.Seconds(1.2);
        Assert.Equal(alpha, ring.cGroup!.Alpha);
        if (alpha > 0f) Assert.Equal(progress, ring.progressRing!.FillAmount, 4);
    }

    [Fact]
    public void The_tap_region_takes_no_tap_before_its_input_delay()
    {
        using var w = new GameWorld();
        var region = w.UI.TapToActionRegion!;
        int called = 0;
        region.Activate("HEAD", "text", () => called++, 0.5f);
        // Inside the half-second delay this tap is dropped, and the region stays up for the next
        // one. The tap at 0.6 seconds runs the action and sends the region away.
        region.OnClick();
        Assert.Equal(0, called);
        Assert.Equal(1f, region.targetAlpha);
        w.Seconds(0.6);
        region.OnClick();
        Assert.Equal(1, called);
        Assert.Equal(0f, region.targetAlpha);
    }

    [Fact]
    public void The_confetti_plays_four_seconds_of_game_time_and_a_loading_does_not_cut_it()
    {
        using var w = new GameWorld();
        w.Frames(2);
        w.UI.PlayConfettiCannon();
        Assert.True(w.UI.confetti!.IsPlaying);
        Assert.True(w.UI.canvasInCameraSpace);
        w.UI.LoadUnderTheHood(() => { });
        // 3.9 and then 0.2 more fall either side of the four seconds. The canvas stays in camera
        // space until the confetti ends, though a loading began meanwhile.
        w.Seconds(3.9);
        Assert.True(w.UI.canvasInCameraSpace);
        w.Seconds(0.2);
        Assert.False(w.UI.canvasInCameraSpace);
    }

    /// <summary>
    /// The mean is of the rates, not of frames over time: 30 and 90 give 60, where two frames in
    /// 4/90 second would give 45. A frame of no length would count as an infinite rate, so it is
    /// skipped, even as the very first.
    /// </summary>
    [Fact]
    public void The_meter_shows_the_mean_of_the_frame_rates_and_skips_frames_of_no_length()
    {
        var scene = new CanvasScene(c => UIBuilder.Text(c.Transform, "fps", Anchors.Center, Vector2.Zero, new Vector2(100f), "").SceneObject.AddComponent<FpsMeter>());
        var meter = scene.Root.GetComponentInChildren<FpsMeter>()!;
        meter.Step(0f);
        for (int i = 0; i < 30; i++) { meter.Step(1f / 30f); meter.Step(0f); meter.Step(1f / 90f); }
        Assert.Equal(60f, meter.measured, 1);
        Assert.False(float.IsInfinity(meter.measured));
    }
}
