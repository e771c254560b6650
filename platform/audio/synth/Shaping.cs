namespace Kova.Platform.Synth;

/// <summary>Distortions applied to a buffer in place.</summary>
public static class Shaping
{
    /// <summary>Soft saturation: <paramref name="drive"/> 1 is mild, 10 is fuzz; the peak level is kept.</summary>
    public static void Distort(Span<float> buffer, float drive)
    {
        if (drive <= 0) return;
        float norm = 1f / MathF.Tanh(drive);
        for (int i = 0; i < buffer.Length; i++) buffer[i] = MathF.Tanh(buffer[i] * drive) * norm;
    }

    public static void HardClip(Span<float> buffer, float limit)
    {
        for (int i = 0; i < buffer.Length; i++) buffer[i] = Math.Clamp(buffer[i], -limit, limit);
    }

    /// <summary>Rounds to <paramref name="bits"/> bits and holds each value for <paramref name="hold"/> samples, for a lo-fi crunch.</summary>
    public static void Bitcrush(Span<float> buffer, int bits, int hold = 1)
    {
        float levels = MathF.Pow(2, Math.Clamp(bits, 1, 24) - 1);
        hold = Math.Max(1, hold);
        float held = 0;
        for (int i = 0; i < buffer.Length; i++)
        {
            if (i % hold == 0) held = MathF.Round(buffer[i] * levels) / levels;
            buffer[i] = held;
        }
    }
}
