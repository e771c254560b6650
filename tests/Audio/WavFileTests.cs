/*
 * Writes a clip to memory and reads the bytes back at their fixed offsets, so the header layout
 * and the conversion to 16 bits are checked without a file on disk. A second test covers what a
 * clip's constructor and factories reject.
 */
using System.Buffers.Binary;
using System.Text;

namespace Kova.Tests.Audio;

public sealed class WavFileTests
{
    [Theory]
    [InlineData(1, 22050)]
    [InlineData(2, 44100)]
    public void The_header_describes_16_bit_pcm_and_the_samples_follow(int channels, int rate)
    {
        // Eight values, so they divide evenly into one or two channels; 2 and −3 lie outside full
        // scale on purpose.
        var samples = new[] { 0f, 0.5f, -0.5f, 1f, -1f, 2f, -3f, 0.25f };
        var clip = new AudioClip("x", samples, channels, rate);
        var ms = new MemoryStream();
        WavFile.Write(ms, clip);
        var b = ms.ToArray();

        int data = samples.Length * 2;
        Assert.Equal(44 + data, b.Length);
        Assert.Equal("RIFF", Encoding.ASCII.GetString(b, 0, 4));
        // The RIFF size leaves out the eight bytes of its own tag and size field.
        Assert.Equal(b.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(4)));
        Assert.Equal("WAVEfmt ", Encoding.ASCII.GetString(b, 8, 8));
        Assert.Equal(16, BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(16)));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(20)));
        Assert.Equal(channels, BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(22)));
        Assert.Equal(rate, BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(24)));
        // Bytes a second, then bytes a frame: for stereo at 44100 that is 176400 and 4.
        Assert.Equal(rate * channels * 2, BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(28)));
        Assert.Equal(channels * 2, BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(32)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(34)));
        Assert.Equal("data", Encoding.ASCII.GetString(b, 36, 4));
        Assert.Equal(data, BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(40)));

        var pcm = Enumerable.Range(0, samples.Length).Select(i => BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(44 + 2 * i))).ToArray();
        // Samples are scaled by 32767 and rounded: 0.5 gives 16383.5 and so 16384. Values beyond
        // full scale are clamped, and −1 becomes −32767, so −32768 is not reached.
        Assert.Equal(new short[] { 0, 16384, -16384, 32767, -32767, 32767, -32767, 8192 }, pcm);
    }

    [Fact]
    public void Clips_refuse_broken_samples()
    {
        Assert.Throws<ArgumentException>(() => AudioClip.Mono("nan", new[] { 0f, float.NaN }));
        // Three samples cannot fill whole stereo frames. The five-channel case below has ten
        // samples, which do divide, so it is the channel count that is refused.
        Assert.Throws<ArgumentException>(() => new AudioClip("odd", new float[3], 2, 44100));
        Assert.Throws<ArgumentException>(() => AudioClip.Mono("empty", Array.Empty<float>()));
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("5ch", new float[10], 5, 44100));
        // Length is in seconds: 22050 frames at 44100 a second.
        Assert.Equal(0.5f, AudioClip.Mono("half", new float[22050], 44100).Length);
    }
}
