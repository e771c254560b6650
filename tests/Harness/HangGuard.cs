namespace Kova.Tests;

/// <summary>
/// The bound on a test's wait for work done beside it (a task, a request, a thread): a test awaits the work itself,
/// and this only stops a wait that would never end. It is minutes long, so work made while every core is busy with the
/// rest of the suite and more is never cut short; past it the test fails with what hung.
/// </summary>
public static class HangGuard
{
    public static readonly TimeSpan Limit = TimeSpan.FromMinutes(5);

    static TimeoutException Hung(string what) =>
        new($"hung: {what} had not ended after {Limit.TotalMinutes:0} minutes (a guard against a hang; nothing is timed)");

    /// <summary>Awaits <paramref name="task"/>, failing with <paramref name="what"/> if it never ends.</summary>
    public static async Task Guarded(this Task task, string what)
    {
        try { await task.WaitAsync(Limit); }
        catch (TimeoutException) when (!task.IsCompleted) { throw Hung(what); }
    }

    public static async Task<T> Guarded<T>(this Task<T> task, string what)
    {
        await ((Task)task).Guarded(what);
        return await task;
    }

    /// <summary>Blocks until <paramref name="task"/> ends (its failure thrown as it is), failing with <paramref name="what"/>
    /// if it never does.</summary>
    public static void WaitGuarded(this Task task, string what)
    {
        if (!((IAsyncResult)task).AsyncWaitHandle.WaitOne(Limit)) throw Hung(what);
        task.GetAwaiter().GetResult();
    }

    public static T WaitGuarded<T>(this Task<T> task, string what)
    {
        ((Task)task).WaitGuarded(what);
        return task.Result;
    }

    /// <summary>Blocks until every one of <paramref name="threads"/> has ended, failing with <paramref name="what"/> if one never does.</summary>
    public static void JoinGuarded(this IEnumerable<Thread> threads, string what)
    {
        foreach (var t in threads)
            if (!t.Join(Limit)) throw Hung(what);
    }

    /// <summary>Blocks until <paramref name="done"/> holds, for a state that offers nothing to await.</summary>
    public static void Until(Func<bool> done, string what)
    {
        if (!SpinWait.SpinUntil(done, Limit)) throw Hung(what);
    }
}
