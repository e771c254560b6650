using Kova.Platform.Synth;
using static SoundKit;

/// <summary>The desert: a plucked lead in D with a raised third and a lowered second, over hand drums and a drone.</summary>
public static class DesertMusic
{
    static Instrument Oud() => new()
    {
        Wave = Wave.Saw, PitchStart = 1.01f, PitchTime = 0.02f, Filter = FilterMode.LowPass, Cutoff = 3800f, CutoffEnd = 450f, Resonance = 1.1f,
        Envelope = Envelope.Hit(0.55f, 0.002f), Volume = 0.4f,
    };

    static void HandDrums(Song song, float level)
    {
        song.Add(Tom(95f, 0.3f), "x . . . . . x . x . . . . . . .", level);
        song.Add(Tom(310f, 0.09f), ". . x . . x . . . . x . . x . x:0.6", level * 0.6f, 0.25f);
        song.Add(Shaker(0.04f), "x x:0.4 x:0.6 x:0.4", 0.7f, -0.3f);
    }

    public static AudioClip Regular()
    {
        var song = Tune("music_desert", 100);
        HandDrums(song, 0.9f);
        song.Add(SubBass(), Riff("0 - - . . . 0 . 0 - - . 7 . . .", "D2", "D2", "D2", "G1", "D2", "C2", "G1", "D2"), 0.8f);
        song.Add(Instruments.Pad(), Held(1, 32, "D3 A3", "D3 A3", "D3 A3", "D3 A3"), 0.45f, -0.2f);
        song.Add(Instruments.Pad(), Held(2, 32, "D3 A3", "D3 A3", "D3 A3", "D3 A3"), 0.45f, 0.2f);
        var lead = song.Add(Oud(),
            "D5 . Eb5 . F#5 - - . G5 . F#5 . Eb5 . D5 . | Eb5 . F#5 . G5 - - . A5 . G5 . F#5 - - . | " +
            "A5 . Bb5 . A5 . G5 . F#5 . G5 . A5 - - . | G5 - F#5 - Eb5 - D5 - - - . . . . . . | " +
            "D5 D5 . Eb5 F#5 . G5 . A5 - - . Bb5 . A5 . | G5 . A5 . Bb5 - - . C6 . Bb5 . A5 - - . | " +
            "Bb5 . A5 . G5 . F#5 . G5 . F#5 . Eb5 . . . | D5 - - - - - . . A4 . D5 . . . . .", 1f, 0.1f);
        lead.EchoSteps = 3;
        lead.EchoMix = 0.2f;
        return Master(Sections(song));
    }

    public static AudioClip Boss()
    {
        var song = Tune("boss_desert", 126);
        HandDrums(song, 1f);
        song.Add(Instruments.Kick(), "x . . . . . . . x . . . . . . .", 0.7f);
        song.Add(Instruments.Bass(), Riff("0 . 0 1 0 . 0 . 0 . 0 1 4 . 1 .", "D2", "D2", "C2", "D2", "Bb1", "C2", "D2", "D2"), 0.8f);
        song.Add(Oud(), Riff("0 1 0 4 0 1 0 7 0 1 0 4 5 4 1 0", "D4", "D4", "C4", "D4", "Bb3", "C4", "D4", "D4"), 0.6f, 0.25f);
        var horn = Brass();
        horn.Drive = 1.5f;
        song.Add(horn,
            "D4 - - - - - - - Eb4 - - - D4 - - - | . . . . . . . . . . . . . . . . | " +
            "C4 - - - - - - - D4 - - - Eb4 - - - | D4 - - - - - - - . . . . . . . . | " +
            "Bb3 - - - - - - - A3 - - - Bb3 - - - | C4 - - - - - - - Eb4 - - - D4 - - - | " +
            "F#4 - - - G4 - - - A4 - - - Bb4 - - - | A4 - - - - - - - . . . . . . . .", 0.7f, -0.2f);
        return Master(Sections(song));
    }
}
