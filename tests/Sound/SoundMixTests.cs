using Kova.Platform.Synth;

namespace Kova.Tests.Sound;

/// <summary>
/// The finished mix, measured on the game's own clips at the volumes the game plays them: loudness,
/// true peaks, endings, stereo and bass of the tunes, their length and sections, effects that must
/// not sound alike, jingles that sound together, and effects overlapping over the world tunes.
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
        var f = SoundFigures.All[name];
        Assert.True(f.TruePeak <= -1.0, $"{name}: true peak {f.TruePeak:0.00} dBTP");
        var (low, high) = f.Kind switch
        {
            "music" => (SoundLevels.Music - 1, SoundLevels.Music + 1),
            "loop drift" => (-20.0, -14.0),
            "menu" => (SoundLevels.Interface - 3, SoundLevels.Interface + 3),
            _ => (SoundLevels.InRun - 3, SoundLevels.InRun + 3),
        };
        Assert.True(f.Loudness >= low && f.Loudness <= high, $"{name}: {f.Loudness:0.0} LUFS, wanted {low}..{high}");
        if (!SoundCatalog.Loops(name))
            Assert.True(f.Ending <= -40, $"{name}: its last 30 ms are only {-f.Ending:0.0} dB under its peak");
        if (f.Kind == "music")
        {
            Assert.True(f.Correlation is >= 0.5 and <= 0.85, $"{name}: left/right correlation {f.Correlation:0.00}");
            Assert.True(f.Bass <= 0.35, $"{name}: {f.Bass:P0} of its power under 120 Hz");
        }
    }

    [Theory]
    [MemberData(nameof(WorldTunes))]
    public void A_world_tune_lasts_a_run_and_has_a_second_section(string name)
    {
        var clip = SoundFigures.Clip(name);
        Assert.True(clip.Length >= SoundKit.MinSeconds, $"{name}: {clip.Length:0.0} s");
        // A stretch of the opening, its repeat and the middle: the middle is another section, the repeat is not.
        int n = clip.Frames, w = n / 5;
        AudioClip Part(int from) => new(name, clip.Samples.Slice(2 * from, 2 * w).ToArray(), 2, clip.SampleRate);
        var (a, again, middle) = (Part(0), Part(n / 4), Part(n / 2));
        double same = Meter.Likeness(a, again), other = Meter.Likeness(a, middle);
        Assert.True(other < same - 0.02, $"{name}: the middle is as like the opening ({other:0.000}) as its repeat ({same:0.000})");
    }

    [Theory]
    [InlineData("hoverboardMove1", "hoverboardMove2")]
    [InlineData("hoverboardMove1", "hoverboardMove3")]
    [InlineData("hoverboardMove2", "hoverboardMove3")]
    [InlineData("hoverboardCrash", "bombExp")]
    public void Variants_and_neighbours_do_not_sound_alike(string one, string other)
    {
        AudioClip a = SoundFigures.Clip(one), b = SoundFigures.Clip(other);
        double spectra = Meter.Likeness(a, b), shapes = EnvelopeLikeness(a, b);
        Assert.True(spectra < 0.97 || shapes < 0.8, $"{one} and {other}: spectra r = {spectra:0.000}, envelopes r = {shapes:0.000}");
    }

    [Theory]
    [InlineData("hoverboardMove1")]
    [InlineData("hoverboardMove2")]
    [InlineData("hoverboardMove3")]
    public void A_steering_swoosh_answers_the_input_at_once(string name) =>
        Assert.True(SoundFigures.All[name].PeakTime <= 0.05f, $"{name} peaks {SoundFigures.All[name].PeakTime * 1000:0} ms in");

    [Fact]
    public void The_level_complete_jingle_is_in_the_key_of_the_tune_it_starts_with()
    {
        var jingle = Loudest(Chroma(SoundFigures.Clip("levelComplete")), 3);
        var tune = Loudest(Chroma(SoundFigures.Clip("stageCompleted")), 3);
        int[] major = { 0, 2, 4, 5, 7, 9, 11 };
        bool shared = Enumerable.Range(0, 12).Any(key => jingle.Concat(tune).All(pc => major.Contains((pc - key + 12) % 12)));
        Assert.True(shared, $"levelComplete leans on {string.Join(",", jingle)}, stageCompleted on {string.Join(",", tune)}: no major key holds both");
    }

    [Theory]
    [MemberData(nameof(WorldTunes))]
    public void Effects_landing_together_over_a_tune_are_turned_down_gently_never_clipped(string tune)
    {
        var music = SoundFigures.Clip(tune);
        foreach (var pair in new[] { ("hoverboardCrash", "missileHitTarget"), ("hoverboardCrash", "coin") })
        {
            var (worst, at) = OverlapScan.Worst(music, SoundFigures.Clip(pair.Item1), SoundFigures.Clip(pair.Item2), SoundLevels.EffectsGain);
            // The limiter holds the sum at its ceiling; it should never need to take more than 6 dB off.
            double cut = Meter.Db(AudioMixer.Ceiling / Math.Max(worst, AudioMixer.Ceiling));
            Assert.True(cut >= -6, $"{tune} with {pair}: the sum reaches {Meter.Db(worst):0.0} dBFS at {at:0.00} s, a {-cut:0.0} dB cut");
        }
    }

    [Fact]
    public void The_mixer_holds_the_worst_overlap_at_its_ceiling()
    {
        using var rig = new SoundRig();
        var music = SoundFigures.Clip("music_beach");
        var (crash, coin) = (SoundFigures.Clip("hoverboardCrash"), SoundFigures.Clip("coin"));
        var (_, at) = OverlapScan.Worst(music, crash, coin, SoundLevels.EffectsGain);
        rig.Sound.PlayMusic(music);
        rig.Sound.musicSource.Time = at;
        rig.Sound.musicSource.Play();
        rig.Sound.Play(crash, 1f);
        rig.Sound.Play(coin, 1f);
        var o = new float[2 * 1024];
        float top = 0;
        for (int b = 0; b < 40; b++)
        {
            lock (Kova.Platform.Audio.Mixer.Sync) Kova.Platform.Audio.Mixer.Render(o, 1024);
            top = Math.Max(top, o.Max(Math.Abs));
        }
        Assert.True(top <= AudioMixer.Ceiling + 1e-4f, $"the mix reached {top}");
        Assert.True(top > 0.5f, $"the mix is nearly silent ({top})");
    }

    static double EnvelopeLikeness(AudioClip a, AudioClip b)
    {
        var ea = Meter.Envelope(a, 0.01f);
        var eb = Meter.Envelope(b, 0.01f);
        int n = Math.Max(ea.Length, eb.Length);
        double Level(double[] e, int i) => 10 * Math.Log10((i < e.Length ? e[i] : 0) + 1e-9);
        var x = Enumerable.Range(0, n).Select(i => Level(ea, i)).ToArray();
        var y = Enumerable.Range(0, n).Select(i => Level(eb, i)).ToArray();
        double mx = x.Average(), my = y.Average();
        double sxy = x.Zip(y).Sum(p => (p.First - mx) * (p.Second - my));
        return sxy / Math.Sqrt(x.Sum(v => (v - mx) * (v - mx)) * y.Sum(v => (v - my) * (v - my)));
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
            foreach (var name in new[] { "music_meadow", "boss_volcano", "hoverboardCrash", "bombExp", "hoverboardMove1", "hoverboardMove2", "hoverboardMove3", "missileHitTarget", "coin", "levelComplete" })
                Spectrogram.Write(SoundFigures.Clip(name), Path.Combine(Path.GetDirectoryName(Path.GetFullPath(to))!, name + ".png"));
        }
        Assert.Contains("| intro |", table);
    }
}
