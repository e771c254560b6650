namespace Kova.Platform;

/// <summary>
/// The LZW decoder of a GIF frame's picture, reading its codes straight from the chain of sub-blocks. Codes start one
/// bit wider than the code size and grow a bit each time the table fills a width, up to 12 bits and 4,096 entries;
/// a full table takes no more entries but goes on decoding until a clear code comes, as viewers do. A frame ends at
/// its end code, at the end of its data, at a code the table does not hold yet, or once every pixel is decoded, and
/// nothing is ever written past the frame. One is kept for a whole file: its arrays serve frame after frame, each
/// frame setting its own single-index entries, as many as its code size has, before it decodes.
/// </summary>
internal sealed class GifLzw
{
    const int MaxCodes = 4096, MaxWidth = 12;

    // Entry i is the string of entry _prefix[i] followed by _suffix[i]; _first and _length save walking the chain.
    readonly ushort[] _prefix = new ushort[MaxCodes];
    readonly byte[] _suffix = new byte[MaxCodes];
    readonly byte[] _first = new byte[MaxCodes];
    readonly ushort[] _length = new ushort[MaxCodes];

    /// <summary>Decodes the sub-blocks at <paramref name="at"/> into <paramref name="into"/>, the frame's colour indices
    /// in the order they come, and returns how many it holds; <paramref name="at"/> is left past the chain's empty
    /// sub-block, or at the end of <paramref name="gif"/> when that comes first. Code sizes outside 2 to 8 decode nothing.</summary>
    public int Decode(ReadOnlySpan<byte> gif, ref int at, int codeSize, Span<byte> into)
    {
        int pos = 0;
        int left = 0;
        bool chainEnded = false;
        if (codeSize is >= 2 and <= 8)
        {
            int clear = 1 << codeSize, end = clear + 1;
            // An earlier frame of a smaller code size made its entries in these slots.
            for (int i = 0; i < clear; i++)
            {
                _suffix[i] = _first[i] = (byte)i;
                _length[i] = 1;
            }
            int width = codeSize + 1, next = clear + 2, prev = -1;
            uint bits = 0;
            int held = 0;
            while (pos < into.Length)
            {
                while (held < width)
                {
                    if (left == 0)
                    {
                        if (at >= gif.Length) goto done;
                        left = gif[at++];
                        if (left == 0) { chainEnded = true; goto done; }
                    }
                    // A sub-block may not promise more than the file holds.
                    if (at >= gif.Length) goto done;
                    bits |= (uint)gif[at++] << held;
                    held += 8;
                    left--;
                }
                int code = (int)(bits & ((1u << width) - 1));
                bits >>= width;
                held -= width;
                if (code == clear)
                {
                    width = codeSize + 1;
                    next = clear + 2;
                    prev = -1;
                    continue;
                }
                if (code == end || code > next || (code == next && prev < 0)) break;
                if (prev >= 0 && next < MaxCodes)
                {
                    // The new entry is the previous string and the first index of this one, which is the previous
                    // string's own first when this code is the entry being made.
                    _prefix[next] = (ushort)prev;
                    _suffix[next] = code == next ? _first[prev] : _first[code];
                    _first[next] = _first[prev];
                    _length[next] = (ushort)(_length[prev] + 1);
                    next++;
                    if (next == 1 << width && width < MaxWidth) width++;
                }
                if (code >= next) break;
                pos = Emit(code, into, pos);
                prev = code;
            }
        }
        done:
        if (!chainEnded)
        {
            at = (int)Math.Min((long)at + left, gif.Length);
            GifLayout.SkipSubBlocks(gif, ref at);
        }
        return Math.Min(pos, into.Length);
    }

    /// <summary>Writes entry <paramref name="code"/>'s string at <paramref name="pos"/>, last index first, leaving out what
    /// falls past the frame; returns where the next string starts.</summary>
    int Emit(int code, Span<byte> into, int pos)
    {
        int length = _length[code];
        int c = code;
        for (int p = pos + length - 1; p >= pos; p--)
        {
            if (p < into.Length) into[p] = _suffix[c];
            c = _prefix[c];
        }
        return pos + length;
    }
}
