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

    public static Task Paint(Texture2D picture, Action paint)
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        _ = s_thread.Value;
        s_jobs.Add(() =>
        {
            try { paint(); done.SetResult(); }
            catch (Exception e) { done.SetException(e); return; }
            s_finished?.Enqueue(picture);
        });
        return done.Task;
    }

    static volatile ConcurrentQueue<Texture2D>? s_finished;

    /// <summary>From now until <see cref="StopKeeping"/>, pictures finished are kept for <see cref="TryTakeFinished"/>
    /// (the window sends them to the graphics card while it waits for the game to be built).</summary>
    public static void KeepFinished() => s_finished ??= new();

    public static void StopKeeping() => s_finished = null;

    public static bool TryTakeFinished(out Texture2D picture)
    {
        picture = null!;
        return s_finished is { } q && q.TryDequeue(out picture!);
    }
}
