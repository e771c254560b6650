using Kova.Platform.Synth;

public static partial class SoundKit
{
    /// <summary>A song to fill; render it with <see cref="Master"/>.</summary>
    public static Song Tune(string name, float tempo, int bars = 8, int beatsPerBar = 4, int stepsPerBeat = 4) =>
        new(name) { Tempo = tempo, Bars = bars, BeatsPerBar = beatsPerBar, StepsPerBeat = stepsPerBeat, SampleRate = Rate, Peak = 0f };

    /// <summary>How far the room sound spreads the tunes: the share of the delayed middle that goes to the sides.</summary>
    const double Width = 0.62;

    /// <summary>
    /// Renders a song as a seamless stereo loop, finished for small speakers: its offset removed
    /// (pitch-dropped kicks and driven basses lean to one side), the deep bass taken down, a short
    /// room echo of the middle spread to the sides above the bass (so the two sides differ but the
    /// bass stays in the middle), at the loudness every tune shares.
    /// </summary>
    public static AudioClip Master(Song song)
    {
        // A pattern a step short would slide against the others every time it repeats.
        foreach (var t in song.Tracks)
            if (song.TotalSteps % t.Pattern.Steps != 0)
                throw new InvalidOperationException($"song {song.Name}: a pattern of {t.Pattern.Steps} steps does not fit its {song.TotalSteps}");
        var mix = song.Render();
        var (left, right) = Meter.Sides(mix);
        var dcl = new OnePoleFilter(12f, Rate, highPass: true);
        var dcr = new OnePoleFilter(12f, Rate, highPass: true);
        Loops.ApplyLooped(left, ref dcl);
        Loops.ApplyLooped(right, ref dcr);
        var bl = Biquad.LowShelf(120, -6, 0.7, Rate);
        var br = Biquad.LowShelf(120, -6, 0.7, Rate);
        Loops.ApplyLooped(left, ref bl);
        Loops.ApplyLooped(right, ref br);
        Widen(left, right);
        Settle(left, right, SoundLevels.Music, 1f, loop: true, integrated: true);
        return AudioClip.Stereo(mix.Name, left, right, Rate);
    }

    static void Widen(float[] left, float[] right)
    {
        int n = left.Length, delay = Mix.Frames(0.017f, Rate);
        var room = new float[n];
        for (int i = 0; i < n; i++)
        {
            int j = (i - delay + n) % n;
            room[i] = 0.5f * (left[j] + right[j]);
        }
        var hp = Biquad.HighPass(300, 0.7, Rate);
        Loops.ApplyLooped(room, ref hp);
        for (int i = 0; i < n; i++)
        {
            float side = (float)Width * room[i];
            left[i] += side;
            right[i] -= side;
        }
    }

    /// <summary>
    /// Chords played together: one track per chord tone, all on the rhythm, whose "x" marks become
    /// that tone ("x . . x - ."). Chords are written "C4 E4 G4", one a bar.
    /// </summary>
    public static void Stack(Song song, Func<Instrument> voice, string rhythm, string[] chords, float volume = 1f, float pan = 0f)
    {
        int tones = chords.Max(c => c.Split(' ', StringSplitOptions.RemoveEmptyEntries).Length);
        for (int k = 1; k <= tones; k++)
        {
            string template = string.Join(' ', Tokens(rhythm).Select(t => t.StartsWith('x') ? k + t[1..] : t));
            song.Add(voice(), Voice(template, chords.Select(c => Nth(c, k)).ToArray()), volume / MathF.Sqrt(tones), pan);
        }
    }
}
