using Kova.Platform.Synth;

namespace Kova.Tests.Audio;

/// <summary>The mix the sound card gets, rendered here without one.</summary>
public sealed class MixerTests
{
    readonly float[] _out = new float[2 * 512];

    public MixerTests()
    {
        var e = new Engine().MakeCurrent();
        e.RegisterScene("t", _ => { });
        e.LoadScene("t");
    }

    static AudioSource Source() => new SceneObject("s").AddComponent<AudioSource>();

    static AudioClip Constant(float value, int frames = 44100) => AudioClip.Mono("dc", Enumerable.Repeat(value, frames).ToArray());

    float[] Render(int frames = 512)
    {
        Kova.Platform.Audio.Mixer.Render(_out, frames);
        return _out;
    }

    /// <summary>What comes out once the limiter's look-ahead has passed: the mix of the voices as they stand now.</summary>
    float[] Heard(int frames = 512)
    {
        Render(Kova.Platform.Audio.Mixer.Latency);
        return Render(frames);
    }

    [Theory]
    [InlineData(1f, false, 1f, 0.25f)]
    [InlineData(0.5f, false, 1f, 0.125f)]
    [InlineData(1f, true, 1f, 0f)]
    [InlineData(1f, false, 0.5f, 0.125f)] // the global volume
    public void Source_volume_mute_and_global_volume_scale_the_mix(float volume, bool mute, float master, float expected)
    {
        var s = Source();
        s.Clip = Constant(0.25f);
        s.Volume = volume;
        s.Mute = mute;
        Kova.Platform.Audio.Volume = master;
        s.Play();
        var o = Heard();
        Assert.Equal(expected, o[0], 5);
        Assert.Equal(expected, o[1], 5);
        Assert.Equal(expected, o[^1], 5);
    }

    [Fact]
    public void Voices_add_up_one_shots_at_their_scale()
    {
        var s = Source();
        s.Volume = 0.5f;
        s.PlayOneShot(Constant(0.4f), 0.5f);
        s.PlayOneShot(Constant(0.4f), 1f);
        Assert.Equal(0.1f + 0.2f, Heard()[10], 5);
        Assert.Equal(1f, Kova.Platform.Audio.Mixer.DeepestCut);
    }

    // A steady 0.3 and, 50 ms in, 100 ms of more voices on top. A sum the look-ahead can meet is held
    // at the ceiling with nothing over it; one too sudden and loud to meet passes the ceiling for a
    // moment, bent under full scale. Either way the gain glides, at most half a decibel a millisecond,
    // and once the burst is over the steady voice comes back to its own level.
    [Theory]
    [InlineData(2, true)]  // 1.1
    [InlineData(5, false)] // 2.3
    public void A_loud_sum_is_met_by_a_gain_that_glides_down_ahead_of_it_and_recovers(int extra, bool met)
    {
        var s = Source();
        s.Clip = Constant(0.3f);
        s.Loop = true;
        s.Play();
        var burst = AudioClip.Mono("burst", Enumerable.Repeat(0.4f, 4410).ToArray());
        var m = Kova.Platform.Audio.Mixer;
        var heard = new List<float>();
        void Take(int frames)
        {
            for (int k = 0; k < frames; k += 441)
            {
                int n = Math.Min(441, frames - k);
                var o = Render(n);
                for (int i = 0; i < n; i++) heard.Add(o[2 * i]);
            }
        }
        Take(2205);
        for (int i = 0; i < extra; i++) s.PlayOneShot(burst, 1f);
        for (int b = 0; b < 100; b++) Take(441);
        float sum = 0.3f + 0.4f * extra;
        // What the voices summed to at each frame heard (the mix comes out a look-ahead late), and so the gain each was given.
        heard.RemoveRange(0, m.Latency);
        var gain = heard.Select((v, i) => v / (i >= 2205 && i < 2205 + 4410 ? sum : 0.3f)).ToArray();
        Assert.True(heard.Max() <= 1f, $"reached {heard.Max()}");
        Assert.Equal(met, m.Overs == 0);
        if (met) Assert.True(heard.Max() <= AudioMixer.Ceiling + 1e-5f, $"reached {heard.Max()}");
        for (int i = 44; i < gain.Length; i++)
            if (heard[i] < AudioMixer.Overshoot - 1e-4f || met)
                Assert.True(Math.Abs(Meter.Db(gain[i]) - Meter.Db(gain[i - 44])) <= 0.5, $"the gain moved {Meter.Db(gain[i]) - Meter.Db(gain[i - 44]):0.00} dB in the millisecond to frame {i}");
        Assert.InRange(heard[2205 + 4000], AudioMixer.Ceiling - 0.002f, AudioMixer.Ceiling);
        Assert.InRange(m.DeepestCut, AudioMixer.Ceiling / sum - 0.002f, AudioMixer.Ceiling / sum);
        Assert.Equal(0.3f, heard[^1], 2);
    }

