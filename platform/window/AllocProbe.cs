/*
 * Measures allocations by phase and by frame into fixed arrays, then writes them out as text.
 * Begin takes the baselines, Mark charges the calling thread's bytes since the previous reading to
 * a named phase, and EndFrame stores the process-wide total since Begin and moves to the next
 * frame. Dump comes last. Apart from Note, which has its own switch, the methods do nothing unless
 * KOVA_PROBE is set; its value is also the output path.
 */
namespace Kova.Platform;

// TEMPORARY instrument: not to be committed.
internal static class AllocProbe
{
    public static readonly bool On = Environment.GetEnvironmentVariable("KOVA_PROBE") != null;
    static long _last;
    static int _frame;
    const int Cap = 1 << 20;
    static readonly int[] _f = new int[Cap];
    static readonly string[] _p = new string[Cap];
    static readonly long[] _b = new long[Cap];
    static readonly bool[] _counted = new bool[1 << 16];
    static readonly long[] _total = new long[1 << 16];
    static readonly long[] _all = new long[1 << 16];
    static long _allStart;
    static int _n;

    public static void Begin()
    {
        if (!On) return;
        _last = GC.GetAllocatedBytesForCurrentThread();
        _allStart = GC.GetTotalAllocatedBytes(true);
    }

    public static void Mark(string phase)
    {
        if (!On) return;
        long now = GC.GetAllocatedBytesForCurrentThread();
        long d = now - _last;
        // Phases that allocated nothing leave no entry, and entries beyond Cap are dropped.
        if (d > 0 && _n < Cap) { _f[_n] = _frame; _p[_n] = phase; _b[_n] = d; _n++; }
        // Read again, so that whatever Mark itself allocated is not charged to the next phase.
        _last = GC.GetAllocatedBytesForCurrentThread();
    }

    public static readonly bool Notes = Environment.GetEnvironmentVariable("KOVA_NOTES") != null;
    public static void Note(string s) { if (Notes) Console.Error.WriteLine($"NOTE {_frame} {s}"); }
    public static void Counted(long bytes) { if (On && _frame < _counted.Length) { _counted[_frame] = true; _total[_frame] = bytes; } }

    public static void EndFrame()
    {
        if (!On) return;
        // A running total since Begin, not this frame's share: subtract the previous frame's value
        // to get that.
        if (_frame < _all.Length) _all[_frame] = GC.GetTotalAllocatedBytes(true) - _allStart;
        _frame++;
    }

    public static void Dump()
    {
        if (!On) return;
        using var w = new StreamWriter(Environment.GetEnvironmentVariable("KOVA_PROBE")!);
        for (int i = 0; i < _n; i++) w.WriteLine($"{_f[i]} {(_f[i] < _counted.Length && _counted[_f[i]] ? 1 : 0)} {_p[i]} {_b[i]}");
        for (int i = 0; i < Math.Min(_frame, _all.Length); i++) w.WriteLine($"ALL {i} {(_counted[i] ? 1 : 0)} {_total[i]} {_all[i]}");
    }
}
