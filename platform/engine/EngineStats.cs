using System.Diagnostics;

namespace Kova.Platform;

/// <summary>Per-frame costs kept for the --bench report.</summary>
public sealed class EngineStats
{
    public bool Enabled { get; set; }
    /// <summary>When set, only frames for which it answers true are counted (a benchmark that measures only play).</summary>
    public Func<bool>? CountsFrame { get; set; }
    /// <summary>Counted frames skipped first after the gate opens, so code the JIT is still tiering is not measured.</summary>
    public int GateWarmUp { get; set; }
    int _gatedFrames;
    bool _loading, _steppedSinceMark;
    int _carried;
    /// <summary>Frames a loading moment may wait for its first physics step (one comes every few frames).</summary>
    const int MaxCarry = 8;

    /// <summary>Counted frames that were loading moments (a world or level start, a run's preparation):
    /// they may allocate, so the allocation figures count them apart.</summary>
    public int LoadingFrames { get; private set; }
    /// <summary>What the loading frames allocated, together.</summary>
    public long LoadingBytes { get; private set; }
    /// <summary>Whether the frame just ended was marked as a loading moment.</summary>
    public bool LastFrameLoading { get; private set; }

    /// <summary>Marks the running frame as a loading moment of the current engine (a world or level start,
    /// pools or texts made ahead, a run's preparation), which the benchmarks count apart.</summary>
    public static void MarkLoading()
    {
        if (Engine.CurrentOrNull is { } e) e.Stats.Mark();
    }

    void Mark()
    {
        _loading = true;
        _steppedSinceMark = false;
        _carried = 0;
    }

    /// <summary>A physics step ran: what a loading moment switched on or off has now taken effect there.</summary>
    internal void NoteStep() => _steppedSinceMark = true;

    /// <summary>A loading frame the window's benchmark counted.</summary>
    internal void CountLoading(long bytes)
    {
        LoadingFrames++;
        LoadingBytes += bytes;
    }

    /// <summary>Whether this frame is one the benchmark counts; advances the warm-up after the gate opens.</summary>
    public bool Counting()
    {
        if (CountsFrame != null && !CountsFrame()) return false;
        return _gatedFrames++ >= GateWarmUp;
    }
    // Sized for long runs up front, so recording does not allocate what it measures.
    public readonly List<double> physicsMs = new(1 << 16), frameMs = new(1 << 16), drawMs = new(1 << 16), bytes = new(1 << 16);
    public readonly List<int> steps = new(1 << 16);
    long _lastAllocated = -1;

    internal void Record(int stepCount, long physicsTicks, long frameTicks, long drawTicks)
    {
        LastFrameLoading = _loading;
        // What a loading moment switched on or off meets the simulation at the next physics step, which a
        // fast window may run a frame or two later: the moment lasts until that step.
        _loading = _loading && !_steppedSinceMark && ++_carried <= MaxCarry;
        if (!Enabled) return;
        long alloc = GC.GetAllocatedBytesForCurrentThread();
        long last = _lastAllocated;
        _lastAllocated = alloc;
        if (!Counting()) return;
        if (last >= 0)
        {
            if (LastFrameLoading) CountLoading(alloc - last);
            else bytes.Add(alloc - last);
        }
        double k = 1000.0 / Stopwatch.Frequency;
        steps.Add(stepCount);
        physicsMs.Add(physicsTicks * k);
        frameMs.Add(frameTicks * k);
        drawMs.Add(drawTicks * k);
    }

    public static double Percentile(List<double> values, double p)
    {
        if (values.Count == 0) return 0;
        var s = values.ToArray();
        Array.Sort(s);
        int i = (int)Math.Clamp(Math.Ceiling(p / 100.0 * s.Length) - 1, 0, s.Length - 1);
        return s[i];
    }
}
