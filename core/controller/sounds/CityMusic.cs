/*
 * Writes two E minor tunes and returns each as one mastered clip. Both methods create their parts
 * first, put the material that returns (bass line, lead and drum groove) in locals, and then make
 * five Section calls: intro, main part, contrast, breakdown and the main part again. Each section
 * is eight bars, so silence inside a melody is written out as dots or Rest to keep the later notes
 * in their bars. Chords and bass roots are separate strings that have to agree bar by bar.
 */
using Kova.Platform.Synth;
using static Kova.Core.SoundKit;

namespace Kova.Core;

/// <summary>The city: a funky E minor groove with a slapping bass and electric-piano stabs; the boss is a siren chase.</summary>
public static class CityMusic
{
    /// <summary>
    /// The cutoff falls from 2500 to 900 while the note sounds, so a stab starts bright and its
    /// held part turns dull and leaves room for the lead.
    /// </summary>
    static Instrument Keys() => new()
    {
        Wave = Wave.Triangle, Filter = FilterMode.LowPass, Cutoff = 2500f, CutoffEnd = 900f, VibratoRate = 4f, VibratoDepth = 0.05f,
        Envelope = new(0.003f, 0.25f, 0.3f, 0.1f), Volume = 0.4f,
    };

    static Instrument Slap()
    {
        // Starts from the stock bass and replaces just two settings; everything else follows
        // Instruments.Bass.
        var slap = Instruments.Bass();
        slap.Cutoff = 1400f;
        slap.Envelope = new(0.002f, 0.1f, 0.5f, 0.04f);
        return slap;
    }

