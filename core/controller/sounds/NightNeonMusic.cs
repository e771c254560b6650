/*
 * Builds two synthesizer tunes, a calmer one in four-bar sections and a faster one in eight-bar
 * sections. Three private methods make the instruments particular to this style, and the public
 * methods put them on tracks beside the common ones. Each public method then sets the echoes,
 * writes its sections in playing order and passes the arrangement to Master, which returns the
 * clip. Bass roots are listed one to a bar and follow the chord strings of the same section, so
 * both must change together.
 */
using Kova.Platform.Synth;
using static Kova.Core.SoundKit;

namespace Kova.Core;

/// <summary>The neon night: synthwave in A minor, pulsing octave bass, wide pads and an echoing lead; the boss is a hard D minor drive.</summary>
public static class NightNeonMusic
{
    /// <summary>
    /// The low-pass filter closes from 3500 to 900 during each note, so a note starts bright and
    /// darkens at once. That and the short envelope keep a run on all sixteen steps distinct.
    /// </summary>
    static Instrument Arp() => new()
    {
        Wave = Wave.Square, PulseWidth = 0.3f, Filter = FilterMode.LowPass, Cutoff = 3500f, CutoffEnd = 900f, Resonance = 1.5f,
        Envelope = Envelope.Hit(0.16f, 0.002f), Volume = 0.25f,
    };

    /// <summary>
    /// Passed by name to Chord, which calls it for its voices, so it has to stay free of
    /// parameters. The 0.35 second attack and 0.8 second release let one chord melt into the next,
    /// and the volume is low because three voices sound together.
    /// </summary>
    static Instrument Wide() => new()
    {
        Wave = Wave.Saw, Filter = FilterMode.LowPass, Cutoff = 1800f, Resonance = 0.9f, VibratoRate = 0.5f, VibratoDepth = 0.1f,
        Envelope = new(0.35f, 0.3f, 0.8f, 0.8f), Volume = 0.16f,
    };

    /// <summary>
    /// Replaces the envelope of the common bass with a tighter one for riffs that strike each step.
    /// At 104 beats a minute a step lasts 60 / 104 / 4 = 0.144 seconds, while attack, decay and
    /// release here add up to 0.122, so notes stay apart.
    /// </summary>
    static Instrument PulseBass()
    {
        var bass = Instruments.Bass();
        bass.Envelope = new(0.002f, 0.08f, 0.5f, 0.04f);
        return bass;
    }

