/*
 * Writes two looping tunes as text patterns, one for the runs and one for the boss. Each maker
 * opens a score, adds its parts, fills exactly five eight-bar sections in order (intro, main,
 * contrast, breakdown, return) and hands the score to Master. That order matters: Master splits
 * the render into five equal stretches and sets each to its place in s_form, so the levels written
 * here only balance parts within a section. A step is a sixteenth, sixteen to a bar, and Master
 * throws when a track's pattern does not divide the song's steps.
 */
using Kova.Platform.Synth;
using static Kova.Core.SoundKit;

namespace Kova.Core;

/// <summary>The snowy holiday: a quick F major sleigh ride with bells and a tuba bass; the boss is a stormy D minor.</summary>
public static class SnowyHolidayMusic
{
    static Instrument SleighBells()
    {
        // Shaker builds a new instrument on each call, so the changes below stay with these bells.
        // The 0.09 decay rings longer than its usual 0.05.
        var bells = Shaker(0.09f);
        bells.Cutoff = 7500f;
        bells.Resonance = 2.5f;
        return bells;
    }

    /// <summary>
    /// Plays as low as F1, about 44 Hz, where Master's shelf takes the bass down; the square's
    /// harmonics under the 500 Hz cutoff keep such notes audible.
    /// </summary>
    static Instrument Tuba() => new()
    {
        Wave = Wave.Square, PulseWidth = 0.45f, Filter = FilterMode.LowPass, Cutoff = 500f, Envelope = new(0.01f, 0.1f, 0.6f, 0.05f), Volume = 0.45f,
    };

    static Instrument Pizz()
    {
        var pizz = Instruments.Pluck();
        // A 2 ms attack and 150 ms decay die out within two steps (a step is about 99 ms at 152),
        // well before the next off-beat hit four steps on.
        pizz.Envelope = Envelope.Hit(0.15f, 0.002f);
        return pizz;
    }

    static Instrument Strings()
    {
        var strings = Instruments.Pad();
        // A 20 ms attack lets one voice serve both held chords and the boss's eighth-note strokes,
        // which come about 185 ms apart.
        strings.Envelope = new(0.02f, 0.1f, 0.8f, 0.1f);
        return strings;
    }

    /// <summary>
    /// One bar, sixteen steps. Late counts steps to find how many bars a tail fills, so a step
    /// added or lost here would also shift the rests placed before the bells.
    /// </summary>
    const string Jingle = "x . x:0.5 . x . x:0.5 . x . x:0.5 . x . x:0.5 x:0.4";

