namespace Kova.Tests.Data;

/// <summary>A script with a wrong line stops the launch before anything starts: the file and line, the line
/// itself, and exit code 2.</summary>
public class ScriptLaunchTests
{
    [Theory]
    [InlineData("1 tap 5\n", "play.txt:1: tap takes 2 arguments (tap X Y), not 1 in \"1 tap 5\"")]
    [InlineData("# warm up\n2 key Space\n1 tap 50% 50%\n", "play.txt:3: a line may not come before the one above it")]
    [InlineData("1 tap 640 900\n", "play.txt:1: 900 is outside the window (0 to 800 up)")]
    public void A_wrong_script_line_is_named_with_its_file_and_line_and_exits_2(string script, string expected)
    {
        using var game = new GameCopy();
        string file = Path.Combine(game.DataDir, "play.txt");
        File.WriteAllText(file, script);
        var (code, stderr) = game.Launch(extra: $"--size 1000x800 --script \"{file}\"");
        Assert.Equal(2, code);
        Assert.StartsWith("kova: " + expected, stderr.Trim());
        Assert.Single(stderr.Trim().Split('\n'));
    }
}
