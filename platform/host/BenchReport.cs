/*
 * Prepares the benchmark figures and turns them into the text printed at the end of a run. Begin
 * switches on the engine's stats and notes the collection counts so far; counted frames then add
 * to the lists in EngineStats, and Format reads those lists and subtracts the noted counts. Begin
 * has to come first, or the collection figures reach back to the start of the process. The noted
 * counts are static, so a process measures one run at a time.
 */
using System.Globalization;
using System.Text;

namespace Kova.Platform;

/// <summary>The figures --bench prints at the end of a run.</summary>
public static class BenchReport
{
    static int s_gen0, s_gen1, s_gen2;

    /// <summary>Starts counting (after warm-up frames, so the JIT is not measured).</summary>
    public static void Begin(Engine e)
    {
        e.Stats.Enabled = true;
        s_gen0 = GC.CollectionCount(0); s_gen1 = GC.CollectionCount(1); s_gen2 = GC.CollectionCount(2);
    }

    public static string Format(Engine e, IEnumerable<string>? extraLines = null)
    {
        var s = e.Stats;
        var sb = new StringBuilder();
        var ci = CultureInfo.InvariantCulture;
        int frames = s.frameMs.Count;
        sb.AppendLine(string.Format(ci, "bench: {0} frames, {1} physics steps", frames, s.steps.Sum()));
        void Row(string name, List<double> v) =>
            sb.AppendLine(string.Format(ci, "bench: {0,-14} median {1,8:0.000} ms   p99 {2,8:0.000} ms", name, EngineStats.Percentile(v, 50), EngineStats.Percentile(v, 99)));
        Row("physics", s.physicsMs);
        int steps = s.steps.Sum();
        // The row above is per frame, frames without a step included; this spreads the same total
        // over the steps. 90 ms over 450 steps prints 0.200 ms.
        if (steps > 0) sb.AppendLine(string.Format(ci, "bench: {0,-14} mean   {1,8:0.000} ms", "physics step", s.physicsMs.Sum() / steps));
        Row("frame steps", s.frameMs);
        Row("draw", s.drawMs);
        // Counts only what the thread running the frame allocated. The list can be shorter than
        // the frame count: loading frames stay out of it, and the first reading has none before it
        // to subtract.
        sb.AppendLine(string.Format(ci, "bench: {0,-14} median {1,8:0} B     p99 {2,8:0} B   total {3:0} B",
            "alloc/frame", EngineStats.Percentile(s.bytes, 50), EngineStats.Percentile(s.bytes, 99), s.bytes.Sum()));
        int allocating = s.bytes.Count(b => b > 0);
        sb.AppendLine(string.Format(ci, "bench: {0} of {1} frames allocated ({2:0.0}%)", allocating, s.bytes.Count, s.bytes.Count == 0 ? 0 : 100.0 * allocating / s.bytes.Count));
        if (s.LoadingFrames > 0)
            sb.AppendLine(string.Format(ci, "bench: {0} loading frames (world, level or run start) counted apart: {1:0} B", s.LoadingFrames, s.LoadingBytes));
        // A gen2 collection counts in gen0 and gen1 too, so the three figures overlap.
        sb.AppendLine(string.Format(ci, "bench: gc collections gen0 {0} gen1 {1} gen2 {2}",
            GC.CollectionCount(0) - s_gen0, GC.CollectionCount(1) - s_gen1, GC.CollectionCount(2) - s_gen2));
        if (extraLines != null) foreach (var l in extraLines) sb.AppendLine("bench: " + l);
        sb.AppendLine(MemoryLine());
        return sb.ToString();
    }

    /// <summary>The process's peak resident memory so far (the system's high-water mark) and the managed heap's size
    /// as the last collection left it.</summary>
    public static string MemoryLine()
    {
        var heap = GC.GetGCMemoryInfo();
        return string.Format(CultureInfo.InvariantCulture, "bench: peak resident memory {0} MB; managed heap {1:0} MB at the end ({2:0} MB committed)",
            PeakResidentMegabytes() is long mb ? mb.ToString(CultureInfo.InvariantCulture) : "unknown",
            heap.HeapSizeBytes / 1048576.0, heap.TotalCommittedBytes / 1048576.0);
    }

    /// <summary>VmHWM of /proc/self/status in MB, or null where the system has none.</summary>
    public static long? PeakResidentMegabytes()
    {
        try
        {
            // A line "VmHWM: 204800 kB" loses its label and unit and gives 204800 / 1024 = 200.
            // Without /proc the open throws an IOException, which ends in null.
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture) / 1024;
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return null;
    }
}
