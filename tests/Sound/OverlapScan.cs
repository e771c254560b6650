using Kova.Platform.Synth;

namespace Kova.Tests.Sound;

/// <summary>Two effects started in the same frame over a looping tune, at every 50 ms of the tune: where their sum peaks highest.</summary>
public static class OverlapScan
{
    /// <summary>The <paramref name="count"/> places in the tune (in seconds) where the sum peaks highest, loudest first, with that peak.</summary>
    public static (float Peak, float At)[] Worst(AudioClip music, AudioClip one, float gainOne, AudioClip other, float gainOther, int count = 1)
    {
        var (l, r) = Meter.Sides(music);
        int n = l.Length, len = Math.Max(one.Frames, other.Frames);
        var e = new float[len];
        Mix.Add(e, one.Samples, 0, gainOne);
        Mix.Add(e, other.Samples, 0, gainOther);
        float musicPeak = Math.Max(Mix.Peak(l), Mix.Peak(r));
        // Only where the effects alone come near the ceiling can the sum pass it.
        var loud = Enumerable.Range(0, len).Where(t => Math.Abs(e[t]) + musicPeak > AudioMixer.Ceiling * 0.8f).ToArray();
        int step = music.SampleRate / 20;
        var found = new List<(float Peak, float At)>();
        for (int o = 0; o < n; o += step)
        {
            float worst = 0;
            foreach (int t in loud)
            {
                int j = (o + t) % n;
                worst = Math.Max(worst, Math.Max(Math.Abs(l[j] + e[t]), Math.Abs(r[j] + e[t])));
            }
            found.Add((worst, (float)o / music.SampleRate));
        }
        return found.OrderByDescending(f => f.Peak).Take(count).ToArray();
    }
}
