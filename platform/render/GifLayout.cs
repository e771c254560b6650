using System.Buffers.Binary;
using System.Globalization;

namespace Kova.Platform;

/// <summary>
/// What an animated GIF decodes to, read from its own blocks before anything is decoded: the canvas, every
/// frame's place on it and its colour table and code size, the number of frames and the bytes they take decoded,
/// counted in 64 bits. A tiny file can ask for gigabytes; a preview is a few hundred pixels a side and a few
/// seconds long, and anything far past that is refused here, as is a frame no decoder could read.
/// </summary>
public readonly record struct GifLayout(int Width, int Height, int FrameCount, int Length)
{
    // The shipped clips are 240 and 400 pixels a side, 30 frames, 6.6 and 18.3 MB decoded.
    public const int MaxSide = 1024;
    public const int MaxFrames = 300;
    public const long MaxDecodedBytes = 64L << 20;

    /// <summary>Bytes of all frames decoded: every frame is a whole canvas of four bytes a pixel.</summary>
    public long DecodedBytes => (long)Width * Height * 4 * FrameCount;

    /// <summary>Why <paramref name="gif"/> is no preview, or null with its layout; <see cref="Length"/> is where its
    /// end block ends, so what follows can be kept from the decoder.</summary>
    public static string? Check(ReadOnlySpan<byte> gif, out GifLayout layout)
    {
        layout = default;
        if (!gif.StartsWith("GIF87a"u8) && !gif.StartsWith("GIF89a"u8)) return "is not a GIF picture (it does not start with GIF87a or GIF89a)";
        if (gif.Length < 13) return CutShort(gif.Length);
        int w = BinaryPrimitives.ReadUInt16LittleEndian(gif[6..]), h = BinaryPrimitives.ReadUInt16LittleEndian(gif[8..]);
        if (w == 0 || h == 0) return $"its canvas is empty ({Size(w, h)})";
        if (w > MaxSide || h > MaxSide) return $"its canvas is {Size(w, h)}, larger than {Size(MaxSide, MaxSide)}";
        int at = 13 + ColourTable(gif[10]);
        int frames = 0;
        while (true)
        {
            if (at >= gif.Length) return CutShort(gif.Length);
            byte block = gif[at++];
            if (block == 0x3B) break;
            if (block == 0x21)
            {
                // An extension: its label, then sub-blocks.
                if (++at > gif.Length || !SkipSubBlocks(gif, ref at)) return CutShort(gif.Length);
                continue;
            }
            if (block != 0x2C) return $"is not a GIF picture (an unknown block 0x{block:X2} at byte {at})";
            if (at + 9 > gif.Length) return CutShort(gif.Length);
            var d = gif.Slice(at, 9);
            int x = BinaryPrimitives.ReadUInt16LittleEndian(d), y = BinaryPrimitives.ReadUInt16LittleEndian(d[2..]);
            int fw = BinaryPrimitives.ReadUInt16LittleEndian(d[4..]), fh = BinaryPrimitives.ReadUInt16LittleEndian(d[6..]);
            frames++;
            if (frames > MaxFrames) return $"holds more than {MaxFrames} frames";
            if (fw == 0 || fh == 0) return $"frame {frames} is empty ({Size(fw, fh)})";
            if (x + fw > w || y + fh > h) return $"frame {frames} ({Size(fw, fh)} at {x},{y}) reaches past its {Size(w, h)} canvas";
            long bytes = (long)w * h * 4 * frames;
            if (bytes > MaxDecodedBytes)
                return $"decodes to more than {MaxDecodedBytes >> 20} MB ({frames} frames of {Size(w, h)} at 4 bytes a pixel)";
            at += 9 + ColourTable(d[8]);
            if (at >= gif.Length) return CutShort(gif.Length);
            if ((d[8] & 0x80) == 0 && (gif[10] & 0x80) == 0) return $"frame {frames} has no colour table (neither its own nor the file's)";
            // The picture's code size, then its sub-blocks.
            int codeSize = gif[at++];
            if (codeSize is < 2 or > 8) return $"frame {frames}'s picture has an LZW code size of {codeSize}, not 2 to 8";
            if (!SkipSubBlocks(gif, ref at)) return CutShort(gif.Length);
        }
        if (frames == 0) return "holds no frame";
        layout = new GifLayout(w, h, frames, at);
        return null;
    }

    /// <summary>The bytes of the colour table a packed field announces (none when its top bit is clear).</summary>
    internal static int ColourTable(byte packed) => (packed & 0x80) != 0 ? 3 << ((packed & 7) + 1) : 0;

    /// <summary>Steps over a chain of sub-blocks up to its empty one; false, at the end, when the file ends first.</summary>
    internal static bool SkipSubBlocks(ReadOnlySpan<byte> gif, ref int at)
    {
        while (at < gif.Length)
        {
            int n = gif[at++];
            if (n == 0) return true;
            at += n;
        }
        at = gif.Length;
        return false;
    }

    static string CutShort(int length) =>
        $"is cut short (it ends at byte {length.ToString(CultureInfo.InvariantCulture)}, before its end block)";

    static string Size(int w, int h) => string.Create(CultureInfo.InvariantCulture, $"{w}x{h}");
}
