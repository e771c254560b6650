/*
 * Checks that work posted to MainThread waits in a queue until a frame or RunPending runs it on
 * the calling thread, in the order posted.
 */
namespace Kova.Tests.ServiceStandIns;

public sealed class MainThreadTests
{
    public MainThreadTests() => new Engine().MakeCurrent();

    [Fact]
    public void Work_posted_from_other_threads_runs_at_the_start_of_the_next_frame_on_the_frame_thread()
    {
        var e = new Engine().MakeCurrent();
        int frameThread = Environment.CurrentManagedThreadId;
        var ranOn = new List<(int thread, int frame)>();
        var posters = Enumerable.Range(0, 4).Select(_ => new Thread(() =>
        {
            // Four threads with 25 posts each give the 100 entries. All of them record frame 0,
            // the engine's first.
            for (int i = 0; i < 25; i++) MainThread.Post(() => ranOn.Add((Environment.CurrentManagedThreadId, Clock.FrameCount)));
        })).ToList();
        posters.ForEach(t => t.Start());
        posters.JoinGuarded("the threads posting work");
        Assert.Empty(ranOn);
        e.Frame(1 / 60.0);
        Assert.Equal(100, ranOn.Count);
        Assert.All(ranOn, r => Assert.Equal((frameThread, 0), r));
    }

    [Fact]
    public void Work_posted_while_running_waits_for_the_next_pass_and_a_throw_does_not_stop_the_rest()
    {
        var order = new List<string>();
        // The inner post lands in the queue during the pass and must wait for the next one;
        // otherwise work that posts itself again would never let a pass end.
        MainThread.Post(() => { order.Add("a"); MainThread.Post(() => order.Add("posted by a")); });
        MainThread.Post(() => throw new InvalidOperationException("boom"));
        MainThread.Post(() => order.Add("c"));
        using var log = new Kova.Tests.Storage.LogCapture();
        MainThread.RunPending();
        Assert.Equal(new[] { "a", "c" }, order);
        Assert.Contains(log.Errors, m => m.Contains("boom"));
        MainThread.RunPending();
        Assert.Equal(new[] { "a", "c", "posted by a" }, order);
    }
}
