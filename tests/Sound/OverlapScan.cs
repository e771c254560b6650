using Kova.Platform.Synth;

namespace Kova.Tests.Sound;

/// <summary>Two effects started in the same frame over a looping tune, at every 50 ms of the tune: where their sum peaks highest.</summary>
public static class OverlapScan
{
    public static (float Peak, float At) Worst(AudioClip music, AudioClip one, AudioClip other, float gain)
    {
        var (l, r) = Meter.Sides(music);
        int n = l.Length, len = Math.Max(one.Frames, other.Frames);
        var e = new float[len];
        Mix.Add(e, one.Samples, 0, gain);
        Mix.Add(e, other.Samples, 0, gain);
        float musicPeak = Math.Max(Mix.Peak(l), Mix.Peak(r));
        // Only where the effects alone come near the ceiling can the sum pass it.
        var loud = Enumerable.Range(0, len).Where(t => Math.Abs(e[t]) + musicPeak > AudioMixer.Ceiling * 0.8f).ToArray();
        float worst = Math.Max(musicPeak, Mix.Peak(e));
        float at = 0;
        int step = music.SampleRate / 20;
        for (int o = 0; o < n; o += step)
            foreach (int t in loud)
            {
                int j = (o + t) % n;
                float p = Math.Max(Math.Abs(l[j] + e[t]), Math.Abs(r[j] + e[t]));
                if (p > worst) { worst = p; at = (float)o / music.SampleRate; }
            }
        return (worst, at);
    }
}
