using System.Buffers;
using Kova.Platform.Synth;

public static partial class SoundKit
{
    /// <summary>A song to fill; render it with <see cref="Master"/>.</summary>
    /// <summary>
    /// A song to fill; render it with <see cref="Master"/>. The tempo is nudged (by far less than
    /// anyone hears) to a whole number of samples a step, so repeating patterns are made once.
    /// </summary>
    public static Song Tune(string name, float tempo, int bars = 8, int beatsPerBar = 4, int stepsPerBeat = 4)
    {
        double perStep = Math.Round(Rate * 60.0 / tempo / stepsPerBeat);
        return new(name) { Tempo = (float)(Rate * 60.0 / perStep / stepsPerBeat), Bars = bars, BeatsPerBar = beatsPerBar, StepsPerBeat = stepsPerBeat, SampleRate = Rate, Peak = 0f };
    }

    /// <summary>Semitones the middle section of a world tune moves up: to the chord a fourth above, and back home after.</summary>
    public const int Bridge = 5;

    /// <summary>
    /// A world tune long enough for a run: the written tune twice, then a section a fourth higher,
    /// then the tune once more to come home (four times its length; a fast tune plays the higher
    /// section twice, so that no run hears it round in under <see cref="MinSeconds"/>). Hits at an
    /// instrument's own pitch stay as they are.
    /// </summary>
    public static Song Sections(Song song)
    {
        Note? Home(Note n) => n;
        Note? Up(Note n) => n.Frequency > 0 ? n with { Frequency = n.Frequency * MathF.Pow(2f, Bridge / 12f) } : n;
        return song.LoopSeconds * 4 >= MinSeconds ? song.Extend(Home, Home, Up, Home) : song.Extend(Home, Home, Up, Up, Home);
    }

    public const float MinSeconds = 45f;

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
        var (left, right) = song.RenderSides();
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
        return AudioClip.Stereo(song.Name, left, right, Rate);
    }

    static void Widen(float[] left, float[] right)
    {
        int n = left.Length, delay = Mix.Frames(0.017f, Rate);
        var roomArray = ArrayPool<float>.Shared.Rent(n);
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
        ArrayPool<float>.Shared.Return(roomArray);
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
