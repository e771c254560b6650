using Kova.Platform.Synth;
using static SoundKit;

/// <summary>The city: a funky E minor groove with a slapping bass and electric-piano stabs; the boss is a siren chase.</summary>
public static class CityMusic
{
    static Instrument Keys() => new()
    {
        Wave = Wave.Triangle, Filter = FilterMode.LowPass, Cutoff = 2500f, CutoffEnd = 900f, VibratoRate = 4f, VibratoDepth = 0.05f,
        Envelope = new(0.003f, 0.25f, 0.3f, 0.1f), Volume = 0.4f,
    };

    public static AudioClip Regular()
    {
        var song = Tune("music_city", 116);
        string[] chords = { "E3 G3 B3 D4", "A3 C#4 E4 G4", "E3 G3 B3 D4", "A3 C#4 E4 G4", "A3 C4 E4 G4", "B3 D4 F#4 A4", "E3 G3 B3 D4", "D4 F#4 A4 C5" };
        song.Add(Instruments.Kick(), "x . . . . . x . . . x . . . . .", 0.85f);
        song.Add(Clap(), ". . . . x . . . . . . . x . . .", 0.6f);
        song.Add(Instruments.HiHat(), "x x:0.4 x:0.7 x:0.4", 0.7f, 0.3f);
        var slap = Instruments.Bass();
        slap.Cutoff = 1400f;
        slap.Envelope = new(0.002f, 0.1f, 0.5f, 0.04f);
        song.Add(slap, Riff("0 . . 0 12 . 0 . . 10 . 0 . 7 10 .", "E1", "A1", "E1", "A1", "A1", "B1", "E1", "D2"), 0.9f);
        Stack(song, Keys, ". . x . . . x - . . x . . x . .", chords, 0.65f, 0.25f);
        var lead = song.Add(Brass(),
            "B4 . D5 . E5 - . G5 . . E5 . D5 . B4 . | . . . . . . . . A4 - B4 - C#5 - E5 - | " +
            "B4 . D5 . E5 - . G5 . . A5 . G5 . E5 . | . . . . . . . . G5 - F#5 - E5 - C#5 - | " +
            "E5 - - - G5 - - - B5 - - - A5 - G5 - | F#5 - - - D5 - - - B4 - - - A4 - - - | " +
            "B4 . D5 . E5 - . G5 . . E5 . D5 . B4 . | A4 - - - C5 - - - D5 - - - . . . .", 0.8f, -0.2f);
        lead.Gate = 0.8f;
        return Master(Sections(song));
    }

    public static AudioClip Boss()
    {
        var song = Tune("boss_city", 138);
        string[] roots = { "E2", "C2", "A1", "B1", "E2", "C2", "A1", "B1" };
        song.Add(Instruments.Kick(), "x . . x . . x . x . . x . . x .", 0.9f);
        song.Add(Clap(), ". . . . x . . . . . . . x . . .", 0.6f);
        song.Add(Instruments.Snare(), ". . . . . . . . . . . . . . . . | . . . . . . . . . . . . . x:0.5 x:0.7 x", 0.7f);
        song.Add(Instruments.HiHat(), "x x:0.5", 0.6f, 0.3f);
        song.Add(Instruments.Bass(), Riff("0 . 0 12 0 . 0 12 0 . 0 12 0 . 12 0", roots), 0.85f);
        var siren = new Instrument
        {
            Wave = Wave.Square, PulseWidth = 0.5f, Filter = FilterMode.LowPass, Cutoff = 3000f, VibratoRate = 3f, VibratoDepth = 0.6f,
            Envelope = new(0.01f, 0.1f, 0.8f, 0.1f), Volume = 0.2f,
        };
        song.Add(siren, Held(1, 32, "B4", "B4", "B4", "B4"), 0.5f, 0.3f);
        var lead = song.Add(Instruments.Lead(),
            "E5 . E5 . G5 . E5 . A5 . G5 . E5 . D5 . | E5 - - - . . . . . . . . . . . . | " +
            "C5 . C5 . E5 . C5 . F5 . E5 . C5 . B4 . | D#5 - - - F#5 - - - B5 - - - - - - . | " +
            "E5 . E5 . G5 . E5 . A5 . G5 . E5 . D5 . | G5 - - - . . . . . . . . . . . . | " +
            "A5 . G5 . F5 . E5 . D5 . C5 . B4 . A4 . | B4 - - - D#5 - - - F#5 - - - B5 - - -", 0.9f, -0.15f);
        lead.EchoSteps = 2;
        return Master(Sections(song));
    }
}