    public static AudioClip Regular()
    {
        // Five sections of 8 bars make 640 steps. Tune rounds a step to 4352 samples, so the loop
        // lasts about 63 seconds, above MinSeconds. SoundCatalog lists the same name, and its
        // Loops goes by the prefix.
        var a = Score("music_snowy_holiday", 152, 8);
        var bells = a.Add(SleighBells(), 0.9f, 0.3f);
        var kick = a.Add(Instruments.Kick(), 0.7f);
        var snare = a.Add(Instruments.Snare(), 0.5f);
        var tuba = a.Add(Tuba(), 0.9f);
        // Chord calls Pizz once per tone and shares the level: 0.6 / √3, about 0.35 for each of
        // the three parts.
        var pizz = a.Chord(Pizz, 3, 0.6f, -0.25f);
        var strings = a.Chord(Strings, 3, 0.5f, 0.25f);
        var glock = a.Add(Bell(0.6f), 1f, 0.1f);
        // Three steps are a dotted eighth, about 0.3 seconds here, so the echo falls between the
        // tune's eighth notes.
        glock.EchoSteps = 3;
        glock.EchoMix = 0.2f;
        var horn = a.Add(Brass(), 0.7f, -0.15f);
        var celesta = a.Add(Marimba(0.8f), 0.6f, -0.3f);
        // The beat shared by the main part, the contrast and the return: kick on beats one and
        // three, snare on two and four.
        Arrangement.Play[] Ride() => [bells.In(Jingle), kick.In("x . . . . . . . x . . . . . . ."), snare.In(". . . . x . . . . . . . x . . .")];

        // One chord a bar. The tuba roots and the glockenspiel bars below follow the same order,
        // so change all three together.
        string[] main = { "F4 A4 C5", "Bb3 D4 F4", "C4 E4 G4", "F4 A4 C5", "D4 F4 A4", "Bb3 D4 F4", "C4 E4 G4", "F4 A4 C5" };
        // Riff adds the numbers to each root in semitones: F2 gives F2 and C3, Bb1 gives A#1 and
        // F2, since note names are written back with sharps.
        string mainTuba = Riff("0 . . . 7 . . . 0 . . . 7 . . .", "F2", "Bb1", "C2", "F2", "D2", "Bb1", "C2", "F2");
        string mainGlock =
            "C6 . A5 . F5 . A5 . C6 - - . D6 . C6 . | Bb5 . F5 . D5 . F5 . Bb5 - - . A5 . G5 . | " +
            "G5 . E5 . C5 . E5 . G5 - - . A5 . Bb5 . | A5 . . . F5 . . . C6 . . . . . . . | " +
            "D6 . A5 . F5 . A5 . D6 - - . E6 . F6 . | D6 . Bb5 . F5 . Bb5 . D6 - - . C6 . Bb5 . | " +
            "A5 . G5 . E5 . G5 . C6 - - . Bb5 . G5 . | F5 . . . A5 . . . F6 . . . . . . .";

        // Intro: sleigh bells and the tuba rocking between home and the dominant, a celesta calling.
        string[] intro = { "F4 A4 C5", "C4 E4 G4", "F4 A4 C5", "C4 E4 G4", "F4 A4 C5", "C4 E4 G4", "Bb3 D4 F4", "C4 E4 G4" };
        a.Section([bells.In(Jingle, 0.8f), tuba.In(Riff("0 . . . . . . . 7 . . . . . . .", "F2", "C2", "F2", "C2", "F2", "C2", "Bb1", "C2"), 0.8f),
            .. pizz.On(". . x . . . x . . . x . . . x .", intro, 0.7f),
            celesta.In("A5 . . . C6 . . . F6 . . . . . . . | G5 . . . E5 . . . C5 . . . . . . . | A5 . . . C6 . . . F6 . . . E6 . . . | " +
                       "D6 . . . C6 . . . G5 . . . . . . . | A5 . . . C6 . . . F6 . . . . . . . | G5 . . . Bb5 . . . E6 . . . . . . . | " +
                       "D6 . . . Bb5 . . . F5 . . . . . . . | E5 . . . G5 . . . C6 . . . . . . .")]);
        // The main part.
        a.Section([.. Ride(), tuba.In(mainTuba), .. pizz.On(". . x . . . x . . . x . . . x .", main), glock.In(mainGlock)]);
        // Contrast: strings and a warm horn tune through the minor chords.
        string[] other = { "D4 F4 A4", "A3 C4 E4", "Bb3 D4 F4", "F4 A4 C5", "G3 Bb3 D4", "C4 E4 G4", "A3 C#4 E4", "A3 C#4 E4" };
        // Only roots, fifths and octaves, so the same figure fits A minor in bar two and A major
        // in the last two bars.
        a.Section([.. Ride(), tuba.In(Riff("0 . . . 12 . . . 7 . . . 12 . . .", "D2", "A1", "Bb1", "F2", "G1", "C2", "A1", "A1")),
            .. strings.Hold(other, 0.9f),
            horn.In("A4 - - - D5 - - - F5 - - - E5 - D5 - | C5 - - - - - - - E5 - - - A4 - - - | " +
                    "Bb4 - - - D5 - - - F5 - - - Bb5 - A5 - | A5 - - - - - - - F5 - - - C5 - - - | " +
                    "D5 - - - G5 - - - Bb5 - - - A5 - G5 - | G5 - - - - - - - E5 - - - C5 - - - | " +
                    "C#5 - - - E5 - - - A5 - - - G5 - F5 - | E5 - - - - - - - C#5 - - - A4 - - -")]);
        // Breakdown: the celesta and strings alone in the snow, then the sleigh bells gather speed.
        string[] down = { "Bb3 D4 F4", "C4 E4 G4", "A3 C4 E4", "D4 F4 A4", "Bb3 D4 F4", "G3 Bb3 D4", "C4 E4 G4", "C4 E4 G4" };
        // Late puts six bars of rest before each two-bar tail, so bells, snare and tuba enter
        // together in bar seven. The tuba's C2 matches the last two chords, and its final four
        // steps jump to C3.
        a.Section([.. strings.Hold(down, 1.5f), celesta.In(Voice("1 . 2 . 3 . 1' . 2' . 3 . 2 . 1 .", down), 0.8f),
            bells.In(Late(8, Jingle + " | x x x x x x x x x x x x x x x x"), 0.8f), snare.In(Late(8, Roll(2))),
            tuba.In(Late(8, Riff("0 . . . 0 . . . 0 . . . 0 . . . | 0 . 0 . 0 . 0 . 0 0 0 0 12 12 12 12", "C2")), 0.8f)]);
        // The main part again, the horn answering the glockenspiel.
        a.Section([.. Ride(), tuba.In(mainTuba), .. pizz.On(". . x . . . x . . . x . . . x .", main), glock.In(mainGlock),
            horn.In(Rest(3) + " | . . . . . . . . A4 - C5 - F5 - - - | " + Rest(3) + " | . . . . . . . . A4 - C5 - F5 - - -", 0.7f)]);
        return Master(a);
    }

