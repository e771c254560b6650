using System.Text;
using Kova.Platform.Synth;

/// <summary>
/// Shared means for the game's sound makers: finishing a one-shot or a loop so it starts and ends
/// clean, a few voices the tunes share, and pattern writing by chord so a tune reads like a lead sheet.
/// </summary>
public static class SoundKit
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

    // ---- voices the tunes share (each call gives a new instrument) ----

    public static Instrument Marimba(float decay = 0.35f) => new()
    {
        Wave = Wave.Sine, PitchStart = 1.015f, PitchTime = 0.01f, Envelope = Envelope.Hit(decay, 0.002f), Volume = 0.5f,
    };

    public static Instrument Bell(float decay = 0.8f) => new()
    {
        Wave = Wave.Triangle, Filter = FilterMode.HighPass, Cutoff = 600f, Envelope = Envelope.Hit(decay, 0.001f), Volume = 0.35f,
    };

    public static Instrument Flute() => new()
    {
        Wave = Wave.Sine, Noise = 0.04f, VibratoRate = 5f, VibratoDepth = 0.15f,
        Envelope = new(0.04f, 0.1f, 0.8f, 0.12f), Volume = 0.4f,
    };

    public static Instrument Brass() => new()
    {
        Wave = Wave.Saw, Filter = FilterMode.LowPass, Cutoff = 700f, CutoffEnd = 2600f, Resonance = 0.9f,
        Envelope = new(0.03f, 0.15f, 0.7f, 0.1f), Volume = 0.3f,
    };

    public static Instrument Tom(float pitch = 120f, float decay = 0.25f) => new()
    {
        Wave = Wave.Sine, BaseFrequency = pitch, PitchStart = 1.8f, PitchTime = 0.05f, Noise = 0.08f,
        Envelope = Envelope.Hit(decay), Volume = 0.6f,
    };

    public static Instrument Clap() => new()
    {
        Wave = Wave.WhiteNoise, Filter = FilterMode.BandPass, Cutoff = 1300f, Resonance = 1.2f,
        Envelope = Envelope.Hit(0.13f), Volume = 0.7f,
    };

    public static Instrument Shaker(float decay = 0.05f) => new()
    {
        Wave = Wave.WhiteNoise, Filter = FilterMode.HighPass, Cutoff = 6000f,
        Envelope = Envelope.Hit(decay, 0.01f), Volume = 0.16f,
    };

    public static Instrument SubBass() => new()
    {
        Wave = Wave.Triangle, Filter = FilterMode.LowPass, Cutoff = 600f, Envelope = new(0.004f, 0.1f, 0.8f, 0.05f), Volume = 0.6f,
    };

    // ---- tunes ----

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

    // ---- pattern writing ----

    /// <summary>
    /// Writes one bar per chord from a template whose numbers are steps above the chord's first
    /// note in semitones ("0 . 12 . 7 -"); rests, holds, hits and loudness marks pass through.
    /// Chords here are root notes: "Riff("0 . 12 .", "A1", "F1")".
    /// </summary>
    public static string Riff(string template, params string[] roots)
    {
        var sb = new StringBuilder();
        foreach (var root in roots)
        {
            int r = Midi(root);
            foreach (var token in Tokens(template))
            {
                var (body, tail) = Split(token);
                sb.Append(int.TryParse(body, out int semis) ? NameOf(r + semis) + tail : token).Append(' ');
            }
            sb.Append("| ");
        }
        return sb.ToString();
    }

    /// <summary>
    /// Writes one bar per chord from a template whose digits pick the chord's notes (1 is the
    /// first; a trailing ' raises it an octave). Chords are written "G3 B3 D4".
    /// </summary>
    public static string Voice(string template, params string[] chords)
    {
        var sb = new StringBuilder();
        foreach (var chord in chords)
        {
            var notes = chord.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            foreach (var token in Tokens(template))
            {
                var (body, tail) = Split(token);
                int up = 0;
                while (body.EndsWith('\'')) { up += 12; body = body[..^1]; }
                if (int.TryParse(body, out int k) && k >= 1)
                {
                    var n = notes[(k - 1) % notes.Length];
                    sb.Append(NameOf(Midi(n) + up + 12 * ((k - 1) / notes.Length))).Append(tail);
                }
                else sb.Append(token);
                sb.Append(' ');
            }
            sb.Append("| ");
        }
        return sb.ToString();
    }

    /// <summary>A held note per chord tone: the <paramref name="k"/>th note of each chord, held for <paramref name="steps"/> steps (the last step left free).</summary>
    public static string Held(int k, int steps, params string[] chords) =>
        Voice(Hold(steps).Replace('x', '1'), chords.Select(c => Nth(c, k)).ToArray());

    /// <summary>A rhythm of one note held <paramref name="steps"/> steps, the last step left free: "x - - .".</summary>
    public static string Hold(int steps) => "x" + string.Concat(Enumerable.Repeat(" -", steps - 2)) + " .";

    static string Nth(string chord, int k)
    {
        var notes = chord.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return notes[Math.Min(k, notes.Length) - 1];
    }

    static IEnumerable<string> Tokens(string text) => text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries).Where(t => t != "|");

    static (string Body, string Tail) Split(string token)
    {
        int c = token.IndexOf(':');
        return c < 0 ? (token, "") : (token[..c], token[c..]);
    }

    static readonly string[] s_names = { "C", "C#", "D", "D#", "E", "F", "F#", "G", "G#", "A", "A#", "B" };

    public static int Midi(string name)
    {
        float f = Note.FrequencyOf(name);
        return (int)Math.Round(69 + 12 * Math.Log2(f / 440.0));
    }

    public static string NameOf(int midi) => s_names[((midi % 12) + 12) % 12] + (midi / 12 - 1);
}
