/*
 * Checks that scripted input, screenshots and the quit line land on exact frames of the headless
 * host. One test sends the same seconds to a key script and a screenshot schedule, then compares
 * the frames at which each came due. The other counts the frames run before a quit line.
 */
namespace Kova.Tests.EngineLayer;

/// <summary>Scripts and screenshots run on one clock: the real time, 1/60 s a frame on the headless host.</summary>
public class HostClockTests
{
    sealed class KeyWatch : Behaviour
    {
        public readonly List<int> downFrames = new();
        protected override void OnFrame() { if (Input.GetKeyDown(Key.K)) downFrames.Add(Clock.FrameCount); }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.25f)]
    [InlineData(0f)]
    public void Script_lines_and_screenshots_at_the_same_second_fall_in_the_same_frame_at_any_time_scale(float timeScale)
    {
        double[] seconds = { 0.5, 1.0, 2.25, 3.1 };
        KeyWatch? watch = null;
        var script = ScriptedInput.Parse(string.Join('\n', seconds.Select(s => FormattableString.Invariant($"{s} key K"))));
        var t = new TestEngine(s => watch = new SceneObject("w").AddComponent<KeyWatch>(), script);
        var shots = new ScreenshotSchedule(seconds.Select((s, i) => (s, $"{i}.png")));
        Clock.TimeScale = timeScale;
        var shotFrames = new List<int>();
        // 200 frames last about 3.33 s, enough to pass the last entry at 3.1 s.
        for (int i = 0; i < 200; i++)
        {
            t.Host.Step();
            while (shots.NextDue(t.E.realTime) != null) shotFrames.Add(Clock.FrameCount - 1);
        }
        // Frame n (from 0) ends at (n + 1)/60 s: the first frame whose clock reaches the second.
        var expected = seconds.Select(s => (int)Math.Ceiling(s * 60 - 1e-6) - 1).ToList();
        Assert.Equal(expected, shotFrames);
        Assert.Equal(expected, watch!.downFrames);
        Assert.Empty(shots.Missed);
    }

    [Fact]
    public void The_headless_host_stops_at_the_scripts_quit_line()
    {
        var t = new TestEngine(script: ScriptedInput.Parse("0.5 quit"));
        Assert.Equal(30, t.Host.Run(600));
    }
}
