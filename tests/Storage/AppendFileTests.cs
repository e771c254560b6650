/*
 * Exercises AppendFile on real files in a temporary folder, checking both what Append returns and
 * what ends up on disk. The cap tests and the fresh-start test follow a file as it is moved to the
 * name with OlderSuffix. The full-disk test switches on WriteFault.DiskFull to make writes fail.
 * xUnit builds a new instance for each test, so every test has its own folder.
 */
namespace Kova.Tests.Storage;

/// <summary>The log's and the analytics' file: capped with one older file kept, and a line that cannot be
/// written is lost alone, told once.</summary>
public sealed class AppendFileTests : IDisposable
{
    readonly TempDir _dir = new();
    string FilePath => _dir.File("lines.log");

    public AppendFileTests() => new Engine().MakeCurrent();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Past_the_cap_the_file_becomes_the_older_one_and_no_file_grows_past_it()
    {
        const long cap = 1000;
        using var file = new AppendFile(FilePath, cap);
        // Each line is 37 bytes, so 27 of them (999 bytes) fit under the cap. A hundred lines come
        // to 3700 bytes and move the file on more than once, which is why two files at the end
        // shows the older one being replaced.
        for (int i = 0; i < 100; i++) Assert.True(file.Append($"line {i:000} of the log, padded to forty\n"));
        Assert.InRange(new FileInfo(FilePath).Length, 1, cap);
        Assert.InRange(new FileInfo(FilePath + AppendFile.OlderSuffix).Length, cap - 60, cap);
        Assert.EndsWith("line 099 of the log, padded to forty\n", File.ReadAllText(FilePath));
        Assert.Equal(2, Directory.GetFiles(_dir.Path).Length);
    }

    [Fact]
    public void A_file_already_past_the_cap_is_moved_on_before_a_line_is_added()
    {
        // A sparse gigabyte: the size is what counts.
        using (var f = File.Create(FilePath)) f.SetLength(1L << 30);
        using var file = new AppendFile(FilePath, AppendFile.DefaultCap);
        Assert.True(file.Append("one\n"));
        Assert.Equal("one\n", File.ReadAllText(FilePath));
        // The full length shows that the old file was moved whole, not cut down.
        Assert.Equal(1L << 30, new FileInfo(FilePath + AppendFile.OlderSuffix).Length);
    }

    [Fact]
    public void A_full_disk_costs_the_lines_it_refused_told_once_and_writing_goes_on_after()
    {
        var told = new List<string>();
        using var file = new AppendFile(FilePath, failed: told.Add);
        Assert.True(file.Append("before\n"));
        WriteFault.DiskFull = true;
        Assert.False(file.Append("lost 1\n"));
        Assert.False(file.Append("lost 2\n"));
        WriteFault.DiskFull = false;
        Assert.True(file.Append("after\n"));
        Assert.Equal("before\nafter\n", File.ReadAllText(FilePath));
        // Assert.Single hands back the only message, so two refused lines must have given one
        // report.
        Assert.Contains("No space left on device", Assert.Single(told));
    }

    [Fact]
    public void A_fresh_file_keeps_the_one_before_as_the_older()
    {
        File.WriteAllText(FilePath, "last launch\n");
        // The file is closed before it is read back.
        using (var file = new AppendFile(FilePath, fresh: true)) file.Append("this launch\n");
        Assert.Equal("this launch\n", File.ReadAllText(FilePath));
        Assert.Equal("last launch\n", File.ReadAllText(FilePath + AppendFile.OlderSuffix));
    }
}
