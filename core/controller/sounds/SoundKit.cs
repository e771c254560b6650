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
    /// A one-shot made ready: any offset removed (a low thump can leave the wave off centre), a
    /// short fade so it ends on silence, and the loudest sample set to <paramref name="peak"/>.
    /// </summary>
    public static AudioClip OneShot(string name, float[] buffer, float peak)
    {
        var dc = new OnePoleFilter(12f, Rate, highPass: true);
        Mix.Apply(buffer, ref dc);
        Mix.FadeIn(buffer, Mix.Frames(0.001f, Rate));
        Mix.FadeOut(buffer, Math.Min(buffer.Length / 4, Mix.Frames(0.03f, Rate)));
        Mix.Normalise(buffer, peak);
        return AudioClip.Mono(name, buffer, Rate);
    }

    /// <summary>A loop made ready: the offset is removed as the loop sounds going round, so the join stays smooth.</summary>
    public static AudioClip Loop(string name, float[] buffer, float peak)
    {
        var dc = new OnePoleFilter(12f, Rate, highPass: true);
        Loops.ApplyLooped(buffer, ref dc);
        Mix.Normalise(buffer, peak);
        return AudioClip.Mono(name, buffer, Rate);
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
