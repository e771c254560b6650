using Kova.Platform.Synth;
using static SoundKit;

/// <summary>The beach: a laid-back island lilt with steel-drum melody and off-beat guitar; the boss is surf rock.</summary>
public static class BeachMusic
{
    static Instrument SteelDrum() => new()
    {
        Wave = Wave.Triangle, PitchStart = 1.03f, PitchTime = 0.02f, Filter = FilterMode.LowPass, Cutoff = 5000f,
        Envelope = Envelope.Hit(0.45f, 0.002f), Volume = 0.5f,
    };

    public static AudioClip Regular()
    {
        var song = Tune("music_beach", 100);
        string[] chords = { "C4 E4 G4", "F4 A4 C5", "G4 B4 D5", "F4 A4 C5", "C4 E4 G4", "A3 C4 E4", "F4 A4 C5", "G4 B4 D5" };
        // One drop: the kick lands on the third beat.
        song.Add(Instruments.Kick(), ". . . . . . . . x . . . . . . .", 0.85f);
        song.Add(Tom(420f, 0.07f), ". . . . . . . . x . . . . . . .", 0.4f);
        song.Add(Shaker(0.05f), "x:0.5 . x . x:0.5 . x x:0.4", 0.8f, 0.3f);
        song.Add(SubBass(), Riff("0 - - . . . . . 0 - . 7 12 - . .", "C2", "F1", "G1", "F1", "C2", "A1", "F1", "G1"), 0.9f);
        var skank = Instruments.Pluck();
        skank.Envelope = Envelope.Hit(0.12f, 0.002f);
        Stack(song, () => skank, ". . . . x . . . . . . . x . . .", chords, 0.7f, -0.25f);
        var lead = song.Add(SteelDrum(),
            "E5 . G5 . C6 - . B5 . A5 . G5 - . E5 . | F5 . A5 . C6 - . A5 . F5 . . . . . . | " +
            "G5 . B5 . D6 - . C6 . B5 . G5 - . . . | A5 . G5 . F5 . . . E5 . D5 . C5 . . . | " +
            "E5 . G5 . C6 - . D6 . E6 . D6 - . C6 . | A5 . C6 . E6 - . D6 . C6 . A5 . . . . | " +
            "F5 . A5 . C6 . . . A5 . G5 . F5 . . . | G5 . . . D5 . . . G5 . A5 . B5 . . .", 0.9f, 0.15f);
        lead.EchoSteps = 3;
        lead.EchoMix = 0.25f;
        return Master(Sections(song));
    }

    public static AudioClip Boss()
    {
        var song = Tune("boss_beach", 136);
        string[] roots = { "A1", "G1", "F1", "E1", "A1", "G1", "F1", "E1" };
        song.Add(Instruments.Kick(), "x . . . x . . . x . . . x . . .", 0.85f);
        song.Add(Instruments.Snare(), ". . . . x . . . . . . . x . . x:0.5", 0.75f);
        song.Add(Tom(130f, 0.2f), "x . x . . . . . x . x . . . . . | x . x . . . . . x . x . x x x:0.8 x", 0.5f, -0.2f);
        song.Add(Instruments.HiHat(), "x . x . x . x . x . x . x . x .", 0.6f, 0.3f);
        song.Add(Instruments.Bass(), Riff("0 . 0 . 12 . 0 . 0 . 0 . 7 . 10 .", roots), 0.85f);
        var surf = new Instrument
        {
            Wave = Wave.Saw, Filter = FilterMode.LowPass, Cutoff = 3000f, CutoffEnd = 1200f, Resonance = 1.2f, Drive = 1.2f,
            Envelope = Envelope.Hit(0.12f, 0.002f), Volume = 0.35f,
        };
        // Tremolo picking: every note struck on every step.
        song.Add(surf, Riff("12 12 12 12 12 12 12 12 7 7 7 7 10 10 10 10", roots), 0.55f, 0.2f);
        var lead = song.Add(SteelDrum(),
            "A5 . . . E5 . . . A5 . C6 . B5 . A5 . | G5 . . . D5 . . . G5 . B5 . A5 . G5 . | " +
            "F5 . . . C5 . . . F5 . A5 . G5 . F5 . | E5 . . . G#5 . . . B5 . . . E6 . . . | " +
            "A5 . C6 . E6 . C6 . A5 . . . . . . . | G5 . B5 . D6 . B5 . G5 . . . . . . . | " +
            "F5 . A5 . C6 . A5 . F5 . E5 . D5 . . . | E5 . . . G#5 . . . B5 . . . . . . .", 0.9f, -0.15f);
        lead.EchoSteps = 2;
        return Master(Sections(song));
    }
}
