/*
 * Builds the volcano's two tunes, one for the regular run and one for its boss, as step patterns
 * played by code-made instruments. Both methods work alike: open a score, add tracks with a level
 * and sometimes a pan, write the harmony as eight bars, add five sections (intro, main, contrast,
 * breakdown, main again) and hand the score to Master, which gives the clip. Patterns run sixteen
 * steps to a bar, with bars parted by a stroke. Chords, bass roots and lead are separate strings
 * that agree only by bar position, so a chord changed in one has to be changed in the others.
 * Everything is made afresh inside the call, with no state shared between the tunes.
 */
using Kova.Platform.Synth;
using static Kova.Core.SoundKit;

namespace Kova.Core;

/// <summary>The volcano: heavy C minor power chords and pounding toms; the boss is faster and darker.</summary>
public static class VolcanoMusic
{
    /// <summary>
    /// Gives a new instrument at each call, so it can be passed uncalled to Chord as the maker of
    /// its voices. The drive thickens a bare root and fifth; the third is left to the lead, bell or
    /// organ.
    /// </summary>
    static Instrument Crunch() => new()
    {
        Wave = Wave.Saw, Filter = FilterMode.LowPass, Cutoff = 1800f, Resonance = 1f, Drive = 3f,
        Envelope = new(0.003f, 0.08f, 0.55f, 0.04f), Volume = 0.3f,
    };

    static Instrument HotLead() => new()
    {
        Wave = Wave.Saw, Filter = FilterMode.LowPass, Cutoff = 2800f, Drive = 2f, VibratoRate = 5.5f, VibratoDepth = 0.2f,
        Envelope = new(0.01f, 0.1f, 0.7f, 0.12f), Volume = 0.25f,
    };

    /// <summary>
    /// Quieter than the other two instruments because it is used for triads: three voices at 0.16
    /// add up to 0.48 before the track's level, against 0.6 for two Crunch voices.
    /// </summary>
    static Instrument Organ() => new()
    {
        Wave = Wave.Square, PulseWidth = 0.4f, Filter = FilterMode.LowPass, Cutoff = 1600f, VibratoRate = 6f, VibratoDepth = 0.05f,
        Envelope = new(0.02f, 0.2f, 0.8f, 0.3f), Volume = 0.16f,
    };

