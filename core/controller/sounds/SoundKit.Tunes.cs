using Kova.Platform.Synth;

public static partial class SoundKit
{
    /// <summary>
    /// Every tune is brought to the same loudness, a little under the effects (which play at 0.7 of
    /// their level, the music at its source's full volume), with its peaks kept under <see cref="MusicPeak"/>.
    /// </summary>
    public const float MusicRms = 0.085f;
    public const float MusicPeak = 0.7f;

    /// <summary>A song to fill; render it with <see cref="Master"/>.</summary>
    public static Song Tune(string name, float tempo, int bars = 8, int beatsPerBar = 4, int stepsPerBeat = 4) =>
        new(name) { Tempo = tempo, Bars = bars, BeatsPerBar = beatsPerBar, StepsPerBeat = stepsPerBeat, SampleRate = Rate, Peak = 0f };

    /// <summary>
    /// Renders a song as a seamless stereo loop with its offset removed (pitch-dropped kicks and
    /// driven basses lean to one side), at the loudness every tune shares.
    /// </summary>
    public static AudioClip Master(Song song)
    {
        // A pattern a step short would slide against the others every time it repeats.
        foreach (var t in song.Tracks)
            if (song.TotalSteps % t.Pattern.Steps != 0)
                throw new InvalidOperationException($"song {song.Name}: a pattern of {t.Pattern.Steps} steps does not fit its {song.TotalSteps}");
        var mix = song.Render();
        var s = mix.Samples;
        int n = mix.Frames;
        var left = new float[n];
        var right = new float[n];
        for (int i = 0; i < n; i++) { left[i] = s[2 * i]; right[i] = s[2 * i + 1]; }
        var dcl = new OnePoleFilter(12f, Rate, highPass: true);
        var dcr = new OnePoleFilter(12f, Rate, highPass: true);
        Loops.ApplyLooped(left, ref dcl);
        Loops.ApplyLooped(right, ref dcr);
        float peak = Math.Max(Mix.Peak(left), Mix.Peak(right));
        float rms = MathF.Sqrt((Mix.Rms(left) * Mix.Rms(left) + Mix.Rms(right) * Mix.Rms(right)) / 2);
        if (peak > 1e-9f)
        {
            float gain = Math.Min(MusicRms / rms, MusicPeak / peak);
            Mix.Gain(left, gain);
            Mix.Gain(right, gain);
        }
        return AudioClip.Stereo(mix.Name, left, right, Rate);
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
