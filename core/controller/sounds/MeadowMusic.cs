/*
 * Writes two tunes as step patterns in text and turns each into an audio clip. Both methods take
 * the same path: Score opens an arrangement, Add and Chord give the tracks, each Section call lays
 * one stretch of patterns side by side after the stretch before it, and Master makes the clip from
 * the whole. Tracks therefore have to exist before the sections that use them, and Master comes
 * last. The two methods share no state, so either tune can be changed without touching the other.
 */
using Kova.Platform.Synth;
using static Kova.Core.SoundKit;

namespace Kova.Core;

/// <summary>The meadow: a bouncy G major tune on a bright square lead; the boss turns it to a driving E minor.</summary>
public static class MeadowMusic
{
    /// <summary>
    /// Plays intro, main part, contrast, breakdown and main part again, each eight bars long. That
    /// is 40 bars of four beats, or 160 beats, which at 132 a minute last about 73 seconds. The
    /// chords, lead and bass of the main part are held in variables used by both main sections, so
    /// an edit to them is heard twice.
    /// </summary>
    public static AudioClip Regular()
    {
        // The 8 is the section length in bars, and a bar has sixteen steps. Full-length patterns
        // below are written as eight bars split by "|"; shorter ones, such as the eight-step
        // shaker, repeat to fill the section, so their length should divide it evenly.
        var a = Score("music_meadow", 132, 8);
        var kick = a.Add(Instruments.Kick(), 0.8f);
        var snare = a.Add(Instruments.Snare(), 0.7f);
        var hat = a.Add(Instruments.HiHat(), 0.7f, 0.3f);
        var shaker = a.Add(Shaker(), 0.8f, -0.3f);
        var bass = a.Add(Instruments.Bass(), 0.9f);
        // Chord is handed the method itself, without parentheses, so that it can make an
        // instrument for each voice. The 3 matches the three notes in each chord string below.
        var pluck = a.Chord(Instruments.Pluck, 3, 0.55f, 0.3f);
        var pad = a.Chord(Instruments.Pad, 3, 0.5f, -0.2f);
        var marimba = a.Add(Marimba(), 0.5f, 0.35f);
        var lead = a.Add(Instruments.Lead(), 0.9f, -0.15f);
        lead.Gate = 0.7f;
        var flute = a.Add(Flute(), 0.75f, -0.1f);
        flute.EchoSteps = 3;
        var bell = a.Add(Bell(), 0.45f, 0.25f);
        bell.EchoSteps = 6;

        string[] main = { "G3 B3 D4", "C4 E4 G4", "D4 F#4 A4", "G3 B3 D4", "E3 G3 B3", "C4 E4 G4", "D4 F#4 A4", "D4 F#4 A4" };
        // A note name starts a note, "-" holds it and "." is silence. Each joined piece but the
        // last ends in "| ", which keeps the bars apart when the strings run together. In the
        // closing section the bell enters on steps 13 and 15 of bars 1 to 6, over this line's long
        // notes or rests, and keeps out of bar 7, where the lead climbs.
        string mainLead =
            "D5 - B4 - G4 - B4 - D5 - - - G5 - - - | E5 - - C5 - - E5 - G5 - E5 - C5 - - - | " +
            "F#5 - - D5 - - A4 - D5 - E5 - F#5 - - - | G5 - - - D5 - B4 - G4 - - - . . . . | " +
            "E5 - G5 - B5 - G5 - E5 - - - B4 - - - | C5 - E5 - G5 - E5 - C5 - - - G4 - - - | " +
            "A4 - B4 - C5 - D5 - E5 - F#5 - A5 - - - | G5 - - - F#5 - - - D5 - - - . . . .";
        // The figures are semitones above the bar's root, one root to a bar: over G1, 0, 12 and 7
        // give G1, G2 and D2. The roots follow the chords in main, so the two lists have to be
        // changed together.
        string mainBass = Riff("0 . . 12 . . 7 . 0 . . 12 . . 7 .", "G1", "C2", "D2", "G1", "E1", "C2", "D2", "D2");
        // Only the kick differs between the sections that use this, so it is the parameter; snare
        // on steps 5 and 13 and the off-beat hat stay the same.
        Arrangement.Play[] Drums(string kicks) =>
        [
            kick.In(kicks), snare.In(". . . . x . . . . . . . x . . ."), hat.In(". . x . . . x . . . x . . . x x:0.5"),
        ];

        // Intro: a rocking tonic and second under a bell call; the kick comes in halfway.
        string[] intro = { "G3 B3 D4", "A3 C4 E4", "G3 B3 D4", "A3 C4 E4", "G3 B3 D4", "A3 C4 E4", "C4 E4 G4", "D4 F#4 A4" };
        // The kick is written out in full because it thickens bar by bar: none in bars 1 to 4, two
        // hits each in bars 5 and 6, four in bar 7 and eight in bar 8, which pushes into the main
        // part.
        a.Section([
            kick.In(". . . . . . . . . . . . . . . . | . . . . . . . . . . . . . . . . | . . . . . . . . . . . . . . . . | . . . . . . . . . . . . . . . . | " +
                    "x . . . . . . . x . . . . . . . | x . . . . . . . x . . . . . . . | x . . . x . . . x . . . x . . . | x . . . x . . . x . x . x x x x"),
            shaker.In("x:0.6 . x . x:0.6 . x x:0.5"),
            bass.In(Riff("0 - - - - - - . 0 - - - - - - .", "G1", "A1", "G1", "A1", "G1", "A1", "C2", "D2"), 0.8f),
            marimba.In(Voice("1 . 2 . 3 . 2 . 1 . 2 . 3 . 2 .", intro)),
            .. pad.Hold(intro, 0.8f),
            bell.In("B5 . . . A5 . . . G5 . . . . . . . | C6 . . . B5 . . . A5 . . . . . . . | B5 . . . A5 . . . G5 . . . D5 . . . | " +
                    "E5 . . . G5 . . . A5 . . . . . . . | B5 . . . A5 . . . G5 . . . . . . . | C6 . . . B5 . . . A5 . . . . . . . | " +
                    "G5 . . . E5 . . . C5 . . . E5 . . . | F#5 . . . A5 . . . D6 . . . . . . ."),
        ]);
        // The main part.
        a.Section([.. Drums("x . . . x . . . x . . . x . . ."), bass.In(mainBass),
            .. pluck.On(". . x . . . x . . . x . . . x .", main), lead.In(mainLead)]);
        // Contrast: the minor side of the key, a syncopated kick and a long-breathed flute over it.
        string[] other = { "E3 G3 B3", "B3 D4 F#4", "C4 E4 G4", "A3 C4 E4", "E3 G3 B3", "B3 D4 F#4", "C4 E4 G4", "D4 F#4 A4" };
        // The bass roots again match the chords in other, bar for bar. The lead has no entry here,
        // and a track left out of a section is silent in it, which leaves the tune to the flute.
        a.Section([.. Drums("x . . x . . x . x . . . x . . ."), shaker.In("x:0.6 . x . x:0.6 . x x:0.5"),
            bass.In(Riff("0 . 0 . . 7 . . 0 . 0 . 12 . 7 .", "E1", "B1", "C2", "A1", "E1", "B1", "C2", "D2")),
            .. pluck.On("x . . x . . x . . . x . x . . .", other, 0.8f),
            flute.In("B5 - - - - - A5 - G5 - - - F#5 - E5 - | F#5 - - - - - - - D5 - - - B4 - - - | " +
                     "C5 - E5 - G5 - - - C6 - - - B5 - A5 - | A5 - - - - - - - E5 - - - C5 - - - | " +
                     "B4 - E5 - G5 - - - B5 - - - A5 - G5 - | F#5 - - - B5 - - - D6 - - - C#6 - B5 - | " +
                     "C6 - - - B5 - - - G5 - - - E5 - - - | F#5 - - - - - - - A5 - - - D6 - - -")]);
        // Breakdown: pads and marimba alone, then a snare roll builds back to the main part.
        string[] down = { "C4 E4 G4", "D4 F#4 A4", "B3 D4 F#4", "E4 G4 B4", "C4 E4 G4", "D4 F#4 A4", "A3 C4 E4", "D4 F#4 A4" };
        // The pads are held at 1.5 against 0.8 in the intro, since they carry this section.
        // Rest(2) fills bars 7 and 8 of the bell after six written bars; it brings no bar line of
        // its own, hence the "| " before it. BuildUp returns several plays, so it is spread into
        // the list.
        a.Section([.. pad.Hold(down, 1.5f),
            marimba.In(Voice("1 . . 3 . . 2 . 1' . . 3 . . 2 .", down)),
            bell.In("G5 . . . . . . . E5 . . . . . . . | F#5 . . . . . . . A5 . . . . . . . | F#5 . . . . . . . D5 . . . . . . . | " +
                    "G5 . . . . . . . B5 . . . . . . . | C6 . . . . . . . G5 . . . . . . . | A5 . . . . . . . F#5 . . . . . . . | " + Rest(2), 1.2f),
            .. BuildUp(snare, kick, bass, "A1", 0.7f)]);
        // The main part again, with the bell answering the lead.
        a.Section([.. Drums("x . . . x . . . x . . . x . x ."), shaker.In("x:0.6 . x . x:0.6 . x x:0.5"), bass.In(mainBass),
            .. pluck.On(". . x . . . x . . . x . . . x .", main), lead.In(mainLead),
            bell.In(". . . . . . . . . . . . B5 . D6 . | . . . . . . . . . . . . C6 . E6 . | . . . . . . . . . . . . A5 . D6 . | . . . . . . . . . . . . B5 . G5 . | " +
                    ". . . . . . . . . . . . G5 . B5 . | . . . . . . . . . . . . E5 . G5 . | . . . . . . . . . . . . . . . . | . . . . . . . . B5 . A5 . F#5 . D5 .", 0.8f)]);
        return Master(a);
    }