    // A shaped main clip: the fade scales it and not the source's one-shots; the low-pass takes a
    // high tone away and lets a low one through.
    [Theory]
    [InlineData(6000f, 0.5f, 0.0, 0.06)]
    [InlineData(200f, 0.5f, 0.85, 1.05)]
    public void A_main_clip_can_be_faded_and_darkened_as_it_plays(float hz, float fade, double low, double high)
    {
        var tone = AudioClip.Mono("tone", Enumerable.Range(0, 44100).Select(i => 0.5f * MathF.Sin(2 * MathF.PI * hz * i / 44100)).ToArray());
        var s = Source();
        s.Clip = tone;
        s.Loop = true;
        s.Fade = fade;
        s.LowPass = 1000f;
        s.Play();
        s.PlayOneShot(Constant(0.1f), 1f);
        for (int i = 0; i < 4; i++) Render(512);
        var o = Render(512);
        double Rms(Func<int, float> at) => Math.Sqrt(Enumerable.Range(0, 512).Average(i => (double)at(i) * at(i)));
        // The one-shot's constant sits under the tone, whole: take it off to see the tone alone.
        double toneLevel = Rms(i => o[2 * i] - 0.1f), open = 0.5 / Math.Sqrt(2) * fade;
        Assert.InRange(toneLevel / open, low, high);
    }

    [Fact]
    public void Stereo_keeps_its_sides_and_a_paused_source_is_silent()
    {
        var s = Source();
        s.Clip = AudioClip.Stereo("lr", Enumerable.Repeat(0.3f, 1000).ToArray(), Enumerable.Repeat(-0.6f, 1000).ToArray());
        s.Loop = true;
        s.Play();
        var o = Heard();
        Assert.Equal(0.3f, o[100], 5);
        Assert.Equal(-0.6f, o[101], 5);
        s.Pause();
        Assert.All(Heard(), v => Assert.Equal(0f, v));
    }

    [Theory]
    [InlineData(1f, 44100)]
    [InlineData(2f, 44100)]
    [InlineData(0.5f, 44100)]
    [InlineData(1f, 22050)]
    public void Pitch_and_clip_rate_resample_the_clip(float pitch, int rate)
    {
        // A ramp shows where in the clip each output sample was read.
        var ramp = Enumerable.Range(0, 20000).Select(i => i / 20000f).ToArray();
        var s = Source();
        s.Clip = AudioClip.Mono("ramp", ramp, rate);
        s.Pitch = pitch;
        s.Play();
        var o = Heard(400);
        double step = pitch * rate / 44100.0;
        for (int i = 0; i < 400; i += 37) Assert.Equal((float)(i * step / 20000), o[2 * i], 4);
    }

    [Fact]
    public void Mixing_moves_playback_on_as_far_as_the_silent_clock()
    {
        var mixed = Source();
        var counted = Source();
        mixed.Clip = counted.Clip = Constant(0.1f, 30000);
        mixed.Loop = counted.Loop = true;
        mixed.Pitch = counted.Pitch = 1.3f;
        mixed.Play();
        for (int i = 0; i < 100; i++) Render(441); // one second
        float mixedTime = mixed.Time;
        mixed.Stop();
        counted.Play();
        Kova.Platform.Audio.Update(1.0);
        Assert.Equal(counted.Time, mixedTime, 3);
        Assert.Equal((1.3f * 44100 % 30000) / 44100f, mixedTime, 3);
    }
}
