/*
 * Adds up milliseconds per drawing pass: Stop waits for the GPU, adds the time since Start or the
 * previous Stop, and restarts the clock for the next pass.
 */
using System.Diagnostics;

namespace Kova.Platform;

// TEMPORARY profiling aid
internal static class PassTiming
{
    public static readonly bool On = Environment.GetEnvironmentVariable("KOVA_PASS_TIMING") == "1";
    public static double Shadow, Target, Main, Canvas, Gather;
    static long s_t;
    public static void Start() { s_t = Stopwatch.GetTimestamp(); }
    public static void Stop(ref double acc) { if (!On) return; Gl.Finish(); acc += Stopwatch.GetElapsedTime(s_t).TotalMilliseconds; s_t = Stopwatch.GetTimestamp(); }
}
