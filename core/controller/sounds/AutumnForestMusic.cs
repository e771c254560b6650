/*
 * Writes two looping-length tunes as text patterns and renders each to an AudioClip. Regular and
 * Boss work alike: SixEight opens an arrangement, instruments are added as tracks, Section calls
 * lay out the music in playing order, and Master turns the result into the clip. Tracks must exist
 * before a section uses them, and Master comes last. The methods share no mutable state, only the
 * bar length and the Guitar and Fiddle recipes, which build a new instrument per call.
 */
using Kova.Platform.Synth;
using static Kova.Core.SoundKit;

namespace Kova.Core;

/// <summary>The autumn forest: a lilting folk tune in six-eight, flute over picked guitar; the boss is a galloping chase.</summary>
public static class AutumnForestMusic
{
    // Six eighth notes a bar, two steps each: tempo counts eighth notes.
    const int Bar = 12;

    /// <summary>
    /// Six beats of two steps give the 12 steps of Bar, which the Hold, Late and Rest calls are
    /// handed separately; change one without the other and held chords and late entries drift from
    /// the patterns. The 8 agrees with the eight bars the melodies are written in.
    /// </summary>
    static Arrangement SixEight(string name, float eighths) => Score(name, eighths, 8, beatsPerBar: 6, stepsPerBeat: 2);

    /// <summary>
    /// The filter closes from 2400 to 600 as a note sounds, so it starts bright and dulls like a
    /// plucked string.
    /// </summary>
    static Instrument Guitar() => new()
    {
        Wave = Wave.Saw, Filter = FilterMode.LowPass, Cutoff = 2400f, CutoffEnd = 600f, Resonance = 0.9f,
        Envelope = Envelope.Hit(0.6f, 0.002f), Volume = 0.3f,
    };

    /// <summary>
    /// Unlike the guitar's single hit, this envelope sustains, so notes held over several steps
    /// keep sounding, with vibrato to keep them alive.
    /// </summary>
    static Instrument Fiddle() => new()
    {
        Wave = Wave.Saw, Filter = FilterMode.LowPass, Cutoff = 2600f, Resonance = 0.8f, VibratoRate = 5.5f, VibratoDepth = 0.18f,
        Envelope = new(0.05f, 0.1f, 0.8f, 0.15f), Volume = 0.2f,
    };

