using Kova.Platform.Synth;

namespace Kova.Tests.Sound;

/// <summary>
/// The finished mix, measured on the game's own clips as the mixer plays them, at the volumes the
/// game plays them at: loudness, true peaks, endings, stereo and bass; in-run effects that carry on
/// small speakers and do not sound alike; a crash that stands out; the drift loop under the music
/// and shaped by the slide; jingles that sound together.
/// </summary>
public sealed class SoundMixTests
{
    public static TheoryData<string> Names()
    {
        var d = new TheoryData<string>();
        foreach (var (name, _) in SoundCatalog.All) d.Add(name);
        return d;
    }

    public static TheoryData<string> WorldTunes()
    {
        var d = new TheoryData<string>();
        foreach (var (name, _) in SoundCatalog.Worlds) d.Add(name);
        return d;
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Each_clip_sits_at_its_loudness_under_the_ceiling_and_ends_clean(string name)
    {
        var f = SoundFigures.Of(name);
        Assert.True(f.TruePeak <= -1.0, $"{name}: true peak {f.TruePeak:0.00} dBTP");
        // In-run effects are levelled as a small speaker plays them; menu sounds and tunes over the whole range.
        var (level, low, high) = f.Kind switch
        {
            "music" => (f.Loudness, SoundLevels.Music - 1, SoundLevels.Music + 1),
            "loop drift" => (f.Loudness, -32.0, SoundLevels.Music - 3),
            "menu" => (f.Loudness, SoundLevels.Interface - 3, SoundLevels.Interface + 3),
            "loop run" => (f.Loudness, SoundLevels.InRun - 3, SoundLevels.InRun + 3),
            _ => (f.SmallSpeaker, SoundLevels.InRun - 1, SoundLevels.InRun + 1),
        };
        Assert.True(level >= low && level <= high, $"{name} at {f.Volume}: {level:0.0} LUFS, wanted {low}..{high}");
        if (!SoundCatalog.Loops(name))
            Assert.True(f.Ending <= -40, $"{name}: its last 30 ms are only {-f.Ending:0.0} dB under its peak");
        if (f.Kind == "music")
        {
            Assert.True(f.Correlation is >= 0.5 and <= 0.85, $"{name}: left/right correlation {f.Correlation:0.00}");
            Assert.True(f.Bass <= 0.35, $"{name}: {f.Bass:P0} of its power under 120 Hz");
        }
    }

    public static TheoryData<string, float> InRunCalls()
    {
        var d = new TheoryData<string, float>();
        foreach (var (clip, volume) in SoundFigures.Callers) d.Add(clip, volume);
        return d;
    }

    // A laptop's or a phone's speaker plays nothing much under 200 Hz: through that, an effect's
    // loudest moment must still sit well over the loudest moment of any tune it may play over.
    [Theory]
    [MemberData(nameof(InRunCalls))]
    public void An_in_run_effect_carries_over_the_music_on_a_small_speaker(string name, float volume)
    {
        double effect = SoundFigures.Of(name, volume).SmallSpeaker, music = SoundFigures.LoudestMusicOnSmallSpeakers;
        Assert.True(effect >= music + 3, $"{name} at {volume}: {effect:0.0} LUFS above 200 Hz against the music's {music:0.0}");
    }

    [Theory]
    [InlineData("hoverboardMove1", "hoverboardMove2")]
    [InlineData("hoverboardMove1", "hoverboardMove3")]
    [InlineData("hoverboardMove2", "hoverboardMove3")]
    [InlineData("bombExp", "missileHitObs")]
    [InlineData("bombExp", "missileHitTarget")]
    [InlineData("bombExp", "hoverboardCrash")]
    public void Variants_and_neighbours_do_not_share_a_colour(string one, string other)
    {
        double overlap = Bands.Overlap(SoundFigures.Of(one).Bands, SoundFigures.Of(other).Bands);
        Assert.True(overlap <= 0.5, $"{one} and {other} share {overlap:P0} of their colour");
    }

    [Theory]
    [MemberData(nameof(WorldTunes))]
    public void The_crash_stands_out_over_the_loudest_moments_of_every_tune(string tune)
    {
        double share = Bands.StandsOut(SoundFigures.Of("hoverboardCrash").Bands, SoundFigures.Tune(tune).LoudBands);
        Assert.True(share >= 0.4, $"over {tune}, only {share:P0} of the crash is 6 dB over the tune's loudest");
    }

    [Theory]
    [InlineData("hoverboardMove1")]
    [InlineData("hoverboardMove2")]
    [InlineData("hoverboardMove3")]
    public void A_steering_swoosh_answers_the_input_at_once(string name) =>
        Assert.True(SoundFigures.Of(name).PeakTime <= 0.05f, $"{name} peaks {SoundFigures.Of(name).PeakTime * 1000:0} ms in");

    // The loop plays at every turn: even a full slide sits well under the music, and a slide only
    // starting is quieter and darker still.
    [Fact]
    public void The_drift_loop_sits_under_the_music_and_follows_the_slide()
    {
        var clip = SoundFigures.Clip("driftSound");
        (double Lufs, double Centre) At(float slide)
        {
            var (l, r) = Heard.Mix(clip, Heard.As.Drift, slide: slide);
            var bands = Bands.Of(l, r, clip.SampleRate);
            double centre = Enumerable.Range(0, Bands.Count).Sum(k => bands[k] * Math.Sqrt(Bands.Edges[k] * Bands.Edges[k + 1])) / bands.Sum();
            return (Meter.Integrated(l, r, clip.SampleRate), centre);
        }
        var (full, half, start) = (At(1f), At(0.5f), At(0f));
        Assert.True(full.Lufs <= SoundLevels.Music - 3, $"a full slide: {full.Lufs:0.0} LUFS against the music's {SoundLevels.Music}");
        Assert.True(full.Lufs > half.Lufs + 2 && half.Lufs > start.Lufs + 2, $"levels {start.Lufs:0.0}, {half.Lufs:0.0}, {full.Lufs:0.0} LUFS");
        Assert.True(full.Centre > half.Centre && half.Centre > start.Centre * 1.2, $"centres {start.Centre:0}, {half.Centre:0}, {full.Centre:0} Hz");
    }

    [Fact]
    public void The_level_complete_jingle_is_in_the_key_of_the_tune_it_starts_with()
    {
        var jingle = Loudest(Chroma(SoundFigures.Clip("levelComplete")), 3);
        var tune = Loudest(Chroma(SoundFigures.Clip("stageCompleted")), 3);
        int[] major = { 0, 2, 4, 5, 7, 9, 11 };
        bool shared = Enumerable.Range(0, 12).Any(key => jingle.Concat(tune).All(pc => major.Contains((pc - key + 12) % 12)));
        Assert.True(shared, $"levelComplete leans on {string.Join(",", jingle)}, stageCompleted on {string.Join(",", tune)}: no major key holds both");
    }

    /// <summary>Power of each pitch class (C = 0) between 130 Hz and 2 kHz.</summary>
    static double[] Chroma(AudioClip clip)
    {
        var s = Meter.Spectrum(clip, 8192);
        double bin = (double)clip.SampleRate / 8192;
        var c = new double[12];
        for (int i = 1; i < s.Length; i++)
        {
            double hz = i * bin;
            if (hz < 130 || hz > 2000) continue;
            int pc = ((int)Math.Round(69 + 12 * Math.Log2(hz / 440)) % 12 + 12) % 12;
            c[pc] += s[i];
        }
        return c;
    }

    static int[] Loudest(double[] chroma, int k) => Enumerable.Range(0, 12).OrderByDescending(i => chroma[i]).Take(k).ToArray();

    [Fact]
    public void Figures_are_written_out_when_asked()
    {
        var to = Environment.GetEnvironmentVariable("KOVA_SOUND_FIGURES");
        var table = SoundFigures.Table();
        if (!string.IsNullOrEmpty(to))
        {
            File.WriteAllText(to, table);
            foreach (var name in new[] { "music_meadow", "music_night_neon", "boss_volcano", "bombExp", "driftSound", "hoverboardCrash", "hoverboardMove1", "hoverboardMove2", "hoverboardMove3", "missileHitObs" })
                Spectrogram.Write(SoundFigures.Clip(name), Path.Combine(Path.GetDirectoryName(Path.GetFullPath(to))!, name + ".png"));
        }
        Assert.Contains("| intro |", table);
    }
}
