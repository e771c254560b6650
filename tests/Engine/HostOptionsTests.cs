/*
 * Checks how command-line arguments become HostOptions, which are refused, and that the help text
 * matches the README. Parsing is driven directly with argument arrays; a refusal must be a
 * FormatException with a one-line message. The help test reads the README from the repository
 * root, so editing the usage text means editing that block too.
 */
namespace Kova.Tests.EngineLayer;

public class HostOptionsTests
{
    [Fact]
    public void Good_options_parse()
    {
        // The seed's value starts with a dash and must still be read as a value, and the
        // screenshot argument splits at its colon into a second and a path.
        var o = HostOptions.Parse(new[] { "--headless", "--frames", "600", "--seed", "-3", "--lang", "zhHant", "--debug", "--bench", "--screenshot-at", "2.5:/tmp/a.png", "--size", "800x600", "--fixed-clock" });
        Assert.True(o.Headless && o.Debug && o.Bench && o.FixedClock);
        Assert.Equal(600, o.Frames);
        Assert.Equal(-3, o.Seed);
        Assert.Equal("zhHant", o.Lang);
        Assert.Equal((2.5, "/tmp/a.png"), o.Screenshots.Single());
        Assert.Equal((800, 600), (o.Width, o.Height));
    }

    /// <summary>
    /// 720x1280 is exactly 9:16 and 1260x420 exactly 3:1, so both limits are inclusive.
    /// </summary>
    [Theory]
    [InlineData(720, 1280)]
    [InlineData(640, 420)]
    [InlineData(1260, 420)]
    public void The_window_shapes_at_the_edges_of_what_the_game_takes_parse(int w, int h)
    {
        var o = HostOptions.Parse(["--size", $"{w}x{h}"]);
        Assert.Equal((w, h), (o.Width, o.Height));
    }

    [Theory]
    [InlineData("--nope")]
    [InlineData("--frames")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "ten")]
    [InlineData("--lang", "EN")]
    [InlineData("--screenshot-at", "abc:x.png")]
    [InlineData("--screenshot-at", "1:x.bmp")]
    [InlineData("--script", "/no/such/file")]
    [InlineData("--size", "10x10")]
    // Too small for the labels to read, narrower than 9:16, wider than 3:1.
    [InlineData("--size", "600x800")]
    [InlineData("--size", "640x1200")]
    [InlineData("--size", "1400x420")]
    public void Bad_options_are_refused_with_one_line(params string[] args)
    {
        var e = Assert.Throws<FormatException>(() => HostOptions.Parse(args));
        Assert.DoesNotContain('\n', e.Message);
    }

    /// <summary>What --help prints is what the README's command-line block says, word for word.</summary>
    [Fact]
    public void The_help_text_is_the_readme_s_command_line_block()
    {
        var readme = File.ReadAllText(Path.Combine(RepoPaths.Root, "README.md")).ReplaceLineEndings("\n");
        int heading = readme.IndexOf("\n## Command line\n", StringComparison.Ordinal);
        Assert.True(heading >= 0, "the README has no Command line section");
        // The 4 skips the fence and its newline. The closing search starts at a newline, so the
        // compared text ends without one.
        int open = readme.IndexOf("```\n", heading, StringComparison.Ordinal) + 4;
        int close = readme.IndexOf("\n```", open, StringComparison.Ordinal);
        Assert.Equal(HostOptions.Usage.ReplaceLineEndings("\n"), readme[open..close]);
        // Ties the sentence in the help to the constant, so changing the default alone fails here.
        Assert.Contains($"headless runs last {HeadlessHost.DefaultFrames} frames unless told", HostOptions.Usage);
    }
}
