using Kova.Platform.Synth;

namespace Kova.Core;

public static partial class SoundKit
{
    /// <summary>
    /// A song to fill; render it with <see cref="Master"/>. The tempo is nudged (by far less than
    /// anyone hears) to a whole number of samples a step, so repeating patterns are made once.
    /// </summary>
    public static Song Tune(string name, float tempo, int bars = 8, int beatsPerBar = 4, int stepsPerBeat = 4)
    {
        double perStep = Math.Round(Rate * 60.0 / tempo / stepsPerBeat);
        return new(name) { Tempo = (float)(Rate * 60.0 / perStep / stepsPerBeat), Bars = bars, BeatsPerBar = beatsPerBar, StepsPerBeat = stepsPerBeat, SampleRate = Rate, Peak = 0f };
    }

    /// <summary>The shortest a world tune goes round in, so no run hears it come back too soon.</summary>
    public const float MinSeconds = 45f;

    /// <summary>How far the room sound spreads the tunes: the share of the delayed middle that goes to the sides.</summary>
    const double Width = 0.62;

    /// <summary>
    /// How loud each section of a <see cref="Score"/> sits against its main part, in dB: the intro
    /// a little under, the breakdown well under, so the tune breathes and the full parts need not
    /// stand out over the effects.
    /// </summary>
    static readonly double[] s_form = { -3, 0, 0, -7, 0 };

    /// <summary>Renders a scored tune with <see cref="Master(Song)"/>, each section set to its place in <see cref="s_form"/> and its loudest moments evened.</summary>
    public static AudioClip Master(Arrangement score) => Master(score.Song(), s_form);

    /// <summary>
    /// Renders a song as a seamless stereo loop, finished for small speakers: its offset removed
    /// (pitch-dropped kicks and driven basses lean to one side), the deep bass taken down, the
    /// low-mids thinned where chords, basses and toms pile up, a pocket left where the ear is keenest
    /// for the crashes, hits and swooshes to sound in, a short room echo of the middle spread to the
    /// sides above the bass (so the two sides differ but the bass stays in the middle), at the
    /// loudness every tune shares, its drums' tops under <see cref="SoundLevels.MusicPeak"/>, in 16-bit samples.
    /// </summary>
    public static AudioClip Master(Song song) => Master(song, null);

    static AudioClip Master(Song song, double[]? form)
    {
        // A pattern a step short would slide against the others every time it repeats.
        foreach (var t in song.Tracks)
            if (song.TotalSteps % t.Pattern.Steps != 0)
                throw new InvalidOperationException($"song {song.Name}: a pattern of {t.Pattern.Steps} steps does not fit its {song.TotalSteps}");
        var (left, right) = song.RenderSides();
        if (form != null) Shape(left, right, form);
        var dcl = new OnePoleFilter(12f, Rate, highPass: true);
        var dcr = new OnePoleFilter(12f, Rate, highPass: true);
        Loops.ApplyLooped(left, ref dcl);
        Loops.ApplyLooped(right, ref dcr);
        Filter(left, right, () => Biquad.LowShelf(120, -6, 0.7, Rate));
        Filter(left, right, () => Biquad.Peak(230, -3, 0.9, Rate));
        Filter(left, right, () => Biquad.Peak(3500, -3, 0.7, Rate));
        Widen(left, right);
        if (form != null) Even(left, right);
        Settle(left, right, SoundLevels.Music, 1f, loop: true, integrated: true, ceiling: SoundLevels.MusicPeak);
        // A tune is a minute of stereo or more: kept in 16 bits, half the memory, its rounding 96 dB down.
        return AudioClip.Compact(song.Name, left, right, Rate);
    }

    static void Filter(float[] left, float[] right, Func<Biquad> make)
    {
        var l = make();
        var r = make();
        Loops.ApplyLooped(left, ref l);
        Loops.ApplyLooped(right, ref r);
    }

    /// <summary>Sets each of equal sections to its level in <paramref name="form"/>, the changes glided over a few tens of milliseconds.</summary>
    static void Shape(float[] left, float[] right, double[] form)
    {
        int n = left.Length, count = form.Length, glide = Mix.Frames(0.04f, Rate);
        var db = new double[count];
        for (int k = 0; k < count; k++)
        {
            int from = n * k / count, to = n * (k + 1) / count;
            db[k] = form[k] - Meter.Integrated(left.AsSpan(from, to - from), right.AsSpan(from, to - from), Rate, loop: false);
        }
        double mean = db.Average();
        for (int k = 0; k < count; k++)
        {
            int from = n * k / count, to = n * (k + 1) / count;
            float g = (float)Math.Pow(10, (db[k] - mean) / 20), before = (float)Math.Pow(10, (db[(k + count - 1) % count] - mean) / 20);
            for (int i = from; i < to; i++)
            {
                float x = i - from < glide ? before + (g - before) * (i - from) / glide : g;
                left[i] *= x;
                right[i] *= x;
            }
        }
    }

    /// <summary>
    /// Takes the edge off the loudest moments as a small speaker hears them (above 200 Hz): three
    /// quarters of what a 400 ms stretch passes the tune's own loudness by (gated as loudness is,
    /// plus half a decibel), so no moment of the music crowds the effects; the intro and the
    /// breakdown, under it, keep their levels. A loop's gain wraps round.
    /// </summary>
    static void Even(float[] left, float[] right)
    {
        const double hop = 0.01, over = 0.5, ratio = 4;
        int n = left.Length, step = (int)(hop * Rate), windows = (int)(0.4 / hop);
        var m = Meter.Momentary(left, right, Rate, hop, loop: true, highPass: 200);
        var heard = m.Where(l => l > -70).ToArray();
        double mean = 10 * Math.Log10(heard.Average(l => Math.Pow(10, l / 10)));
        double threshold = 10 * Math.Log10(heard.Where(l => l > mean - 10).Average(l => Math.Pow(10, l / 10))) + over;
        // A window too loud is turned down whole: each stretch takes the deepest cut of the windows over it.
        var cut = new double[m.Length];
        for (int w = 0; w < m.Length; w++)
        {
            double need = m[w] > threshold ? -(m[w] - threshold) * (1 - 1 / ratio) : 0;
            if (need < 0)
                for (int k = 0; k < windows; k++) cut[(w + k) % m.Length] = Math.Min(cut[(w + k) % m.Length], need);
        }
        // Smoothed over 50 ms so the gain never steps, then glided sample by sample between the stretches.
        const int span = 5;
        var gain = new float[m.Length];
        for (int w = 0; w < m.Length; w++)
        {
            double total = 0;
            for (int k = -span; k <= span; k++) total += cut[((w + k) % m.Length + m.Length) % m.Length];
            gain[w] = (float)Math.Pow(10, total / (2 * span + 1) / 20);
        }
        for (int i = 0; i < n; i++)
        {
            int w0 = i / step % m.Length, w1 = (w0 + 1) % m.Length;
            if (gain[w0] == 1f && gain[w1] == 1f) continue;
            float g = gain[w0] + (gain[w1] - gain[w0]) * (i % step) / step;
            left[i] *= g;
            right[i] *= g;
        }
    }

    static void Widen(float[] left, float[] right)
    {
        int n = left.Length, delay = Mix.Frames(0.017f, Rate);
        var roomArray = SynthScratch.Floats(n);
        var room = roomArray.AsSpan(0, n);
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
        SynthScratch.Give(roomArray);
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
