using Kova.Platform.Synth;

namespace Kova.Core;

/// <summary>World tunes written section by section, and chord parts for them.</summary>
public static partial class SoundKit
{
    /// <summary>
    /// A world tune in five sections of <paramref name="barsPerSection"/> bars: an intro, the main
    /// part, a contrasting part, a breakdown that builds back up, and the main part's return. Fill
    /// it with <see cref="Arrangement.Section"/> and render its song with <see cref="Master"/>.
    /// </summary>
    public static Arrangement Score(string name, float tempo, int barsPerSection, int beatsPerBar = 4, int stepsPerBeat = 4) =>
        new(Tune(name, tempo, barsPerSection, beatsPerBar, stepsPerBeat), barsPerSection);

    /// <summary>A part for each note of a chord, the chord's level shared between them.</summary>
    public static Arrangement.Part[] Chord(this Arrangement a, Func<Instrument> voice, int tones, float volume = 1f, float pan = 0f) =>
        Enumerable.Range(0, tones).Select(_ => a.Add(voice(), volume / MathF.Sqrt(tones), pan)).ToArray();

    /// <summary>The chord parts striking one chord a bar on <paramref name="rhythm"/> ("x . . x - ."); chords are written "C4 E4 G4".</summary>
    public static Arrangement.Play[] On(this Arrangement.Part[] parts, string rhythm, string[] chords, float level = 1f) =>
        parts.Select((p, i) =>
        {
            string template = string.Join(' ', Tokens(rhythm).Select(t => t.StartsWith('x') ? (i + 1) + t[1..] : t));
            return p.In(Voice(template, chords.Select(c => Nth(c, i + 1)).ToArray()), level);
        }).ToArray();

    /// <summary>The chord parts holding each bar's chord for the whole bar.</summary>
    public static Arrangement.Play[] Hold(this Arrangement.Part[] parts, string[] chords, float level = 1f, int stepsPerBar = 16) =>
        parts.On(Hold(stepsPerBar), chords, level);

    /// <summary><paramref name="bars"/> bars of rest.</summary>
    public static string Rest(int bars, int stepsPerBar = 16) => string.Join(" | ", Enumerable.Repeat(string.Join(' ', Enumerable.Repeat(".", stepsPerBar)), bars));

    /// <summary>A section of <paramref name="bars"/> bars that rests until <paramref name="tail"/>, which fills its last bars.</summary>
    public static string Late(int bars, string tail, int stepsPerBar = 16)
    {
        int tailBars = Tokens(tail).Count() / stepsPerBar;
        return tailBars >= bars ? tail : Rest(bars - tailBars, stepsPerBar) + " | " + tail;
    }

    /// <summary>A snare roll over the last bar or two that swells from a whisper: eighths, then sixteenths.</summary>
    public static string Roll(int bars)
    {
        var steps = new List<string>();
        int n = bars * 16;
        for (int i = 0; i < n; i++)
        {
            bool sixteenth = bars == 1 ? i >= 8 : i >= 16;
            if (!sixteenth && i % 2 == 1) { steps.Add("."); continue; }
            float v = 0.15f + 0.55f * i / (n - 1);
            steps.Add(FormattableString.Invariant($"x:{v:0.00}"));
        }
        return string.Join(" | ", steps.Chunk(16).Select(bar => string.Join(' ', bar)));
    }

    /// <summary>
    /// The build that ends an eight-bar breakdown: a snare roll over its last two bars, a drum
    /// stepping in under it to a fill (a tom's busier one with <paramref name="toms"/>), and the
    /// bass, when given, walking up on <paramref name="root"/>.
    /// </summary>
    public static Arrangement.Play[] BuildUp(Arrangement.Part snare, Arrangement.Part drum, Arrangement.Part? bass = null, string root = "",
        float bassLevel = 0.8f, bool toms = false)
    {
        var plays = new List<Arrangement.Play>
        {
            snare.In(Late(8, Roll(2))),
            drum.In(Late(8, toms ? "x . . . x . . . x . . . x . . . | x . x . x . x . x x x x x x x x" : "x . . . x . . . x . . . x . . . | x . . . x . . . x . x . x x x x")),
        };
        if (bass != null) plays.Add(bass.In(Late(8, Riff("0 - - - - - - . 0 - - - - - - . | 0 . 0 . 0 . 0 . 0 0 0 0 12 12 12 12", root)), bassLevel));
        return plays.ToArray();
    }
}
