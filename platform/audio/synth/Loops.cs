namespace Kova.Platform.Synth;

/// <summary>
/// Helpers for sounds that repeat (engine hums, music): a loop is seamless when it is periodic, so
/// whatever runs past the end is added back at the start, and stateful effects run as if the loop
/// had already been going round.
/// </summary>
public static class Loops
{
    /// <summary>Adds <paramref name="source"/> into the loop at <paramref name="offset"/>, wrapping past the end back to the start.</summary>
    public static void AddWrapped(Span<float> loop, ReadOnlySpan<float> source, int offset, float gain = 1f)
    {
        int n = loop.Length;
        int j = ((offset % n) + n) % n;
        for (int i = 0; i < source.Length; i++)
        {
            loop[j] += source[i] * gain;
            if (++j == n) j = 0;
        }
    }

    /// <summary>Runs a filter or echo over the loop as it would sound on its second time round, so its
    /// state at the end carries into the start.</summary>
    public static void ApplyLooped<T>(Span<float> loop, ref T processor) where T : IProcessor
    {
        for (int i = 0; i < loop.Length; i++) processor.Process(loop[i]);
        Mix.Apply(loop, ref processor);
    }

    public static void ApplyLooped<T>(Span<float> loop, T processor) where T : class, IProcessor => ApplyLooped(loop, ref processor);

    /// <summary>The frequency nearest <paramref name="frequency"/> that fits a whole number of cycles into <paramref name="frames"/> samples.</summary>
    public static float FitFrequency(float frequency, int frames, int sampleRate)
    {
        double cycles = Math.Max(1, Math.Round(frequency * (double)frames / sampleRate));
        return (float)(cycles * sampleRate / frames);
    }

    /// <summary>Makes a loop of <paramref name="loopFrames"/> from a longer mono take that is not periodic (noise, a recording):
    /// the <paramref name="fadeFrames"/> after the loop's end are cross-faded over its start at equal power.</summary>
    public static float[] CrossfadeLoop(ReadOnlySpan<float> take, int loopFrames, int fadeFrames)
    {
        if (loopFrames <= 0 || fadeFrames < 0 || loopFrames + fadeFrames > take.Length)
            throw new ArgumentException("the take must hold the loop plus the fade");
        var loop = take[..loopFrames].ToArray();
        for (int i = 0; i < fadeFrames; i++)
        {
            double k = (i + 0.5) / fadeFrames * Math.PI / 2;
            loop[i] = (float)(take[loopFrames + i] * Math.Cos(k) + loop[i] * Math.Sin(k));
        }
        return loop;
    }

    /// <summary>The biggest jump between neighbouring samples of one channel, the join from the last frame to the first included.</summary>
    public static float LargestStep(AudioClip clip, int channel = 0)
    {
        var s = clip.Samples;
        int ch = clip.Channels;
        float max = 0;
        for (int i = 1; i < clip.Frames; i++) max = Math.Max(max, Math.Abs(s[i * ch + channel] - s[(i - 1) * ch + channel]));
        return Math.Max(max, JoinStep(clip, channel));
    }

    /// <summary>The jump from the last frame back to the first, which a looping clip makes every time round.</summary>
    public static float JoinStep(AudioClip clip, int channel = 0)
    {
        var s = clip.Samples;
        int ch = clip.Channels;
        return Math.Abs(s[channel] - s[(clip.Frames - 1) * ch + channel]);
    }
}
