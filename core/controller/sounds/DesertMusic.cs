/*
 * Builds two clips around D, with the hand drums gathered in Kit so that both tunes play the same
 * groove. Each method opens an arrangement with Score, creates a Kit and the other parts on it,
 * appends its sections in the order heard, and passes the arrangement to Master. The scale comes
 * from the notes themselves: Eb and F# in the melodies, and 1 and 4 as semitone offsets in the
 * riffs. The drone mostly holds open fifths, which leave the third to the melody.
 */
using Kova.Platform.Synth;
using static Kova.Core.SoundKit;

namespace Kova.Core;

/// <summary>The desert: a plucked lead in D with a raised third and a lowered second, over hand drums and a drone.</summary>
public static class DesertMusic
{
    /// <summary>
    /// Two things make the pluck: the pitch starts 1% sharp and drops at once, and the cutoff falls
    /// from 3800 to 450, so the bright attack darkens as the string rings.
    /// </summary>
    static Instrument Oud() => new()
    {
        Wave = Wave.Saw, PitchStart = 1.01f, PitchTime = 0.02f, Filter = FilterMode.LowPass, Cutoff = 3800f, CutoffEnd = 450f, Resonance = 1.1f,
        Envelope = Envelope.Hit(0.55f, 0.002f), Volume = 0.4f,
    };

    /// <summary>
    /// The little noise mixed into the sine is the breath. The first envelope value is slow, 0.08
    /// against the 0.002 of the oud, so notes swell in.
    /// </summary>
    static Instrument Ney() => new()
    {
        Wave = Wave.Sine, Noise = 0.08f, VibratoRate = 4.5f, VibratoDepth = 0.25f,
        Envelope = new(0.08f, 0.1f, 0.8f, 0.2f), Volume = 0.4f,
    };

    /// <summary>
    /// Creating a Kit adds its three parts to the arrangement, so make one for each arrangement,
    /// before its first section. The parts are public because the breakdowns play Low and High
    /// without the full groove.
    /// </summary>
    sealed class Kit(Arrangement a, float level)
    {
        public readonly Arrangement.Part Low = a.Add(Tom(95f, 0.3f), level);
        /// <summary>
        /// Kept at 0.6 of the low drum: 0.54 for the regular tune's kit of 0.9, and 0.6 for the
        /// boss.
        /// </summary>
        public readonly Arrangement.Part High = a.Add(Tom(310f, 0.09f), level * 0.6f, 0.25f);
        /// <summary>
        /// The mix level is fixed, so the constructor's level moves only the two drums.
        /// </summary>
        public readonly Arrangement.Part Shaker = a.Add(Shaker(0.04f), 0.7f, -0.3f);

        /// <summary>
        /// This level hides the constructor's parameter of the same name: it scales the strokes of
        /// one section, not the mix, and reaches the shaker too. The drums interlock: low on steps
        /// 1, 7 and 9, high on 3, 6, 11, 14 and 16, never together.
        /// </summary>
        public Arrangement.Play[] Groove(float level = 1f) =>
        [
            Low.In("x . . . . . x . x . . . . . . .", level), High.In(". . x . . x . . . . x . . x . x:0.6", level), Shaker.In("x x:0.4 x:0.6 x:0.4", level),
        ];
    }

