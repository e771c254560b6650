using Kova.Platform.Synth;

namespace Kova.Core;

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
    /// it sounds at <paramref name="lufs"/> at the volume it is played at, <paramref name="gain"/>.
    /// </summary>
    public static AudioClip OneShot(string name, float[] buffer, double lufs, float gain = SoundLevels.EffectsGain)
    {
        Ready(buffer);
        Settle(buffer, buffer, lufs, gain, loop: false);
        return AudioClip.Mono(name, buffer, Rate);
    }

    /// <summary>
    /// An effect of a run, levelled as a small speaker plays it: its loudest 400 ms above
    /// <see cref="SoundLevels.SmallSpeaker"/> at <see cref="SoundLevels.InRun"/>, at the effects
    /// volume times <paramref name="played"/>, the volume its callers play it at. What lies under
    /// that (a bomb's boom) comes on top for bigger speakers. Its peaks stay under <paramref name="ceiling"/>,
    /// lower than a tune's, so two effects landing together over the music leave the output's limiter
    /// room to meet them gently.
    /// </summary>
    public static AudioClip InRun(string name, float[] buffer, float played = 1f, double ceiling = SoundLevels.EffectPeak)
    {
        Ready(buffer);
        Settle(buffer, buffer, SoundLevels.InRun, SoundLevels.EffectsGain * played, loop: false, highPass: SoundLevels.SmallSpeaker, ceiling: ceiling);
        return AudioClip.Mono(name, buffer, Rate);
    }

    static void Ready(float[] buffer)
    {
        var dc = new OnePoleFilter(12f, Rate, highPass: true);
        Mix.Apply(buffer, ref dc);
        Mix.FadeIn(buffer, Mix.Frames(0.001f, Rate));
        EndSoftly(buffer);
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
    /// <paramref name="gain"/>, through a <paramref name="highPass"/> when one is given) and keeps the true peak under <paramref name="ceiling"/> with
    /// the limiter, measuring again until both hold. Mono clips pass the same array twice.
    /// </summary>
    public static void Settle(float[] left, float[] right, double lufs, float gain, bool loop, bool integrated = false, double highPass = 0,
        double ceiling = SoundLevels.Ceiling)
    {
        bool mono = ReferenceEquals(left, right);
        double regained = 0;
        for (int pass = 0; pass < 8; pass++)
        {
            double now = integrated ? Meter.Integrated(left, right, Rate, gain, loop) : Meter.MomentaryMax(left, right, Rate, gain, loop, highPass);
            // Both figures scale with the gain, so one measurement of each tells where they land.
            double db = lufs - now, peak = Meter.TruePeak(left, right, loop) + db;
            if (Math.Abs(db) > 0.05)
            {
                float g = (float)Math.Pow(10, db / 20);
                Mix.Gain(left, g);
                if (!mono) Mix.Gain(right, g);
            }
            if (peak <= ceiling) return;
            // The limiter holds the samples: it aims as far under the ceiling as the peaks between
            // them ride over them, and further by what the last limiting cost, which the next pass wins back.
            if (pass > 0) regained += Math.Max(0, db);
            double onSamples = Meter.Db(Math.Max(Mix.Peak(left), Mix.Peak(right)));
            double aim = ceiling - 0.1 - Math.Max(0, peak - onSamples) - regained;
            Limiter.Apply(left, right, (float)Math.Pow(10, aim / 20), Rate, loop);
        }
        // A wave the limiter cannot tame between its samples (one driven square) gives up loudness, never the ceiling.
        double over = Meter.TruePeak(left, right, loop) - ceiling;
        if (over <= 0) return;
        float down = (float)Math.Pow(10, -(over + 0.05) / 20);
        Mix.Gain(left, down);
        if (!mono) Mix.Gain(right, down);
    }

    /// <summary>
    /// A rattle of <paramref name="count"/> hits of <paramref name="hit"/>, from <paramref name="start"/>
    /// seconds, one every <paramref name="every"/> give or take up to <paramref name="jitter"/>, dying away.
    /// </summary>
    public static void Rattle(float[] buffer, Instrument hit, int count, float start, float every, float jitter, int seed, int firstSeed = -1)
    {
        var rng = new Random(seed);
        if (firstSeed < 0) firstSeed = seed + 1;
        for (int i = 0; i < count; i++)
            hit.RenderInto(buffer, Mix.Frames(start + every * i + jitter * (float)rng.NextDouble(), Rate), false, 1f, 0f, Rate, 1f - i / (count + 2f), seed: firstSeed + i);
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
