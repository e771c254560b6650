using Kova.Platform.Synth;
using static SoundKit;

/// <summary>The autumn forest: a lilting folk tune in six-eight, flute over picked guitar; the boss is a galloping chase.</summary>
public static class AutumnForestMusic
{
    // Six eighth notes a bar, two steps each: tempo counts eighth notes.
    static Song SixEight(string name, float eighths) => Tune(name, eighths, bars: 8, beatsPerBar: 6, stepsPerBeat: 2);

    static Instrument Guitar() => new()
    {
        Wave = Wave.Saw, Filter = FilterMode.LowPass, Cutoff = 2400f, CutoffEnd = 600f, Resonance = 0.9f,
        Envelope = Envelope.Hit(0.6f, 0.002f), Volume = 0.3f,
    };

    public static AudioClip Regular()
    {
        var song = SixEight("music_autumn_forest", 192);
        string[] chords = { "E3 G3 B3", "C3 G3 C4", "G3 B3 D4", "D3 F#3 A3", "E3 G3 B3", "A3 C4 E4", "B2 D#3 F#3", "E3 G3 B3" };
        song.Add(Tom(90f, 0.3f), "x . . . . . x:0.6 . . . . .", 0.7f);
        song.Add(Shaker(0.06f), ". . . . x . . . . . x .", 0.8f, 0.3f);
        song.Add(SubBass(), Riff("0 - - - - . 7 - - - - .", "E2", "C2", "G1", "D2", "E2", "A1", "B1", "E2"), 0.8f);
        song.Add(Guitar(), Voice("1 . 2 . 3 . 4 . 3 . 2 .", chords), 0.7f, 0.25f);
        var flute = song.Add(Flute(),
            "E5 - - - G5 - B5 - - - A5 - | G5 - - - E5 - C5 - - - E5 - | D5 - - - G5 - B5 - A5 - G5 - | F#5 - - - - - D5 - - - . . | " +
            "E5 - - - G5 - B5 - - - D6 - | C6 - - - B5 - A5 - - - E5 - | F#5 - - - A5 - D#5 - - - F#5 - | E5 - - - - - - - - - . .", 0.8f, -0.15f);
        flute.EchoSteps = 3;
        return Master(Sections(song));
    }

    public static AudioClip Boss()
    {
        var song = SixEight("boss_autumn_forest", 264);
        string[] roots = { "E2", "D2", "C2", "B1", "E2", "D2", "C2", "B1" };
        song.Add(Tom(85f, 0.25f), "x . . x:0.7 . . x . . x:0.7 . .", 0.8f);
        song.Add(Tom(200f, 0.12f), ". . x . . . . . x . x x:0.7", 0.5f, 0.25f);
        song.Add(Instruments.Snare(), ". . . . . . x . . . . . | . . . . . . x . . . x:0.6 x", 0.6f);
        song.Add(Instruments.Bass(), Riff("0 . 0 0 . 0 0 . 0 7 . 5", roots), 0.8f);
        string[] chords = { "E3 G3 B3", "D3 F#3 A3", "C3 E3 G3", "B2 D#3 F#3" };
        song.Add(Guitar(), Voice("1' . 2' . 3' . 1' . 2' . 3' .", chords), 0.55f, 0.25f);
        var horn = Brass();
        horn.Cutoff = 900f;
        var lead = song.Add(horn,
            "B4 - - - - - G4 - - - E4 - | A4 - - - - - F#4 - - - D4 - | G4 - - - - - E4 - - - C4 - | F#4 - - - - - D#4 - - - B3 - | " +
            "E5 - - - - - B4 - - - G4 - | F#5 - - - - - D5 - - - A4 - | G5 - - - E5 - C5 - - - G4 - | F#5 - - - - - D#5 - - - B4 -", 0.8f, -0.2f);
        lead.EchoSteps = 2;
        return Master(Sections(song));
    }
}