    /// <summary>
    /// Has the same five-part plan as Regular, but at 152 beats a minute its 160 beats last about
    /// 63 seconds.
    /// </summary>
    public static AudioClip Boss()
    {
        var a = Score("boss_meadow", 152, 8);
        var kick = a.Add(Instruments.Kick(), 0.8f);
        var snare = a.Add(Instruments.Snare(), 0.8f);
        var hat = a.Add(Instruments.HiHat(), 0.6f, 0.3f);
        var bass = a.Add(Instruments.Bass(), 0.55f);
        // A lambda is needed because the stabs want Lead with a different pulse width; the lead
        // track below takes Lead as it comes.
        var stab = a.Chord(() => { var i = Instruments.Lead(); i.PulseWidth = 0.5f; return i; }, 3, 0.45f, 0.3f);
        var pad = a.Chord(Instruments.Pad, 3, 0.55f, -0.25f);
        var arp = a.Add(Instruments.Pluck(), 0.5f, -0.3f);
        arp.EchoSteps = 3;
        var lead = a.Add(Instruments.Lead(), 0.9f, -0.15f);
        lead.EchoSteps = 3;
        var bell = a.Add(Bell(), 0.5f, 0.2f);
        bell.EchoSteps = 6;

        string[] main = { "E4 G4 B4", "C4 E4 G4", "D4 F#4 A4", "B3 D#4 F#4", "E4 G4 B4", "C4 E4 G4", "A3 C4 E4", "B3 D#4 F#4" };
        // Six of the eight bars end in four silent steps, and the bell answers there in the
        // closing section. Bars 4 and 8 run on to the end, so the bell has Rest(1) in both.
        // Filling a gap here would put the two on top of each other.
        string mainLead =
            "E5 - G5 - F#5 - E5 - B4 - - - . . . . | E5 - G5 - A5 - G5 - E5 - - - . . . . | " +
            "F#5 - A5 - G5 - F#5 - D5 - - - . . . . | D#5 - F#5 - B5 - - - A5 - G5 - F#5 - - - | " +
            "E5 - G5 - F#5 - E5 - B4 - - - . . . . | G5 - A5 - B5 - C6 - B5 - - - . . . . | " +
            "A5 - G5 - E5 - C5 - E5 - - - . . . . | D#5 - - - F#5 - - - B5 - - - - - - .";
        string mainBass = Riff("0 0 12 0 0 0 12 0 0 0 12 0 0 12 0 12", "E2", "C2", "D2", "B1", "E2", "C2", "A1", "B1");
        // Two bars long, so it goes round four times in a section and its extra hits on steps 15
        // and 16 fall in each second bar. The same play is used in three sections.
        var snares = snare.In(". . . . x . . . . . . . x . . . | . . . . x . . . . . . . x . x:0.6 x");

        // Intro: four to the floor under a rising arpeggio, the chords walking down to the dominant.
        string[] intro = { "A3 C4 E4", "E3 G3 B3", "A3 C4 E4", "E3 G3 B3", "F3 A3 C4", "C4 E4 G4", "D4 F#4 A4", "B3 D#4 F#4" };
        // The arpeggio strikes all sixteen steps, climbing through the chord and on above it
        // before turning back, twice a bar.
        a.Section([kick.In("x . . . x . . . x . . . x . . ."), hat.In("x:0.5 x:0.3 x x:0.3"),
            bass.In(Riff("0 . . . 0 . . . 0 . . . 0 . 12 .", "A1", "E1", "A1", "E1", "F1", "C2", "D2", "B1"), 0.8f),
            arp.In(Voice("1 2 3 1' 2' 3' 2' 1' 1 2 3 1' 2' 3' 2' 1'", intro)), .. pad.Hold(intro, 0.8f)]);
        // The main part.
        a.Section([kick.In("x . . . x . . . x . . . x . x ."), snares, hat.In("x x:0.5 x x:0.5"), bass.In(mainBass),
            .. stab.On("x . . x . . x . . . x . x . . .", main), lead.In(mainLead)]);
        // Contrast: the relative major, the stabs on the off-beats and a soaring line.
        string[] other = { "G3 B3 D4", "D4 F#4 A4", "E4 G4 B4", "C4 E4 G4", "G3 B3 D4", "D4 F#4 A4", "C4 E4 G4", "B3 D#4 F#4" };
        a.Section([kick.In("x . . . x . . . x . . . x . . ."), snares, hat.In(". . x . . . x . . . x . . . x ."),
            bass.In(Riff("0 . 0 . 12 . 0 . 0 . 0 . 12 . 7 .", "G1", "D2", "E2", "C2", "G1", "D2", "C2", "B1")),
            .. stab.On(". . x . . . x . . . x . . . x .", other, 0.8f),
            lead.In("B5 - - - D6 - - - B5 - A5 - G5 - - - | A5 - - - F#5 - - - D5 - - - . . . . | " +
                    "G5 - - - B5 - - - E6 - - - D6 - B5 - | C6 - - - - - - - G5 - - - E5 - - - | " +
                    "B5 - - - D6 - - - G6 - - - F#6 - E6 - | D6 - - - A5 - - - F#5 - - - D5 - - - | " +
                    "E5 - G5 - C6 - - - B5 - A5 - G5 - - - | F#5 - - - D#5 - - - B4 - - - - - - .")]);
        // Breakdown: pads and a bell over half-time toms, then the drums build back.
        string[] down = { "C4 E4 G4", "A3 C4 E4", "E4 G4 B4", "D4 F#4 A4", "C4 E4 G4", "A3 C4 E4", "B3 D#4 F#4", "B3 D#4 F#4" };
        // Stab, hat and lead drop out. The B1 given to BuildUp is the root of the chord in the
        // last two bars, which leads back to E minor.
        a.Section([.. pad.Hold(down, 1.3f), arp.In(Voice("1 . 3 . 2' . 3 . 1 . 3 . 2' . 3 .", down), 0.7f),
            bell.In("E5 - - - - - - - G5 - - - - - - - | A5 - - - - - - - C6 - - - - - - - | B5 - - - - - - - G5 - - - E5 - - - | " +
                    "F#5 - - - - - - - A5 - - - - - - - | E5 - - - - - - - G5 - - - - - - - | A5 - - - - - - - E5 - - - - - - - | " + Rest(2)),
            .. BuildUp(snare, kick, bass, "B1", 0.7f)]);
        // The main part again, the bell answering the lead.
        a.Section([kick.In("x . . . x . . . x . . . x . x ."), snares, hat.In("x x:0.5 x x:0.5"), bass.In(mainBass),
            .. stab.On("x . . x . . x . . . x . x . . .", main), lead.In(mainLead),
            bell.In(". . . . . . . . . . . . B5 . E6 . | . . . . . . . . . . . . G5 . C6 . | . . . . . . . . . . . . A5 . D6 . | " + Rest(1) + " | " +
                    ". . . . . . . . . . . . B5 . E6 . | . . . . . . . . . . . . E6 . G6 . | . . . . . . . . . . . . C6 . A5 . | " + Rest(1), 0.8f)]);
        return Master(a);
    }
}
