namespace Kova.Tests.Sound;

/// <summary>
/// The world and boss tunes develop as they go round: long enough for a run, blocks of their own
/// material rather than one idea again and again, a level that rises and falls, and boss tunes no
/// thicker in the low-mids than the world tunes.
/// </summary>
public sealed class SoundTuneTests
{
    public static TheoryData<string> WorldTunes()
    {
        var d = new TheoryData<string>();
        foreach (var name in SoundFigures.WorldTunes) d.Add(name);
        return d;
    }

    [Theory]
    [MemberData(nameof(WorldTunes))]
    public void A_world_tune_lasts_a_run_and_develops(string name)
    {
        var clip = SoundFigures.Clip(name);
        var tune = SoundFigures.Tune(name);
        Assert.True(clip.Length >= SoundKit.MinSeconds, $"{name}: {clip.Length:0.0} s");
        // Of its five blocks, at least three unlike one another even allowing for a transposition.
        Assert.True(tune.Distinct >= 3, $"{name}: only {tune.Distinct} distinct blocks (likeness {string.Join(" ", tune.Likeness.Select(l => l.ToString("0.00")))})");
        // The breakdown sits well under the fullest part.
        Assert.True(tune.Contour >= 4, $"{name}: its 3-second level moves only {tune.Contour:0.0} dB");
    }

    [Theory]
    [MemberData(nameof(WorldTunes))]
    public void A_boss_tune_is_no_muddier_than_the_world_tunes(string name)
    {
        if (!name.StartsWith("boss_")) return;
        double worlds = SoundFigures.WorldTunes.Where(t => t.StartsWith("music_")).Max(t => SoundFigures.Tune(t).LowMids);
        double boss = SoundFigures.Tune(name).LowMids;
        Assert.True(boss <= worlds, $"{name}: {boss:P0} of its power from 50 to 300 Hz, the world tunes at most {worlds:P0}");
    }

    // The measure itself: five blocks of one progression, the middle one a fourth up (as the tunes
    // once were), read as one block; progressions of their own read as more than the tunes need.
    [Fact]
    public void The_block_measure_tells_one_idea_moved_about_from_new_material()
    {
        int[][] home = [[60, 64, 67], [65, 69, 72], [67, 71, 74], [60, 64, 67]];
        int[][] Up(int[][] p, int semis) => p.Select(c => c.Select(n => n + semis).ToArray()).ToArray();
        var once = Render([home, home, Up(home, 5), home, home]);
        var apart = Render([home, [[57, 60, 64], [62, 65, 69], [64, 68, 71], [57, 60, 64]], [[63, 67, 70], [61, 65, 68], [66, 70, 73], [59, 62, 66]],
            [[62, 66, 69], [59, 62, 66], [64, 67, 71], [69, 73, 76]], [[61, 64, 68], [66, 69, 73], [60, 63, 67], [65, 68, 72]]]);
        Assert.Equal(1, Chroma.Distinct(Chroma.Frames(once, once, 44100), 5));
        Assert.InRange(Chroma.Distinct(Chroma.Frames(apart, apart, 44100), 5), 4, 5);
    }

    /// <summary>Blocks of chords as plain tones, a chord a second.</summary>
    static float[] Render(int[][][] blocks)
    {
        var chords = blocks.SelectMany(b => b).ToArray();
        var x = new float[chords.Length * 44100];
        for (int c = 0; c < chords.Length; c++)
            foreach (int note in chords[c])
            {
                double hz = 440 * Math.Pow(2, (note - 69) / 12.0);
                for (int i = 0; i < 44100; i++) x[c * 44100 + i] += (float)(0.2 * Math.Sin(2 * Math.PI * hz * i / 44100));
            }
        return x;
    }
}
