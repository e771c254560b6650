/*
 * Composes two clips from text patterns. Regular and Boss take the same path: Score opens an
 * arrangement, Add and Chord give it parts, each Section call appends the next stretch of music,
 * and Master turns the whole into the clip. Pattern strings run sixteen steps to a bar, with |
 * between bars: x strikes, the number after a colon is its strength, a dot rests and a dash holds
 * the note before it. A part must exist before a section can use it, and the order of the Section
 * calls is the order heard.
 */
using Kova.Platform.Synth;
using static Kova.Core.SoundKit;

namespace Kova.Core;

/// <summary>The beach: a laid-back island lilt with steel-drum melody and off-beat guitar; the boss is surf rock.</summary>
public static class BeachMusic
{
    /// <summary>
    /// PitchStart is a ratio to the played note, so each stroke begins 3% sharp and settles within
    /// PitchTime: A5 at 880 Hz starts near 906 Hz. At a ratio of 1 the small ping at the front
    /// would be gone.
    /// </summary>
    static Instrument SteelDrum() => new()
    {
        Wave = Wave.Triangle, PitchStart = 1.03f, PitchTime = 0.02f, Filter = FilterMode.LowPass, Cutoff = 5000f,
        Envelope = Envelope.Hit(0.45f, 0.002f), Volume = 0.5f,
    };

    /// <summary>
    /// Chord is handed this method itself, not a finished instrument, so it has to stay callable
    /// without arguments.
    /// </summary>
    static Instrument Skank()
    {
        var skank = Instruments.Pluck();
        // The hit is far shorter than the steel drum's (0.12 against 0.45), which keeps each chord
        // a chop; a longer one would smear into the rests around it.
        skank.Envelope = Envelope.Hit(0.12f, 0.002f);
        return skank;
    }

    public static AudioClip Regular()
    {
        // A section is four bars: the chord arrays below have four entries, and each steel melody
        // adds up to four bars, rests included.
        var a = Score("music_beach", 100, 4);
        var kick = a.Add(Instruments.Kick(), 0.85f);
        var rim = a.Add(Tom(420f, 0.07f), 0.4f);
        var shaker = a.Add(Shaker(0.05f), 0.8f, 0.3f);
        var bass = a.Add(SubBass(), 0.9f);
        var guitar = a.Chord(Skank, 3, 0.7f, -0.25f);
        var pad = a.Chord(Instruments.Pad, 3, 0.55f, 0.25f);
        var steel = a.Add(SteelDrum(), 0.9f, 0.15f);
        // Counted in steps, four to a beat, so the echo trails by three quarters of a beat and
        // falls between the beats.
        steel.EchoSteps = 3;
        steel.EchoMix = 0.25f;
        var marimba = a.Add(Marimba(0.5f), 0.6f, -0.3f);
        var snare = a.Add(Instruments.Snare(), 0.5f);
        // One drop: the kick lands on the third beat.
        Arrangement.Play[] Drop(float level = 1f) => [kick.In(". . . . . . . . x . . . . . . .", level), rim.In(". . . . . . . . x . . . . . . .", level), shaker.In("x:0.5 . x . x:0.5 . x x:0.4", level)];
        // Numbers are semitones above the root Riff is given for the bar. On C2 this plays C2, C2
        // again on the third beat with the kick, then G2 and C3. Two sections share the line with
        // different roots.
        string bassLine = "0 - - . . . . . 0 - . 7 12 - . .";

        // Intro: the shaker and the guitar's off-beats on a lazy minor turn, the marimba rolling.
        string[] intro = { "A3 C4 E4", "G3 B3 D4", "F3 A3 C4", "G3 B3 D4" };
        // Guitar and marimba both read their notes from intro, but the bass roots are separate
        // text, so a changed chord needs its root changed by hand. Voice counts chord notes from 1
        // where Riff counts semitones from 0: in the first bar 1 is A3 and 3 is E4.
        a.Section([shaker.In("x:0.5 . x . x:0.5 . x x:0.4", 0.8f), .. guitar.On(". . . . x . . . . . . . x . . .", intro, 0.8f),
            bass.In(Riff("0 - - - - - - . 0 - - - - - - .", "A1", "G1", "F1", "G1"), 0.8f),
            marimba.In(Voice("1 . 3 . 2' . 3 . 1 . 3 . 2' . 3 .", intro))]);
        // The main part.
        string[] main = { "C4 E4 G4", "F4 A4 C5", "G4 B4 D5", "F4 A4 C5" };
        a.Section([.. Drop(), bass.In(Riff(bassLine, "C2", "F1", "G1", "F1")), .. guitar.On(". . . . x . . . . . . . x . . .", main),
            steel.In("E5 . G5 . C6 - . B5 . A5 . G5 - . E5 . | F5 . A5 . C6 - . A5 . F5 . . . . . . | " +
                     "G5 . B5 . D6 - . C6 . B5 . G5 - . . . | A5 . G5 . F5 . . . E5 . D5 . C5 . . .")]);
        // Contrast: the minor chords, a pad under the guitar and a new, longer-breathed tune.
        string[] other = { "D4 F4 A4", "G3 B3 D4", "E4 G4 B4", "A3 C4 E4" };
        // The riff uses only root, fifth (7) and octave (12), so it fits under the minor chords
        // and the G major alike.
        a.Section([.. Drop(), bass.In(Riff("0 - . 0 . . 7 . 0 - . . 12 . 7 .", "D2", "G1", "E2", "A1")), .. guitar.On(". . . . x . . . . . . . x . . .", other),
            .. pad.Hold(other, 0.8f),
            steel.In("A5 - - - F5 - D5 - A5 - - - C6 - A5 - | B5 - - - G5 - - - D5 - - - F5 - G5 - | " +
                     "G5 - - - E5 - B4 - E5 - G5 - B5 - - - | C6 - - - - - B5 - A5 - - - E5 - - -")]);
        // Breakdown: pads and marimba, then a snare roll to bring the drop back.
        string[] down = { "F4 A4 C5", "E4 G4 B4", "D4 F4 A4", "G3 B3 D4" };
        // Three bars of steel drum plus Rest(1) make four. Late(4, ...) moves a one-bar pattern to
        // the end of the section, so the roll and the bass enter in the last bar. The bass strikes
        // close up from four steps apart to two to one, on the G that leads home to C.
        a.Section([.. pad.Hold(down, 0.9f), marimba.In(Voice("1 . . 2 . . 3 . 1' . . 3 . . 2 .", down), 0.7f),
            steel.In("C6 - - - - - - - A5 - - - - - - - | B5 - - - - - - - G5 - - - - - - - | A5 - - - - - - - F5 - - - D5 - - - | " + Rest(1), 0.5f),
            snare.In(Late(4, Roll(1))), bass.In(Late(4, Riff("0 . . . 0 . . . 0 . 0 . 0 0 12 12", "G1")), 0.8f)]);
        // The main part's answer to come home.
        string[] home = { "C4 E4 G4", "A3 C4 E4", "F4 A4 C5", "G4 B4 D5" };
        a.Section([.. Drop(), bass.In(Riff(bassLine, "C2", "A1", "F1", "G1")), .. guitar.On(". . . . x . . . . . . . x . . .", home),
            steel.In("E5 . G5 . C6 - . D6 . E6 . D6 - . C6 . | A5 . C6 . E6 - . D6 . C6 . A5 . . . . | " +
                     "F5 . A5 . C6 . . . A5 . G5 . F5 . . . | G5 . . . D5 . . . G5 . A5 . B5 . . ."),
            marimba.In(Voice(". . 1 . . . 3 . . . 2' . . . 3 .", home), 0.6f)]);
        return Master(a);
    }