    public static AudioClip Regular()
    {
        // Four bars to a section, the boss eight; melodies are filled up with Rest or dots to that
        // length.
        var a = Score("music_desert", 100, 4);
        var kit = new Kit(a, 0.9f);
        var bass = a.Add(SubBass(), 0.8f);
        var drone = a.Chord(Instruments.Pad, 2, 0.65f, -0.2f);
        var oud = a.Add(Oud(), 1f, 0.1f);
        oud.EchoSteps = 3;
        oud.EchoMix = 0.2f;
        var ney = a.Add(Ney(), 0.8f, -0.15f);
        ney.EchoSteps = 4;
        var strum = a.Chord(Instruments.Pluck, 3, 0.5f, 0.3f);

        // Intro: the drone and the drums, the oud trying a turn it will play in full.
        string[] home = { "D3 A3", "D3 A3", "D3 A3", "D3 A3" };
        // The oud's fourth bar is empty, a breath before the main part. D and A alone in the drone
        // let the oud's F# and Eb set the colour.
        a.Section([.. kit.Groove(0.7f), .. drone.Hold(home),
            oud.In("D5 . . . Eb5 . D5 . . . . . . . . . | . . . . . . . . A4 . . . D5 . . . | D5 . . . Eb5 . D5 . . . F#5 . Eb5 . D5 . | . . . . . . . . . . . . . . . .", 0.8f)]);
        // The main part.
        a.Section([.. kit.Groove(), .. drone.Hold(home),
            bass.In(Riff("0 - - . . . 0 . 0 - - . 7 . . .", "D2", "D2", "D2", "G1")),
            oud.In("D5 . Eb5 . F#5 - - . G5 . F#5 . Eb5 . D5 . | Eb5 . F#5 . G5 - - . A5 . G5 . F#5 - - . | " +
                   "A5 . Bb5 . A5 . G5 . F#5 . G5 . A5 - - . | G5 - F#5 - Eb5 - D5 - - - . . . . . .")]);
        // Contrast: the drone moves to G and the ney takes a slow, sighing line over a strummed chord.
        string[] other = { "G3 Bb3 D4", "C4 Eb4 G4", "G3 Bb3 D4", "D4 F#4 A4" };
        // The drone has only root and fifth here, so the strummed chords supply the thirds: Bb
        // over G, Eb over C, F# over D.
        a.Section([.. kit.Groove(), .. drone.Hold(new[] { "G2 D3", "C3 G3", "G2 D3", "D3 A3" }),
            bass.In(Riff("0 - - . . . 7 . 0 - - . . . 7 .", "G1", "C2", "G1", "D2")),
            .. strum.On("x . . x . . x . . . x . x . . .", other, 0.8f),
            ney.In("Bb5 - - - - - A5 - G5 - - - D5 - - - | Eb5 - - - G5 - - - C6 - - - Bb5 - A5 - | " +
                   "Bb5 - - - A5 - G5 - F#5 - G5 - Bb5 - - - | A5 - - - - - - - F#5 - - - D5 - - -")]);
        // Breakdown: no drums, a slow turn through the borrowed chords, then the hand drums come back.
        string[] down = { "Bb3 D4 F4", "C4 Eb4 G4", "Eb4 G4 Bb4", "D4 F#4 A4" };
        // The ney rests in the fourth bar, where Late(4, ...) brings the drums in. The low drum
        // tightens from one stroke a beat to one on each step. The shaker waits for the next
        // groove.
        a.Section([.. drone.Hold(down, 1.3f), .. strum.On("x - - - - - - - x - - - - - - .", down, 0.7f),
            ney.In("F5 - - - - - - - D5 - - - Bb4 - - - | G5 - - - - - - - Eb5 - - - C5 - - - | Bb5 - - - - - - - G5 - - - Eb5 - - - | " + Rest(1), 0.9f),
            kit.Low.In(Late(4, "x . . . x . . . x . x . x x x x")), kit.High.In(Late(4, Roll(1)))]);
        // The main part's second half to come home.
        a.Section([.. kit.Groove(), .. drone.Hold(home),
            bass.In(Riff("0 - - . . . 0 . 0 - - . 7 . . .", "D2", "C2", "G1", "D2")),
            oud.In("D5 D5 . Eb5 F#5 . G5 . A5 - - . Bb5 . A5 . | G5 . A5 . Bb5 - - . C6 . Bb5 . A5 - - . | " +
                   "Bb5 . A5 . G5 . F#5 . G5 . F#5 . Eb5 . . . | D5 - - - - - . . A4 . D5 . . . . ."),
            ney.In(Rest(2) + " | D6 - - - - - - - C6 - - - Bb5 - - - | A5 - - - - - - - - - - - . . . .", 0.6f)]);
        return Master(a);
    }

