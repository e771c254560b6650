/*
 * Measures how a signal's energy spreads over frequency: Power windows a frame, runs Transform on
 * it and squares the magnitudes. Transform puts the input in bit-reversed order, then merges
 * blocks of 2, 4, 8 and so on up to the full length. Nothing is scaled, so values grow with the
 * size.
 */
namespace Kova.Platform.Synth;

/// <summary>An in-place radix-2 FFT, for measuring spectra.</summary>
public static class Fft
{
    /// <summary>Transforms <paramref name="re"/>/<paramref name="im"/> (length a power of two) in place.</summary>
    public static void Transform(double[] re, double[] im)
    {
        int n = re.Length;
        if (n == 0 || (n & (n - 1)) != 0 || im.Length != n) throw new ArgumentException("length must be a power of two");
        // j is i with its bits mirrored: for n = 8, i = 1, 2, 3 gives j = 4, 2, 6. Swapping only
        // when i < j keeps a pair from being swapped back.
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) { (re[i], re[j]) = (re[j], re[i]); (im[i], im[j]) = (im[j], im[i]); }
        }
        for (int len = 2; len <= n; len <<= 1)
        {
            double ang = -2 * Math.PI / len;
            double wr = Math.Cos(ang), wi = Math.Sin(ang);
            for (int i = 0; i < n; i += len)
            {
                double cr = 1, ci = 0;
                for (int k = 0; k < len / 2; k++)
                {
                    int a = i + k, b = a + len / 2;
                    double tr = re[b] * cr - im[b] * ci, ti = re[b] * ci + im[b] * cr;
                    re[b] = re[a] - tr; im[b] = im[a] - ti;
                    re[a] += tr; im[a] += ti;
                    double nr = cr * wr - ci * wi;
                    ci = cr * wi + ci * wr;
                    cr = nr;
                }
            }
        }
    }

    /// <summary>Power of each bin up to half the rate, of <paramref name="frame"/> under a Hann window.</summary>
    public static double[] Power(ReadOnlySpan<float> frame, int size)
    {
        var re = new double[size];
        var im = new double[size];
        // The window spans size, not the frame: a shorter frame leaves zeros at the end, a longer
        // one is cut.
        for (int i = 0; i < size && i < frame.Length; i++) re[i] = frame[i] * (0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (size - 1)));
        Transform(re, im);
        var p = new double[size / 2];
        for (int i = 0; i < p.Length; i++) p[i] = re[i] * re[i] + im[i] * im[i];
        return p;
    }
}
