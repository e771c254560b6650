namespace Kova.Platform.Synth;

/// <summary>Buffer arithmetic for building sounds.</summary>
public static class Mix
{
    public static int Frames(float seconds, int sampleRate) => Math.Max(0, (int)Math.Round(seconds * sampleRate));

    /// <summary>Adds <paramref name="source"/> times <paramref name="gain"/> into <paramref name="target"/> from <paramref name="offset"/>; what overhangs the end is dropped.</summary>
    public static void Add(Span<float> target, ReadOnlySpan<float> source, int offset = 0, float gain = 1f)
    {
        for (int i = Math.Max(0, -offset); i < source.Length && offset + i < target.Length; i++)
            target[offset + i] += source[i] * gain;
    }

    public static void Gain(Span<float> buffer, float gain)
    {
        for (int i = 0; i < buffer.Length; i++) buffer[i] *= gain;
    }

    public static float Peak(ReadOnlySpan<float> buffer)
    {
        float p = 0;
        foreach (var v in buffer) p = Math.Max(p, Math.Abs(v));
        return p;
    }

    public static float Rms(ReadOnlySpan<float> buffer)
    {
        if (buffer.IsEmpty) return 0f;
        double s = 0;
        foreach (var v in buffer) s += (double)v * v;
        return (float)Math.Sqrt(s / buffer.Length);
    }

    /// <summary>Scales so the loudest sample is <paramref name="peak"/>; returns the factor (silence stays silent).</summary>
    public static float Normalise(Span<float> buffer, float peak = 0.9f)
    {
        float p = Peak(buffer);
        if (p < 1e-9f) return 1f;
        float g = peak / p;
        Gain(buffer, g);
        return g;
    }

    public static void FadeIn(Span<float> buffer, int frames)
    {
        frames = Math.Min(frames, buffer.Length);
        for (int i = 0; i < frames; i++) buffer[i] *= (float)i / frames;
    }

    public static void FadeOut(Span<float> buffer, int frames)
    {
        frames = Math.Min(frames, buffer.Length);
        int n = buffer.Length;
        for (int i = 0; i < frames; i++) buffer[n - 1 - i] *= (float)i / frames;
    }

    /// <summary>Runs <paramref name="processor"/> over the buffer in place.</summary>
    public static void Apply<T>(Span<float> buffer, ref T processor) where T : IProcessor
    {
        for (int i = 0; i < buffer.Length; i++) buffer[i] = processor.Process(buffer[i]);
    }

    public static void Apply<T>(Span<float> buffer, T processor) where T : class, IProcessor => Apply(buffer, ref processor);
}
