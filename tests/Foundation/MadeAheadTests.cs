namespace Kova.Tests.Foundation;

/// <summary>What the game makes ahead: a failure is logged with what failed and the rest is still made; the
/// launch's task ends, never faulting, and makes what reads the tables only once their check has passed.</summary>
public class MadeAheadTests
{
    static MadeAhead Entry(List<string> made, string what, int? count = null, bool fails = false) =>
        new(what, count, "a test", n =>
        {
            if (fails) throw new InvalidOperationException("broken " + what);
            lock (made) made.Add(what + ":" + n);
        });

    [Fact]
    public void A_run_makes_each_in_order_with_its_count_and_logs_the_one_that_fails()
    {
        var made = new List<string>();
        using var log = new LogCapture();
        MadeAhead.RunAll([Entry(made, "marks", 64), Entry(made, "texts", fails: true), Entry(made, "calls", 128)]);
        Assert.Equal(["marks:64", "calls:128"], made);
        var error = Assert.Single(log.At(LogLevel.Error));
        Assert.StartsWith("making texts ahead: System.InvalidOperationException: broken texts", error);
    }

    [Theory]
    [InlineData(null, new[] { "meshes:0", "physics:0" })]
    [InlineData("a table is broken", new[] { "physics:0" })]
    [InlineData("throws", new[] { "physics:0" })]
    public async Task The_launch_makes_what_reads_the_tables_only_once_their_check_passed(string? problem, string[] expected)
    {
        var made = new List<string>();
        using var log = new LogCapture();
        var check = problem == "throws" ? Task.FromException<string?>(new IOException("unreadable")) : Task.FromResult(problem);
        var all = MadeAhead.StartAll([Entry(made, "physics"), Entry(made, "save", fails: true)], check, [Entry(made, "meshes")]);
        await all.Guarded("the launch's making ahead");
        Assert.True(all.IsCompletedSuccessfully);
        Assert.Equal(expected, made.Order());
        // The broken check is its reader's to tell; only the failed warm-up is logged here.
        Assert.StartsWith("making save ahead: ", Assert.Single(log.At(LogLevel.Error)));
    }
}
