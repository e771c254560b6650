/*
 * Checks input as game code reads it and the script format that drives it in headless runs. The
 * first tests parse a script, step a TestEngine through frames of chosen length and poll Input for
 * keys, axes and touches. The later ones call the parser or file reader directly and check what is
 * accepted and how refusals are worded. Frame lengths are picked against the script's times, so
 * changing either can empty a test of its point.
 */
namespace Kova.Tests.EngineLayer;

public class InputTests
{
    /// <summary>
    /// Counts the same key press from both callbacks, which shows whether an edge reached the
    /// physics step, the frame, or either one twice.
    /// </summary>
    sealed class StepReader : Behaviour
    {
        public int downs, frameDowns, touchBegans;
        protected override void OnPhysicsStep()
        {
            if (Input.GetKeyDown(Key.K)) downs++;
            for (int i = 0; i < Input.TouchCount; i++) if (Input.GetTouch(i).phase == TouchPhase.Began) touchBegans++;
        }
        protected override void OnFrame() { if (Input.GetKeyDown(Key.K)) frameDowns++; }
    }

    [Fact]
    public void An_edge_in_a_frame_without_a_physics_step_reaches_the_next_step_once()
    {
        StepReader? r = null;
        var script = ScriptedInput.Parse("0.001 key K\n0.001 tap 10 10");
        // The press at 0.001 s falls in the first 0.004 s frame, before a 0.02 s step is due. Ten
        // frames cover 0.04 s, so later steps would raise the counts above 1 if the edge were not
        // used up.
        var t = new TestEngine(s => r = new SceneObject("r").AddComponent<StepReader>(), script);
        // Frames far shorter than a physics step: the press lands in a frame with no step.
        for (int i = 0; i < 10; i++) t.Frame(0.004);
        Assert.Equal(1, r!.frameDowns);
        Assert.Equal(1, r.downs);
        Assert.Equal(1, r.touchBegans);
    }

    [Theory]
    // A frame longer than a key's 0.05 s press, which once took its down and its up together.
    [InlineData("13 key Escape", 0.2)]
    [InlineData("13 keydown Escape\n13 keyup Escape", 0.004)]
    [InlineData("13 keydown Escape\n13 keyup Escape\n13 keydown Escape\n13 keyup Escape", 0.2)]
    public void Every_scripted_press_is_seen_down_for_a_frame_however_long_the_frames(string text, double frame)
    {
        var t = new TestEngine(script: ScriptedInput.Parse(text));
        // Twelve frames of 1 s and one of 0.9 s add up to 12.9 s, just short of the script's lines
        // at 13.
        for (int i = 0; i < 12; i++) t.Frame(1.0);
        t.Frame(0.9);
        int presses = 0;
        while (Clock.RealTime < 14)
        {
            t.Frame(frame);
            // A frame can add only one press here, so two presses scripted for the same second
            // must be spread over separate frames to be counted as two.
            if (Input.GetKeyDown(Key.Escape)) presses++;
        }
        // Four lines are two down and up pairs; the other scripts hold one press.
        Assert.Equal(text.Split('\n').Length == 4 ? 2 : 1, presses);
        Assert.False(Input.GetKey(Key.Escape), "released in the end");
    }

    [Fact]
    public void The_horizontal_axis_reads_arrows_and_letters()
    {
        var script = ScriptedInput.Parse("0 keydown Left\n0.1 keyup Left\n0.1 keydown D\n0.2 keydown Right\n0.3 keydown A");
        var t = new TestEngine(script: script);
        var seen = new List<float>();
        foreach (var at in new[] { 0.05, 0.15, 0.25, 0.35 })
        {
            while (Clock.RealTime < at) t.Frame(0.01);
            seen.Add(Input.GetAxisRaw("Horizontal"));
        }
        // Left alone gives -1 and D alone 1. D with Right is still 1, not 2, and adding A brings
        // in the opposite side, which cancels to 0.
        Assert.Equal(new[] { -1f, 1f, 1f, 0f }, seen);
    }

    [Fact]
    public void The_mouse_is_touch_zero_with_phases()
    {
        var t = new TestEngine(script: ScriptedInput.Parse("0.02 down 100 50\n0.05 move 120 50\n0.1 up"));
        var phases = new List<TouchPhase>();
        for (int i = 0; i < 12; i++)
        {
            t.Frame(0.01);
            // Frames without a touch are skipped, so the first and last entries are the touch's
            // own. Ended is still reported as a touch for a frame, and the count drops to zero
            // only after it.
            if (Input.TouchCount > 0) phases.Add(Input.GetTouch(0).phase);
        }
        Assert.Equal(TouchPhase.Began, phases.First());
        Assert.Contains(TouchPhase.Moved, phases);
        Assert.Equal(TouchPhase.Ended, phases.Last());
        Assert.Equal(0, Input.TouchCount);
    }