    /// <summary>
    /// Five sections of eight bars: intro, main part, contrast, breakdown and the main part again.
    /// At 192 eighths a minute, 32 bars, a section lasts 15 s and the whole 75 s.
    /// </summary>
    public static AudioClip Regular()
    {
        var a = SixEight("music_autumn_forest", 192);
        var drum = a.Add(Tom(90f, 0.3f), 0.7f);
        var shaker = a.Add(Shaker(0.06f), 0.8f, 0.3f);
        var bass = a.Add(SubBass(), 0.8f);
        var guitar = a.Add(Guitar(), 0.7f, 0.25f);
        var flute = a.Add(Flute(), 0.8f, -0.15f);
        // Echoes are counted in steps, so they follow the tempo: 3 steps are one and a half eighth
        // notes, the fiddle's 4 are two.
        flute.EchoSteps = 3;
        var fiddle = a.Add(Fiddle(), 0.7f, 0.2f);
        fiddle.EchoSteps = 4;
        var pad = a.Chord(Instruments.Pad, 3, 0.55f, -0.25f);
        var bell = a.Add(Bell(1f), 0.4f, 0.3f);
        var snare = a.Add(Instruments.Snare(), 0.45f);
        // The drum marks the two pulses of six-eight, steps 1 and 7, the second softer; the shaker
        // falls on the third and sixth eighths, steps 5 and 11.
        Arrangement.Play[] Lilt(float level = 1f) => [drum.In("x . . . . . x:0.6 . . . . .", level), shaker.In(". . . . x . . . . . x .", level)];

        string[] main = { "E3 G3 B3", "C3 G3 C4", "G3 B3 D4", "D3 F#3 A3", "E3 G3 B3", "A3 C4 E4", "B2 D#3 F#3", "E3 G3 B3" };
        // A bar must hold 12 entries, counting holds and rests, or what follows slips against the
        // other tracks. The closing section reuses this line with fiddle answers in the last four
        // steps of bars one to seven, so a change here must suit those too.
        string mainFlute =
            "E5 - - - G5 - B5 - - - A5 - | G5 - - - E5 - C5 - - - E5 - | D5 - - - G5 - B5 - A5 - G5 - | F#5 - - - - - D5 - - - . . | " +
            "E5 - - - G5 - B5 - - - D6 - | C6 - - - B5 - A5 - - - E5 - | F#5 - - - A5 - D#5 - - - F#5 - | E5 - - - - - - - - - . .";
        // One root a bar, matching the chords in main; the numbers are offsets from it, so in
        // semitones 0 and 7 over E2 give E2 and B2. Change roots and chords together.
        string mainBass = Riff("0 - - - - . 7 - - - - .", "E2", "C2", "G1", "D2", "E2", "A1", "B1", "E2");

        // Intro: the guitar picking alone under a bell, on a swaying pair of chords.
        string[] intro = { "A3 C4 E4", "G3 B3 D4", "A3 C4 E4", "G3 B3 D4", "C4 E4 G4", "D4 F#4 A4", "B3 D#4 F#4", "B3 D#4 F#4" };
        // The last two bars stay on B major, whose D# leads into the E minor that opens the main
        // part.
        a.Section([shaker.In(". . . . x . . . . . x .", 0.7f), guitar.In(Voice("1 . 2 . 3 . 1' . 3 . 2 .", intro)),
            bass.In(Riff("0 - - - - - - - - - - .", "A1", "G1", "A1", "G1", "C2", "D2", "B1", "B1"), 0.7f),
            bell.In("E6 . . . . . . . . . . . | D6 . . . . . B5 . . . . . | C6 . . . . . . . . . . . | B5 . . . . . G5 . . . . . | " +
                    "G5 . . . . . . . . . . . | A5 . . . . . F#5 . . . . . | D#6 . . . . . . . . . . . | B5 . . . . . F#5 . . . . .")]);
        // The main part.
        a.Section([.. Lilt(), bass.In(mainBass), guitar.In(Voice("1 . 2 . 3 . 4 . 3 . 2 .", main)), flute.In(mainFlute)]);
        // Contrast: the fiddle takes a dance on the major side over a fuller guitar.
        string[] other = { "G3 B3 D4", "D3 F#3 A3", "E3 G3 B3", "B2 D3 F#3", "C3 E3 G3", "G3 B3 D4", "A3 C4 E4", "B2 D#3 F#3" };
        a.Section([.. Lilt(), snare.In(". . . . . . x . . . . . | . . . . . . x . . . x:0.6 x:0.8"),
            bass.In(Riff("0 - . 0 - . 7 - . 0 - .", "G1", "D2", "E2", "B1", "C2", "G1", "A1", "B1")),
            guitar.In(Voice("1 . 3 . 2' . 1' . 3 . 2 .", other)),
            fiddle.In("D6 - - - B5 - G5 - - - B5 - | A5 - - - F#5 - D5 - - - F#5 - | G5 - - - B5 - E6 - - - D6 - | D6 - - - - - B5 - - - . . | " +
                      "E6 - - - D6 - C6 - - - G5 - | B5 - - - D6 - G6 - - - F#6 - | E6 - - - C6 - A5 - - - C6 - | B5 - - - - - F#5 - - - D#5 -")]);
        // Breakdown: pads and a slow flute, no drums; the drum and snare gather in the last bars.
        string[] down = { "C4 E4 G4", "A3 C4 E4", "D4 F#4 A4", "G3 B3 D4", "C4 E4 G4", "A3 C4 E4", "B3 D#4 F#4", "B3 D#4 F#4" };
        // Six written flute bars plus two of rest make eight, leaving the end to the drum build:
        // the snare climbs from 0.2 to 0.7 and doubles from every second step to every step.
        a.Section([.. pad.Hold(down, 1.5f, Bar), guitar.In(Voice("1 . . . . . 3 . . . . .", down), 0.7f),
            flute.In("G5 - - - - - - - - - E5 - | A5 - - - - - - - - - C6 - | F#5 - - - - - - - - - A5 - | B5 - - - - - - - - - G5 - | " +
                     "E5 - - - - - - - - - G5 - | C6 - - - - - - - - - A5 - | " + Rest(2, Bar), 0.8f),
            drum.In(Late(8, "x . . x . . x . . x . . | x . x . x . x x x x x x", Bar)),
            snare.In(Late(8, "x:0.2 . x:0.25 . x:0.3 . x:0.35 . x:0.4 . x:0.45 . | x:0.5 x:0.5 x:0.55 x:0.55 x:0.6 x:0.6 x:0.65 x:0.65 x:0.7 x:0.7 x:0.7 x:0.7", Bar))]);
        // The main part again, the fiddle answering the flute.
        a.Section([.. Lilt(), bass.In(mainBass), guitar.In(Voice("1 . 2 . 3 . 4 . 3 . 2 .", main)), flute.In(mainFlute),
            fiddle.In(". . . . . . . . E6 - D6 - | . . . . . . . . C6 - B5 - | . . . . . . . . B5 - A5 - | . . . . . . . . A5 - F#5 - | " +
                      ". . . . . . . . B5 - A5 - | . . . . . . . . C6 - E6 - | . . . . . . . . B5 - A5 - | G5 - - - - - - - - - . .", 0.7f)]);
        return Master(a);
    }

