/*
 * Draws a clip's spectrum over time and saves it as a greyscale PNG built by hand. Write first
 * fills a grid of decibel levels, one Fourier transform per column, and tracks the loudest. Only
 * then can it scale levels to grey, since black and white are set relative to that peak. Chunk
 * frames each PNG section, using BigEndian for its numbers and Crc for its checksum.
 */
using System.IO.Compression;
using Kova.Platform.Synth;

namespace Kova.Tests.Sound;

/// <summary>A picture of a clip for a look by eye: time left to right, 30 Hz to 16 kHz bottom to top on a log scale, 60 dB of level from black to white.</summary>
public static class Spectrogram
{
    public static void Write(AudioClip clip, string path, int width = 800, int height = 300)
    {
        var (l, r) = Meter.Sides(clip);
        const int size = 2048;
        var level = new double[width, height];
        double top = -200;
        for (int x = 0; x < width; x++)
        {
            // The long cast keeps the product from overflowing on long clips. A clip shorter than
            // one window starts every column at 0, and the rest of the frame stays zero.
            int at = (int)((long)x * Math.Max(0, l.Length - size) / width);
            var frame = new float[size];
            for (int i = 0; i < size && at + i < l.Length; i++) frame[i] = 0.5f * (l[at + i] + r[at + i]);
            var p = Fft.Power(frame, size);
            for (int y = 0; y < height; y++)
            {
                double hz = 30 * Math.Pow(16000.0 / 30, (double)y / (height - 1));
                // Bin 0 is kept out. At 44100 Hz a bin spans about 21.5 Hz, so 30 Hz lands in bin
                // 1 and the lowest rows share bins.
                int bin = Math.Clamp((int)(hz * size / clip.SampleRate), 1, p.Length - 1);
                level[x, y] = 10 * Math.Log10(p[bin] + 1e-12);
                top = Math.Max(top, level[x, y]);
            }
        }
        // PNG puts a filter byte before each row; left at 0, it means unfiltered.
        var rows = new byte[height * (1 + width)];
        for (int y = 0; y < height; y++)
        {
            int row = y * (1 + width);
            for (int x = 0; x < width; x++)
                rows[row + 1 + x] = (byte)Math.Clamp((level[x, height - 1 - y] - top + 60) / 60 * 255, 0, 255);
        }
        using var file = File.Create(path);
        file.Write(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 });
        var header = new byte[13];
        BigEndian(header, 0, width);
        BigEndian(header, 4, height);
        header[8] = 8; // grey, eight bits
        Chunk(file, "IHDR", header);
        using var packed = new MemoryStream();
        // The compressor must be disposed before the bytes are taken, or the end of the stream
        // would be missing; leaveOpen keeps the memory stream usable.
        using (var z = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true)) z.Write(rows);
        Chunk(file, "IDAT", packed.ToArray());
        Chunk(file, "IEND", Array.Empty<byte>());
    }

    static void BigEndian(byte[] b, int at, int v)
    {
        b[at] = (byte)(v >> 24); b[at + 1] = (byte)(v >> 16); b[at + 2] = (byte)(v >> 8); b[at + 3] = (byte)v;
    }

    static void Chunk(Stream s, string type, byte[] data)
    {
        var len = new byte[4];
        BigEndian(len, 0, data.Length);
        s.Write(len);
        // The checksum covers the type and the data but not the length.
        var body = System.Text.Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        s.Write(body);
        var crc = new byte[4];
        BigEndian(crc, 0, (int)Crc(body));
        s.Write(crc);
    }

    static uint Crc(byte[] data)
    {
        uint c = 0xFFFFFFFF;
        foreach (var b in data)
        {
            c ^= b;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
        }
        return ~c;
    }
}
