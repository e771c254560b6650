/*
 * Drives the desktop's dialogs through NativeServices.Dialogs, as the game does, and looks at the
 * DialogPanel that shows them. World installs DesktopDialogs during set-up, Ask sets the labels
 * and then opens a box, and answers come back through a callback that adds to a list. Boxes queue
 * up: one is open at a time, and an answer is delivered on a later frame than the one that closed
 * its box. Scripted keys and taps come at set seconds of the clock, so those tests wait on
 * Clock.RealTime.
 */
using Kova.Tests.Controller;

namespace Kova.Tests.Screens;

/// <summary>The desktop's native alert and dialog: the game's panel over everything.</summary>
public class DialogPanelTests
{
    static GameWorld World(ScriptedInput? script = null) =>
        new(script: script, setUp: () => NativeServices.Dialogs = new DesktopDialogs());

    /// <summary>
    /// Read afresh on each use, so it gives the panel of the current world; it needs a world whose
    /// panel exists.
    /// </summary>
    static DialogPanel Panel => DialogPanel.Current!;

    /// <summary>
    /// The labels are set apart from the dialog and must come first, as ShowDialog itself is given
    /// none.
    /// </summary>
    static void Ask(string confirm, string cancel, string close, List<DialogButton> answers)
    {
        NativeServices.Dialogs.SetButtonLabels(confirm, cancel, close);
        NativeServices.Dialogs.ShowDialog("Title", "Message", answers.Add);
    }

    // Labels (confirm, cancel, close) -> the buttons shown; the key pressed -> the answer.
    [Theory]
    [InlineData("Yes", "No", "Later", "Enter", DialogButton.Confirm)]
    [InlineData("Yes", "No", "Later", "Escape", DialogButton.Cancel)]
    [InlineData("", "", "OK", "Enter", DialogButton.Close)]
    [InlineData("Rate", "", "Never", "Escape", DialogButton.Close)]
    [InlineData("Ok", "Ok", "Ok", "Escape", DialogButton.Confirm)]
    public void Return_answers_the_first_button_and_Escape_cancels(string confirm, string cancel, string close, string key, DialogButton expected)
    {
        // The key comes at second 3, long after the box is opened on the first frames.
        using var w = World(ScriptedInput.Parse("3 key " + key));
        w.Frames(2);
        var answers = new List<DialogButton>();
        Ask(confirm, cancel, close, answers);
        w.Frames(1);
        // An empty label gives no button and equal labels share one: "Ok" three times leaves a
        // single button, which answers Confirm even to Escape. With "Rate" and "Never" there is no
        // cancel button, so Escape answers Close.
        var labels = new[] { confirm, cancel, close }.Where(l => l.Length > 0).Distinct().ToArray();
        Assert.Equal(labels, Panel.Shown.Select(b => b.label));
        w.Until(() => Clock.RealTime > 3.1f, what: "the key");
        Assert.Null(Panel.Open);
        Assert.Equal([expected], answers);
        // The back key of the frame was the box's: the main menu is as it was.
        Assert.True(w.UI.startScreen!.IsShown);
    }

    [Theory]
    [InlineData("Video Unavailable")]
    [InlineData("")]
    public void A_box_is_as_tall_as_its_title_needs_so_a_box_without_one_has_no_empty_band_over_its_message(string title)
    {
        using var w = World();
        w.Frames(2);
        NativeServices.Dialogs.ShowDialog(title, "CONGRATULATIONS!\nFARM PICKUP\nUnlocked Successfully!", _ => { });
        w.Frames(1);
        var root = Panel.Transform;
        RectTransform Part(string path) => (RectTransform)root.Find(path)!;
        // The panel has two cards, and the title decides which is active; the other must be off,
        // or both would be drawn.
        var card = Part(title.Length > 0 ? "Card" : "CardPlain");
        Assert.True(card.SceneObject.ActiveSelf);
        Assert.False(Part(title.Length > 0 ? "CardPlain" : "Card").SceneObject.ActiveSelf);
        // Y grows upwards, so YMax is a top edge. The gap from the card's top to the message must
        // be 20 to 40 without a title and may reach 100 with one.
        Rect box = card.WorldRect, message = Part("Content/Message").WorldRect, button = Part("Content/Button0").WorldRect;
        // Under the top margin (or the title's band), over the buttons, all inside the card.
        Assert.InRange(box.YMax - message.YMax, 20f, title.Length > 0 ? 100f : 40f);
        Assert.True(message.YMin >= button.YMax && button.YMin >= box.YMin, $"{message} over {button} in {box}");
    }

    [Fact]
    public void A_click_answers_on_the_main_thread_a_frame_later_and_the_next_box_waits_for_it()
    {
        using var w = World();
        w.Frames(2);
        var answers = new List<DialogButton>();
        Ask("Yes", "No", "", answers);
        NativeServices.Dialogs.ShowAlert("", "Second", "OK");
        w.Frames(1);
        Assert.Equal("Message", Panel.Open!.Message);
        // This box has no close button, its label being empty, so the answer is ignored and the
        // box stays open.
        Panel.Answer(DialogButton.Close);
        Assert.NotNull(Panel.Open);

        Panel.Answer(DialogButton.Cancel);
        // The next box opens at once, but the callback has not run yet; it runs in the frame
        // below.
        Assert.Empty(answers);
        Assert.Equal("Second", Panel.Open!.Message);
        w.Frames(1);
        Assert.Equal([DialogButton.Cancel], answers);
        Panel.Answer(DialogButton.Confirm);
        Assert.Null(Panel.Open);
    }

    [Fact]
    public void While_a_box_is_open_nothing_under_it_takes_a_tap()
    {
        // Beside the box's card, where the carousel and the play area lie under the shade.
        using var w = World(ScriptedInput.Parse("2 tap 200 300\n2.5 drag 200 300 540 300 0.3\n3.5 tap 640 300"));
        w.Frames(2);
        // The drag in the script would turn the carousel, so the selected car is noted to compare.
        int car = KovaGame.DB.selector!.Selected;
        w.UI.ShowAlert("No Connection!");
        // By second 3 the first tap and the drag (2.5 to 2.8) are over, and the tap at 3.5 is
        // still to come.
        w.Until(() => Clock.RealTime > 3f, what: "the taps");
        Assert.False(KovaGame.isPlaying);
        Assert.Equal(car, KovaGame.DB.selector.Selected);
        Assert.NotNull(Panel.Open);
        Panel.Answer(DialogButton.Confirm);
        // With the box gone a tap does start the run, which shows that the box held the earlier
        // input back.
        w.Until(() => KovaGame.isPlaying, limit: 1, what: "the tap after the box");
    }

    [Fact]
    public void Steady_frames_of_an_open_box_allocate_nothing()
    {
        using var w = World();
        w.Frames(2);
        Ask("Yes", "No", "Later", new List<DialogButton>());
        // The second of running lets the box open and settle, so one-time allocations fall before
        // the count.
        w.Seconds(1);
        // Counts this thread only, so the frames must be run on the test's own thread, as they are
        // here.
        long before = GC.GetAllocatedBytesForCurrentThread();
        w.Frames(60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
