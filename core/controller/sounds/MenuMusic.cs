/*
 * Writes three short loops, each as a single stretch of four or eight bars with no sections. Each
 * method opens a song with Tune, adds instruments together with their patterns, and passes the
 * song to Master for the finished clip. Bass and chord parts are both spelled from the same
 * progression, one chord to a bar, so the root list given to Riff has to change along with the
 * chords.
 */
using Kova.Platform.Synth;
using static Kova.Core.SoundKit;

namespace Kova.Core;

/// <summary>The tunes around the runs: the start screen's, the lost run's and the cleared stage's.</summary>
public static class MenuMusic
{
    /// <summary>A friendly C major loop: marimba arpeggios under a soft flute-like lead.</summary>
    public static AudioClip Intro()
    {
        // No bar count is given here, unlike the two tunes below, and the parts are written for
        // eight bars.
        var song = Tune("intro", 112);
        string[] chords = { "C4 E4 G4", "A3 C4 E4", "F3 A3 C4", "G3 B3 D4", "C4 E4 G4", "A3 C4 E4", "D4 F4 A4", "G3 B3 D4" };
        song.Add(Instruments.Kick(), "x . . . . . . . x . . . . . . .", 0.7f);
        song.Add(Clap(), ". . . . x . . . . . . . x . . .", 0.35f);
        song.Add(Shaker(), "x:0.6 . x . x:0.6 . x . x:0.6 . x . x:0.6 . x x:0.5", 0.8f, 0.35f);
        song.Add(SubBass(), Riff("0 - - . . . 7 . 0 - - . 12 . 7 .", "C2", "A1", "F1", "G1", "C2", "A1", "D2", "G1"));
        song.Add(Marimba(), Voice("1 . 2 . 3 . 4 . 3 . 2 . 3 . 4 .", chords), 0.55f, 0.3f);
        // Held takes one note of each chord for the full sixteen steps, so three tracks make up
        // the whole chord. The second gets a pan of the opposite sign, which spreads the chord
        // out.
        for (int k = 1; k <= 3; k++) song.Add(Instruments.Pad(), Held(k, 16, chords), 0.5f, k == 2 ? -0.3f : 0.2f);
        var lead = song.Add(Flute(),
            "E5 - - - G5 - - - C6 - - - G5 - - - | A5 - - - E5 - - - C5 - - - E5 - - - | " +
            "F5 - - - A5 - - - C6 - - - A5 - G5 - | G5 - - - - - - - D5 - - - . . . . | " +
            "E5 - - - G5 - - - C6 - - - D6 - - - | E6 - - - C6 - - - A5 - - - C6 - - - | " +
            "D6 - - - A5 - - - F5 - - - A5 - - - | G5 - - - - - - - B5 - - - D6 - - -", 0.7f, -0.15f);
        lead.EchoSteps = 3;
        return Master(song);
    }

    /// <summary>A slow A minor lament with no drums to speak of.</summary>
    public static AudioClip GameOver()
    {
        // Four bars of four beats at 84 a minute make a loop of about 11 seconds. The last chord,
        // E major, pulls back to the opening A minor.
        var song = Tune("gameOver", 84, bars: 4);
        string[] chords = { "A3 C4 E4", "F3 A3 C4", "D3 F3 A3", "E3 G#3 B3" };
        song.Add(Instruments.Kick(), "x:0.5 . . . . . . . . . . . . . . .", 0.6f);
        song.Add(SubBass(), Riff("0 - - - - - - . 7 - - - - - - .", "A1", "F1", "D2", "E1"), 0.8f);
        song.Add(Marimba(0.6f), Voice("1 . . 2 . . 3 . . 2 . . 4 . . .", chords), 0.5f, 0.25f);
        for (int k = 1; k <= 3; k++) song.Add(Instruments.Pad(), Held(k, 16, chords), 0.55f, k == 2 ? 0.3f : -0.2f);
        var lead = song.Add(Flute(),
            "E5 - - - - - C5 - B4 - - - A4 - - - | C5 - - - - - A4 - G4 - - - F4 - - - | " +
            "F4 - - - A4 - - - D5 - - - C5 - B4 - | B4 - - - - - - - G#4 - - - - - - .", 0.7f);
        // Four steps are one beat, so the echoes land on the beat and fill the held notes.
        lead.EchoSteps = 4;
        lead.EchoFeedback = 0.4f;
        return Master(song);
    }

    /// <summary>A bright D major brass loop for a cleared stage.</summary>
    public static AudioClip StageCompleted()
    {
        var song = Tune("stageCompleted", 124, bars: 4);
        string[] chords = { "D4 F#4 A4", "G3 B3 D4", "A3 C#4 E4", "D4 F#4 A4" };
        song.Add(Instruments.Kick(), "x . . . x . . . x . . . x . . .", 0.8f);
        // All four bars are written out because the last differs: steps 11 to 14 rise from 0.5 to
        // 0.8, and the two after them play at full level, leading back to the start.
        song.Add(Instruments.Snare(), ". . . . x . . . . . . . x . . . | . . . . x . . . . . . . x . . . | . . . . x . . . . . . . x . . . | . . . . x . . . . . x:0.5 x:0.6 x:0.7 x:0.8 x x", 0.8f);
        song.Add(Instruments.HiHat(), "x . x . x . x . x . x . x . x .", 0.6f, 0.3f);
        song.Add(Instruments.Bass(), Riff("0 . 0 . 12 . 0 . 0 . 0 . 12 . 7 .", "D2", "G1", "A1", "D2"), 0.8f);
        Stack(song, Instruments.Pluck, ". . x . . . x . . . x . . . x .", chords, 0.6f, 0.25f);
        song.Add(Brass(),
            "A4 - D5 - F#5 - A5 - - - F#5 - A5 - - - | B5 - - - G5 - - - D5 - E5 - G5 - - - | " +
            "A5 - - - E5 - C#6 - - - B5 - A5 - - - | D6 - - - - - - - A5 - - - D6 - - -", 0.9f, -0.15f);
        return Master(song);
    }
}