    /// <summary>
    /// Each case pairs a script with a fragment its error must contain. Line numbers start at 1 and
    /// count comment lines, so in the last case the line out of order is script:3.
    /// </summary>
    [Theory]
    [InlineData("1 jump", "unknown action")]
    [InlineData("x tap 1 1", "not a number")]
    [InlineData("1 key Banana", "unknown key")]
    [InlineData("1 tap 5", "script:1")]
    [InlineData("0.1 keydown 999", "script:1: unknown key 999")]
    [InlineData("1 keydown -1", "unknown key -1")]
    [InlineData("1 key 5", "unknown key 5")]
    [InlineData("1 tap 1 1\n2 keyup 0x10", "script:2: unknown key 0x10")]
    [InlineData("1 key \u001b[2J", "unknown key \\x1b[2J")]
    [InlineData("1 tap 5", "script:1: tap takes 2 arguments (tap X Y), not 1 in \"1 tap 5\"")]
    [InlineData("1 key", "key takes 1 argument (key NAME), not 0")]
    [InlineData("1 tap 5 6 7", "tap takes 2 arguments (tap X Y), not 3")]
    [InlineData("1 quit now", "quit takes no arguments (quit), not 1")]
    [InlineData("1 up 5", "up takes no arguments")]
    [InlineData("1 drag 1 1 2 2 0.5 9", "drag takes 4 or 5 arguments")]
    [InlineData("-1 tap 1 1", "time must be from 0 to 1000000 seconds, not -1")]
    [InlineData("1e308 tap 1 1", "time must be from 0 to 1000000 seconds, not 1e308")]
    [InlineData("1 drag 1 1 2 2 -5", "a drag's length must be from 0")]
    [InlineData("1 tap 500% 20%", "500% is outside the window (0% to 100%)")]
    [InlineData("1 tap -5 -5", "-5 is outside the window (0 to 1280 across)")]
    [InlineData("1 tap 5 721", "721 is outside the window (0 to 720 up)")]
    [InlineData("1 tap 1 1 # press", "tap takes 2 arguments")]
    [InlineData("# fine\n2 tap 1 1\n1 tap 1 1", "script:3: a line may not come before the one above it")]
    public void Bad_script_lines_name_their_line(string text, string expected)
    {
        var e = Assert.Throws<FormatException>(() => ScriptedInput.Parse(text));
        Assert.Contains(expected, e.Message);
        // A control character quoted from the script must appear in escaped form, not raw, or
        // printing the message could drive the terminal.
        Assert.DoesNotContain('\u001b', e.Message);
        // This is the runtime's own wording for a bad array index; a line with too few arguments
        // must get a message about the script instead.
        Assert.DoesNotContain("Index was outside", e.Message);
    }

    [Fact]
    public void Comment_lines_blank_lines_and_lines_at_the_same_second_are_read()
    {
        // The values sit on the accepted edges: 100% and 0%, the full width and height, and a drag
        // of length 0. Four action lines remain beside the comments and the blank line, the last
        // at second 3.
        var s = ScriptedInput.Parse("# a tap\n\n  # indented\n1 tap 100% 0%\n1 key A\n2 drag 0 0 1280 720 0\n3 quit", width: 1280, height: 720);
        Assert.Equal(3, s.Length);
    }

    [Fact]
    public void Only_a_regular_script_file_under_the_cap_is_read()
    {
        using var dir = new Kova.Tests.Storage.TempDir();
        string big = dir.File("big.txt");
        // Setting the length makes the file one byte too large without writing any content.
        using (var f = File.Create(big)) f.SetLength(ScriptedInput.MaxFileBytes + 1);
        string zero = dir.File("zero.txt");
        // The device never runs out of data and reports no useful size, so a length check alone
        // would not stop it.
        File.CreateSymbolicLink(zero, "/dev/zero");
        string fifo = dir.File("fifo.txt");
        // Opening a pipe for reading normally waits for a writer, and none comes here, so the
        // refusal has to happen without such a wait.
        Kova.Tests.Storage.TempDir.MakeFifo(fifo);

        Assert.Contains("larger than", Assert.Throws<FormatException>(() => ScriptedInput.FromFile(big)).Message);
        Assert.Contains("not a regular file", Assert.Throws<FormatException>(() => ScriptedInput.FromFile(zero)).Message);
        Assert.Contains("not a regular file", Assert.Throws<FormatException>(() => ScriptedInput.FromFile(fifo)).Message);
        Assert.Contains("folder", Assert.Throws<FormatException>(() => ScriptedInput.FromFile(dir.Path)).Message);
    }
}
