namespace Kova.Platform.Synth;

/// <summary>
/// Measures a clip as it reaches the output (a mono clip sounds on both sides): loudness by
/// BS.1770 (K-weighted; momentary over 400 ms, integrated with its gates), true peak at four times
/// the rate, how alike the two sides are, how much lies in the bass, and how it starts and ends.
/// A looping clip is measured going round: its windows and filters wrap from the end to the start.
/// </summary>
public static class Meter
{
    /// <summary>The two sides the output hears, times <paramref name="gain"/>.</summary>
    public static (float[] Left, float[] Right) Sides(AudioClip clip, float gain = 1f)
    {
        var s = clip.Samples;
        int n = clip.Frames;
        var l = new float[n];
        var r = new float[n];
        for (int i = 0; i < n; i++)
        {
            l[i] = s[i * clip.Channels] * gain;
            r[i] = s[i * clip.Channels + clip.Channels - 1] * gain;
        }
        return (l, r);
    }

    /// <summary>
    /// The two stages of the K-weighting at <paramref name="rate"/>: the head's high shelf and the
    /// low cut. Both come from the analog filters the loudness standard's 48 kHz coefficients were
    /// made from, so at 48 kHz they are those coefficients and at any other rate they answer the same.
    /// </summary>
    public static (Biquad Shelf, Biquad LowCut) KWeighting(int rate)
    {
        double k = Math.Tan(Math.PI * 1681.974450955533 / rate), q = 0.7071752369554196;
        double vh = Math.Pow(10, 3.999843853973347 / 20), vb = Math.Pow(vh, 0.4996667741545416);
        var shelf = new Biquad(vh + vb * k / q + k * k, 2 * (k * k - vh), vh - vb * k / q + k * k, 1 + k / q + k * k, 2 * (k * k - 1), 1 - k / q + k * k);
        k = Math.Tan(Math.PI * 38.13547087602444 / rate);
        q = 0.5003270373238773;
        // The standard keeps this stage's numerator at 1, -2, 1 (a touch over unity gain), so it is not scaled.
        double a0 = 1 + k / q + k * k;
        var cut = new Biquad(1, -2, 1, 1, 2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
        return (shelf, cut);
    }

    /// <summary>
    /// Running sums of the K-weighted power of both sides (index i holds the first i samples' power),
    /// in a working array at least one longer than the sides: give it back when done.
    /// A <paramref name="highPass"/> above 0 first takes out what a small speaker cannot play
    /// (a fourth-order cut at that frequency). The same side twice is a mono clip.
    /// </summary>
    static double[] KPowerSums(ReadOnlySpan<float> left, ReadOnlySpan<float> right, int rate, float gain, bool loop, double highPass = 0)
    {
        int n = left.Length;
        bool mono = left == right;
        var sum = SynthScratch.Doubles(n + 1);
        sum[0] = 0;
        AddPower(left, sum, rate, gain, loop, highPass, first: true);
        if (!mono) AddPower(right, sum, rate, gain, loop, highPass, first: false);
        // A mono clip sounds on both sides: its one channel counts twice.
        if (mono) for (int i = 0; i < n; i++) sum[i + 1] *= 2;
        for (int i = 0; i < n; i++) sum[i + 1] = sum[i] + sum[i + 1];
        return sum;
    }

    static void AddPower(ReadOnlySpan<float> side, double[] sum, int rate, float gain, bool loop, double highPass, bool first)
    {
        int n = side.Length;
        var (shelf, cut) = KWeighting(rate);
        bool small = highPass > 0;
        var s1 = small ? Biquad.HighPass(highPass, 0.5412, rate) : default;
        var s2 = small ? Biquad.HighPass(highPass, 1.3066, rate) : default;
        double Weigh(double x) => cut.Step(shelf.Step(small ? s2.Step(s1.Step(x)) : x));
        if (loop) for (int i = 0; i < n; i++) Weigh(side[i] * gain);
        for (int i = 0; i < n; i++)
        {
            double y = Weigh(side[i] * gain);
            if (first) sum[i + 1] = y * y;
            else sum[i + 1] += y * y;
        }
    }

    static double Lufs(double meanSquare) => meanSquare <= 1e-20 ? -200 : -0.691 + 10 * Math.Log10(meanSquare);

    /// <summary>Mean K-weighted power of each 400 ms window starting every <paramref name="hop"/> seconds.</summary>
    static List<double> Blocks(ReadOnlySpan<float> left, ReadOnlySpan<float> right, int rate, float gain, bool loop, double hop, double seconds = 0.4, double highPass = 0)
    {
        var sum = KPowerSums(left, right, rate, gain, loop, highPass);
        var blocks = Blocks(sum, left.Length, rate, loop, hop, seconds);
        SynthScratch.Give(sum);
        return blocks;
    }

    static List<double> Blocks(double[] sum, int n, int rate, bool loop, double hop, double seconds)
    {
        int w = (int)(seconds * rate), step = Math.Max(1, (int)(hop * rate));
        double Range(int a, int b) => sum[Math.Min(b, n)] - sum[Math.Min(a, n)];
        var blocks = new List<double>();
        int last = loop ? n - 1 : Math.Max(0, n - w);
        for (int a = 0; a <= last; a += step)
        {
            int b = a + w;
            double e = Range(a, b);
            if (loop && b > n) e += Range(0, b - n);
            blocks.Add(e / w);
        }
        return blocks;
    }

    /// <summary>
    /// A long clip's loudness figures from one weighing of it: integrated, the loudest 400 ms, and the
    /// short-term level a second (see <see cref="Integrated(float[], float[], int, float, bool)"/>,
    /// <see cref="MomentaryMax(float[], float[], int, float, bool, double)"/>, <see cref="ShortTerm"/>).
    /// </summary>
    public static (double Integrated, double MomentaryMax, double[] ShortTerm) Loudness(float[] left, float[] right, int rate, bool loop = true)
    {
        var sum = KPowerSums(left, right, rate, 1f, loop);
        int n = left.Length;
        var gated = Blocks(sum, n, rate, loop, 0.1, 0.4);
        double integrated = Gated(gated), max = Lufs(Blocks(sum, n, rate, loop, 0.01, 0.4).Max());
        var shortTerm = Blocks(sum, n, rate, loop, 1, 3).Select(Lufs).Where(l => l > -70).ToArray();
        SynthScratch.Give(sum);
        return (integrated, max, shortTerm);
    }

    /// <summary>A clip's two sides as they are, without the copy <see cref="Sides"/> makes (a mono clip's one channel twice).</summary>
    static (float[] Left, float[] Right) Channels(AudioClip clip) =>
        clip.Channels == 1 && !clip.IsCompact ? (clip.data, clip.data) : Sides(clip);

    /// <summary>The loudest 400 ms, in LUFS.</summary>
    public static double MomentaryMax(AudioClip clip, float gain = 1f, bool loop = false)
    {
        var (l, r) = Channels(clip);
        return MomentaryMax(l, r, clip.SampleRate, gain, loop);
    }

    /// <summary>
    /// The loudest 400 ms of two sides held apart (the same array twice for mono), in LUFS; with a
    /// <paramref name="highPass"/>, as a small speaker that plays nothing under that frequency hears it.
    /// </summary>
    public static double MomentaryMax(float[] left, float[] right, int rate, float gain = 1f, bool loop = false, double highPass = 0) =>
        Lufs(Blocks(left, right, rate, gain, loop, 0.01, 0.4, highPass).Max());

    /// <summary>The momentary loudness of each 400 ms window, one every <paramref name="hop"/> seconds, in LUFS.</summary>
    public static double[] Momentary(float[] left, float[] right, int rate, double hop = 0.1, bool loop = true, double highPass = 0) =>
        Blocks(left, right, rate, 1f, loop, hop, 0.4, highPass).Select(Lufs).ToArray();

    /// <summary>
    /// The short-term loudness (3 s windows, one a second) in LUFS, leaving out what is near silence
    /// (under -70): how the level of a tune moves over its length.
    /// </summary>
    public static double[] ShortTerm(float[] left, float[] right, int rate, float gain = 1f, bool loop = true) =>
        Blocks(left, right, rate, gain, loop, 1, 3).Select(Lufs).Where(l => l > -70).ToArray();

    /// <summary>Loudness over the whole clip with the absolute (-70) and relative (-10 LU) gates, in LUFS.</summary>
    public static double Integrated(AudioClip clip, float gain = 1f, bool loop = true)
    {
        var (l, r) = Channels(clip);
        return Integrated(l, r, clip.SampleRate, gain, loop);
    }

    /// <summary><see cref="Integrated(AudioClip, float, bool)"/> of two sides held apart.</summary>
    public static double Integrated(float[] left, float[] right, int rate, float gain = 1f, bool loop = true) =>
        Integrated(left.AsSpan(), right.AsSpan(), rate, gain, loop);

    /// <summary>The same of two stretches of sides (the same stretch twice for mono).</summary>
    public static double Integrated(ReadOnlySpan<float> left, ReadOnlySpan<float> right, int rate, float gain = 1f, bool loop = true) =>
        Gated(Blocks(left, right, rate, gain, loop, 0.1));

    // The absolute gate at -70, then the relative one 10 LU under what passed it.
    static double Gated(List<double> all)
    {
        var blocks = all.Where(b => Lufs(b) > -70).ToList();
        if (blocks.Count == 0) return -200;
        double gate = Lufs(blocks.Average()) - 10;
        var kept = blocks.Where(b => Lufs(b) > gate).ToList();
        return Lufs(kept.Average());
    }

    const int Taps = 12, Over = 4;

    /// <summary>Highest level between the samples too (four times over, windowed sinc), in dB of full scale.</summary>
    public static double TruePeak(AudioClip clip, float gain = 1f, bool loop = false)
    {
        var (l, r) = gain == 1f ? Channels(clip) : Sides(clip, gain);
        return TruePeak(l, r, loop);
    }

    /// <summary>The true peak of two sides held apart (the same array twice for mono), in dB of full scale.</summary>
    public static double TruePeak(float[] left, float[] right, bool loop = false)
    {
        double best = 0;
        foreach (var x in ReferenceEquals(left, right) ? new[] { left } : new[] { left, right })
        {
            int n = x.Length;
            float peak = Mix.Peak(x);
            best = Math.Max(best, peak);
            // Between two samples both under 0.7 of the peak the wave cannot rise over it but for content near half the rate.
            float near = peak * 0.7f;
            for (int i = 0; i < n; i++)
            {
                if (Math.Abs(x[i]) < near && Math.Abs(x[i + 1 < n ? i + 1 : loop ? 0 : i]) < near) continue;
                bool inside = i - Taps + 1 >= 0 && i + Taps < n;
                for (int k = 0; k < Over - 1; k++)
                {
                    var kernel = s_kernels[k];
                    double v = 0;
                    if (inside)
                        for (int t = 0; t < kernel.Length; t++) v += x[i - Taps + 1 + t] * kernel[t];
                    else
                        for (int t = 0; t < kernel.Length; t++)
                        {
                            int j = i - Taps + 1 + t;
                            v += (j >= 0 && j < n ? x[j] : loop ? x[((j % n) + n) % n] : 0f) * kernel[t];
                        }
                    best = Math.Max(best, Math.Abs(v));
                }
            }
        }
        return Db(best);
    }

    // The windowed sinc at each point between two samples, tap by tap from the sample Taps - 1 before.
    static readonly double[][] s_kernels = Enumerable.Range(1, Over - 1).Select(k =>
    {
        double frac = (double)k / Over;
        return Enumerable.Range(-Taps + 1, 2 * Taps).Select(t =>
        {
            double d = t - frac;
            return Math.Sin(Math.PI * d) / (Math.PI * d) * (0.5 + 0.5 * Math.Cos(Math.PI * d / Taps));
        }).ToArray();
    }).ToArray();

    public static double Db(double level) => 20 * Math.Log10(Math.Max(level, 1e-10));

    /// <summary>Correlation of the left and right sides: 1 is mono, 0 unrelated.</summary>
    public static double Correlation(AudioClip clip)
    {
        var (l, r) = Sides(clip);
        return Correlation(l, r);
    }

    /// <summary><see cref="Correlation(AudioClip)"/> of two sides held apart.</summary>
    public static double Correlation(float[] l, float[] r)
    {
        double sl = 0, sr = 0, slr = 0;
        for (int i = 0; i < l.Length; i++) { sl += l[i] * (double)l[i]; sr += r[i] * (double)r[i]; slr += l[i] * (double)r[i]; }
        return sl <= 0 || sr <= 0 ? 1 : slr / Math.Sqrt(sl * sr);
    }

    /// <summary>The share of the power below <paramref name="hz"/>, 0..1.</summary>
    public static double BassShare(AudioClip clip, float hz = 120f)
    {
        var (l, r) = Sides(clip);
        return BassShare(l, r, clip.SampleRate, hz);
    }

    /// <summary><see cref="BassShare(AudioClip, float)"/> of two sides held apart.</summary>
    public static double BassShare(float[] l, float[] r, int rate, float hz = 120f)
    {
        double low = 0, all = 0;
        foreach (var x in new[] { l, r })
        {
            var a = Biquad.LowPass(hz, 0.5412, rate);
            var b = Biquad.LowPass(hz, 1.3066, rate);
            foreach (var v in x) { double y = b.Step(a.Step(v)); low += y * y; all += v * (double)v; }
        }
        return all <= 0 ? 0 : low / all;
    }

    /// <summary>The share of the power between <paramref name="low"/> and <paramref name="high"/> (fourth-order edges), 0..1.</summary>
    public static double BandShare(AudioClip clip, float low, float high)
    {
        var (l, r) = Sides(clip);
        return BandShare(l, r, clip.SampleRate, low, high);
    }

    /// <summary><see cref="BandShare(AudioClip, float, float)"/> of two sides held apart.</summary>
    public static double BandShare(float[] left, float[] right, int rate, float low, float high)
    {
        double band = 0, all = 0;
        foreach (var x in new[] { left, right })
        {
            var a = Biquad.HighPass(low, 0.5412, rate);
            var b = Biquad.HighPass(low, 1.3066, rate);
            var c = Biquad.LowPass(high, 0.5412, rate);
            var d = Biquad.LowPass(high, 1.3066, rate);
            foreach (var v in x) { double y = d.Step(c.Step(b.Step(a.Step(v)))); band += y * y; all += v * (double)v; }
        }
        return all <= 0 ? 0 : band / all;
    }

    /// <summary>The loudest sample of the last <paramref name="seconds"/> against the clip's peak, in dB (below zero).</summary>
    public static double Ending(AudioClip clip, float seconds = 0.03f)
    {
        var (l, r) = Sides(clip);
        int from = Math.Max(0, l.Length - (int)(seconds * clip.SampleRate));
        float tail = Math.Max(Mix.Peak(l.AsSpan(from)), Mix.Peak(r.AsSpan(from)));
        return Db(tail) - Db(Math.Max(Mix.Peak(l), Mix.Peak(r)));
    }

    /// <summary>Seconds from the start to the loudest 10 ms.</summary>
    public static float PeakTime(AudioClip clip)
    {
        var e = Envelope(clip, 0.01f);
        int best = 0;
        for (int i = 1; i < e.Length; i++) if (e[i] > e[best]) best = i;
        return best * 0.01f + 0.005f;
    }

    /// <summary>Power of each stretch of <paramref name="seconds"/>, both sides together.</summary>
    public static double[] Envelope(AudioClip clip, float seconds)
    {
        var (l, r) = Sides(clip);
        int w = Math.Max(1, (int)(seconds * clip.SampleRate));
        var e = new double[(l.Length + w - 1) / w];
        for (int i = 0; i < l.Length; i++) e[i / w] += (l[i] * (double)l[i] + r[i] * (double)r[i]) / w;
        return e;
    }

    /// <summary>The clip's average power spectrum, both sides together, in bins of rate / <paramref name="size"/>.</summary>
    public static double[] Spectrum(AudioClip clip, int size = 2048)
    {
        var (l, r) = Sides(clip);
        var sum = new double[size / 2];
        for (int at = 0; at < l.Length; at += size / 2)
            foreach (var x in new[] { l, r })
            {
                var p = Fft.Power(x.AsSpan(at, Math.Min(size, x.Length - at)), size);
                for (int i = 0; i < sum.Length; i++) sum[i] += p[i];
            }
        return sum;
    }

    /// <summary>How alike two clips' spectra are: the correlation of their levels in dB over 50 Hz to 16 kHz, 1 alike.</summary>
    public static double Likeness(AudioClip a, AudioClip b, int size = 2048)
    {
        var sa = Spectrum(a, size);
        var sb = Spectrum(b, size);
        double bin = (double)a.SampleRate / size;
        var xa = new List<double>();
        var xb = new List<double>();
        for (int i = (int)(50 / bin); i < sa.Length && i * bin <= 16000; i++)
        {
            xa.Add(10 * Math.Log10(sa[i] + 1e-12));
            xb.Add(10 * Math.Log10(sb[i] + 1e-12));
        }
        return Pearson(xa, xb);
    }

    static double Pearson(IReadOnlyList<double> x, IReadOnlyList<double> y)
    {
        double mx = x.Average(), my = y.Average(), sxy = 0, sxx = 0, syy = 0;
        for (int i = 0; i < x.Count; i++) { sxy += (x[i] - mx) * (y[i] - my); sxx += (x[i] - mx) * (x[i] - mx); syy += (y[i] - my) * (y[i] - my); }
        return sxx <= 0 || syy <= 0 ? 1 : sxy / Math.Sqrt(sxx * syy);
    }
}
