using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Kova.Platform;

/// <summary>
/// The canvas a GIF's frames are drawn onto in turn, as viewers show them: it starts transparent, each frame paints
/// its rectangle but for its transparent index and what its data left undecoded, and once the frame has been shown
/// its disposal leaves the canvas for the next (1 and 0 keep it, 2 clears the rectangle to transparent, 3 puts back
/// what the rectangle held before). A pixel is one RGBA colour (<see cref="Rgba"/>), rows from the top.
/// </summary>
internal sealed class GifCanvas(int width, int height)
{
    readonly uint[] _pixels = new uint[width * height];
    readonly uint[] _saved = new uint[width * height];
    int _x, _y, _w, _h, _disposal;

    /// <summary>A colour as the canvas holds it: its bytes in memory read red, green, blue, alpha.</summary>
    public static uint Rgba(byte r, byte g, byte b, byte a)
    {
        uint v = r | (uint)g << 8 | (uint)b << 16 | (uint)a << 24;
        return BitConverter.IsLittleEndian ? v : BinaryPrimitives.ReverseEndianness(v);
    }

    /// <summary>Paints a frame of <paramref name="w"/>×<paramref name="h"/> at (<paramref name="x"/>, <paramref name="y"/>):
    /// the first <paramref name="count"/> of its <paramref name="indices"/> in the order they came (interlaced rows in their
    /// four passes), each through <paramref name="colours"/> unless it is <paramref name="transparent"/> (-1 for none).
    /// A rectangle off the canvas is cut to it; <paramref name="disposal"/> is what <see cref="DisposeOfFrame"/> does after.</summary>
    public void Draw(int x, int y, int w, int h, bool interlaced, ReadOnlySpan<byte> indices, int count,
        ReadOnlySpan<uint> colours, int transparent, int disposal)
    {
        _x = Math.Clamp(x, 0, width);
        _y = Math.Clamp(y, 0, height);
        _w = Math.Clamp(w, 0, width - _x);
        _h = Math.Clamp(h, 0, height - _y);
        _disposal = disposal;
        if (disposal == 3) CopyRect(_pixels, _saved);
        if (w <= 0 || h <= 0 || colours.Length < 256) return;
        count = (int)Math.Min(count, Math.Min(indices.Length, (long)w * h));
        for (int r = 0; r < h && r * w < count; r++)
        {
            int row = interlaced ? InterlacedRow(r, h) : r;
            if (row >= _h) continue;
            var into = _pixels.AsSpan((_y + row) * width + _x, _w);
            var from = indices.Slice(r * w, Math.Min(w, count - r * w));
            for (int c = 0; c < from.Length && c < into.Length; c++)
            {
                int index = from[c];
                if (index != transparent) into[c] = colours[index];
            }
        }
    }

    /// <summary>The canvas as it shows now, into <paramref name="frame"/> as four bytes a pixel with the rows turned bottom up.</summary>
    public void CopyTo(Span<byte> frame)
    {
        int row = width * 4;
        for (int y = 0; y < height; y++)
            MemoryMarshal.AsBytes(_pixels.AsSpan(y * width, width)).CopyTo(frame.Slice((height - 1 - y) * row, row));
    }

    /// <summary>Leaves the canvas for the next frame as the shown frame's disposal says.</summary>
    public void DisposeOfFrame()
    {
        if (_disposal == 2)
            for (int y = _y; y < _y + _h; y++) _pixels.AsSpan(y * width + _x, _w).Clear();
        else if (_disposal == 3) CopyRect(_saved, _pixels);
        _disposal = 0;
    }

    void CopyRect(uint[] from, uint[] to)
    {
        for (int y = _y; y < _y + _h; y++) from.AsSpan(y * width + _x, _w).CopyTo(to.AsSpan(y * width + _x, _w));
    }

    /// <summary>Where the <paramref name="r"/>th row sent lies in a frame of <paramref name="h"/> rows sent in the four
    /// passes: every eighth row from 0, every eighth from 4, every fourth from 2, every second from 1.</summary>
    static int InterlacedRow(int r, int h)
    {
        ReadOnlySpan<byte> start = [0, 4, 2, 1], step = [8, 8, 4, 2];
        for (int pass = 0; pass < 4; pass++)
        {
            int rows = h > start[pass] ? (h - start[pass] + step[pass] - 1) / step[pass] : 0;
            if (r < rows) return start[pass] + r * step[pass];
            r -= rows;
        }
        return h;
    }
}