    /// <summary>
    /// The same five-part plan at 264 eighths a minute, 44 bars, so a section takes about 11 s and
    /// the whole about 55 s.
    /// </summary>
    public static AudioClip Boss()
    {
        var a = SixEight("boss_autumn_forest", 264);
        var low = a.Add(Tom(85f, 0.25f), 0.8f);
        var high = a.Add(Tom(200f, 0.12f), 0.5f, 0.25f);
        var snare = a.Add(Instruments.Snare(), 0.6f);
        var bass = a.Add(Instruments.Bass(), 0.7f);
        var guitar = a.Add(Guitar(), 0.55f, 0.25f);
        var horn = a.Add(Brass(), 0.8f, -0.2f);
        horn.Instrument.Cutoff = 900f;
        horn.EchoSteps = 2;
        var fiddle = a.Add(Fiddle(), 0.8f, 0.2f);
        fiddle.EchoSteps = 2;
        var pad = a.Chord(Instruments.Pad, 3, 0.6f, -0.25f);
        Arrangement.Play[] Gallop() =>
        [
            low.In("x . . x:0.7 . . x . . x:0.7 . ."), high.In(". . x . . . . . x . x x:0.7"),
            snare.In(". . . . . . x . . . . . | . . . . . . x . . . x:0.6 x"),
        ];

        // Notes fall on the first and third step of each group of three, the galloping rhythm, and
        // meet the low drum on steps 1, 4, 7 and 10.
        string mainBass = Riff("0 . 0 0 . 0 0 . 0 7 . 5", "E2", "D2", "C2", "B1", "E2", "D2", "C2", "B1");
        string[] chords = { "E3 G3 B3", "D3 F#3 A3", "C3 E3 G3", "B2 D#3 F#3", "E3 G3 B3", "D3 F#3 A3", "C3 E3 G3", "B2 D#3 F#3" };
        // In the closing section the fiddle doubles bars five to eight an octave higher, E6 over
        // E5 and so on; edit both lines together.
        string mainHorn =
            "B4 - - - - - G4 - - - E4 - | A4 - - - - - F#4 - - - D4 - | G4 - - - - - E4 - - - C4 - | F#4 - - - - - D#4 - - - B3 - | " +
            "E5 - - - - - B4 - - - G4 - | F#5 - - - - - D5 - - - A4 - | G5 - - - E5 - C5 - - - G4 - | F#5 - - - - - D#5 - - - B4 -";

        // Intro: hoofbeats and a held chord, the guitar beginning to pick.
        string[] intro = { "E3 G3 B3", "E3 G3 B3", "A3 C4 E4", "A3 C4 E4", "F3 A3 C4", "F3 A3 C4", "B2 D#3 F#3", "B2 D#3 F#3" };
        a.Section([low.In("x . . x:0.7 . . x . . x:0.7 . ."), .. pad.Hold(intro, 1f, Bar),
            guitar.In(Late(8, Voice("1' . 2' . 3' . 1' . 2' . 3' .", "E3 G3 B3", "A3 C4 E4", "F3 A3 C4", "B2 D#3 F#3"), Bar)),
            bass.In(Riff("0 - - - - . 0 - - - - .", "E2", "E2", "A1", "A1", "F1", "F1", "B1", "B1"), 0.8f)]);
        // The main part: the chase.
        a.Section([.. Gallop(), bass.In(mainBass), guitar.In(Voice("1' . 2' . 3' . 1' . 2' . 3' .", chords)), horn.In(mainHorn)]);
        // Contrast: the fiddle races over the major chords.
        string[] other = { "G3 B3 D4", "D3 F#3 A3", "A3 C4 E4", "E3 G3 B3", "C3 E3 G3", "G3 B3 D4", "A3 C4 E4", "B2 D#3 F#3" };
        // The opening bars run a note on every step, mostly a six-step figure played twice a bar,
        // about nine notes a second at this tempo.
        a.Section([.. Gallop(), bass.In(Riff("0 . 0 7 . 0 0 . 0 12 . 7", "G1", "D2", "A1", "E2", "C2", "G1", "A1", "B1")),
            guitar.In(Voice("1' . 3' . 2' . 1' . 3' . 2' .", other)),
            fiddle.In("D6 C6 B5 A5 B5 G5 D6 C6 B5 A5 B5 G5 | A5 G5 F#5 E5 F#5 D5 A5 G5 F#5 E5 F#5 D5 | C6 B5 A5 G5 A5 E5 C6 B5 A5 G5 A5 E5 | B5 A5 G5 F#5 G5 E5 B5 - - - . . | " +
                      "G5 A5 B5 C6 B5 G5 E5 G5 C6 - - . | B5 C6 D6 E6 D6 B5 G5 B5 D6 - - . | C6 B5 A5 G5 A5 C6 E6 - C6 - A5 - | B5 - - - F#5 - D#5 - - - B4 -")]);
        // Breakdown: pads and a slow horn call, then the gallop gathers again.
        string[] down = { "C4 E4 G4", "D4 F#4 A4", "E4 G4 B4", "E4 G4 B4", "C4 E4 G4", "D4 F#4 A4", "B3 D#4 F#4", "B3 D#4 F#4" };
        // The horn's six bars and two of rest clear the same space for the drum build as in
        // Regular, and the pad again rests on B major before the return to E minor.
        a.Section([.. pad.Hold(down, 1.5f, Bar),
            horn.In("G4 - - - - - - - - - - . | A4 - - - - - - - - - - . | B4 - - - - - - - - - - . | E5 - - - - - - - - - - . | " +
                    "G5 - - - - - - - - - - . | F#5 - - - - - - - - - - . | " + Rest(2, Bar), 0.8f),
            low.In(Late(8, "x . . x . . x . . x . . | x . x . x . x x x x x x", Bar)),
            snare.In(Late(8, "x:0.2 . x:0.25 . x:0.3 . x:0.35 . x:0.4 . x:0.45 . | x:0.5 x:0.5 x:0.55 x:0.55 x:0.6 x:0.6 x:0.65 x:0.65 x:0.7 x:0.7 x:0.7 x:0.7", Bar))]);
        // The chase again, the fiddle over the horn.
        a.Section([.. Gallop(), bass.In(mainBass), guitar.In(Voice("1' . 2' . 3' . 1' . 2' . 3' .", chords)), horn.In(mainHorn),
            fiddle.In(Rest(4, Bar) + " | E6 - - - - - B5 - - - G5 - | F#6 - - - - - D6 - - - A5 - | G6 - - - E6 - C6 - - - G5 - | F#6 - - - - - D#6 - - - B5 -", 0.6f)]);
        return Master(a);
    }
}
