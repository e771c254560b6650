using System.Buffers;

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
    /// Running sums of the K-weighted power of both sides (index i holds the first i samples' power),
    /// in an array from the shared pool at least one longer than the sides: return it when done.
    /// </summary>
    static double[] KPowerSums(float[] left, float[] right, int rate, float gain, bool loop)
    {
        int n = left.Length;
        var sum = ArrayPool<double>.Shared.Rent(n + 1);
        sum[0] = 0;
        bool first = true;
        foreach (var side in new[] { left, right })
        {
            var shelf = Biquad.HighShelf(1681.974450955533, 3.999843853973347, 0.7071752369554196, rate);
            var hp = Biquad.HighPass(38.13547087602444, 0.5003270373238773, rate);
            if (loop) for (int i = 0; i < n; i++) { float x = side[i] * gain; hp.Step(shelf.Step(x)); }
            for (int i = 0; i < n; i++)
            {
                float x = side[i] * gain;
                double y = hp.Step(shelf.Step(x));
                if (first) sum[i + 1] = y * y;
                else sum[i + 1] += y * y;
            }
            first = false;
        }
        for (int i = 0; i < n; i++) sum[i + 1] = sum[i] + sum[i + 1];
        return sum;
    }

    static double Lufs(double meanSquare) => meanSquare <= 1e-20 ? -200 : -0.691 + 10 * Math.Log10(meanSquare);

    /// <summary>Mean K-weighted power of each 400 ms window starting every <paramref name="hop"/> seconds.</summary>
    static List<double> Blocks(float[] left, float[] right, int rate, float gain, bool loop, double hop)
    {
        var sum = KPowerSums(left, right, rate, gain, loop);
        int n = left.Length, w = (int)(0.4 * rate), step = Math.Max(1, (int)(hop * rate));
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
        ArrayPool<double>.Shared.Return(sum);
        return blocks;
    }

    /// <summary>A clip's two sides as they are, without the copy <see cref="Sides"/> makes (a mono clip's one channel twice).</summary>
    static (float[] Left, float[] Right) Channels(AudioClip clip) =>
        clip.Channels == 1 ? (clip.data, clip.data) : Sides(clip);

    /// <summary>The loudest 400 ms, in LUFS.</summary>
    public static double MomentaryMax(AudioClip clip, float gain = 1f, bool loop = false)
    {
        var (l, r) = Channels(clip);
        return MomentaryMax(l, r, clip.SampleRate, gain, loop);
    }

    /// <summary>The loudest 400 ms of two sides held apart (the same array twice for mono), in LUFS.</summary>
    public static double MomentaryMax(float[] left, float[] right, int rate, float gain = 1f, bool loop = false) =>
        Lufs(Blocks(left, right, rate, gain, loop, 0.01).Max());

    /// <summary>Loudness over the whole clip with the absolute (-70) and relative (-10 LU) gates, in LUFS.</summary>
    public static double Integrated(AudioClip clip, float gain = 1f, bool loop = true)
    {
        var (l, r) = Channels(clip);
        return Integrated(l, r, clip.SampleRate, gain, loop);
    }

    /// <summary><see cref="Integrated(AudioClip, float, bool)"/> of two sides held apart.</summary>
    public static double Integrated(float[] left, float[] right, int rate, float gain = 1f, bool loop = true)
    {
        var blocks = Blocks(left, right, rate, gain, loop, 0.1).Where(b => Lufs(b) > -70).ToList();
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
        foreach (var x in new[] { left, right })
        {
            int n = x.Length;
            float peak = Mix.Peak(x);
            best = Math.Max(best, peak);
            // Between two samples both under 0.7 of the peak the wave cannot rise over it but for content near half the rate.
            float near = peak * 0.7f;
            float At(int i) => i >= 0 && i < n ? x[i] : loop ? x[((i % n) + n) % n] : 0f;
            for (int i = 0; i < n; i++)
            {
                if (Math.Abs(x[i]) < near && Math.Abs(At(i + 1)) < near) continue;
                for (int k = 1; k < Over; k++)
                {
                    double frac = (double)k / Over, v = 0;
                    for (int t = -Taps + 1; t <= Taps; t++)
                    {
                        double d = t - frac;
                        double win = 0.5 + 0.5 * Math.Cos(Math.PI * d / Taps);
                        v += At(i + t) * Math.Sin(Math.PI * d) / (Math.PI * d) * win;
                    }
                    best = Math.Max(best, Math.Abs(v));
                }
            }
        }
        return Db(best);
    }

    public static double Db(double level) => 20 * Math.Log10(Math.Max(level, 1e-10));

    /// <summary>Correlation of the left and right sides: 1 is mono, 0 unrelated.</summary>
    public static double Correlation(AudioClip clip)
    {
        var (l, r) = Sides(clip);
        double sl = 0, sr = 0, slr = 0;
        for (int i = 0; i < l.Length; i++) { sl += l[i] * (double)l[i]; sr += r[i] * (double)r[i]; slr += l[i] * (double)r[i]; }
        return sl <= 0 || sr <= 0 ? 1 : slr / Math.Sqrt(sl * sr);
    }

    /// <summary>The share of the power below <paramref name="hz"/>, 0..1.</summary>
    public static double BassShare(AudioClip clip, float hz = 120f)
    {
        var (l, r) = Sides(clip);
        double low = 0, all = 0;
        foreach (var x in new[] { l, r })
        {
            var a = Biquad.LowPass(hz, 0.5412, clip.SampleRate);
            var b = Biquad.LowPass(hz, 1.3066, clip.SampleRate);
            foreach (var v in x) { double y = b.Step(a.Step(v)); low += y * y; all += v * (double)v; }
        }
        return all <= 0 ? 0 : low / all;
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
