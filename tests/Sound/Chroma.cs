using Kova.Platform.Synth;

namespace Kova.Tests.Sound;

/// <summary>
/// What a tune plays over time as pitch classes: twelve levels (C = 0) a frame of about 190 ms,
/// from 110 Hz to 3.5 kHz, each frame scaled to unit length. Blocks of it are compared frame by
/// frame, allowing for a transposition: a block of the same notes a fourth higher reads as alike.
/// </summary>
public static class Chroma
{
    const int Size = 8192, Hop = 4096;

    public static double[][] Frames(float[] left, float[] right, int rate)
    {
        var bins = new int[Size / 2];
        for (int i = 0; i < bins.Length; i++)
        {
            double hz = (double)i * rate / Size;
            bins[i] = hz < 110 || hz > 3500 ? -1 : ((int)Math.Round(69 + 12 * Math.Log2(hz / 440)) % 12 + 12) % 12;
        }
        var frames = new List<double[]>();
        var mono = new float[Size];
        for (int at = 0; at + Size <= left.Length; at += Hop)
        {
            for (int i = 0; i < Size; i++) mono[i] = 0.5f * (left[at + i] + right[at + i]);
            var p = Fft.Power(mono, Size);
            var c = new double[12];
            for (int i = 0; i < p.Length; i++) if (bins[i] >= 0) c[bins[i]] += p[i];
            double norm = Math.Sqrt(c.Sum(v => v * v));
            if (norm > 1e-9) for (int k = 0; k < 12; k++) c[k] /= norm;
            frames.Add(c);
        }
        return frames.ToArray();
    }

    /// <summary>
    /// How alike two equal blocks of a looping tune are, 0..1: the mean likeness of their frames side
    /// by side, at the transposition and the offset (up to half a block either way) that make them
    /// most alike, so material that comes back a little earlier or later still reads as the same.
    /// </summary>
    public static double Likeness(double[][] frames, int blocks, int a, int b)
    {
        int total = frames.Length, n = total / blocks, from = a * total / blocks, to = b * total / blocks;
        double best = 0;
        for (int lag = -n / 2; lag <= n / 2; lag++)
            for (int shift = 0; shift < 12; shift++)
            {
                double sum = 0;
                for (int t = 0; t < n; t++)
                {
                    var x = frames[(from + t) % total];
                    var y = frames[((to + lag + t) % total + total) % total];
                    for (int k = 0; k < 12; k++) sum += x[k] * y[(k + shift) % 12];
                }
                best = Math.Max(best, sum / n);
            }
        return best;
    }

    /// <summary>The most of <paramref name="blocks"/> equal blocks that are all unlike one another (each pair's likeness under <paramref name="under"/>).</summary>
    public static int Distinct(double[][] frames, int blocks, double under = 0.7) => Distinct(Likenesses(frames, blocks), under);

    /// <summary>The likeness of every pair of <paramref name="blocks"/> equal blocks (the upper half filled).</summary>
    public static double[,] Likenesses(double[][] frames, int blocks)
    {
        var like = new double[blocks, blocks];
        for (int i = 0; i < blocks; i++)
            for (int j = i + 1; j < blocks; j++) like[i, j] = Likeness(frames, blocks, i, j);
        return like;
    }

    /// <summary>The most blocks that are all unlike one another, from their <see cref="Likenesses"/>.</summary>
    public static int Distinct(double[,] like, double under = 0.7)
    {
        int n = like.GetLength(0), most = 0;
        for (int set = 1; set < 1 << n; set++)
        {
            int count = System.Numerics.BitOperations.PopCount((uint)set);
            if (count <= most) continue;
            bool apart = true;
            for (int i = 0; i < n && apart; i++)
                for (int j = i + 1; j < n && apart; j++)
                    if ((set >> i & 1) == 1 && (set >> j & 1) == 1 && like[i, j] >= under) apart = false;
            if (apart) most = count;
        }
        return most;
    }
}