    /// <summary>
    /// Five sections of four bars make 80 beats, about 46 seconds at 104 a minute. The chords,
    /// roots and lead are written anew for the closing section, so an edit to the main part does
    /// not reach it.
    /// </summary>
    public static AudioClip Regular()
    {
        var a = Score("music_night_neon", 104, 4);
        var kick = a.Add(Instruments.Kick(), 0.85f);
        var snare = a.Add(Instruments.Snare(), 0.8f);
        // Echo settings belong to the track, so they hold for all of its sections, the snare roll
        // in the breakdown included.
        snare.EchoSteps = 3;
        snare.EchoMix = 0.25f;
        var hat = a.Add(Instruments.HiHat(), 0.6f, 0.3f);
        var bass = a.Add(PulseBass(), 0.8f);
        var arp = a.Add(Arp(), 0.5f, 0.35f);
        arp.EchoSteps = 3;
        var pads = a.Chord(Wide, 3, 0.8f, -0.2f);
        var lead = a.Add(Instruments.Lead(), 0.85f, -0.1f);
        lead.EchoSteps = 3;
        lead.EchoFeedback = 0.45f;
        var bell = a.Add(Bell(1.2f), 0.5f, 0.25f);
        bell.EchoSteps = 6;
        bell.EchoFeedback = 0.5f;
        // Used by the main part and the closing one. The hat figure is four steps long and so goes
        // round four times a bar.
        Arrangement.Play[] Beat() => [kick.In("x . . . x . . . x . . . x . . ."), snare.In(". . . . x . . . . . . . x . . ."), hat.In("x:0.6 x:0.3 x x:0.3")];
        // The upper octave falls on steps 3, 7, 11 and 15, halfway between the beats where the
        // kick lands.
        string octaves = "0 0 12 0 0 0 12 0 0 0 12 0 0 0 12 0";

        // Intro: pads and the arpeggio on the night's four colours, hats ticking.
        string[] intro = { "F3 A3 C4 E4", "E3 G3 B3 D4", "D3 F3 A3 C4", "E3 G#3 B3 D4" };
        // The arpeggio cycles through 1 2 3 4 3 2, six steps against a bar of sixteen: two full
        // cycles and four steps more. Each bar thus ends on 4 and starts again on 1. The chords
        // have a fourth note for it, while the pads have three voices.
        a.Section([hat.In("x:0.6 x:0.3 x x:0.3", 0.7f), .. pads.Hold(intro), arp.In(Voice("1 2 3 4 3 2 1 2 3 4 3 2 1 2 3 4", intro)),
            bass.In(Riff("0 - - - - - - - - - - - - - - .", "F1", "E1", "D1", "E1"), 0.8f)]);
        // The main part.
        string[] main = { "A3 C4 E4", "F3 A3 C4", "C4 E4 G4", "G3 B3 D4" };
        a.Section([.. Beat(), bass.In(Riff(octaves, "A1", "F1", "C2", "G1")), arp.In(Voice("1 2 3 4 3 2 1 2 3 4 3 2 1 2 3 4", main)), .. pads.Hold(main),
            lead.In("E5 - - - - - D5 - C5 - - - A4 - - - | C5 - - - - - A4 - F5 - - - E5 - - - | " +
                    "G5 - - - - - E5 - C5 - - - G5 - - - | B5 - - - A5 - G5 - D5 - - - - - - -")]);
        // Contrast: half-time drums, the arpeggio gone, a bell tune over the pads.
        string[] other = { "D4 F4 A4", "E3 G3 B3", "F3 A3 C4", "E3 G#3 B3" };
        // The half-time feel comes from a single snare on step 9, in place of hits on steps 5 and
        // 13.
        a.Section([kick.In("x . . . . . . . x . . . . . . ."), snare.In(". . . . . . . . x . . . . . . ."), hat.In("x . x . x . x . x . x . x . x ."),
            bass.In(Riff("0 - - 0 - - 0 - 0 - - 0 - - 12 -", "D2", "E1", "F1", "E1")), .. pads.Hold(other, 1.2f),
            bell.In("A5 - - - D6 - - - F6 - - - E6 - D6 - | B5 - - - - - - - G5 - - - E5 - - - | " +
                    "C6 - - - F6 - - - A6 - - - G6 - F6 - | E6 - - - - - - - B5 - - - G#5 - - -")]);
        // Breakdown: the pads alone, then the snare rolls in.
        string[] down = { "F3 A3 C4", "G3 B3 D4", "E3 G3 B3", "A3 C4 E4" };
        // The 4 given to Late is the length to fill, not the bar to start on: a one-bar pattern
        // gets three silent bars before it and sounds in bar 4.
        a.Section([.. pads.Hold(down, 1.4f), arp.In(Voice("1 . . 3 . . 2 . 1 . . 3 . . 2 .", down), 0.6f),
            snare.In(Late(4, Roll(1))), kick.In(Late(4, "x . . . x . . . x . x . x x x x"))]);
        // The main part's answer to come home.
        string[] home = { "A3 C4 E4", "F3 A3 C4", "D4 F4 A4", "E3 G#3 B3" };
        a.Section([.. Beat(), bass.In(Riff(octaves, "A1", "F1", "D2", "E1")), arp.In(Voice("1 2 3 4 3 2 1 2 3 4 3 2 1 2 3 4", home)), .. pads.Hold(home),
            lead.In("A5 - - - - - G5 - E5 - - - C5 - - - | F5 - - - - - E5 - C5 - - - A4 - - - | " +
                    "D5 - - - F5 - - - A5 - - - C6 - - - | B5 - - - - - - - G#5 - - - E5 - - -")]);
        return Master(a);
    }