    public static AudioClip Boss()
    {
        // Sections are eight bars here, so chord arrays and root lists have eight entries.
        var a = Score("boss_beach", 136, 8);
        var kick = a.Add(Instruments.Kick(), 0.85f);
        var snare = a.Add(Instruments.Snare(), 0.75f);
        var tom = a.Add(Tom(130f, 0.2f), 0.5f, -0.2f);
        var hat = a.Add(Instruments.HiHat(), 0.6f, 0.3f);
        var bass = a.Add(Instruments.Bass(), 0.75f);
        var surf = a.Add(new Instrument
        {
            Wave = Wave.Saw, Filter = FilterMode.LowPass, Cutoff = 3000f, CutoffEnd = 1200f, Resonance = 1.2f, Drive = 1.2f,
            Envelope = Envelope.Hit(0.12f, 0.002f), Volume = 0.35f,
        }, 0.55f, 0.2f);
        var steel = a.Add(SteelDrum(), 0.9f, -0.15f);
        steel.EchoSteps = 2;
        var pad = a.Chord(Instruments.Pad, 3, 0.6f, 0.25f);
        // The part named organ is played by the Brass instrument.
        var organ = a.Chord(Brass, 3, 0.5f, -0.3f);

        // Bass and surf line share these roots, so they change chord together: A, G, F, E, twice.
        string[] roots = { "A1", "G1", "F1", "E1", "A1", "G1", "F1", "E1" };
        // On A1 this gives A1, A1, A2, A1, A1, A1, E2, G2.
        string mainBass = Riff("0 . 0 . 12 . 0 . 0 . 0 . 7 . 10 .", roots);
        // Tremolo picking: every note struck on every step.
        string mainSurf = Riff("12 12 12 12 12 12 12 12 7 7 7 7 10 10 10 10", roots);
        string mainLead =
            "A5 . . . E5 . . . A5 . C6 . B5 . A5 . | G5 . . . D5 . . . G5 . B5 . A5 . G5 . | " +
            "F5 . . . C5 . . . F5 . A5 . G5 . F5 . | E5 . . . G#5 . . . B5 . . . E6 . . . | " +
            "A5 . C6 . E6 . C6 . A5 . . . . . . . | G5 . B5 . D6 . B5 . G5 . . . . . . . | " +
            "F5 . A5 . C6 . A5 . F5 . E5 . D5 . . . | E5 . . . G#5 . . . B5 . . . . . . .";
        // The tom pattern is two bars long and the others one or less, so the closing run of toms
        // comes in every second bar.
        Arrangement.Play[] Beat() =>
        [
            kick.In("x . . . x . . . x . . . x . . ."), snare.In(". . . . x . . . . . . . x . . x:0.5"),
            tom.In("x . x . . . . . x . x . . . . . | x . x . . . . . x . x . x x x:0.8 x"), hat.In("x . x . x . x . x . x . x . x ."),
        ];

        // Intro: toms and organ chords on a minor vamp, the drums joining halfway.
        string[] intro = { "A3 C4 E4", "D4 F4 A4", "A3 C4 E4", "D4 F4 A4", "C4 E4 G4", "D4 F4 A4", "B3 D4 F4", "E3 G#3 B3" };
        // Late(8, ...) with four written bars leaves the first four silent, which is why kick and
        // hat are repeated exactly four times.
        a.Section([tom.In("x . x . . . . . x . x . . . . . | x . x . . . . . x . x . x x x:0.8 x"),
            kick.In(Late(8, string.Join(" | ", Enumerable.Repeat("x . . . x . . . x . . . x . . .", 4)))),
            hat.In(Late(8, string.Join(" | ", Enumerable.Repeat("x . x . x . x . x . x . x . x .", 4)))),
            .. organ.On("x - - . x - - . x - - . x - . .", intro, 0.8f),
            bass.In(Riff("0 . . . 0 . . . 0 . . . 0 . 12 .", "A1", "D2", "A1", "D2", "C2", "D2", "B1", "E1"), 0.8f)]);
        // The main part.
        a.Section([.. Beat(), bass.In(mainBass), surf.In(mainSurf), steel.In(mainLead)]);
        // Contrast: the major side, organ chords pumping and a new surf line.
        string[] other = { "F3 A3 C4", "C4 E4 G4", "G3 B3 D4", "A3 C4 E4", "F3 A3 C4", "C4 E4 G4", "D4 F4 A4", "E3 G#3 B3" };
        a.Section([.. Beat(), bass.In(Riff("0 . 0 . 7 . 0 . 0 . 12 . 7 . 0 .", "F1", "C2", "G1", "A1", "F1", "C2", "D2", "E1")),
            .. organ.On(". . x . . . x . . . x . . . x .", other, 0.8f),
            steel.In("A5 - - - F5 - C5 - F5 - A5 - C6 - - - | G5 - - - E5 - C5 - E5 - - - . . . . | " +
                     "D6 - - - B5 - G5 - B5 - D6 - G6 - - - | E6 - - - C6 - A5 - C6 - - - . . . . | " +
                     "F6 - - - E6 - C6 - A5 - - - C6 - - - | E6 - - - C6 - G5 - C6 - E6 - . . . . | " +
                     "D6 - - - A5 - F5 - A5 - D6 - F6 - - - | E6 - - - - - - - B5 - - - G#5 - - -")]);
        // Breakdown: pads and a lonely steel drum, then the toms build up.
        string[] down = { "D4 F4 A4", "A3 C4 E4", "Bb3 D4 F4", "F3 A3 C4", "D4 F4 A4", "A3 C4 E4", "E3 G#3 B3", "E3 G#3 B3" };
        // Six bars of steel drum and Rest(2) fill the eight. The last two chords stay on E to
        // agree with the E1 given to BuildUp, and lead back to the A of the main part.
        a.Section([.. pad.Hold(down, 1.4f),
            steel.In("F5 - - - - - - - A5 - - - - - - - | E5 - - - - - - - C6 - - - - - - - | D6 - - - - - - - Bb5 - - - - - - - | " +
                     "A5 - - - - - - - C6 - - - - - - - | F5 - - - - - - - D6 - - - - - - - | E6 - - - - - - - C6 - - - - - - - | " + Rest(2), 0.8f),
            .. BuildUp(snare, tom, bass, "E1", 0.8f, toms: true)]);
        // The main part again, the organ answering.
        a.Section([.. Beat(), bass.In(mainBass), surf.In(mainSurf), steel.In(mainLead),
            .. organ.On(". . . . . . . . . . . . x . x .", new[] { "A3 C4 E4", "G3 B3 D4", "F3 A3 C4", "E3 G#3 B3", "A3 C4 E4", "G3 B3 D4", "F3 A3 C4", "E3 G#3 B3" }, 0.6f)]);
        return Master(a);
    }
}
