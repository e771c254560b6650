namespace Kova.Tests.Data;

/// <summary>
/// The preview clips are held to what a preview may be from their own blocks, before the native decoder (which
/// believes them and counts their bytes in 32 bits) is handed one: a crafted clip stops the launch with one line and
/// exit 1 and leaves the save as it was, and the decoder itself refuses it too.
/// </summary>
public class GifCheckTests
{
    /// <summary>A GIF of <paramref name="frames"/> one-colour frames on a two-colour palette; <paramref name="frame"/>
    /// is each frame's size (1×1 unless told), <paramref name="extras"/> adds a comment and a local palette to each.</summary>
    internal static byte[] Gif(int width, int height, int frames, (int w, int h)? frame = null, bool extras = false)
    {
        var (fw, fh) = frame ?? (1, 1);
        var gif = new List<byte>();
        void U16(int v) { gif.Add((byte)v); gif.Add((byte)(v >> 8)); }
        gif.AddRange("GIF89a"u8.ToArray());
        U16(width); U16(height);
        gif.AddRange([0x80, 0, 0, 255, 0, 0, 0, 0, 255]);
        for (int i = 0; i < frames; i++)
        {
            if (extras) gif.AddRange([0x21, 0xFE, 3, (byte)'h', (byte)'i', (byte)'!', 0]);
            gif.Add(0x2C);
            U16(0); U16(0); U16(fw); U16(fh);
            if (extras) gif.AddRange([0x80, 0, 255, 0, 255, 255, 255]);
            else gif.Add(0);
            // One pixel of colour 0: clear, 0, end in three-bit codes.
            gif.AddRange([2, 2, 0x44, 0x01, 0]);
        }
        gif.Add(0x3B);
        return [.. gif];
    }

    static byte[] Shipped(string name) => File.ReadAllBytes(Path.Combine(RepoPaths.Data, "gifs", name));

    public static TheoryData<string, string> Crafted => new()
    {
        { "huge canvas", "its canvas is 12000x12000, larger than 1024x1024" },
        { "huge frame", "frame 1 (60000x60000 at 0,0) reaches past its 240x240 canvas" },
        { "thousands of frames", "holds more than 300 frames" },
        { "too many bytes", "decodes to more than 64 MB (17 frames of 1024x1024" },
        { "truncated", "is cut short (it ends at byte" },
        { "not a GIF", "is not a GIF picture (it does not start with GIF87a or GIF89a)" },
    };

    static byte[] Make(string kind) => kind switch
    {
        "huge canvas" => Gif(12000, 12000, 4),
        "huge frame" => Gif(240, 240, 2, frame: (60000, 60000)),
        "thousands of frames" => Gif(64, 64, 3000),
        "too many bytes" => Gif(1024, 1024, 20),
        "truncated" => Shipped("drift_preview.gif")[..200_000],
        "not a GIF" => "\u0089PNG\r\n\u001a\n not a clip"u8.ToArray(),
        _ => throw new ArgumentException(kind),
    };

    [Theory]
    [MemberData(nameof(Crafted))]
    public void A_crafted_clip_stops_the_launch_with_its_file_and_rule_and_leaves_the_save_alone(string kind, string rule)
    {
        using var game = new GameCopy();
        File.WriteAllText(game.Prefs, "{\"version\":1,\"strings\":{\"save\":\"{\\\"coins\\\":750,\\\"currentStageIndex\\\":4}\"}}");
        byte[] before = File.ReadAllBytes(game.Prefs);
        File.WriteAllBytes(Path.Combine(game.Assets, "gifs", "drift_preview.gif"), Make(kind));

        var (code, stderr) = game.Launch();

        Assert.Equal(1, code);
        Assert.StartsWith($"kova: data/gifs/drift_preview.gif: {rule}", stderr.Trim());
        Assert.Single(stderr.Trim().Split('\n'));
        Assert.Equal(before, File.ReadAllBytes(game.Prefs));
        Assert.False(File.Exists(Path.Combine(game.DataDir, "prefs.prev.json")));
    }

    [Theory]
    [MemberData(nameof(Crafted))]
    public void The_decoder_refuses_a_crafted_clip_for_the_same_rule(string kind, string rule)
    {
        string file = Path.Combine(Directory.CreateTempSubdirectory("kova-gif").FullName, "clip.gif");
        try
        {
            File.WriteAllBytes(file, Make(kind));
            Assert.Null(ImageCodec.DecodeGif(file, out var error));
            Assert.StartsWith(rule, error);
        }
        finally { Directory.Delete(Path.GetDirectoryName(file)!, true); }
    }

    /// <summary>The walk over the blocks and the decoder agree past what the shipped clips hold: comments, local
    /// palettes, frames smaller than the canvas, and bytes after the end block, which the decoder is never shown.</summary>
    [Fact]
    public void A_clip_within_the_rules_decodes_to_the_frames_and_size_its_blocks_hold()
    {
        var dir = Directory.CreateTempSubdirectory("kova-gif");
        try
        {
            string file = Path.Combine(dir.FullName, "crafted.gif");
            File.WriteAllBytes(file, [.. Gif(16, 8, 3, frame: (4, 2), extras: true), .. Gif(16, 8, 5)]);
            Assert.Null(GifLayout.Check(File.ReadAllBytes(file), out var layout));
            Assert.Equal((16, 8, 3), (layout.Width, layout.Height, layout.FrameCount));
            var decoded = ImageCodec.DecodeGif(file, out var error);
            Assert.True(decoded != null, error);
            Assert.Equal((16, 8, 3), (decoded!.Width, decoded.Height, decoded.FrameCount));
        }
        finally { dir.Delete(true); }
    }
}
