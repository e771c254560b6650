using Kova.Platform.Synth;

namespace Kova.Tests.Audio;

/// <summary>Tunes are kept in 16-bit samples, their rounding carried so no stretch drifts, and made with working arrays
/// lent within their making.</summary>
public sealed class CompactClipTests
{
    static (float[] left, float[] right) Sides(int n)
    {
        var rng = new Random(7);
        var l = new float[n];
        var r = new float[n];
        for (int i = 0; i < n; i++)
        {
            l[i] = 0.6f * MathF.Sin(i * 0.031f) + 0.05f * (float)(rng.NextDouble() - 0.5);
            r[i] = 0.002f * MathF.Sin(i * 0.7f); // a quiet side, a step or two either way
        }
        return (l, r);
    }

    [Fact]
    public void A_compact_clip_keeps_every_sample_within_a_step_and_every_stretch_its_sum()
    {
        var (l, r) = Sides(20000);
        var clip = AudioClip.Compact("tune", l, r);
        Assert.True(clip.IsCompact);
        Assert.Equal((2, 20000), (clip.Channels, clip.Frames));
        var s = clip.Samples;
        const float step = 1f / 32767f;
        double sumL = 0, sumR = 0, wantL = 0, wantR = 0;
        for (int i = 0; i < l.Length; i++)
        {
            Assert.True(Math.Abs(s[2 * i] - l[i]) <= step && Math.Abs(s[2 * i + 1] - r[i]) <= step, $"sample {i}");
            sumL += s[2 * i]; sumR += s[2 * i + 1]; wantL += l[i]; wantR += r[i];
            // Plain rounding would let the quiet side's sum wander by many steps; the carried error keeps it within one.
            Assert.True(Math.Abs(sumL - wantL) <= step && Math.Abs(sumR - wantR) <= step, $"the sums drift by frame {i}");
        }
    }

    [Fact]
    public void The_mixer_plays_a_compact_clip_as_its_float_twin()
    {
        var (l, r) = Sides(8000);
        // Each in a mixer of its own, from the same start.
        static float[] Heard(AudioClip clip)
        {
            var e = new Engine().MakeCurrent();
            e.RegisterScene("t", _ => { });
            e.LoadScene("t");
            var s = new SceneObject("s").AddComponent<AudioSource>();
            s.Clip = clip;
            s.Pitch = 0.9f;
            s.Play();
            var o = new float[2 * 2048];
            Kova.Platform.Audio.Mixer.Render(o, 2048);
            return o;
        }
        var twin = Heard(AudioClip.Stereo("float", l, r));
        var compact = Heard(AudioClip.Compact("compact", l, r));
        for (int i = 0; i < twin.Length; i++) Assert.True(Math.Abs(twin[i] - compact[i]) < 1e-4f, $"at {i}: {twin[i]} against {compact[i]}");
    }

    [Fact]
    public void Working_arrays_are_lent_again_within_a_scratch_and_let_go_with_it()
    {
        var scratch = new SynthScratch();
        var (l, r) = Sides(30000);
        l[100] = r[200] = 1.5f;
        using (scratch.Use())
        {
            Assert.True(Limiter.Apply(l, r, 0.9f, 44100, loop: false));
            long held = scratch.HeldBytes;
            Assert.True(held >= 3 * 4L * l.Length, "the limiter's three arrays came back");
            Meter.Integrated(l, r, 44100);
            Limiter.Apply(l, r, 0.8f, 44100, loop: false);
            Assert.Equal(held + 8L * (l.Length + 1), scratch.HeldBytes);
        }
        using (new SynthScratch().Use())
        {
            var a = SynthScratch.Floats(1000);
            SynthScratch.Give(a);
            Assert.Same(a, SynthScratch.Floats(900));
            Assert.NotSame(a, SynthScratch.Floats(900));
        }
        scratch.Release();
        Assert.Equal(0, scratch.HeldBytes);
        // Without a scratch in use, nothing is kept.
        Limiter.Apply(l, r, 0.7f, 44100, loop: false);
        Assert.Equal(0, scratch.HeldBytes);
    }
}
