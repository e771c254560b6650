using Kova.Platform.Synth;

/// <summary>
/// Shared means for the game's sound makers: finishing a one-shot or a loop so it starts and ends
/// clean, a few voices the tunes share, and pattern writing by chord so a tune reads like a lead sheet.
/// </summary>
public static partial class SoundKit
{
    public const int Rate = 44100;

    public static float[] Buffer(float seconds) => new float[Mix.Frames(seconds, Rate)];

    public static float Hz(string note) => Note.FrequencyOf(note);

    /// <summary>
    /// A one-shot made ready: any offset removed (a low thump can leave the wave off centre), a fade
    /// that brings it down to silence well before its last sample, and a level set by loudness, so
    /// it sounds at <paramref name="lufs"/> at its own volume, <paramref name="gain"/>.
    /// </summary>
    public static AudioClip OneShot(string name, float[] buffer, double lufs, float gain = SoundLevels.EffectsGain)
    {
        var dc = new OnePoleFilter(12f, Rate, highPass: true);
        Mix.Apply(buffer, ref dc);
        Mix.FadeIn(buffer, Mix.Frames(0.001f, Rate));
        EndSoftly(buffer);
        Settle(buffer, buffer, lufs, gain, loop: false);
        return AudioClip.Mono(name, buffer, Rate);
    }

    /// <summary>A loop made ready: the offset is removed as the loop sounds going round, so the join stays smooth.</summary>
    public static AudioClip Loop(string name, float[] buffer, double lufs, float gain)
    {
        var dc = new OnePoleFilter(12f, Rate, highPass: true);
        Loops.ApplyLooped(buffer, ref dc);
        Settle(buffer, buffer, lufs, gain, loop: true);
        return AudioClip.Mono(name, buffer, Rate);
    }

    /// <summary>A steep fade over the last 120 ms (or half a short clip): the last 30 ms are over 40 dB down.</summary>
    static void EndSoftly(float[] buffer)
    {
        int n = buffer.Length, f = Math.Min(n / 2, Mix.Frames(0.12f, Rate));
        for (int i = 0; i < f; i++)
        {
            float x = (float)(i + 1) / f;
            buffer[n - f + i] *= MathF.Pow(1f - x, 4);
        }
    }

    /// <summary>
    /// Sets the level by loudness (the loudest 400 ms of a one-shot, the whole of a loop, heard at
    /// <paramref name="gain"/>) and keeps the true peak under <see cref="SoundLevels.Ceiling"/> with
    /// the limiter, measuring again until both hold. Mono clips pass the same array twice.
    /// </summary>
    public static void Settle(float[] left, float[] right, double lufs, float gain, bool loop, bool integrated = false)
    {
        bool mono = ReferenceEquals(left, right);
        double ceiling = SoundLevels.Ceiling - 0.4;
        for (int pass = 0; pass < 6; pass++)
        {
            double now = integrated ? Meter.Integrated(left, right, Rate, gain, loop) : Meter.MomentaryMax(left, right, Rate, gain, loop);
            // Both figures scale with the gain, so one measurement of each tells where they land.
            double db = lufs - now, peak = Meter.TruePeak(left, right, loop) + db;
            if (Math.Abs(db) > 0.05)
            {
                float g = (float)Math.Pow(10, db / 20);
                Mix.Gain(left, g);
                if (!mono) Mix.Gain(right, g);
            }
            if (peak <= SoundLevels.Ceiling) return;
            if (pass > 0) ceiling -= 0.4;
            Limiter.Apply(left, right, (float)Math.Pow(10, ceiling / 20), Rate, loop);
        }
    }

    /// <summary>A plain sine partial added into <paramref name="buffer"/>: <paramref name="decay"/> seconds to silence, from <paramref name="start"/> seconds.</summary>
    public static void Partial(float[] buffer, float hz, float start, float decay, float level, float attack = 0.002f)
    {
        var env = Envelope.Hit(decay, attack);
        int from = Mix.Frames(start, Rate);
        int n = Math.Min(buffer.Length - from, Mix.Frames(attack + decay, Rate));
        double w = 2 * Math.PI * hz / Rate;
        for (int i = 0; i < n; i++) buffer[from + i] += (float)Math.Sin(w * i) * env.At((float)i / Rate, 0f) * level;
    }
}
