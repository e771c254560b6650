using System.Collections.Concurrent;

namespace Kova.Platform;

/// <summary>
/// Work handed to the game's main thread. Service callbacks and finished requests post here from
/// any thread that inherited the engine; the engine runs what is queued once at the start of every frame.
/// </summary>
public static class MainThread
{
    static readonly EngineLocal<ConcurrentQueue<Action>> s_queue = new(() => new ConcurrentQueue<Action>());

    public static int PendingCount => s_queue.Value.Count;

    public static void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        s_queue.Value.Enqueue(action);
    }

    /// <summary>Runs the actions queued before this call; what they post waits for the next call,
    /// so an action that re-posts itself cannot hold the frame. A throwing action is logged and the
    /// rest still run.</summary>
    public static void RunPending()
    {
        int n = s_queue.Value.Count;
        for (int i = 0; i < n && s_queue.Value.TryDequeue(out var a); i++)
        {
            try { a(); }
            catch (Exception e) { Log.Exception(e, "main-thread callback"); }
        }
    }

    /// <summary>Drops everything queued (tests start clean).</summary>
    public static void Clear() => s_queue.Value.Clear();
}
