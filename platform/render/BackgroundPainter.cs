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

    /// <summary>Paints <paramref name="picture"/> and hands <paramref name="done"/> its pixels packed for the graphics side.</summary>
    public static Task Paint(Texture2D picture, Texture2D.Painting paint, Action<byte[]> done)
    {
        var finished = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        _ = s_thread.Value;
        s_jobs.Add(() =>
        {
            try
            {
                int n = picture.Width * picture.Height;
                if (s_scratch.Length < n) s_scratch = new Colour[n];
                var pixels = s_scratch.AsSpan(0, n);
                pixels.Clear();
                paint(pixels);
                var packed = new byte[n * 4];
                Texture2D.Pack(pixels, packed);
                done(packed);
                finished.SetResult();
            }
            catch (Exception e) { finished.SetException(e); return; }
            finally
            {
                // Held only while pictures are asked for: the largest is tens of megabytes.
                if (s_jobs.Count == 0) s_scratch = [];
            }
            s_finished?.Enqueue(picture);
        });
        return finished.Task;
    }

    // The painter thread's own: every picture is painted here, then packed into a quarter of its size.
    static Colour[] s_scratch = [];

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
