namespace Kova.Tests.Audio;

/// <summary>The mix the sound card gets, rendered here without one.</summary>
public sealed class MixerTests : IDisposable
{
    readonly float[] _out = new float[2 * 512];

    public MixerTests()
    {
        Kova.Platform.Audio.Shutdown();
        Kova.Platform.Audio.Init(tryDevice: false);
        var e = new Engine().MakeCurrent();
        e.RegisterScene("t", _ => { });
        e.LoadScene("t");
    }

    public void Dispose() => Kova.Platform.Audio.Shutdown();

    static AudioSource Source() => new SceneObject("s").AddComponent<AudioSource>();

    static AudioClip Constant(float value, int frames = 44100) => AudioClip.Mono("dc", Enumerable.Repeat(value, frames).ToArray());

    float[] Render(int frames = 512)
    {
        Kova.Platform.Audio.Mixer.Render(_out, frames);
        return _out;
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
        var o = Render();
        Assert.Equal(expected, o[0], 5);
        Assert.Equal(expected, o[1], 5);
        Assert.Equal(expected, o[^1], 5);
    }

    [Fact]
    public void Voices_add_up_one_shots_at_their_scale_and_a_loud_sum_is_turned_down_then_recovers()
    {
        var s = Source();
        s.Volume = 0.5f;
        s.PlayOneShot(Constant(0.4f), 0.5f);
        s.PlayOneShot(Constant(0.4f), 1f);
        Assert.Equal(0.1f + 0.2f, Render()[10], 5);
        Assert.Equal(1f, Kova.Platform.Audio.Mixer.DeepestCut);
        // Ten more voices bring the sum to 2.3: held at the ceiling, not clipped at full scale.
        for (int i = 0; i < 10; i++) s.PlayOneShot(Constant(0.4f, 2000), 1f);
        Assert.Equal(AudioMixer.Ceiling, Render()[10], 4);
        Assert.Equal(AudioMixer.Ceiling / 2.3f, Kova.Platform.Audio.Mixer.DeepestCut, 3);
        // Once the short voices end, the two left come back to their own level within half a second.
        for (int i = 0; i < 50; i++) Render();
        Assert.Equal(0.3f, Render()[10], 2);
    }

    [Fact]
    public void Stereo_keeps_its_sides_and_a_paused_source_is_silent()
    {
        var s = Source();
        s.Clip = AudioClip.Stereo("lr", Enumerable.Repeat(0.3f, 1000).ToArray(), Enumerable.Repeat(-0.6f, 1000).ToArray());
        s.Loop = true;
        s.Play();
        var o = Render();
        Assert.Equal(0.3f, o[100], 5);
        Assert.Equal(-0.6f, o[101], 5);
        s.Pause();
        Assert.All(Render(), v => Assert.Equal(0f, v));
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
        var o = Render(400);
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
