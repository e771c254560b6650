/*
 * Builds a whole WAV image in memory, header first and then little-endian 16-bit samples, and
 * hands it to the stream in one write. The path overload creates any missing folder, replaces an
 * existing file and passes its stream on; the stream overload writes at the current position and
 * leaves the stream open.
 */
using System.Buffers.Binary;

namespace Kova.Platform;

/// <summary>Writes clips as 16-bit PCM WAV files, for listening to generated sounds outside the game.</summary>
public static class WavFile
{
    public const int HeaderBytes = 44;

    public static void Write(string path, AudioClip clip)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder != null) Directory.CreateDirectory(folder);
        using var f = File.Create(path);
        Write(f, clip);
    }

    public static void Write(Stream stream, AudioClip clip)
    {
        var s = clip.Samples;
        int dataBytes = s.Length * 2;
        var bytes = new byte[HeaderBytes + dataBytes];
        var h = bytes.AsSpan();
        "RIFF"u8.CopyTo(h);
        // The RIFF size leaves out its own tag and size field: 44 - 8 = 36 header bytes, plus the
        // samples.
        BinaryPrimitives.WriteInt32LittleEndian(h[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(h[8..]);
        "fmt "u8.CopyTo(h[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(h[20..], 1); // integer PCM
        BinaryPrimitives.WriteInt16LittleEndian(h[22..], (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(h[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(h[28..], clip.SampleRate * clip.Channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(h[32..], (short)(clip.Channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(h[34..], 16);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[40..], dataBytes);
        for (int i = 0; i < s.Length; i++)
        {
            // Clamping first keeps the cast to short from wrapping: 1.5 becomes 32767, and -1
            // becomes -32767.
            int v = (int)MathF.Round(Math.Clamp(s[i], -1f, 1f) * 32767f);
            BinaryPrimitives.WriteInt16LittleEndian(h[(HeaderBytes + 2 * i)..], (short)v);
        }
        stream.Write(bytes);
    }
}