    public static AudioClip Boss()
    {
        var a = Score("boss_desert", 126, 8);
        var kit = new Kit(a, 1f);
        var kick = a.Add(Instruments.Kick(), 0.7f);
        var bass = a.Add(Instruments.Bass(), 0.7f);
        var oud = a.Add(Oud(), 0.6f, 0.25f);
        var horn = a.Add(Brass(), 0.7f, -0.2f);
        horn.Instrument.Drive = 1.5f;
        var ney = a.Add(Ney(), 0.8f, 0.15f);
        ney.EchoSteps = 3;
        var drone = a.Chord(Instruments.Pad, 2, 0.6f, -0.1f);
        var snare = a.Add(Instruments.Snare(), 0.6f);

        // On D4 this runs D, Eb, D, F#, D, Eb, D, A, then D, Eb, D, F#, G, F#, Eb, D. The offsets
        // stay the same over the C and Bb roots, so the whole shape moves.
        string mainRiff = Riff("0 1 0 4 0 1 0 7 0 1 0 4 5 4 1 0", "D4", "D4", "C4", "D4", "Bb3", "C4", "D4", "D4");
        // The roots are those of mainRiff two octaves down; change both lists together or bass and
        // oud part ways.
        string mainBass = Riff("0 . 0 1 0 . 0 . 0 . 0 1 4 . 1 .", "D2", "D2", "C2", "D2", "Bb1", "C2", "D2", "D2");
        // The ney repeats the last four bars in the closing section, two octaves up in bars 5 and
        // 6 (Bb3 becomes Bb5) and one in bars 7 and 8 (F#4 becomes F#5). An edit here needs the
        // same edit there.
        string mainHorn =
            "D4 - - - - - - - Eb4 - - - D4 - - - | . . . . . . . . . . . . . . . . | " +
            "C4 - - - - - - - D4 - - - Eb4 - - - | D4 - - - - - - - . . . . . . . . | " +
            "Bb3 - - - - - - - A3 - - - Bb3 - - - | C4 - - - - - - - Eb4 - - - D4 - - - | " +
            "F#4 - - - G4 - - - A4 - - - Bb4 - - - | A4 - - - - - - - . . . . . . . .";
        // Used by the three sections with full drums. Its strokes on steps 1 and 9 fall together
        // with the low hand drum and give it weight.
        var kicks = kick.In("x . . . . . . . x . . . . . . .");

        // Intro: hand drums alone under a drone, the oud circling a single note.
        a.Section([.. kit.Groove(0.8f), .. drone.Hold(new[] { "D3 A3" }),
            oud.In(Late(8, Riff("0 . . 0 . . 0 . 0 . 1 . 0 . . . | 0 . . 0 . . 0 . 0 . 1 . 4 . 1 . | 0 . . 0 . . 0 . 0 . 1 . 0 . . . | 0 1 0 4 0 1 0 7 0 1 0 4 5 4 1 0", "D4")))]);
        // The main part.
        a.Section([.. kit.Groove(), kicks, bass.In(mainBass), oud.In(mainRiff), horn.In(mainHorn)]);
        // Contrast: a fourth up on a new riff, the ney crying over it.
        a.Section([.. kit.Groove(), kicks, snare.In(". . . . x . . . . . . . x . . ."),
            bass.In(Riff("0 . . 0 . . 3 . 0 . . 0 . . 1 .", "G1", "G1", "F1", "G1", "Eb1", "F1", "G1", "A1")),
            oud.In(Riff("0 . 3 . 0 . 3 4 0 . 3 . 1 . 0 .", "G3", "G3", "F3", "G3", "Eb3", "F3", "G3", "A3")),
            ney.In("G5 - - - - - Bb5 - A5 - G5 - F#5 - - - | G5 - - - - - - - D5 - - - . . . . | " +
                   "F5 - - - - - A5 - G5 - F5 - Eb5 - - - | D5 - - - - - - - G5 - - - Bb5 - - - | " +
                   "Eb6 - - - - - D6 - C6 - Bb5 - A5 - - - | F5 - - - - - G5 - A5 - - - C6 - - - | " +
                   "Bb5 - - - A5 - - - G5 - - - F#5 - - - | A5 - - - - - - - - - - - . . . .")]);
        // Breakdown: the drone on borrowed chords and a lone ney, then the drums gather.
        string[] down = { "Bb2 F3", "C3 G3", "Bb2 F3", "C3 G3", "Eb3 Bb3", "D3 A3", "D3 A3", "D3 A3" };
        // After six bars of ney, Rest(2) leaves the end to BuildUp. It gets no bass part here, so
        // the drone's D and A carry the pitch into the main part.
        a.Section([.. drone.Hold(down, 1.4f),
            ney.In("D5 - - - - - - - F5 - - - - - - - | G5 - - - - - - - Eb5 - - - - - - - | D5 - - - - - - - Bb4 - - - - - - - | " +
                   "C5 - - - - - - - Eb5 - - - G5 - - - | Bb5 - - - - - - - G5 - - - - - - - | A5 - - - - - - - F#5 - - - - - - - | " + Rest(2), 0.9f),
            .. BuildUp(snare, kit.Low)]);
        // The main part again, the ney doubling the horn an octave up.
        a.Section([.. kit.Groove(), kicks, snare.In(". . . . x . . . . . . . x . . ."), bass.In(mainBass), oud.In(mainRiff), horn.In(mainHorn),
            ney.In(Rest(4) + " | Bb5 - - - - - - - A5 - - - Bb5 - - - | C6 - - - - - - - Eb6 - - - D6 - - - | F#5 - - - G5 - - - A5 - - - Bb5 - - - | A5 - - - - - - - . . . . . . . .", 0.6f)]);
        return Master(a);
    }
}