    public static AudioClip Regular()
    {
        // The name has to equal the one the sound catalog lists for this maker, or
        // SoundLibrary.Check throws once the tune is made.
        var a = Score("music_volcano", 140, 8);
        var kick = a.Add(Instruments.Kick(), 0.9f);
        var snare = a.Add(Instruments.Snare(), 0.8f);
        var tom = a.Add(Tom(80f, 0.35f), 0.6f);
        var hat = a.Add(Instruments.HiHat(), 0.55f, 0.3f);
        // Two voices, matching the two notes in each power chord string; the organ below has three
        // for its triads.
        var crunch = a.Chord(Crunch, 2, 0.8f, -0.2f);
        var bass = a.Add(Instruments.Bass(), 0.7f);
        var lead = a.Add(HotLead(), 0.8f, 0.2f);
        // Three steps do not divide the four-step beat, so the repeats of a note on the beat fall
        // between beats.
        lead.EchoSteps = 3;
        var organ = a.Chord(Organ, 3, 0.7f, 0.3f);
        var bell = a.Add(Bell(1.2f), 0.4f, -0.3f);
        bell.EchoSteps = 6;

        // One chord a bar, its roots matched by mainBass: bar 3 is Ab2 Eb3 over Ab1. The bass also
        // strikes on the same ten steps as the main part's chord pattern, so the two move as one.
        string[] power = { "C3 G3", "C3 G3", "Ab2 Eb3", "Bb2 F3", "C3 G3", "C3 G3", "F2 C3", "G2 D3" };
        string mainBass = Riff("0 . 0 . 0 . 0 . 0 . 0 . 0 0 0 0", "C2", "C2", "Ab1", "Bb1", "C2", "C2", "F1", "G1");
        // Eight bars, two to a line. The last opens on B4, not the Bb4 of bar 4: the chord there
        // is G, and B natural is the third its power chord lacks and the note that pulls back to
        // C.
        string mainLead =
            "C5 - - - Eb5 - - - G5 - - - F5 - Eb5 - | D5 - - - Eb5 - - - C5 - - - . . . . | " +
            "Ab4 - - - C5 - - - Eb5 - - - F5 - Eb5 - | Bb4 - - - D5 - - - F5 - - - . . . . | " +
            "C5 - - - Eb5 - - - G5 - - - Ab5 - G5 - | F5 - - - Eb5 - - - D5 - - - C5 - - - | " +
            "F5 - - - Eb5 - - - C5 - - - Ab4 - - - | B4 - - - D5 - - - G5 - - - - - - .";
        // Returns the plays as an array to be spread into a section, so the main part, the
        // contrast and the return share one beat.
        Arrangement.Play[] Drums() =>
        [
            kick.In("x . . . x . x . x . . . x . x ."), snare.In(". . . . x . . . . . . . x . . ."),
            tom.In("x . . . . . . . x . . . . . . . | x . . . . . . . x . . . x . x x"), hat.In("x . x . x . x . x . x . x . x ."),
        ];

        // Intro: the ground rumbles: toms and single chords ringing out, climbing each pair of bars.
        string[] rising = { "C3 G3", "C3 G3", "Eb3 Bb3", "Eb3 Bb3", "F3 C4", "F3 C4", "G3 D4", "G3 D4" };
        // The bell supplies the third the power chords leave out: over C3 G3 it strikes G5, then
        // Eb5 in the next bar, and over G3 D4 it strikes D6, then B5.
        a.Section([tom.In("x . . . . . . . x . . . . . . . | x . . . . . . . x . . . x . x x"), kick.In(Late(8, "x . . . x . . . x . . . x . . . | x . . . x . . . x . . . x . . . | x . . . x . . . x . . . x . . . | x . . . x . . . x . x . x x x x")),
            .. crunch.On("x - - - - - - - - - - - - - - .", rising, 0.8f),
            bass.In(Riff("0 - - - - - - - - - - - - - - .", "C2", "C2", "Eb2", "Eb2", "F1", "F1", "G1", "G1"), 0.7f),
            bell.In("G5 . . . . . . . . . . . . . . . | . . . . . . . . Eb5 . . . . . . . | Bb5 . . . . . . . . . . . . . . . | . . . . . . . . G5 . . . . . . . | " +
                    "C6 . . . . . . . . . . . . . . . | . . . . . . . . Ab5 . . . . . . . | D6 . . . . . . . . . . . . . . . | . . . . . . . . B5 . . . . . . .")]);
        // The main part.
        a.Section([.. Drums(), .. crunch.On("x . x . x . x . x . x . x x x x", power), bass.In(mainBass), lead.In(mainLead)]);
        // Contrast: the relative major lifts it, the organ holding chords and a wider melody.
        string[] other = { "Ab3 C4 Eb4", "Eb3 G3 Bb3", "Bb3 D4 F4", "C4 Eb4 G4", "Ab3 C4 Eb4", "Eb3 G3 Bb3", "F3 Ab3 C4", "G3 B3 D4" };
        // Chords and bass meet on steps 1, 4 and 7, then part. The 12 in the riff is in semitones
        // above the bar's root, so bar 1 leaps from Ab1 to Ab2 near its end.
        a.Section([.. Drums(), .. organ.Hold(other), .. crunch.On("x . . x . . x . . . x . . . . .", new[] { "Ab2 Eb3", "Eb3 Bb3", "Bb2 F3", "C3 G3", "Ab2 Eb3", "Eb3 Bb3", "F2 C3", "G2 D3" }, 0.8f),
            bass.In(Riff("0 . . 0 . . 0 . 0 . . 0 . . 12 .", "Ab1", "Eb2", "Bb1", "C2", "Ab1", "Eb2", "F1", "G1")),
            lead.In("Eb5 - - - - - C5 - Eb5 - Ab5 - G5 - - - | G5 - - - - - Eb5 - Bb4 - - - . . . . | " +
                    "F5 - - - - - D5 - F5 - Bb5 - Ab5 - - - | G5 - - - - - - - C5 - - - Eb5 - - - | " +
                    "Ab5 - - - G5 - - - Eb5 - - - C6 - - - | Bb5 - - - G5 - - - Eb5 - - - Bb4 - - - | " +
                    "C5 - - - F5 - - - Ab5 - - - C6 - - - | B5 - - - - - - - G5 - - - D5 - - -")]);
        // Breakdown: the organ and a bell over smoke, then the toms gather for the return.
        string[] down = { "F3 Ab3 C4", "Db4 F4 Ab4", "Eb3 G3 Bb3", "C4 Eb4 G4", "F3 Ab3 C4", "Db4 F4 Ab4", "G3 B3 D4", "G3 B3 D4" };
        // The bell plays six bars and rests for two, filling the eight. Snare, tom and bass enter
        // only through BuildUp, whose G1 sits under the organ's two closing G chords and leads to
        // the C of the main part.
        a.Section([.. organ.Hold(down, 1.4f),
            bell.In("C6 - - - - - - - Ab5 - - - - - - - | F5 - - - - - - - Ab5 - - - - - - - | G5 - - - - - - - Bb5 - - - - - - - | " +
                    "Eb6 - - - - - - - C6 - - - - - - - | Ab5 - - - - - - - F5 - - - - - - - | Db6 - - - - - - - C6 - - - - - - - | " + Rest(2), 1.2f),
            .. BuildUp(snare, tom, bass, "G1", 0.8f, toms: true)]);
        // The main part again, the organ holding under it.
        a.Section([.. Drums(), .. crunch.On("x . x . x . x . x . x . x x x x", power), bass.In(mainBass), lead.In(mainLead),
            .. organ.Hold(new[] { "C4 Eb4 G4", "C4 Eb4 G4", "Ab3 C4 Eb4", "Bb3 D4 F4", "C4 Eb4 G4", "C4 Eb4 G4", "F3 Ab3 C4", "G3 B3 D4" }, 0.6f)]);
        return Master(a);
    }

