using Kova.Platform.Synth;

namespace Kova.Tests.Sound;

/// <summary>
/// Power in third-octave bands from 50 Hz to 16 kHz, as power a sample: how alike two sounds are
/// in colour, and how far one stands out over another.
/// </summary>
public static class Bands
{
    const int Size = 4096;
    public static readonly double[] Edges = Enumerable.Range(0, 27).Select(k => 50 * Math.Pow(2, (k - 0.5) / 3)).ToArray();
    public static int Count => Edges.Length - 1;

    /// <summary>The bands of frames [from, from + length) of both sides together.</summary>
    public static double[] Of(float[] left, float[] right, int rate, int from = 0, int length = -1) =>
        Of(Frames(left, right, rate, from, length < 0 ? left.Length - from : length, Size / 2));

    /// <summary>The mean of <paramref name="frames"/>, band by band.</summary>
    public static double[] Of(List<double[]> frames)
    {
        var band = new double[Count];
        foreach (var f in frames)
            for (int b = 0; b < Count; b++) band[b] += f[b] / Math.Max(1, frames.Count);
        return band;
    }

    /// <summary>A tune's frames, side by side (long clips are framed without overlap: their figures are averages over many).</summary>
    public static List<double[]> TuneFrames(float[] left, float[] right, int rate) => Frames(left, right, rate, 0, left.Length, Size);

    /// <summary>A looping tune's loudest moments band by band, from its <see cref="TuneFrames"/>: each band at the most it holds over any 400 ms.</summary>
    public static double[] Loudest(List<double[]> frames, int rate)
    {
        int span = (int)Math.Round(0.4 * rate / Size), n = frames.Count;
        var most = new double[Count];
        for (int at = 0; at < n; at++)
            for (int b = 0; b < Count; b++)
            {
                double sum = 0;
                for (int k = 0; k < span; k++) sum += frames[(at + k) % n][b];
                most[b] = Math.Max(most[b], sum / span);
            }
        return most;
    }

    // Hann frames every hop, each as its bands' power a sample, both sides summed.
    static List<double[]> Frames(float[] left, float[] right, int rate, int from, int length, int hop)
    {
        var bandOf = new int[Size / 2];
        for (int i = 0; i < bandOf.Length; i++)
        {
            int b = Array.BinarySearch(Edges, (double)i * rate / Size);
            b = b < 0 ? ~b - 1 : b;
            bandOf[i] = i == 0 || b >= Count ? -1 : b;
        }
        var frames = new List<double[]>();
        var frame = new float[Size];
        int end = Math.Min(from + length, left.Length);
        for (int at = from; at < end; at += hop)
        {
            var band = new double[Count];
            foreach (var x in new[] { left, right })
            {
                int n = Math.Min(Size, end - at);
                Array.Clear(frame);
                x.AsSpan(at, n).CopyTo(frame);
                var p = Fft.Power(frame, Size);
                for (int i = 1; i < p.Length; i++) if (bandOf[i] >= 0) band[bandOf[i]] += p[i];
            }
            // A Hann frame's power sums to about size² · 3/8 of the mean square.
            for (int b = 0; b < Count; b++) band[b] /= 2 * Size * (Size * 0.375);
            frames.Add(band);
        }
        return frames;
    }

    /// <summary>How much of two sounds' colour is shared, 0..1: the overlap of their band shares.</summary>
    public static double Overlap(double[] a, double[] b)
    {
        double sa = a.Sum(), sb = b.Sum(), o = 0;
        for (int i = 0; i < a.Length; i++) o += Math.Min(a[i] / sa, b[i] / sb);
        return o;
    }

    /// <summary>The share of <paramref name="sound"/>'s power in bands where it is at least <paramref name="db"/> over <paramref name="under"/>.</summary>
    public static double StandsOut(double[] sound, double[] under, double db = 6)
    {
        double k = Math.Pow(10, db / 10), over = 0;
        for (int i = 0; i < sound.Length; i++) if (sound[i] >= k * under[i]) over += sound[i];
        return over / sound.Sum();
    }
}
