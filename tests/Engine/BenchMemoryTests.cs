namespace Kova.Tests.EngineLayer;

public sealed class BenchMemoryTests
{
    [Fact]
    public void The_bench_reads_the_peak_resident_memory_of_the_process()
    {
        var mb = BenchReport.PeakResidentMegabytes();
        // This test process holds tens of megabytes at least, and less than the machine.
        Assert.InRange(mb ?? 0, 20, 1 << 20);
        Assert.Matches(@"^bench: peak resident memory \d+ MB; managed heap \d+ MB at the end \(\d+ MB committed\)$", BenchReport.MemoryLine());
    }
}
