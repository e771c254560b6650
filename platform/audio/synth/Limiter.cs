namespace Kova.Platform.Synth;

/// <summary>
/// Brings a clip's peaks under a ceiling without clipping them: the gain dips smoothly just before
/// each loud moment (it looks ahead 1.5 ms) and recovers over 60 ms. A loop's gain wraps round.
/// </summary>
public static class Limiter
{
    /// <summary>Limits <paramref name="left"/> and <paramref name="right"/> (the same array for mono) together; true when anything changed.</summary>
    public static bool Apply(float[] left, float[] right, float ceiling, int rate, bool loop)
    {
        int n = left.Length;
        // A tune's working arrays are megabytes, wanted again at each pass.
        float[] needArray = SynthScratch.Floats(n), lowArray = SynthScratch.Floats(n), gainArray = SynthScratch.Floats(n);
        try { return Apply(left, right, ceiling, rate, loop, needArray.AsSpan(0, n), lowArray.AsSpan(0, n), gainArray.AsSpan(0, n)); }
        finally { SynthScratch.Give(needArray); SynthScratch.Give(lowArray); SynthScratch.Give(gainArray); }
    }

    static bool Apply(float[] left, float[] right, float ceiling, int rate, bool loop, Span<float> need, Span<float> low, Span<float> gain)
    {
        int n = left.Length;
        bool any = false;
        for (int i = 0; i < n; i++)
        {
            float p = Math.Max(Math.Abs(left[i]), Math.Abs(right[i]));
            need[i] = p > ceiling ? ceiling / p : 1f;
            any |= p > ceiling;
        }
        if (!any) return false;
        int look = Math.Max(1, (int)(0.0015f * rate));
        int At(int i) => loop ? ((i % n) + n) % n : Math.Clamp(i, 0, n - 1);
        // Each dip pulls down the window minimum around it; runs of full gain cost nothing.
        low.Fill(1f);
        for (int i = 0; i < n; i++)
            if (need[i] < 1f)
                for (int j = -look; j <= look; j++) { int a = At(i + j); low[a] = Math.Min(low[a], need[i]); }
        // A box average of the window minima never rises above the need of any sample it covers.
        double sum = 0;
        for (int j = -look; j <= look; j++) sum += low[At(j)];
        for (int i = 0; i < n; i++)
        {
            gain[i] = (float)(sum / (2 * look + 1));
            sum += low[At(i + look + 1)] - low[At(i - look)];
        }
        float k = 1f - MathF.Exp(-1f / (0.06f * rate));
        float g = loop ? gain[n - 1] : 1f;
        for (int pass = loop ? 2 : 1; pass > 0; pass--)
            for (int i = 0; i < n; i++)
            {
                g = Math.Min(gain[i], g + (1f - g) * k);
                if (pass == 1) gain[i] = g;
            }
        for (int i = 0; i < n; i++)
        {
            left[i] *= gain[i];
            if (!ReferenceEquals(left, right)) right[i] *= gain[i];
        }
        return true;
    }
}
