namespace Kova.Tests.EngineLayer;

public class HostOptionsTests
{
    [Fact]
    public void Good_options_parse()
    {
        var o = HostOptions.Parse(new[] { "--headless", "--frames", "600", "--seed", "-3", "--lang", "zhHant", "--debug", "--bench", "--screenshot-at", "2.5:/tmp/a.png", "--size", "800x600", "--fixed-clock" });
        Assert.True(o.Headless && o.Debug && o.Bench && o.FixedClock);
        Assert.Equal(600, o.Frames);
        Assert.Equal(-3, o.Seed);
        Assert.Equal("zhHant", o.Lang);
        Assert.Equal((2.5, "/tmp/a.png"), o.Screenshots.Single());
        Assert.Equal((800, 600), (o.Width, o.Height));
    }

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
}
