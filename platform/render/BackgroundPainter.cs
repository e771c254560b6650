using System.Collections.Concurrent;

namespace Kova.Platform;

/// <summary>One background thread that paints pictures in the order asked (see <see cref="Texture2D.PaintLater"/>).
/// Its own thread rather than the pool's: start-up keeps the pool busy, and the pictures are wanted by the first frame.</summary>
internal static class BackgroundPainter
{
    static readonly BlockingCollection<Action> s_jobs = new();
    static readonly Lazy<Thread> s_thread = new(() =>
    {
        var t = new Thread(() => { foreach (var job in s_jobs.GetConsumingEnumerable()) job(); })
        {
            IsBackground = true,
            Name = "Kova painter",
        };
        t.Start();
        return t;
    });

    public static Task Paint(Action paint)
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        _ = s_thread.Value;
        s_jobs.Add(() =>
        {
            try { paint(); done.SetResult(); }
            catch (Exception e) { done.SetException(e); }
        });
        return done.Task;
    }
}
