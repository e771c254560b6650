using System.Reflection;
using System.Text.RegularExpressions;

namespace Kova.Tests.Window;

public class WindowPoolTests
{
    // Starts a child game with a display: a shot, a run with one, or the check that one can be run.
    static readonly Regex OpensAWindow = new(@"ChildGame\.Shoot\(|withDisplay:\s*true|needDisplay:\s*true");

    /// <summary>A windowed child game draws on every core: every test class that starts one sits in the window pool, which
    /// runs after the headless tests, and every class of the pool is one that does.</summary>
    [Fact]
    public void Every_test_class_that_starts_a_windowed_game_is_in_the_window_pool_and_only_those()
    {
        var sep = Path.DirectorySeparatorChar;
        var sources = Directory.EnumerateFiles(Path.Combine(RepoPaths.Root, "tests"), "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{sep}bin{sep}") && !f.Contains($"{sep}obj{sep}") && Path.GetFileName(f) != "ChildGame.cs")
            .ToDictionary(f => Path.GetFileNameWithoutExtension(f), File.ReadAllText);
        var pooled = typeof(WindowPoolTests).Assembly.GetTypes()
            .Where(t => t.GetCustomAttributes<TraitAttribute>().Any())
            .Where(t => t.GetCustomAttributesData().Any(a => a.AttributeType == typeof(TraitAttribute)
                && a.ConstructorArguments[0].Value as string == WindowPool.Trait && a.ConstructorArguments[1].Value as string == WindowPool.Name))
            .ToList();
        var files = pooled.Select(t => (t.DeclaringType ?? t).Name).ToHashSet();
        Assert.Empty(sources.Where(s => OpensAWindow.IsMatch(s.Value) && !files.Contains(s.Key)).Select(s => s.Key + " opens a window outside the pool"));
        Assert.Empty(files.Where(f => !sources.TryGetValue(f, out var s) || !OpensAWindow.IsMatch(s)).Select(f => f + " is in the pool but opens no window"));
        // A pooled class in a collection of its own would still run beside the headless tests in a plain run of them all.
        Assert.Empty(pooled.Where(t => t.GetCustomAttribute<CollectionAttribute>() != null).Select(t => t.Name + " names a collection"));
    }

    /// <summary>A window test given a program that is not the game fails rather than passing with nothing run.</summary>
    [Fact]
    public void Only_the_game_itself_is_taken_for_the_game()
    {
        var (file, prefix) = ChildGame.Game();
        Assert.Null(ChildGame.NotTheGame(file, prefix));
        Assert.Contains("is not the game", ChildGame.NotTheGame("/bin/echo", ""));
        Assert.Contains("does not start", ChildGame.NotTheGame(Path.Combine(Path.GetTempPath(), "no-such-game-" + Guid.NewGuid()), ""));
    }

    /// <summary>The test script runs the headless tests and the window pool apart, one after the other.</summary>
    [Fact]
    public void The_test_script_runs_the_window_pool_after_the_headless_tests()
    {
        var script = File.ReadAllText(Path.Combine(RepoPaths.Root, "scripts", "test"));
        int headless = script.IndexOf($"{WindowPool.Trait}!={WindowPool.Name}", StringComparison.Ordinal);
        int pool = script.IndexOf($"{WindowPool.Trait}={WindowPool.Name}", StringComparison.Ordinal);
        Assert.True(headless >= 0 && pool > headless, "scripts/test filters the headless tests, then the window pool");
    }
}
