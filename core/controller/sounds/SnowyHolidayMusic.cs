using Kova.Platform.Synth;
using static SoundKit;

/// <summary>The snowy holiday: a quick F major sleigh ride with bells and a tuba bass; the boss is a stormy D minor.</summary>
public static class SnowyHolidayMusic
{
    static void Sleigh(Song song)
    {
        var bells = Shaker(0.09f);
        bells.Cutoff = 7500f;
        bells.Resonance = 2.5f;
        song.Add(bells, "x . x:0.5 . x . x:0.5 . x . x:0.5 . x . x:0.5 x:0.4", 0.9f, 0.3f);
    }

    static Instrument Tuba() => new()
    {
        Wave = Wave.Square, PulseWidth = 0.45f, Filter = FilterMode.LowPass, Cutoff = 500f, Envelope = new(0.01f, 0.1f, 0.6f, 0.05f), Volume = 0.45f,
    };

    public static AudioClip Regular()
    {
        var song = Tune("music_snowy_holiday", 152);
        string[] chords = { "F4 A4 C5", "Bb3 D4 F4", "C4 E4 G4", "F4 A4 C5", "D4 F4 A4", "Bb3 D4 F4", "C4 E4 G4", "F4 A4 C5" };
        Sleigh(song);
        song.Add(Instruments.Kick(), "x . . . . . . . x . . . . . . .", 0.7f);
        song.Add(Instruments.Snare(), ". . . . x . . . . . . . x . . .", 0.5f);
        song.Add(Tuba(), Riff("0 . . . 7 . . . 0 . . . 7 . . .", "F2", "Bb1", "C2", "F2", "D2", "Bb1", "C2", "F2"), 0.9f);
        var pizz = Instruments.Pluck();
        pizz.Envelope = Envelope.Hit(0.15f, 0.002f);
        Stack(song, () => pizz, ". . x . . . x . . . x . . . x .", chords, 0.6f, -0.25f);
        var glock = song.Add(Bell(0.6f),
            "C6 . A5 . F5 . A5 . C6 - - . D6 . C6 . | Bb5 . F5 . D5 . F5 . Bb5 - - . A5 . G5 . | " +
            "G5 . E5 . C5 . E5 . G5 - - . A5 . Bb5 . | A5 . . . F5 . . . C6 . . . . . . . | " +
            "D6 . A5 . F5 . A5 . D6 - - . E6 . F6 . | D6 . Bb5 . F5 . Bb5 . D6 - - . C6 . Bb5 . | " +
            "A5 . G5 . E5 . G5 . C6 - - . Bb5 . G5 . | F5 . . . A5 . . . F6 . . . . . . .", 1f, 0.1f);
        glock.EchoSteps = 3;
        glock.EchoMix = 0.2f;
        return Master(Sections(song));
    }

    public static AudioClip Boss()
    {
        var song = Tune("boss_snowy_holiday", 162);
        string[] roots = { "D2", "Bb1", "G1", "A1", "D2", "Bb1", "G1", "A1" };
        Sleigh(song);
        song.Add(Instruments.Kick(), "x . . . x . . . x . . . x . x .", 0.85f);
        song.Add(Instruments.Snare(), ". . . . x . . . . . . . x . . .", 0.75f);
        song.Add(Tuba(), Riff("0 . 0 . 12 . 0 . 0 . 0 . 12 . 7 .", roots), 0.9f);
        var strings = Instruments.Pad();
        strings.Envelope = new(0.02f, 0.1f, 0.8f, 0.1f);
        Stack(song, () => strings, "x - x - x - x - x - x - x - x -",
            new[] { "D4 F4 A4", "Bb3 D4 F4", "G3 Bb3 D4", "A3 C#4 E4", "D4 F4 A4", "Bb3 D4 F4", "G3 Bb3 D4", "A3 C#4 E4" }, 0.6f, -0.2f);
        var glock = song.Add(Bell(0.5f),
            "D6 A5 F5 A5 D6 A5 F5 A5 D6 A5 F5 A5 E6 A5 F5 A5 | D6 Bb5 F5 Bb5 D6 Bb5 F5 Bb5 D6 Bb5 F5 Bb5 C6 Bb5 F5 Bb5 | " +
            "D6 Bb5 G5 Bb5 D6 Bb5 G5 Bb5 D6 Bb5 G5 Bb5 E6 Bb5 G5 Bb5 | C#6 A5 E5 A5 C#6 A5 E5 A5 E6 C#6 A5 E5 C#6 A5 E5 C#5", 0.8f, 0.2f);
        glock.Gate = 0.5f;
        return Master(Sections(song));
    }
}
