namespace Kova.Foundation;

/// <summary>
/// One thing a system makes ahead, so that its first use pays nothing where it counts (the first frame, a run in
/// play): what it is, how many (null: as many as its system holds), why that many, and the call that makes them
/// (given the count). The game lists them all in one registry.
/// </summary>
public sealed record MadeAhead(string What, int? Count, string Why, Action<int> Make)
{
    /// <summary>Makes each, in turn, on this thread; one that fails is logged and the rest are still made.</summary>
    public static void RunAll(IReadOnlyList<MadeAhead> all)
    {
        for (int i = 0; i < all.Count; i++) all[i].Run();
    }

    /// <summary>Makes each on a worker of its own; those of <paramref name="afterCheck"/> once <paramref name="check"/>
    /// has found no problem (its own failure is for its reader to tell). The task ends once every one is made or
    /// has failed, and never faults: each failure is logged where it happens.</summary>
    public static Task StartAll(IReadOnlyList<MadeAhead> now, Task<string?> check, IReadOnlyList<MadeAhead> afterCheck)
    {
        var tasks = new List<Task>(now.Count + afterCheck.Count);
        foreach (var m in now) tasks.Add(Task.Run(m.Run));
        tasks.Add(AfterCheck(check, afterCheck));
        return Task.WhenAll(tasks);
    }

    static async Task AfterCheck(Task<string?> check, IReadOnlyList<MadeAhead> afterCheck)
    {
        try
        {
            if (await check.ConfigureAwait(false) != null) return;
        }
        catch (Exception)
        {
            return;
        }
        var tasks = new Task[afterCheck.Count];
        for (int i = 0; i < tasks.Length; i++) tasks[i] = Task.Run(afterCheck[i].Run);
        await Task.WhenAll(tasks).ConfigureAwait(false);
    }

    void Run()
    {
        try
        {
            Make(Count ?? 0);
        }
        catch (Exception e)
        {
            Log.Exception(e, "making " + What + " ahead");
        }
    }
}
