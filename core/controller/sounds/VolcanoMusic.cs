using Kova.Platform.Synth;
using static SoundKit;

/// <summary>The volcano: heavy C minor power chords and pounding toms; the boss is faster and darker.</summary>
public static class VolcanoMusic
{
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

    public static AudioClip Regular()
    {
        var song = Tune("music_volcano", 140);
        string[] power = { "C3 G3", "C3 G3", "Ab2 Eb3", "Bb2 F3", "C3 G3", "C3 G3", "F2 C3", "G2 D3" };
        song.Add(Instruments.Kick(), "x . . . x . x . x . . . x . x .", 0.9f);
        song.Add(Instruments.Snare(), ". . . . x . . . . . . . x . . .", 0.8f);
        song.Add(Tom(80f, 0.35f), "x . . . . . . . x . . . . . . . | x . . . . . . . x . . . x . x x", 0.6f);
        song.Add(Instruments.HiHat(), "x . x . x . x . x . x . x . x .", 0.55f, 0.3f);
        Stack(song, Crunch, "x . x . x . x . x . x . x x x x", power, 0.8f, -0.2f);
        song.Add(Instruments.Bass(), Riff("0 . 0 . 0 . 0 . 0 . 0 . 0 0 0 0", "C2", "C2", "Ab1", "Bb1", "C2", "C2", "F1", "G1"), 0.8f);
        var lead = song.Add(HotLead(),
            "C5 - - - Eb5 - - - G5 - - - F5 - Eb5 - | D5 - - - Eb5 - - - C5 - - - . . . . | " +
            "Ab4 - - - C5 - - - Eb5 - - - F5 - Eb5 - | Bb4 - - - D5 - - - F5 - - - . . . . | " +
            "C5 - - - Eb5 - - - G5 - - - Ab5 - G5 - | F5 - - - Eb5 - - - D5 - - - C5 - - - | " +
            "F5 - - - Eb5 - - - C5 - - - Ab4 - - - | B4 - - - D5 - - - G5 - - - - - - .", 0.8f, 0.2f);
        lead.EchoSteps = 3;
        return Master(Sections(song));
    }

    public static AudioClip Boss()
    {
        var song = Tune("boss_volcano", 160);
        string[] power = { "C3 G3", "Db3 Ab3", "C3 G3", "B2 F#3", "C3 G3", "Db3 Ab3", "Bb2 F3", "B2 F#3" };
        song.Add(Instruments.Kick(), "x x x x", 0.75f);
        song.Add(Instruments.Snare(), ". . . . x . . . . . . . x . . .", 0.9f);
        song.Add(Tom(70f, 0.3f), "x . . . . . . . . . . . x . x . | x . . . . . . . . . . . x x x x", 0.6f, 0.2f);
        song.Add(Instruments.HiHat(), "x . x . x . x . x . x . x . x .", 0.5f, 0.3f);
        Stack(song, Crunch, "x x x x x x . x x x x x x . x x", power, 0.8f, -0.2f);
        song.Add(Instruments.Bass(), Riff("0 0 0 0 0 0 . 0 0 0 0 0 0 . 0 0", "C2", "Db2", "C2", "B1", "C2", "Db2", "Bb1", "B1"), 0.8f);
        var lead = song.Add(HotLead(),
            "C5 - - - - - - - Db5 - - - C5 - - - | G4 - - - - - - - . . . . . . . . | " +
            "C5 - - - Eb5 - - - F#5 - - - G5 - - - | F#5 - - - D#5 - - - B4 - - - . . . . | " +
            "C6 - - - - - - - Db6 - - - C6 - - - | Ab5 - - - Bb5 - - - Ab5 - - - F5 - - - | " +
            "Eb5 - - - D5 - - - Db5 - - - C5 - - - | B4 - - - D#5 - - - F#5 - - - - - - .", 0.8f, 0.2f);
        lead.EchoSteps = 2;
        return Master(Sections(song));
    }
}