    public static AudioClip Regular()
    {
        var a = Score("music_city", 116, 8);
        var kick = a.Add(Instruments.Kick(), 0.85f);
        var clap = a.Add(Clap(), 0.6f);
        var hat = a.Add(Instruments.HiHat(), 0.7f, 0.3f);
        var bass = a.Add(Slap(), 0.9f);
        // Four voices, one for each note of the four-note chords in this tune. The boss writes
        // triads and asks for three.
        var keys = a.Chord(Keys, 4, 0.65f, 0.25f);
        var pad = a.Chord(Instruments.Pad, 4, 0.5f, -0.3f);
        var lead = a.Add(Brass(), 0.8f, -0.2f);
        lead.Gate = 0.8f;
        // The part named sax is played by the Flute instrument, so its tone is changed there or on
        // this part.
        var sax = a.Add(Flute(), 0.8f, 0.1f);
        sax.EchoSteps = 3;
        var snare = a.Add(Instruments.Snare(), 0.6f);

        string[] main = { "E3 G3 B3 D4", "A3 C#4 E4 G4", "E3 G3 B3 D4", "A3 C#4 E4 G4", "A3 C4 E4 G4", "B3 D4 F#4 A4", "E3 G3 B3 D4", "D4 F#4 A4 C5" };
        // The offsets fit all eight chords of main: 7 is the fifth and 10 the seventh. On E1 the
        // line runs E1, E1, E2, E1, D2, E1, B1, D2, and the D is the top note of the E chord, just
        // as 10 above A1 gives the G of the A chord.
        string mainBass = Riff("0 . . 0 12 . 0 . . 10 . 0 . 7 10 .", "E1", "A1", "E1", "A1", "A1", "B1", "E1", "D2");
        // The brass is silent for the first half of bars 2 and 4, and the last section puts its
        // sax answers in those gaps.
        string mainLead =
            "B4 . D5 . E5 - . G5 . . E5 . D5 . B4 . | . . . . . . . . A4 - B4 - C#5 - E5 - | " +
            "B4 . D5 . E5 - . G5 . . A5 . G5 . E5 . | . . . . . . . . G5 - F#5 - E5 - C#5 - | " +
            "E5 - - - G5 - - - B5 - - - A5 - G5 - | F#5 - - - D5 - - - B4 - - - A4 - - - | " +
            "B4 . D5 . E5 - . G5 . . E5 . D5 . B4 . | A4 - - - C5 - - - D5 - - - . . . .";
        // The hat pattern is a single beat of four steps, loudest on the beat itself, and goes
        // round four times in a bar. Kick and clap are written as whole bars.
        Arrangement.Play[] Groove() => [kick.In("x . . . . . x . . . x . . . . ."), clap.In(". . . . x . . . . . . . x . . ."), hat.In("x x:0.4 x:0.7 x:0.4")];

        // Intro: the bass and hats alone over a two-chord vamp on the keys; the kick joins for the last bars.
        string[] vamp = { "C4 E4 G4 B4", "B3 D4 F#4 A4", "C4 E4 G4 B4", "B3 D4 F#4 A4", "C4 E4 G4 B4", "B3 D4 F#4 A4", "A3 C4 E4 G4", "B3 D#4 F#4 A4" };
        // Late(8, ...) holds the kick back for four bars. Its four bars are spelled out because
        // the last one differs, adding strikes that push into the main part. The closing B chord
        // with its D# leads to E minor.
        a.Section([hat.In("x x:0.4 x:0.7 x:0.4", 0.8f), kick.In(Late(8, "x . . . . . x . . . x . . . . . | x . . . . . x . . . x . . . . . | x . . . . . x . . . x . . . . . | x . . . . . x . . . x . x . x x")),
            bass.In(Riff("0 . . . . . 0 . . . 0 . . 12 . .", "C2", "B1", "C2", "B1", "C2", "B1", "A1", "B1"), 0.9f),
            .. keys.On(". . x . . . . . . . x - . . . .", vamp, 0.8f), .. pad.Hold(vamp, 0.7f)]);
        // The main part.
        a.Section([.. Groove(), bass.In(mainBass), .. keys.On(". . x . . . x - . . x . . x . .", main), lead.In(mainLead)]);
        // Contrast: a brighter turn through the major chords of the key, the sax singing over held keys.
        string[] other = { "C4 E4 G4 B4", "D4 F#4 A4 C5", "B3 D4 F#4 A4", "E4 G4 B4 D5", "C4 E4 G4 B4", "D4 F#4 A4 C5", "F#3 A3 C4 E4", "B3 D#4 F#4 A4" };
        // The snare's first bar is empty on purpose: it makes the pattern two bars long, so the
        // rising fill (0.5, 0.7, full) comes in every second bar and not in each one.
        a.Section([.. Groove(), snare.In(". . . . . . . . . . . . . . . . | . . . . . . . . . . . . . x:0.5 x:0.7 x"),
            bass.In(Riff("0 . 12 . . 0 . 7 0 . 12 . . 0 10 .", "C2", "D2", "B1", "E1", "C2", "D2", "F#1", "B1")),
            .. keys.On("x - - . . . x - - . . . x - . .", other, 0.8f),
            sax.In("G5 - - - - - E5 - G5 - A5 - B5 - - - | A5 - - - F#5 - - - D5 - - - . . . . | " +
                   "F#5 - - - - - D5 - F#5 - G5 - A5 - - - | G5 - - - E5 - - - B4 - - - . . . . | " +
                   "E5 - G5 - B5 - - - C6 - - - B5 - G5 - | A5 - - - - - - - F#5 - D5 - A5 - - - | " +
                   "A5 - - - G5 - - - E5 - - - C5 - - - | D#5 - - - F#5 - - - B5 - - - - - - .")]);
        // Breakdown: keys and pads alone, then the clap and a snare roll bring the groove back.
        string[] down = { "A3 C4 E4 G4", "B3 D4 F#4 A4", "C4 E4 G4 B4", "B3 D4 F#4 A4", "A3 C4 E4 G4", "G3 B3 D4 F#4", "F#3 A3 C4 E4", "B3 D#4 F#4 A4" };
        // The sax has six bars and Rest(2) completes the eight, leaving the end of the section to
        // BuildUp. BuildUp returns several plays, hence the spread, and its B1 matches the root of
        // the last chord.
        a.Section([.. pad.Hold(down, 1.5f), .. keys.On("x - - - - - - - x - - - - - . .", down, 0.8f),
            sax.In("E5 - - - - - - - G5 - - - - - - - | F#5 - - - - - - - D5 - - - - - - - | E5 - - - - - - - B4 - - - - - - - | " +
                   "D5 - - - - - - - F#5 - - - - - - - | C5 - - - - - - - E5 - - - - - - - | B4 - - - - - - - D5 - - - - - - - | " + Rest(2), 0.8f),
            .. BuildUp(snare, kick, bass, "B1", 0.8f)]);
        // The main part again, the sax answering the brass.
        a.Section([.. Groove(), bass.In(mainBass), .. keys.On(". . x . . . x - . . x . . x . .", main), lead.In(mainLead),
            sax.In(Rest(1) + " | E5 - - - - - - - . . . . . . . . | " + Rest(1) + " | A5 - - - - - - - . . . . . . . . | " + Rest(4), 0.7f)]);
        // Takes the finished arrangement, so a new section has to be added above this line.
        return Master(a);
    }