    public static AudioClip Boss()
    {
        // Steps round to 4083 samples, so the 640 steps last about 59 seconds.
        var a = Score("boss_snowy_holiday", 162, 8);
        var bells = a.Add(SleighBells(), 0.9f, 0.3f);
        var kick = a.Add(Instruments.Kick(), 0.6f);
        var snare = a.Add(Instruments.Snare(), 0.75f);
        var tuba = a.Add(Tuba(), 0.55f);
        var strings = a.Chord(Strings, 3, 0.6f, -0.2f);
        var glock = a.Add(Bell(0.5f), 0.8f, 0.2f);
        glock.Gate = 0.5f;
        var horn = a.Add(Brass(), 0.75f, -0.1f);
        // Brass gives a new instrument each time, so the drive stays out of the regular tune's
        // horn.
        horn.Instrument.Drive = 1.2f;
        horn.EchoSteps = 2;
        var pad = a.Chord(Instruments.Pad, 3, 0.6f, 0.2f);
        Arrangement.Play[] Storm() => [bells.In(Jingle), kick.In("x . . . x . . . x . . . x . x ."), snare.In(". . . . x . . . . . . . x . . .")];

        // The four chords run twice. Each section of this tune ends on A major, whose C# leads
        // back to D minor, also where the loop goes round to the intro.
        string[] main = { "D4 F4 A4", "Bb3 D4 F4", "G3 Bb3 D4", "A3 C#4 E4", "D4 F4 A4", "Bb3 D4 F4", "G3 Bb3 D4", "A3 C#4 E4" };
        string mainTuba = Riff("0 . 0 . 12 . 0 . 0 . 0 . 12 . 7 .", "D2", "Bb1", "G1", "A1", "D2", "Bb1", "G1", "A1");
        // Four bars, half a section, matching one pass of the four chords above.
        string mainGlock =
            "D6 A5 F5 A5 D6 A5 F5 A5 D6 A5 F5 A5 E6 A5 F5 A5 | D6 Bb5 F5 Bb5 D6 Bb5 F5 Bb5 D6 Bb5 F5 Bb5 C6 Bb5 F5 Bb5 | " +
            "D6 Bb5 G5 Bb5 D6 Bb5 G5 Bb5 D6 Bb5 G5 Bb5 E6 Bb5 G5 Bb5 | C#6 A5 E5 A5 C#6 A5 E5 A5 E6 C#6 A5 E5 C#6 A5 E5 C#5";

        // Intro: the storm rises: a kick on every beat, held strings climbing, the bells coming in halfway.
        string[] intro = { "D4 F4 A4", "C4 E4 G4", "Bb3 D4 F4", "C4 E4 G4", "D4 F4 A4", "C4 E4 G4", "Bb3 D4 F4", "A3 C#4 E4" };
        // Four joined bars of Jingle are 64 steps, so Late rests the bells for the first four
        // bars.
        a.Section([kick.In("x . . . x . . . x . . . x . . ."), bells.In(Late(8, string.Join(" | ", Enumerable.Repeat(Jingle, 4)))),
            .. strings.Hold(intro), tuba.In(Riff("0 . . . . . . . 0 . . . . . . .", "D2", "C2", "Bb1", "C2", "D2", "C2", "Bb1", "A1"), 0.8f)]);
        // The main part.
        a.Section([.. Storm(), tuba.In(mainTuba), .. strings.On("x - x - x - x - x - x - x - x -", main), glock.In(mainGlock)]);
        // Contrast: the major relative, the horn driving a new tune over stabbing strings.
        string[] other = { "F4 A4 C5", "C4 E4 G4", "D4 F4 A4", "Bb3 D4 F4", "F4 A4 C5", "C4 E4 G4", "G3 Bb3 D4", "A3 C#4 E4" };
        a.Section([.. Storm(), tuba.In(Riff("0 . 0 . 7 . 0 . 0 . 0 . 7 . 12 .", "F1", "C2", "D2", "Bb1", "F1", "C2", "G1", "A1")),
            .. strings.On("x . . x . . x . . . x . x . . .", other, 0.9f),
            horn.In("C5 - - - F5 - - - A5 - - - G5 - F5 - | E5 - - - G5 - - - C6 - - - . . . . | " +
                    "D5 - - - F5 - - - A5 - - - D6 - C6 - | Bb5 - - - - - - - F5 - - - . . . . | " +
                    "A5 - - - C6 - - - F6 - - - E6 - D6 - | C6 - - - G5 - - - E5 - - - C5 - - - | " +
                    "D5 - - - G5 - - - Bb5 - - - D6 - - - | C#6 - - - - - - - A5 - - - E5 - - -")]);
        // Breakdown: the wind: pads on the flat sixth and the Neapolitan, then the drums gather.
        string[] down = { "G3 Bb3 D4", "D4 F4 A4", "Eb4 G4 Bb4", "A3 C#4 E4", "G3 Bb3 D4", "D4 F4 A4", "A3 C#4 E4", "A3 C#4 E4" };
        // Six bars of glockenspiel and Rest(2) make eight, leaving the last two bars to BuildUp,
        // whose A1 bass sits under the closing A major chords.
        a.Section([.. pad.Hold(down, 1.5f),
            glock.In("Bb5 - - - - - - - G5 - - - - - - - | A5 - - - - - - - F5 - - - - - - - | G5 - - - - - - - Eb5 - - - - - - - | " +
                     "E5 - - - - - - - C#6 - - - - - - - | D6 - - - - - - - Bb5 - - - - - - - | A5 - - - - - - - F5 - - - - - - - | " + Rest(2), 0.9f),
            .. BuildUp(snare, kick, tuba, "A1", 0.8f)]);
        // The main part again, the horn over it.
        a.Section([.. Storm(), tuba.In(mainTuba), .. strings.On("x - x - x - x - x - x - x - x -", main), glock.In(mainGlock),
            horn.In("D5 - - - - - - - F5 - - - A5 - - - | Bb5 - - - - - - - F5 - - - D5 - - - | G5 - - - - - - - Bb5 - - - D6 - - - | " +
                    "C#6 - - - - - - - A5 - - - E5 - - - | D6 - - - - - - - A5 - - - F5 - - - | F5 - - - - - - - Bb5 - - - D6 - - - | " +
                    "D6 - - - - - - - Bb5 - - - G5 - - - | A5 - - - - - - - C#6 - - - E6 - - -", 0.6f)]);
        return Master(a);
    }
}
