namespace Kova.Tests.Data;

/// <summary>
/// Writes GIF files for the decoder's tests, block by block: the screen with its colour table, extensions, and frames
/// whose colour indices (in rows from the top, as shown) it codes as an encoder does, or frames of codes or picture
/// bytes given as they are. Code widths follow the format's rule: one bit over the code size, a bit more each time
/// the table fills a width, up to 12.
/// </summary>
sealed class GifWriter
{
    readonly List<byte> _gif = [];

    /// <summary>A screen of <paramref name="width"/>×<paramref name="height"/> with <paramref name="colours"/> (0xRRGGBB,
    /// padded to a power of two) as its table, or none.</summary>
    public GifWriter(int width, int height, uint[]? colours = null, string version = "GIF89a")
    {
        _gif.AddRange(System.Text.Encoding.ASCII.GetBytes(version));
        U16(width);
        U16(height);
        _gif.AddRange([colours == null ? (byte)0 : (byte)(0x80 | TableBits(colours)), 0, 0]);
        if (colours != null) Table(colours);
    }

    /// <summary>The file so far, without its end block.</summary>
    public byte[] Unfinished => [.. _gif];

    /// <summary>The file with its end block.</summary>
    public byte[] End() => [.. _gif, 0x3B];

    public GifWriter Bytes(params byte[] raw) { _gif.AddRange(raw); return this; }

    /// <summary>An extension of <paramref name="label"/> with <paramref name="data"/> cut into sub-blocks.</summary>
    public GifWriter Extension(byte label, byte[] data, int subBlock = 255)
    {
        _gif.AddRange([0x21, label]);
        SubBlocks(data, subBlock);
        return this;
    }

    /// <summary>A graphic control block for the next frame.</summary>
    public GifWriter Control(int disposal, int transparent = -1) =>
        Extension(0xF9, [(byte)(disposal << 2 | (transparent >= 0 ? 1 : 0)), 10, 0, (byte)Math.Max(transparent, 0)]);

    /// <summary>A frame of <paramref name="indices"/> in rows from the top, coded at <paramref name="codeSize"/> (8 unless told);
    /// <paramref name="clearWhenFull"/> sends a clear code once the table is full, else the table stays full to the end.</summary>
    public GifWriter Frame(Rect at, byte[] indices, uint[]? local = null, bool interlaced = false, int codeSize = 8,
        bool clearWhenFull = false, int subBlock = 255)
    {
        var sent = interlaced ? Interlace(indices, at.W, at.H) : indices;
        return Codes(at, codeSize, Encode(sent, codeSize, clearWhenFull), local, interlaced, subBlock);
    }

    /// <summary>A frame whose picture is <paramref name="codes"/> as they stand, packed at the widths a decoder reads them.</summary>
    public GifWriter Codes(Rect at, int codeSize, IEnumerable<int> codes, uint[]? local = null, bool interlaced = false, int subBlock = 255)
    {
        Descriptor(at, local, interlaced);
        _gif.Add((byte)codeSize);
        SubBlocks(Pack(codes, codeSize), subBlock);
        return this;
    }

    /// <summary>A frame whose picture, after <paramref name="codeSize"/>, is <paramref name="picture"/> byte for byte.</summary>
    public GifWriter RawFrame(Rect at, int codeSize, byte[] picture, uint[]? local = null)
    {
        Descriptor(at, local, false);
        _gif.Add((byte)codeSize);
        _gif.AddRange(picture);
        return this;
    }

    /// <summary>One colour index repeated over a frame of <paramref name="w"/>×<paramref name="h"/>.</summary>
    public static byte[] Fill(int w, int h, int index) => Enumerable.Repeat((byte)index, w * h).ToArray();

    /// <summary>The codes an LZW encoder sends for <paramref name="indices"/>: a clear code first, the end code last.</summary>
    public static List<int> Encode(byte[] indices, int codeSize, bool clearWhenFull)
    {
        int clear = 1 << codeSize, next = clear + 2;
        var codes = new List<int> { clear };
        var table = new Dictionary<(int, byte), int>();
        int current = indices[0];
        foreach (byte k in indices.AsSpan(1))
        {
            if (table.TryGetValue((current, k), out int longer)) { current = longer; continue; }
            codes.Add(current);
            if (next < 4096) table[(current, k)] = next++;
            else if (clearWhenFull)
            {
                codes.Add(clear);
                table.Clear();
                next = clear + 2;
            }
            current = k;
        }
        codes.Add(current);
        codes.Add(clear + 1);
        return codes;
    }

    /// <summary>Packs codes low bit first at the width a decoder reads each: the table gains an entry with every
    /// code but the first after a clear, and the width grows when the next entry needs one more bit.</summary>
    static byte[] Pack(IEnumerable<int> codes, int codeSize)
    {
        int clear = 1 << codeSize, width = codeSize + 1, next = clear + 2;
        bool first = true;
        var bytes = new List<byte>();
        long bits = 0;
        int held = 0;
        foreach (int code in codes)
        {
            bits |= (long)(code & ((1 << width) - 1)) << held;
            held += width;
            for (; held >= 8; held -= 8, bits >>= 8) bytes.Add((byte)bits);
            if (code == clear) { width = codeSize + 1; next = clear + 2; first = true; continue; }
            if (!first && next < 4096 && ++next == 1 << width && width < 12) width++;
            first = false;
        }
        if (held > 0) bytes.Add((byte)bits);
        return [.. bytes];
    }

    /// <summary>The rows of a frame in the order an interlaced one sends them.</summary>
    static byte[] Interlace(byte[] indices, int w, int h)
    {
        var sent = new List<byte>();
        foreach (var (start, step) in new[] { (0, 8), (4, 8), (2, 4), (1, 2) })
            for (int y = start; y < h; y += step) sent.AddRange(indices.AsSpan(y * w, w).ToArray());
        return [.. sent];
    }

    void Descriptor(Rect at, uint[]? local, bool interlaced)
    {
        _gif.Add(0x2C);
        U16(at.X);
        U16(at.Y);
        U16(at.W);
        U16(at.H);
        _gif.Add((byte)((local == null ? 0 : 0x80 | TableBits(local)) | (interlaced ? 0x40 : 0)));
        if (local != null) Table(local);
    }

    void SubBlocks(byte[] data, int size)
    {
        for (int i = 0; i < data.Length; i += size)
        {
            int n = Math.Min(size, data.Length - i);
            _gif.Add((byte)n);
            _gif.AddRange(data.AsSpan(i, n).ToArray());
        }
        _gif.Add(0);
    }

    void Table(uint[] colours)
    {
        int n = 2 << TableBits(colours);
        for (int i = 0; i < n; i++)
        {
            uint c = i < colours.Length ? colours[i] : 0;
            _gif.AddRange([(byte)(c >> 16), (byte)(c >> 8), (byte)c]);
        }
    }

    static int TableBits(uint[] colours)
    {
        int bits = 0;
        while (2 << bits < colours.Length) bits++;
        return bits;
    }

    void U16(int v) { _gif.Add((byte)v); _gif.Add((byte)(v >> 8)); }

    /// <summary>A frame's place on the canvas.</summary>
    public readonly record struct Rect(int X, int Y, int W, int H);
}
