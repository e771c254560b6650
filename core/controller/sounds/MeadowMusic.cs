using Kova.Platform.Synth;
using static SoundKit;

/// <summary>The meadow: a bouncy G major tune on a bright square lead; the boss turns it to a driving E minor.</summary>
public static class MeadowMusic
{
    public static AudioClip Regular()
    {
        var song = Tune("music_meadow", 132);
        string[] chords = { "G3 B3 D4", "C4 E4 G4", "D4 F#4 A4", "G3 B3 D4", "E3 G3 B3", "C4 E4 G4", "D4 F#4 A4", "D4 F#4 A4" };
        song.Add(Instruments.Kick(), "x . . . x . . . x . . . x . . .", 0.8f);
        song.Add(Instruments.Snare(), ". . . . x . . . . . . . x . . .", 0.7f);
        song.Add(Instruments.HiHat(), ". . x . . . x . . . x . . . x x:0.5", 0.7f, 0.3f);
        song.Add(Instruments.Bass(), Riff("0 . . 12 . . 7 . 0 . . 12 . . 7 .", "G1", "C2", "D2", "G1", "E1", "C2", "D2", "D2"), 0.9f);
        Stack(song, Instruments.Pluck, ". . x . . . x . . . x . . . x .", chords, 0.55f, 0.3f);
        var lead = song.Add(Instruments.Lead(),
            "D5 - B4 - G4 - B4 - D5 - - - G5 - - - | E5 - - C5 - - E5 - G5 - E5 - C5 - - - | " +
            "F#5 - - D5 - - A4 - D5 - E5 - F#5 - - - | G5 - - - D5 - B4 - G4 - - - . . . . | " +
            "E5 - G5 - B5 - G5 - E5 - - - B4 - - - | C5 - E5 - G5 - E5 - C5 - - - G4 - - - | " +
            "A4 - B4 - C5 - D5 - E5 - F#5 - A5 - - - | G5 - - - F#5 - - - D5 - - - . . . .", 0.9f, -0.15f);
        lead.Gate = 0.7f;
        return Master(Sections(song));
    }

    public static AudioClip Boss()
    {
        var song = Tune("boss_meadow", 152);
        string[] roots = { "E2", "C2", "D2", "B1", "E2", "C2", "A1", "B1" };
        song.Add(Instruments.Kick(), "x . . . x . . . x . . . x . x .", 0.9f);
        song.Add(Instruments.Snare(), ". . . . x . . . . . . . x . . . | . . . . x . . . . . . . x . x:0.6 x", 0.8f);
        song.Add(Instruments.HiHat(), "x x:0.5 x x:0.5", 0.6f, 0.3f);
        song.Add(Instruments.Bass(), Riff("0 0 12 0 0 0 12 0 0 0 12 0 0 12 0 12", roots), 0.8f);
        var stab = Instruments.Lead();
        stab.PulseWidth = 0.5f;
        Stack(song, () => stab, "x . . x . . x . . . x . x . . .",
            new[] { "E4 G4 B4", "C4 E4 G4", "D4 F#4 A4", "B3 D#4 F#4", "E4 G4 B4", "C4 E4 G4", "A3 C4 E4", "B3 D#4 F#4" }, 0.45f, 0.3f);
        var lead = song.Add(Instruments.Lead(),
            "E5 - G5 - F#5 - E5 - B4 - - - . . . . | E5 - G5 - A5 - G5 - E5 - - - . . . . | " +
            "F#5 - A5 - G5 - F#5 - D5 - - - . . . . | D#5 - F#5 - B5 - - - A5 - G5 - F#5 - - - | " +
            "E5 - G5 - F#5 - E5 - B4 - - - . . . . | G5 - A5 - B5 - C6 - B5 - - - . . . . | " +
            "A5 - G5 - E5 - C5 - E5 - - - . . . . | D#5 - - - F#5 - - - B5 - - - - - - .", 0.9f, -0.15f);
        lead.EchoSteps = 3;
        return Master(Sections(song));
    }
}
