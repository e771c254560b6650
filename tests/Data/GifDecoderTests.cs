namespace Kova.Tests.Data;

/// <summary>
/// The game's own GIF decoder shows the shipped clips as the window library's loader did, and crafted files as
/// viewers show them, or refuses them with the reason.
/// </summary>
public class GifDecoderTests
{
    public static TheoryData<string> ShippedClips()
    {
        var names = new TheoryData<string>();
        foreach (var f in Directory.GetFiles(Path.Combine(RepoPaths.Data, "gifs"), "*.gif").Order()) names.Add(Path.GetFileName(f));
        return names;
    }

    /// <summary>Compared with the native loader run now on the same bytes, pixel for pixel: the clips' colours are
    /// plain palette entries, so there is no conversion to differ by a level.</summary>
    [Theory]
    [MemberData(nameof(ShippedClips))]
    public void A_shipped_clip_decodes_to_the_frames_the_native_loader_gives_it(string name)
    {
        byte[] gif = File.ReadAllBytes(Path.Combine(RepoPaths.Data, "gifs", name));
        var native = NativeGifLoader.Load(gif);
        var frames = GifDecoder.Decode(gif, out var error);
        Assert.True(frames != null, error);
        Assert.Equal((native.Width, native.Height, native.Frames), (frames!.Width, frames.Height, frames.FrameCount));
        int w = frames.Width, h = frames.Height;
        var ours = frames.Rgba;
        for (int f = 0; f < frames.FrameCount; f++)
            for (int y = 0; y < h; y++)
            {
                // The native rows run from the top, ours from the bottom.
                var theirs = native.Rgba.AsSpan((f * h + y) * w * 4, w * 4);
                var mine = ours.Slice((f * h + h - 1 - y) * w * 4, w * 4);
                int x = theirs.CommonPrefixLength(mine) / 4;
                if (x < w) Assert.Fail($"frame {f}, pixel {x},{y}: native {Hex(theirs, x)}, ours {Hex(mine, x)}");
            }
    }

    [Theory]
    [MemberData(nameof(CraftedGifs.Starting), MemberType = typeof(CraftedGifs))]
    public void A_crafted_file_decodes_to_the_frames_a_viewer_shows(string name)
    {
        var crafted = CraftedGifs.Make(name);
        var frames = GifDecoder.Decode(crafted.Gif, out var error);
        Assert.True(frames != null, error);
        Assert.Equal(crafted.Frames, frames!.FrameCount);
        Assert.Equal(crafted.Pixels.Select(p => $"frame {p.F} at {p.X},{p.Y}: {p.Rgba:X8}"),
            crafted.Pixels.Select(p => $"frame {p.F} at {p.X},{p.Y}: {Pixel(frames, p.F, p.X, p.Y)}"));
    }

    [Theory]
    [MemberData(nameof(CraftedGifs.Refused), MemberType = typeof(CraftedGifs))]
    public void A_crafted_file_past_the_rules_is_refused_with_its_reason(string name)
    {
        var crafted = CraftedGifs.Make(name);
        Assert.Null(GifDecoder.Decode(crafted.Gif, out var error));
        Assert.StartsWith(crafted.Refusal!, error);
    }

    /// <summary>Pixel <paramref name="x"/>, <paramref name="y"/> from the top left of a frame, as RRGGBBAA.</summary>
    static string Pixel(GifFrames frames, int f, int x, int y) =>
        Convert.ToHexString(frames.Rgba.Slice(((f * frames.Height + frames.Height - 1 - y) * frames.Width + x) * 4, 4));

    static string Hex(ReadOnlySpan<byte> row, int x) => Convert.ToHexString(row.Slice(x * 4, 4));
}
