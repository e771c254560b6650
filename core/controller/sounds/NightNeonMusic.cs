using Kova.Platform.Synth;
using static SoundKit;

/// <summary>The neon night: synthwave in A minor, pulsing octave bass, wide pads and an echoing lead; the boss is a hard D minor drive.</summary>
public static class NightNeonMusic
{
    static Instrument Arp() => new()
    {
        Wave = Wave.Square, PulseWidth = 0.3f, Filter = FilterMode.LowPass, Cutoff = 3500f, CutoffEnd = 900f, Resonance = 1.5f,
        Envelope = Envelope.Hit(0.16f, 0.002f), Volume = 0.25f,
    };

    static Instrument Wide() => new()
    {
        Wave = Wave.Saw, Filter = FilterMode.LowPass, Cutoff = 1800f, Resonance = 0.9f, VibratoRate = 0.5f, VibratoDepth = 0.1f,
        Envelope = new(0.35f, 0.3f, 0.8f, 0.8f), Volume = 0.16f,
    };

    public static AudioClip Regular()
    {
        var song = Tune("music_night_neon", 104);
        string[] chords = { "A3 C4 E4", "F3 A3 C4", "C4 E4 G4", "G3 B3 D4", "A3 C4 E4", "F3 A3 C4", "D4 F4 A4", "E3 G#3 B3" };
        song.Add(Instruments.Kick(), "x . . . x . . . x . . . x . . .", 0.85f);
        var snare = song.Add(Instruments.Snare(), ". . . . x . . . . . . . x . . .", 0.8f);
        snare.EchoSteps = 3;
        snare.EchoMix = 0.25f;
        song.Add(Instruments.HiHat(), "x:0.6 x:0.3 x x:0.3", 0.6f, 0.3f);
        var bass = Instruments.Bass();
        bass.Envelope = new(0.002f, 0.08f, 0.5f, 0.04f);
        song.Add(bass, Riff("0 0 12 0 0 0 12 0 0 0 12 0 0 0 12 0", "A1", "F1", "C2", "G1", "A1", "F1", "D2", "E1"), 0.8f);
        var arp = song.Add(Arp(), Voice("1 2 3 4 3 2 1 2 3 4 3 2 1 2 3 4", chords), 0.5f, 0.35f);
        arp.EchoSteps = 3;
        Stack(song, Wide, Hold(16), chords, 0.8f, -0.2f);
        var lead = song.Add(Instruments.Lead(),
            "E5 - - - - - D5 - C5 - - - A4 - - - | C5 - - - - - A4 - F5 - - - E5 - - - | " +
            "G5 - - - - - E5 - C5 - - - G5 - - - | B5 - - - A5 - G5 - D5 - - - - - - - | " +
            "A5 - - - - - G5 - E5 - - - C5 - - - | F5 - - - - - E5 - C5 - - - A4 - - - | " +
            "D5 - - - F5 - - - A5 - - - C6 - - - | B5 - - - - - - - G#5 - - - E5 - - -", 0.85f, -0.1f);
        lead.EchoSteps = 3;
        lead.EchoFeedback = 0.45f;
        return Master(Sections(song));
    }

    public static AudioClip Boss()
    {
        var song = Tune("boss_night_neon", 128);
        string[] chords = { "D4 F4 A4", "Bb3 D4 F4", "C4 E4 G4", "A3 C#4 E4", "D4 F4 A4", "Bb3 D4 F4", "G3 Bb3 D4", "A3 C#4 E4" };
        song.Add(Instruments.Kick(), "x . . . x . . . x . . . x . . .", 0.9f);
        var snare = song.Add(Instruments.Snare(), ". . . . x . . . . . . . x . . . | . . . . x . . . . . . . x . x:0.6 x", 0.85f);
        snare.EchoSteps = 2;
        snare.EchoMix = 0.2f;
        song.Add(Instruments.HiHat(), "x x:0.4", 0.6f, 0.3f);
        song.Add(Instruments.Bass(), Riff("0 12 0 12 0 12 0 12 0 12 0 12 0 12 0 12", "D2", "Bb1", "C2", "A1", "D2", "Bb1", "G1", "A1"), 0.75f);
        var arp = song.Add(Arp(), Voice("1 2 3 4 5 4 3 2 1 2 3 4 5 4 3 2", chords), 0.55f, 0.35f);
        arp.EchoSteps = 3;
        Stack(song, Wide, Hold(16), chords, 0.7f, -0.25f);
        var lead = Instruments.Lead();
        lead.PulseWidth = 0.5f;
        lead.Drive = 1.5f;
        var t = song.Add(lead,
            "D5 - - - F5 - - - A5 - - - G5 - F5 - | F5 - - - - - - - D5 - - - . . . . | " +
            "E5 - - - G5 - - - C6 - - - Bb5 - A5 - | A5 - - - - - - - C#5 - - - E5 - - - | " +
            "D6 - - - C6 - - - A5 - - - F5 - - - | D6 - - - C6 - - - Bb5 - - - F5 - - - | " +
            "G5 - - - Bb5 - - - D6 - - - C6 - Bb5 - | A5 - - - C#6 - - - E6 - - - - - - .", 0.8f, -0.1f);
        t.EchoSteps = 3;
        return Master(Sections(song));
    }
}
