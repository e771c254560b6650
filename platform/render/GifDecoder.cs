using System.Buffers.Binary;

namespace Kova.Platform;

/// <summary>
/// Animated GIFs decoded in managed code, every read of the file and every write of a pixel checked against its
/// array: native decoders believe a crafted file and crashed on some. The walk over the blocks (<see cref="GifLayout"/>)
/// comes first and refuses what is no preview before anything is allocated; then each frame's picture is decoded
/// (<see cref="GifLzw"/>) and drawn with its colour table and transparency onto the canvas, which keeps what the
/// frame before left (<see cref="GifCanvas"/>). Beside the frames it returns, a decode holds two canvases, a frame's
/// indices and its tables: at most 9 bytes a canvas pixel and 30 KB.
/// </summary>
public static class GifDecoder
{
    const byte Image = 0x2C, Extension = 0x21, Trailer = 0x3B, GraphicControl = 0xF9;

    /// <summary>Every frame of <paramref name="gif"/> as shown, or null with the reason it is no preview.</summary>
    public static GifFrames? Decode(ReadOnlySpan<byte> gif, out string error)
    {
        if (GifLayout.Check(gif, out var layout) is string why) { error = why; return null; }
        error = "";
        // Nothing past the end block the walk counted to.
        gif = gif[..layout.Length];
        int w = layout.Width, h = layout.Height, frameBytes = w * h * 4;
        var rgba = new byte[layout.DecodedBytes];
        var canvas = new GifCanvas(w, h);
        var lzw = new GifLzw();
        var indices = new byte[w * h];
        uint[] global = new uint[256], local = new uint[256];
        int at = 13;
        if ((gif[10] & 0x80) != 0) ReadColours(gif, ref at, gif[10], global);
        int frames = 0, disposal = 0, transparent = -1;
        while (at < gif.Length && frames < layout.FrameCount)
        {
            byte block = gif[at++];
            if (block == Trailer) break;
            if (block == Extension)
            {
                if (at >= gif.Length) break;
                // A graphic control block holds the next frame's disposal and transparent index; a short one says nothing.
                if (gif[at++] == GraphicControl && at + 4 < gif.Length && gif[at] >= 4)
                {
                    disposal = (gif[at + 1] >> 2) & 7;
                    transparent = (gif[at + 1] & 1) != 0 ? gif[at + 4] : -1;
                }
                GifLayout.SkipSubBlocks(gif, ref at);
                continue;
            }
            if (block != Image || at + 10 > gif.Length) break;
            var d = gif.Slice(at, 9);
            at += 9;
            int x = BinaryPrimitives.ReadUInt16LittleEndian(d), y = BinaryPrimitives.ReadUInt16LittleEndian(d[2..]);
            int fw = BinaryPrimitives.ReadUInt16LittleEndian(d[4..]), fh = BinaryPrimitives.ReadUInt16LittleEndian(d[6..]);
            var colours = global;
            if ((d[8] & 0x80) != 0)
            {
                ReadColours(gif, ref at, d[8], local);
                colours = local;
            }
            if (at >= gif.Length || (long)fw * fh > indices.Length) break;
            int codeSize = gif[at++];
            int decoded = lzw.Decode(gif, ref at, codeSize, indices.AsSpan(0, fw * fh));
            // Values 4 to 7 mean nothing yet: viewers keep the canvas, as for 0 and 1.
            canvas.Draw(x, y, fw, fh, (d[8] & 0x40) != 0, indices, decoded, colours, transparent, disposal);
            canvas.CopyTo(rgba.AsSpan(frames * frameBytes, frameBytes));
            canvas.DisposeOfFrame();
            frames++;
            disposal = 0;
            transparent = -1;
        }
        // The walk counted these frames over the same bytes, so this never holds.
        if (frames != layout.FrameCount) { error = $"holds {frames} readable frames, not the {layout.FrameCount} its blocks count"; return null; }
        return new GifFrames(w, h, frames, rgba);
    }

    /// <summary>Reads the colour table a packed field announces into <paramref name="into"/>; the indices it does not
    /// reach are opaque black, as viewers show them.</summary>
    static void ReadColours(ReadOnlySpan<byte> gif, ref int at, byte packed, Span<uint> into)
    {
        int n = Math.Min(GifLayout.ColourTable(packed), gif.Length - at) / 3;
        for (int i = 0; i < into.Length; i++)
            into[i] = i < n ? GifCanvas.Rgba(gif[at + 3 * i], gif[at + 3 * i + 1], gif[at + 3 * i + 2], 255) : GifCanvas.Rgba(0, 0, 0, 255);
        at += GifLayout.ColourTable(packed);
    }
}