    public static AudioClip Boss()
    {
        var a = Score("boss_volcano", 160, 8);
        var kick = a.Add(Instruments.Kick(), 0.6f);
        var snare = a.Add(Instruments.Snare(), 0.9f);
        var tom = a.Add(Tom(70f, 0.3f), 0.35f, 0.2f);
        var hat = a.Add(Instruments.HiHat(), 0.6f, 0.3f);
        // The chords ride above the bass, so the low end is the bass's and the kick's alone.
        var crunch = a.Chord(Crunch, 2, 0.65f, -0.2f);
        // Set lower than the 0.7 of the regular tune, while its main riff is denser: 14 of 16
        // steps struck instead of 10.
        var bass = a.Add(Instruments.Bass(), 0.45f);
        var lead = a.Add(HotLead(), 0.85f, 0.2f);
        lead.EchoSteps = 2;
        var organ = a.Chord(Organ, 3, 0.7f, 0.3f);
        var choir = a.Chord(Instruments.Pad, 3, 0.7f, -0.3f);

        // The root is the upper note here, with its fifth a fourth below: G3 C4 is a C chord. This
        // keeps the lowest note at F3, where the regular tune goes down to F2. Read by root, the
        // bars follow mainBass: C, Db, C, B, C, Db, Bb, B.
        string[] power = { "G3 C4", "Ab3 Db4", "G3 C4", "F#3 B3", "G3 C4", "Ab3 Db4", "F3 Bb3", "F#3 B3" };
        string mainBass = Riff("0 0 0 0 0 0 . 0 0 0 0 0 0 . 0 0", "C2", "Db2", "C2", "B1", "C2", "Db2", "Bb1", "B1");
        string mainLead =
            "C5 - - - - - - - Db5 - - - C5 - - - | G4 - - - - - - - . . . . . . . . | " +
            "C5 - - - Eb5 - - - F#5 - - - G5 - - - | F#5 - - - D#5 - - - B4 - - - . . . . | " +
            "C6 - - - - - - - Db6 - - - C6 - - - | Ab5 - - - Bb5 - - - Ab5 - - - F5 - - - | " +
            "Eb5 - - - D5 - - - Db5 - - - C5 - - - | B4 - - - D#5 - - - F#5 - - - - - - .";
        // Only the kick is a parameter: the contrast slows to two kicks a bar while snare, toms
        // and hat carry on unchanged.
        Arrangement.Play[] Drums(string kicks) =>
        [
            kick.In(kicks), snare.In(". . . . x . . . . . . . x . . ."),
            tom.In("x . . . . . . . . . . . x . x . | x . . . . . . . . . . . x x x x"), hat.In("x . x . x . x . x . x . x . x ."),
        ];

        // Intro: a pounding floor and the choir on a slow line down through the flat keys, an organ turning under it.
        string[] intro = { "F3 Ab3 C4", "Eb3 G3 Bb3", "Db4 F4 Ab4", "C4 E4 G4", "F3 Ab3 C4", "Eb3 G3 Bb3", "Db4 F4 Ab4", "G3 B3 D4" };
        // Choir and organ read the same list, so their chords cannot drift apart; the bass roots
        // are written out and must follow it. Bar 4 has E natural, a C major chord that leads back
        // to the F minor of bar 5.
        a.Section([kick.In("x . . . x . . . x . . . x . . ."), tom.In("x . . . . . . . . . . . x . x . | x . . . . . . . . . . . x x x x"),
            .. choir.Hold(intro), .. organ.On("x . . x . . x . . . x . . . x .", intro, 0.6f),
            bass.In(Riff("0 - - - - - - . 0 - - - - - - .", "F1", "Eb1", "Db2", "C2", "F1", "Eb1", "Db2", "G1"), 0.8f)]);
        // The main part.
        a.Section([.. Drums("x x x x"), .. crunch.On("x x x x x x . x x x x x x . x x", power), bass.In(mainBass), lead.In(mainLead)]);
        // Contrast: a half-time stomp on other chords, the organ wailing over it.
        string[] other = { "Ab3 C4 Eb4", "Bb3 D4 F4", "G3 B3 D4", "C4 Eb4 G4", "Ab3 C4 Eb4", "Bb3 D4 F4", "Db4 F4 Ab4", "G3 B3 D4" };
        a.Section([.. Drums("x . . . . . . . x . . . . . . ."), .. organ.Hold(other),
            .. crunch.On("x . . . . . x . . . x . . . . .", new[] { "Ab3 Eb4", "Bb3 F4", "G3 D4", "C4 G4", "Ab3 Eb4", "Bb3 F4", "Db4 Ab4", "G3 D4" }, 0.9f),
            bass.In(Riff("0 - - . . . 0 . . . 0 - - . 12 .", "Ab1", "Bb1", "G1", "C2", "Ab1", "Bb1", "Db2", "G1")),
            lead.In("Eb6 - - - - - - - C6 - - - Ab5 - - - | F6 - - - - - - - D6 - - - Bb5 - - - | D6 - - - - - - - B5 - - - G5 - - - | " +
                    "G6 - - - - - - - Eb6 - - - C6 - - - | Ab6 - - - G6 - - - F6 - - - Eb6 - - - | D6 - - - Eb6 - - - F6 - - - Bb5 - - - | " +
                    "Db6 - - - C6 - - - Ab5 - - - F5 - - - | G5 - - - - - - - B5 - - - D6 - - -")]);
        // Breakdown: the choir alone on dark chords, then snare and toms bring the floor back.
        string[] down = { "F3 Ab3 C4", "Db4 F4 Ab4", "F3 Ab3 C4", "G3 B3 D4", "Eb4 G4 Bb4", "Db4 F4 Ab4", "G3 B3 D4", "G3 B3 D4" };
        // The organ sounds each choir chord for the first eight steps and leaves the rest of the
        // bar to the choir. Both chord lists end on two bars of G to fit the G1 given to BuildUp.
        a.Section([.. choir.Hold(down, 1.5f), .. organ.On("x - - - - - - - . . . . . . . .", down, 0.7f),
            .. BuildUp(snare, tom, bass, "G1", 0.8f, toms: true)]);
        // The main part again, the choir over it.
        a.Section([.. Drums("x x x x"), .. crunch.On("x x x x x x . x x x x x x . x x", power), bass.In(mainBass), lead.In(mainLead),
            .. choir.Hold(new[] { "C4 Eb4 G4", "Db4 F4 Ab4", "C4 Eb4 G4", "B3 D#4 F#4", "C4 Eb4 G4", "Db4 F4 Ab4", "Bb3 D4 F4", "B3 D#4 F#4" }, 0.6f)]);
        return Master(a);
    }
}
