namespace Kova.Tests.Data;

/// <summary>
/// A crafted clip in the place of a shipped one never takes the game down: one past a preview's rules (by its own
/// blocks) stops the launch with one line and exit 1 and leaves the save as it was; any other decodes, however its
/// frames are made, and the game runs on (the clips are decoded as the game starts). Never a signal. A launch a
/// file: the files are dealt out among classes of their own, so the pool runs them side by side.
/// </summary>
public class GifCheckTests
{
    const string Clip = "drift_preview.gif";

    static void StopsTheLaunch(string name)
    {
        var crafted = CraftedGifs.Make(name);
        using var game = new GameCopy();
        File.WriteAllText(game.Prefs, "{\"version\":1,\"strings\":{\"save\":\"{\\\"coins\\\":750,\\\"currentStageIndex\\\":4}\"}}");
        byte[] before = File.ReadAllBytes(game.Prefs);
        File.WriteAllBytes(Path.Combine(game.Assets, "gifs", Clip), crafted.Gif);

        var (code, stderr) = game.Launch();

        Assert.Equal(1, code);
        Assert.StartsWith($"kova: data/gifs/{Clip}: {crafted.Refusal}", stderr.Trim());
        Assert.Single(stderr.Trim().Split('\n'));
        Assert.Equal(before, File.ReadAllBytes(game.Prefs));
        Assert.False(File.Exists(Path.Combine(game.DataDir, "prefs.prev.json")));
    }

    static void RunsOn(string name)
    {
        using var game = new GameCopy();
        File.WriteAllBytes(Path.Combine(game.Assets, "gifs", Clip), CraftedGifs.Make(name).Gif);

        var (code, stderr) = game.Launch();

        Assert.True(code == 0, $"exit {code}{(code > 128 ? $" (signal {code - 128})" : "")}: {stderr}");
        // The clips' decoding ran to its end before the game quit, and every shipped preview decoded, the crafted one too.
        int shipped = MainSceneUI.ShareClips.Length;
        Assert.Contains($"share previews: {shipped} of {shipped} decoded", File.ReadAllText(Path.Combine(game.DataDir, "kova.log")));
    }

    [RunsLong]
    public class Refused
    {
        [Theory]
        [MemberData(nameof(CraftedGifs.RefusedPart), 0, 2, MemberType = typeof(CraftedGifs))]
        public void A_crafted_clip_past_the_rules_stops_the_launch_with_its_file_and_rule_and_leaves_the_save_alone(string name) => StopsTheLaunch(name);
    }

    [RunsLong]
    public class RefusedToo
    {
        [Theory]
        [MemberData(nameof(CraftedGifs.RefusedPart), 1, 2, MemberType = typeof(CraftedGifs))]
        public void A_crafted_clip_past_the_rules_stops_the_launch_with_its_file_and_rule_and_leaves_the_save_alone(string name) => StopsTheLaunch(name);
    }

    [RunsLong]
    public class Starting
    {
        [Theory]
        [MemberData(nameof(CraftedGifs.StartingPart), 0, 3, MemberType = typeof(CraftedGifs))]
        public void A_crafted_clip_within_the_rules_is_decoded_as_the_game_starts_and_the_game_runs_on(string name) => RunsOn(name);
    }

    [RunsLong]
    public class StartingToo
    {
        [Theory]
        [MemberData(nameof(CraftedGifs.StartingPart), 1, 3, MemberType = typeof(CraftedGifs))]
        public void A_crafted_clip_within_the_rules_is_decoded_as_the_game_starts_and_the_game_runs_on(string name) => RunsOn(name);
    }

    [RunsLong]
    public class StartingAsWell
    {
        [Theory]
        [MemberData(nameof(CraftedGifs.StartingPart), 2, 3, MemberType = typeof(CraftedGifs))]
        public void A_crafted_clip_within_the_rules_is_decoded_as_the_game_starts_and_the_game_runs_on(string name) => RunsOn(name);
    }

    /// <summary>The file is read as every data file is, then decoded; what is no GIF by its name is not opened.</summary>
    [Fact]
    public void A_clip_is_read_from_its_file_and_decoded_or_refused_with_the_reason()
    {
        var dir = Directory.CreateTempSubdirectory("kova-gif");
        try
        {
            string good = Path.Combine(dir.FullName, "good.gif"), cut = Path.Combine(dir.FullName, "cut.gif"), png = Path.Combine(dir.FullName, "clip.png");
            File.WriteAllBytes(good, CraftedGifs.Make("bytes after the end block").Gif);
            File.WriteAllBytes(cut, CraftedGifs.Make("a file cut inside a frame").Gif);
            File.WriteAllBytes(png, CraftedGifs.Make("bytes after the end block").Gif);
            var decoded = ImageCodec.DecodeGif(good, out var error);
            Assert.True(decoded != null, error);
            Assert.Equal((16, 8, 3), (decoded!.Width, decoded.Height, decoded.FrameCount));
            Assert.Null(ImageCodec.DecodeGif(cut, out error));
            Assert.Equal("is cut short (it ends at byte 40, before its end block)", error);
            Assert.Null(ImageCodec.DecodeGif(png, out error));
            Assert.Equal("is not a .gif file", error);
            Assert.Null(ImageCodec.DecodeGif(Path.Combine(dir.FullName, "missing.gif"), out error));
            Assert.NotEqual("", error);
        }
        finally { dir.Delete(true); }
    }
}
