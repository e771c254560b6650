using System.Diagnostics;
using Xunit.Abstractions;
using static Kova.Tests.PhysicsLayer.PhysicsKit;

namespace Kova.Tests.PhysicsLayer;

/// <summary>The cost of a busy step: 300 bodies falling onto a static ground, all kept awake. Times are
/// printed for the record, never asserted; allocation is. The simulation itself allocates a little
/// whenever more pairs touch at once than ever before (its contact pool grows), so a trace remains
/// while the pile still shifts; the layer around it allocates nothing.</summary>
public class PhysicsCostTests(ITestOutputHelper output)
{
    static Engine Pile(bool multiThreaded, bool deterministic)
    {
        var e = Start(_ =>
        {
            Ground();
            for (int i = 0; i < 300; i++)
            {
                var at = new Vector3(i % 10 * 1.6f - 8, 1 + i / 100 * 1.6f, i / 10 % 10 * 1.6f - 8);
                if (i % 3 == 0) Ball(at); else Crate(at);
            }
        });
        e.Physics.AllowSleep = false;
        e.Physics.MultiThreaded = multiThreaded;
        e.Physics.Deterministic = deterministic;
        return e;
    }

    /// <summary>One physics step as the engine runs it; returns the bytes the simulation itself allocated.</summary>
    static long PhysicsStep(Engine e)
    {
        var w = e.Physics;
        w.SnapshotPoses(e.ActiveScene);
        w.SyncFromScene();
        w.BeforeStep(Step);
        long a = GC.GetAllocatedBytesForCurrentThread();
        w.Simulate(Step);
        long simulation = GC.GetAllocatedBytesForCurrentThread() - a;
        w.AfterStep();
        w.SyncToScene();
        w.DeliverEvents();
        return simulation;
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_busy_step_allocates_nothing_once_warm(bool multiThreaded, bool deterministic)
    {
        var e = Pile(multiThreaded, deterministic);
        for (int i = 0; i < 600; i++) PhysicsStep(e);
        const int n = 400;
        long simulation = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        for (int i = 0; i < n; i++) simulation += PhysicsStep(e);
        double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds / n;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        output.WriteLine($"300 bodies, multi-threaded {multiThreaded}, deterministic {deterministic}: {ms:F3} ms a step, " +
            $"{bytes / (double)n:F1} bytes a step, of which the simulation's own {simulation / (double)n:F1}");
        Assert.Equal(0, bytes - simulation);
    }
}
