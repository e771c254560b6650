/*
 * Checks the row of five world icons: which are locked, how progress is drawn on the current one,
 * and which answer a click. Each test builds the picker on a bare CanvasScene, one through the
 * scene's own builder and one through the lab's, then taps the icons' centres and reads the choice
 * from the captured log. Icons are indexed from zero while the logged world numbers start at one.
 */
using Kova.Tests.Canvas;
using Kova.Tests.Foundation;

namespace Kova.Tests.Screens;

/// <summary>The results' world picker, which no run sets up (the lab shows it).</summary>
public class WorldPickerTests
{
    [Fact]
    public void Set_up_locks_the_worlds_not_reached_shows_the_current_one_s_progress_and_keeps_one_listener_a_button()
    {
        GameOverScreen.WorldsPanel picker = null!;
        var s = new CanvasScene(c =>
        {
            var rect = UIBuilder.Rect(c.Transform, "worlds", Anchors.Center, Vector2.Zero, new Vector2(760f, 170f));
            Kova.Game.MainSceneUI.WorldPicker(rect);
            picker = new GameOverScreen.WorldsPanel((RectTransform)rect.GetChild(0));
        });
        Assert.Equal(5, picker.icons.Length);
        picker.SetUp(0.2f, reached: 2, current: 1);
        // The second call must replace the first one's progress and listeners. The label shows
        // 0.374 as 37 %, while the bar keeps the unrounded share of its full width.
        picker.SetUp(0.374f, reached: 2, current: 1);
        var locks = picker.icons.Select(i => i.lockIcon!.ActiveSelf);
        Assert.Equal(new[] { false, false, false, true, true }, locks);
        var current = picker.GetIcon(1);
        Assert.True(current.current!.ActiveSelf);
        Assert.Equal("37 %", current.progressText!.Text);
        Assert.Equal(0.374f * current.m_progressWidth, current.progressRect!.SizeDelta.X, 0.01);
        Assert.All(picker.icons.Where(i => i != current), i => Assert.False(i.progressText!.SceneObject.ActiveSelf));

        using var log = new LogCapture();
        var button = picker.GetIcon(0).button!;
        var centre = button.GetComponent<UIImage>()!.RectTransform.WorldRect.Center;
        s.Tap(centre);
        s.Frame(2);
        // One tap after two set-ups must log one line; a listener left over from the first would
        // log a second.
        Assert.Single(log.Lines, l => l.text == "World 1 chosen for the next run");
    }

    [Fact]
    public void The_lab_shows_the_picker_and_only_a_world_reached_answers_a_click()
    {
        GameOverScreen.WorldsPanel picker = null!;
        var s = new CanvasScene(_ => picker = Kova.Game.LabWorldPicker.Build());
        Vector2 Centre(int i) => picker.GetIcon(i).button!.GetComponent<UIImage>()!.RectTransform.WorldRect.Center;
        using var log = new LogCapture();
        // Index 3 is still locked and must log nothing, so the only line comes from index 2, which
        // is world 3.
        s.Tap(Centre(3));
        s.Tap(Centre(2));
        s.Frame(2);
        Assert.Equal(new[] { "World 3 chosen for the next run" }, log.Lines.Where(l => l.text.StartsWith("World ")).Select(l => l.text));
    }
}
