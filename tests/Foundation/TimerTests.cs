/*
 * Tests the polled Timer and the waits that routines yield on, in scaled game time and in real
 * time. A timer moves on only through frames and Wait calls, so the tests step the engine with
 * chosen frame lengths and ask Wait afterwards. Ticker does that polling from inside the world,
 * while Waiter runs a real-time and a game-time wait side by side and notes the frame in which
 * each ended.
 */
using System.Collections;
using Timer = Kova.Foundation.Timer;

namespace Kova.Tests.Foundation;

public class TimerTests
{
    /// <summary>Advances its timer once a frame, as the world's users do.</summary>
    sealed class Ticker : Behaviour
    {
        public Timer timer = new(1f);
        public readonly List<bool> fired = new();
        protected override void OnFrame() => fired.Add(timer.Wait());
    }

    /// <summary>
    /// With frames of 0.4 s a 1 s period ends in the third frame, at 1.2 s. The 0.2 s excess is
    /// dropped, so the next period takes three frames again; carrying it over would fire in the
    /// fifth. Without looping the timer fires once and then shows its full time left.
    /// </summary>
    [Theory]
    [InlineData(true, "FFTFFT")]
    [InlineData(false, "FFTFFF")]
    public void Periods_last_whole_frames_and_drop_the_excess(bool loop, string expected)
    {
        var e = Kit.Run();
        // Raised so that a frame of 0.4 s counts in full.
        e.MaximumDeltaTime = 1f;
        var t = new Timer(1f, loop);
        var got = "";
        for (int i = 0; i < 6; i++) { e.Frame(0.4); got += t.Wait() ? "T" : "F"; }
        Assert.Equal(expected, got);
        if (!loop) Assert.Equal(1f, t.currentTimeLeft);
    }

    [Fact]
    public void A_timer_stands_still_while_the_time_scale_is_0_and_goes_on_after()
    {
        Ticker? ticker = null;
        var e = Kit.Run(s => ticker = new SceneObject("ticker").AddComponent<Ticker>());
        e.Frames(3, 0.25);                       // 0.75 s of the period
        Clock.TimeScale = 0f;
        e.Frames(20, 0.25);                      // five real seconds of pause
        Assert.DoesNotContain(true, ticker!.fired);
        Assert.Equal(0.75f, ticker.timer.currentTime, 4);
        Clock.TimeScale = 1f;
        // The 0.75 s from before the pause plus 0.25 s completes the period. Multiples of 0.25 are
        // exact in binary, so the sum reaches 1 without rounding.
        e.Frames(1, 0.25);
        Assert.True(ticker.fired[^1]);
        Assert.Equal(1, ticker.fired.Count(f => f));
    }

    [Fact]
    public void Rate_changes_and_zero_periods_fire_at_once()
    {
        var e = Kit.Run();
        var zero = new Timer(0f);
        Clock.TimeScale = 0f;
        e.Frame(0.1);
        // No game time passes at scale 0, yet a zero period is already complete, and it fires on
        // both calls within one frame.
        Assert.True(zero.Wait());
        Assert.True(zero.Wait());
        Clock.TimeScale = 1f;

        e.MaximumDeltaTime = 1f;
        var t = new Timer(3f);
        e.Frame(0.7);
        Assert.False(t.Wait());
        Assert.Equal("2.3", t.ToString());
        Assert.True(t.IsRunning);
        // The 0.7 s frame is longer than the new period, so the next Wait fires without another
        // frame.
        t.SetRate(0.5f);
        Assert.True(t.Wait());
        Assert.False(t.IsRunning);
        Assert.True(t.IsExpired);
        t.Reset();
        Assert.False(t.IsExpired);
        // Reset clears the expired state but keeps the rate from SetRate instead of going back to
        // 3.
        Assert.Equal(0.5f, t.rate);
    }

    [Fact]
    public void Half_way_counts_from_exactly_half_the_period()
    {
        var e = Kit.Run();
        e.MaximumDeltaTime = 1f;
        var t = new Timer(1f);
        e.Frame(0.5);
        t.Wait();
        // 0.5 of 1 s is exact in floats, so this pins the bound as inclusive.
        Assert.True(t.IsHalfWayThere);
        Assert.Equal(0.5f, t.currentTimeNormalized);
    }

    [Fact]
    public void The_text_form_ignores_the_machine_culture()
    {
        using var _ = new CultureScope("de-DE");
        // German formatting would write a decimal comma, "1,5".
        Assert.Equal("1.5", new Timer(1.5f).ToString());
    }

    sealed class Waiter : Behaviour
    {
        public float realSeconds;
        /// <summary>
        /// -1 means not finished; it cannot be mistaken for a frame number, as frames count from 0.
        /// </summary>
        public int realDoneFrame = -1, gameDoneFrame = -1;
        protected override void OnStart()
        {
            StartRoutine(Real());
            StartRoutine(Game());
        }
        IEnumerator Real() { yield return new WaitForSecondsRealtime(realSeconds); realDoneFrame = Clock.FrameCount; }
        IEnumerator Game() { yield return Wait.Seconds(realSeconds); gameDoneFrame = Clock.FrameCount; }
    }

    [Fact]
    public void A_real_time_wait_runs_while_the_game_is_paused()
    {
        Waiter? w = null;
        var e = Kit.Run(s => w = new SceneObject("w").AddComponent<Waiter>());
        // Set before the first frame is stepped, because OnStart begins the routines that read it.
        w!.realSeconds = 0.3f;
        Clock.TimeScale = 0f;
        e.Frames(2, 0.1);                        // started in frame 0, 0.1 s in when it first checks
        Assert.Equal(-1, w.realDoneFrame);
        e.Frames(3, 0.1);
        Assert.InRange(w.realDoneFrame, 2, 3);
        Assert.Equal(-1, w.gameDoneFrame);       // game-time wait is frozen
    }

    [Fact]
    public void A_real_time_wait_of_no_time_goes_on_at_its_first_check()
    {
        Waiter? w = null;
        var e = Kit.Run(s => w = new SceneObject("w").AddComponent<Waiter>());
        w!.realSeconds = -1f;
        e.Frame(1 / 60.0);
        Assert.Equal(-1, w.realDoneFrame);       // the routine began this frame
        e.Frame(1 / 60.0);
        // Even a negative wait yields once: the routine begins in frame 0 and resumes in frame 1.
        Assert.Equal(1, w.realDoneFrame);
    }
}