    /// <summary>
    /// Five sections of eight bars make 160 beats, 75 seconds at 128 a minute.
    /// </summary>
    public static AudioClip Boss()
    {
        var a = Score("boss_night_neon", 128, 8);
        var kick = a.Add(Instruments.Kick(), 0.9f);
        var snare = a.Add(Instruments.Snare(), 0.85f);
        snare.EchoSteps = 2;
        snare.EchoMix = 0.2f;
        var hat = a.Add(Instruments.HiHat(), 0.6f, 0.3f);
        var bass = a.Add(Instruments.Bass(), 0.55f);
        var arp = a.Add(Arp(), 0.55f, 0.35f);
        arp.EchoSteps = 3;
        var pads = a.Chord(Wide, 3, 0.7f, -0.25f);
        // Made in place since only this track uses it: a driven square wave with a wider pulse
        // than Arp has.
        var lead = a.Add(new Instrument
        {
            Wave = Wave.Square, PulseWidth = 0.5f, Filter = FilterMode.LowPass, Cutoff = 5000f, VibratoRate = 5.5f, VibratoDepth = 0.12f,
            Envelope = new(0.005f, 0.08f, 0.55f, 0.08f), Volume = 0.28f, Drive = 1.5f,
        }, 0.8f, -0.1f);
        lead.EchoSteps = 3;
        var bell = a.Add(Bell(1.2f), 0.5f, 0.25f);
        bell.EchoSteps = 6;

        string[] main = { "D4 F4 A4", "Bb3 D4 F4", "C4 E4 G4", "A3 C#4 E4", "D4 F4 A4", "Bb3 D4 F4", "G3 Bb3 D4", "A3 C#4 E4" };
        // Root and octave alternate on all sixteen steps, so D2 gives D2 D3 eight times in a bar.
        string mainBass = Riff("0 12 0 12 0 12 0 12 0 12 0 12 0 12 0 12", "D2", "Bb1", "C2", "A1", "D2", "Bb1", "G1", "A1");
        // The bell in the closing section repeats bars 5 to 8 of this line, written at the same
        // pitches, so a change to those bars has to be made there too.
        string mainLead =
            "D5 - - - F5 - - - A5 - - - G5 - F5 - | F5 - - - - - - - D5 - - - . . . . | " +
            "E5 - - - G5 - - - C6 - - - Bb5 - A5 - | A5 - - - - - - - C#5 - - - E5 - - - | " +
            "D6 - - - C6 - - - A5 - - - F5 - - - | D6 - - - C6 - - - Bb5 - - - F5 - - - | " +
            "G5 - - - Bb5 - - - D6 - - - C6 - Bb5 - | A5 - - - C#6 - - - E6 - - - - - - .";
        // The parts differ in length and each repeats on its own: one bar of kick, two bars of
        // snare with a fill in the second, and two steps of hat.
        Arrangement.Play[] Drive() =>
        [
            kick.In("x . . . x . . . x . . . x . . ."), snare.In(". . . . x . . . . . . . x . . . | . . . . x . . . . . . . x . x:0.6 x"), hat.In("x x:0.4"),
        ];

        // Intro: the pads and a slow arpeggio over a pulsing pedal, the kick coming in halfway.
        string[] intro = { "D4 F4 A4", "C4 E4 G4", "Bb3 D4 F4", "C4 E4 G4", "D4 F4 A4", "C4 E4 G4", "Bb3 D4 F4", "A3 C#4 E4" };
        // Late fills up to eight bars: the four joined bars of kick get four silent ones before
        // them, so the kick starts in bar 5. The bass pulse moves with the chord roots, from D2
        // down to A1 in the last bar.
        a.Section([kick.In(Late(8, string.Join(" | ", Enumerable.Repeat("x . . . x . . . x . . . x . . .", 4)))), hat.In("x . x . x . x . x . x . x . x .", 0.7f),
            .. pads.Hold(intro), arp.In(Voice("1 . 2 . 3 . 2 . 1 . 2 . 3 . 2 .", intro)),
            bass.In(Riff("0 . . . 0 . . . 0 . . . 0 . . .", "D2", "C2", "Bb1", "C2", "D2", "C2", "Bb1", "A1"), 0.8f)]);
        // The main part.
        a.Section([.. Drive(), bass.In(mainBass), arp.In(Voice("1 2 3 4 5 4 3 2 1 2 3 4 5 4 3 2", main)), .. pads.Hold(main), lead.In(mainLead)]);
        // Contrast: the major relative, the bell carrying a new tune, the arpeggio in eighths.
        string[] other = { "F4 A4 C5", "C4 E4 G4", "G3 Bb3 D4", "D4 F4 A4", "Bb3 D4 F4", "F4 A4 C5", "G3 Bb3 D4", "A3 C#4 E4" };
        // The bell has the tune and the lead is left out. The A major chord in bar 8 leads on to
        // the breakdown.
        a.Section([.. Drive(), bass.In(Riff("0 . 12 . 0 . 12 . 0 . 12 . 0 . 12 .", "F1", "C2", "G1", "D2", "Bb1", "F1", "G1", "A1")),
            arp.In(Voice("1 . 2 . 3 . 1' . 3 . 2 . 1 . 2 .", other)), .. pads.Hold(other),
            bell.In("A5 - - - C6 - - - F6 - - - E6 - C6 - | G5 - - - - - - - E6 - - - C6 - - - | " +
                    "Bb5 - - - D6 - - - G6 - - - F6 - D6 - | A5 - - - - - - - F6 - - - D6 - - - | " +
                    "D6 - - - F6 - - - Bb6 - - - A6 - F6 - | C6 - - - - - - - A6 - - - F6 - - - | " +
                    "G6 - - - F6 - - - D6 - - - Bb5 - - - | C#6 - - - - - - - E6 - - - A6 - - -")]);
        // Breakdown: pads alone on borrowed chords, then the snare builds back.
        string[] down = { "Bb3 D4 F4", "G3 Bb3 D4", "Eb4 G4 Bb4", "A3 C#4 E4", "Bb3 D4 F4", "G3 Bb3 D4", "A3 C#4 E4", "A3 C#4 E4" };
        // The A1 for BuildUp is the root of the last two chords, whose C# pulls back to the D
        // minor of the main part.
        a.Section([.. pads.Hold(down, 1.4f), arp.In(Voice("1 . . 3 . . 2 . 1' . . 3 . . 2 .", down), 0.6f),
            .. BuildUp(snare, kick, bass, "A1", 0.8f)]);
        // The main part again, the bell doubling the lead an octave up.
        a.Section([.. Drive(), bass.In(mainBass), arp.In(Voice("1 2 3 4 5 4 3 2 1 2 3 4 5 4 3 2", main)), .. pads.Hold(main), lead.In(mainLead),
            bell.In(Rest(4) + " | D6 - - - C6 - - - A5 - - - F5 - - - | D6 - - - C6 - - - Bb5 - - - F5 - - - | G5 - - - Bb5 - - - D6 - - - C6 - Bb5 - | A5 - - - C#6 - - - E6 - - - - - - .", 0.7f)]);
        return Master(a);
    }
}