    public static AudioClip Boss()
    {
        var a = Score("boss_city", 138, 8);
        var kick = a.Add(Instruments.Kick(), 0.75f);
        var clap = a.Add(Clap(), 0.6f);
        var snare = a.Add(Instruments.Snare(), 0.7f);
        var hat = a.Add(Instruments.HiHat(), 0.6f, 0.3f);
        var bass = a.Add(Instruments.Bass(), 0.55f);
        // The wail comes from the vibrato, far wider than that of Keys (0.6 against 0.05). The
        // patterns only hold long notes, and with a small depth they would sound as plain tones.
        var siren = a.Add(new Instrument
        {
            Wave = Wave.Square, PulseWidth = 0.5f, Filter = FilterMode.LowPass, Cutoff = 3000f, VibratoRate = 3f, VibratoDepth = 0.6f,
            Envelope = new(0.01f, 0.1f, 0.8f, 0.1f), Volume = 0.2f,
        }, 0.5f, 0.3f);
        var lead = a.Add(Instruments.Lead(), 0.9f, -0.15f);
        lead.EchoSteps = 2;
        var stab = a.Chord(Brass, 3, 0.6f, -0.25f);
        var pad = a.Chord(Instruments.Pad, 3, 0.55f, 0.2f);

        // Each beat is root, root, octave, with the last beat turned round to octave, root. On E2
        // a beat is E2, E2, E3. The roots E, C, A, B go round twice.
        string mainBass = Riff("0 . 0 12 0 . 0 12 0 . 0 12 0 . 12 0", "E2", "C2", "A1", "B1", "E2", "C2", "A1", "B1");
        // Bars 4 and 8 spell out B, D# and F# over the B root, which pulls the tune back to E each
        // time.
        string mainLead =
            "E5 . E5 . G5 . E5 . A5 . G5 . E5 . D5 . | E5 - - - . . . . . . . . . . . . | " +
            "C5 . C5 . E5 . C5 . F5 . E5 . C5 . B4 . | D#5 - - - F#5 - - - B5 - - - - - - . | " +
            "E5 . E5 . G5 . E5 . A5 . G5 . E5 . D5 . | G5 - - - . . . . . . . . . . . . | " +
            "A5 . G5 . F5 . E5 . D5 . C5 . B4 . A4 . | B4 - - - D#5 - - - F#5 - - - B5 - - -";
        // The kick falls on steps 1, 4, 7, 9, 12 and 15, groups of 3, 3 and 2 played twice in a
        // bar, against a clap that stays on beats two and four. The snare fill is two bars long,
        // so it sounds in every second bar.
        Arrangement.Play[] Chase() =>
        [
            kick.In("x . . x . . x . x . . x . . x ."), clap.In(". . . . x . . . . . . . x . . ."),
            snare.In(". . . . . . . . . . . . . . . . | . . . . . . . . . . . . . x:0.5 x:0.7 x"), hat.In("x x:0.5"),
        ];

        // Intro: the siren wails over a pedal and a kick on every beat; the hats come in halfway.
        a.Section([kick.In("x . . . x . . . x . . . x . . ."), hat.In(Late(8, string.Join(" | ", Enumerable.Repeat("x x:0.5 x x:0.5 x x:0.5 x x:0.5 x x:0.5 x x:0.5 x x:0.5 x x:0.5", 4)))),
            bass.In(Riff("0 . . . 0 . . . 0 . . . 0 . 0 .", "E2", "E2", "E2", "E2", "G2", "G2", "F#2", "B1"), 0.8f),
            siren.In("E5 - - - - - - - - - - - - - - - | B4 - - - - - - - - - - - - - - . | E5 - - - - - - - - - - - - - - - | B4 - - - - - - - - - - - - - - . | " +
                     "G5 - - - - - - - - - - - - - - - | D5 - - - - - - - - - - - - - - . | F#5 - - - - - - - - - - - - - - - | B4 - - - - - - - - - - - - - - .")]);
        // The main part: the chase.
        a.Section([.. Chase(), bass.In(mainBass), siren.In(Held(1, 32, "B4", "B4", "B4", "B4")), lead.In(mainLead)]);
        // Contrast: the siren stops; brass stabs push the major chords and the lead climbs.
        string[] other = { "G4 B4 D5", "D4 F#4 A4", "E4 G4 B4", "C4 E4 G4", "G4 B4 D5", "D4 F#4 A4", "C4 E4 G4", "B3 D#4 F#4" };
        // The bass roots G, D, E, C, G, D, C, B follow the chords in other, and the stabs land on
        // steps 1, 4, 7 and 11.
        a.Section([.. Chase(), bass.In(Riff("0 . 0 . 12 . 0 . 0 . 0 . 12 . 7 .", "G1", "D2", "E2", "C2", "G1", "D2", "C2", "B1")),
            .. stab.On("x . . x . . x . . . x . . . . .", other),
            lead.In("D6 - - - B5 - - - G5 - - - D5 - - - | F#5 - - - A5 - - - D6 - - - C#6 - D6 - | E6 - - - B5 - - - G5 - - - E5 - - - | " +
                    "G5 - - - E5 - - - C5 - - - E5 - G5 - | B5 - - - D6 - - - G6 - - - F#6 - G6 - | A6 - - - F#6 - - - D6 - - - A5 - - - | " +
                    "C6 - - - B5 - - - A5 - - - G5 - - - | F#5 - - - A5 - - - B5 - - - - - - .")]);
        // Breakdown: pads and the siren, slow; then the drums build the chase back.
        string[] down = { "A3 C4 E4", "F3 A3 C4", "C4 E4 G4", "G3 B3 D4", "A3 C4 E4", "F3 A3 C4", "B3 D#4 F#4", "B3 D#4 F#4" };
        // Each siren note ends one step before the bar line, so the next is struck afresh. Its six
        // bars and Rest(2) make eight, and both closing chords are B, in line with the B1 given to
        // BuildUp.
        a.Section([.. pad.Hold(down, 1.5f),
            siren.In("E5 - - - - - - - - - - - - - - . | C5 - - - - - - - - - - - - - - . | G5 - - - - - - - - - - - - - - . | D5 - - - - - - - - - - - - - - . | " +
                     "E5 - - - - - - - - - - - - - - . | A5 - - - - - - - - - - - - - - . | " + Rest(2), 0.9f),
            .. BuildUp(snare, kick, bass, "B1", 0.8f)]);
        // The chase again, the brass answering the lead.
        a.Section([.. Chase(), bass.In(mainBass), siren.In(Held(1, 32, "B4", "B4", "B4", "B4")), lead.In(mainLead),
            .. stab.On(". . . . . . . . . . . . x . x .", new[] { "E4 G4 B4", "E4 G4 B4", "C4 E4 G4", "B3 D#4 F#4", "E4 G4 B4", "E4 G4 B4", "A3 C4 E4", "B3 D#4 F#4" }, 0.7f)]);
        return Master(a);
    }
}
