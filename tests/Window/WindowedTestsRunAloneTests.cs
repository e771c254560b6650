namespace Kova.Tests.Window;

public class WindowedTestsRunAloneTests
{
    /// <summary>A windowed child game beside a busy suite misses the moments its screenshots are taken
    /// at: every test class that starts one sits in the collection that runs alone.</summary>
    [Fact]
    public void Every_test_class_that_starts_a_windowed_game_runs_alone()
    {
        var sep = Path.DirectorySeparatorChar;
        var offenders = Directory.EnumerateFiles(Path.Combine(RepoPaths.Root, "tests"), "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{sep}bin{sep}") && !f.Contains($"{sep}obj{sep}") && Path.GetFileName(f) != "ChildGame.cs")
            .Where(f => File.ReadAllText(f) is var s && s.Contains("ChildGame") && !s.Contains("[Collection(Alone.Name)]"))
            .Select(f => Path.GetRelativePath(RepoPaths.Root, f));
        Assert.Empty(offenders);
    }
}
