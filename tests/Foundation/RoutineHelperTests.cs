/*
 * Checks the helpers that run callbacks over several frames: a conditional loop, a stepped move, a
 * countdown and a delay. Start builds the component in a running engine, and each test then
 * advances frames of 1/50 s by hand and inspects what the callbacks collected. Some callbacks run
 * inside the starting call itself, so several assertions come before any frame is advanced.
 */
namespace Kova.Tests.Foundation;

public class RoutineHelperTests
{
    const double Dt = 1 / 50.0;

    /// <summary>
    /// The component is created in the Kit.Run callback, and one frame passes before a test uses
    /// it.
    /// </summary>
    static (Engine e, InterfaceUtilily u) Start()
    {
        InterfaceUtilily u = null!;
        var e = Kit.Run(_ => u = new SceneObject("UI").AddComponent<InterfaceUtilily>());
        e.Frames(1, Dt);
        return (e, u);
    }

    [Fact]
    public void RunCoroutine_runs_once_a_frame_while_the_condition_holds_the_first_inside_the_call()
    {
        var (e, u) = Start();
        int calls = 0, checks = 0;
        bool finished = false;
        // The condition holds for checks 0, 1 and 2. The first action runs inside this call and
        // two more follow in the next frames; the fourth check fails in the third frame and calls
        // the finish action, giving 1, 2, 3, 3.
        u.RunCoroutine(() => calls++, () => checks++ < 3, () => finished = true);
        var perFrame = new List<int> { calls };
        for (int i = 0; i < 3; i++) { e.Frames(1, Dt); perFrame.Add(calls); }
        Assert.Equal(new[] { 1, 2, 3, 3 }, perFrame);
        Assert.True(finished);

        int runs = 0;
        u.RunCoroutine(() => runs++, () => false);
        Assert.Equal(0, runs);
    }

    [Fact]
    public void MoveTowards_hands_every_step_then_the_target_once_more()
    {
        var (e, u) = Start();
        var seen = new List<float>();
        // A speed of 10 per second over 0.02 s is 0.2 a step: five steps plus the repeated target
        // make 6 values, or 7 if rounding leaves the fifth just short of 1.
        u.MoveTowards(0f, 1f, v => seen.Add(v), 10f);
        e.Frames(10, Dt);
        Assert.Equal(0.2f, seen[0], 4);
        for (int i = 1; i < seen.Count; i++) Assert.InRange(seen[i] - seen[i - 1], 0f, 0.2001f);
        Assert.Equal(1f, seen[^1]);
        Assert.Equal(1f, seen[^2]);
        Assert.InRange(seen.Count, 6, 7);

        var same = new List<float>();
        u.MoveTowards(2f, 2f, v => same.Add(v), 5f);
        e.Frames(3, Dt);
        Assert.Equal(new[] { 2f }, same);
    }

    [Fact]
    public void StartTimer_counts_down_real_seconds_and_a_delay_runs_while_time_stands_still()
    {
        var (e, u) = Start();
        var ticks = new List<(int n, float at)>();
        int? finish = null;
        float start = Clock.RealTime;
        u.StartTimer(n => ticks.Add((n, Clock.RealTime - start)), 3, n => finish = n);
        Clock.TimeScale = 0f;
        bool delayed = false;
        u.DelayFunction(() => delayed = true, 2f);
        // 160 frames of 0.02 s are 3.2 real seconds, enough for three one-second ticks and the 2 s
        // delay.
        e.Frames(160, Dt);
        Assert.Equal(new[] { 3, 2, 1 }, ticks.Select(t => t.n));
        Assert.InRange(ticks[1].at - ticks[0].at, 1f, 1.1f);
        Assert.Equal(0, finish);
        Assert.True(delayed);

        int? atOnce = null;
        int clicks = 0;
        u.StartTimer(_ => clicks++, 0, n => atOnce = n);
        Assert.Equal(0, atOnce);
        Assert.Equal(0, clicks);
        Clock.TimeScale = 1f;
    }

    [Fact]
    public void A_routine_cannot_be_started_over()
    {
        var (_, u) = Start();
        // Delaying hands back the iterator without starting it here. C# iterators throw from
        // Reset, so another run needs another call.
        var r = u.Delaying(1f, () => { });
        Assert.Throws<NotSupportedException>(() => r.Reset());
    }
}
