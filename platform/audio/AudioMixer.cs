namespace Kova.Platform;

/// <summary>
/// Every sound that plays, and the one place its playback advances. The silent output only
/// advances it by real time; the device output mixes it into stereo at <see cref="OutputRate"/>.
/// Both move positions the same way, so the game sees the same state with or without a sound card.
/// Nothing here allocates once the source list has grown to the number of sources in use.
/// </summary>
internal sealed class AudioMixer
{
    public const int OutputRate = 44100;
    public const int MaxOneShots = 48;

    /// <summary>Guards all playback state: the device mixes on its own thread.</summary>
    public readonly object Sync = new();

    readonly List<AudioSource> _sources = new(64);
    readonly OneShotVoice[] _shots = new OneShotVoice[MaxOneShots];
    long _started;

    public float MasterVolume = 1f;
    public bool Paused;

    /// <summary>The sum is held at this: louder moments are turned down smoothly, not clipped (one too sudden to meet may pass it by half a decibel).</summary>
    public const float Ceiling = 0.89f;

    /// <summary>The most a sum too sudden for the limiter's glide may reach before it is bent.</summary>
    public static float Overshoot => Ceiling * MathF.Pow(10f, OutputLimiter.OvershootDb / 20f);
    readonly OutputLimiter _limiter = new(Ceiling, OutputRate);

    /// <summary>The deepest the limiter has turned the sum down since <see cref="Reset"/> (1 is never).</summary>
    public float DeepestCut { get => _limiter.Deepest; set => _limiter.Deepest = value; }

    /// <summary>Samples of either side bent under full scale since <see cref="Reset"/>: sums too sudden and loud for the limiter.</summary>
    public long Overs => _limiter.Overs;

    /// <summary>The most the limiter's gain has moved within a millisecond since <see cref="Reset"/>, in dB.</summary>
    public float SteepestGlide => _limiter.Steepest;

    /// <summary>Frames the mix comes out behind its voices: the limiter's look-ahead.</summary>
    public int Latency => _limiter.Latency;

    public void Register(AudioSource s)
    {
        if (s.registered) return;
        s.registered = true;
        _sources.Add(s);
    }

    public void Unregister(AudioSource s)
    {
        if (!s.registered) return;
        s.registered = false;
        _sources.Remove(s);
    }

    public void StartOneShot(AudioSource owner, AudioClip clip, float scale)
    {
        int slot = -1;
        long oldest = long.MaxValue;
        for (int i = 0; i < _shots.Length; i++)
        {
            if (!_shots[i].Active) { slot = i; break; }
            if (_shots[i].Started < oldest) { oldest = _shots[i].Started; slot = i; }
        }
        // All voices busy: the oldest one gives way.
        _shots[slot] = new OneShotVoice { Owner = owner, Clip = clip, Scale = scale, LastGain = -1f, Started = ++_started };
    }

    public void StopOneShots(AudioSource owner)
    {
        for (int i = 0; i < _shots.Length; i++)
            if (ReferenceEquals(_shots[i].Owner, owner)) _shots[i] = default;
    }

    public int CountOneShots(AudioSource owner)
    {
        int n = 0;
        for (int i = 0; i < _shots.Length; i++)
            if (ReferenceEquals(_shots[i].Owner, owner)) n++;
        return n;
    }

    public int ActiveVoices
    {
        get
        {
            int n = _sources.Count;
            foreach (var v in _shots) if (v.Active) n++;
            return n;
        }
    }

    /// <summary>Forgets every sound; sources are left stopped.</summary>
    public void Reset()
    {
        foreach (var s in _sources) { s.registered = false; s.playing = false; s.paused = false; s.position = 0; }
        _sources.Clear();
        Array.Clear(_shots);
        Paused = false;
        MasterVolume = 1f;
        _limiter.Reset();
    }

    /// <summary>Moves every unpaused voice on by <paramref name="seconds"/> of real time without making sound.</summary>
    public void Advance(double seconds)
    {
        if (Paused || seconds <= 0) return;
        for (int i = _sources.Count - 1; i >= 0; i--)
        {
            var s = _sources[i];
            // A clip still being made holds its voice at the start until it is.
            if (s.paused || !s.playing || !s.Clip!.IsReady) continue;
            var clip = s.Clip!;
            if (!Step(ref s.position, seconds * clip.SampleRate * s.Pitch, clip.Frames, s.Loop)) EndMain(s, i);
        }
        for (int i = 0; i < _shots.Length; i++)
        {
            ref var v = ref _shots[i];
            if (!v.Active || v.Owner!.paused) continue;
            if (!Step(ref v.Position, seconds * v.Clip!.SampleRate * v.Owner.Pitch, v.Clip.Frames, false)) v = default;
        }
    }

    static bool Step(ref double pos, double frames, int length, bool loop)
    {
        pos += frames;
        if (pos < length) return true;
        if (!loop) { pos = 0; return false; }
        pos %= length;
        return true;
    }

    void EndMain(AudioSource s, int index)
    {
        s.EndedMain();
        s.registered = false;
        _sources.RemoveAt(index);
    }

    /// <summary>Mixes <paramref name="frames"/> stereo frames into <paramref name="output"/> (overwritten), advancing every voice.</summary>
    public void Render(Span<float> output, int frames)
    {
        output = output[..(frames * 2)];
        output.Clear();
        if (Paused) return;
        float master = MasterVolume;
        for (int i = _sources.Count - 1; i >= 0; i--)
        {
            var s = _sources[i];
            if (s.paused || !s.playing || !s.Clip!.IsReady) continue;
            float gain = master * s.MainGain;
            if (s.lastGain < 0) s.lastGain = gain;
            bool alive;
            if (s.LowPass > 0f) alive = MixFiltered(s, gain, output, frames);
            else alive = MixVoice(s.Clip!, ref s.position, s.Pitch, s.Loop, s.lastGain, gain, output, frames);
            s.lastGain = gain;
            if (!alive) EndMain(s, i);
        }
        for (int i = 0; i < _shots.Length; i++)
        {
            ref var v = ref _shots[i];
            if (!v.Active || v.Owner!.paused) continue;
            float gain = master * v.Owner.Gain * v.Scale;
            if (v.LastGain < 0) v.LastGain = gain;
            bool alive = MixVoice(v.Clip!, ref v.Position, v.Owner.Pitch, false, v.LastGain, gain, output, frames);
            v.LastGain = gain;
            if (!alive) v = default;
        }
        _limiter.Process(output, frames);
    }

    float[] _scratch = [];

    /// <summary>A main clip through its source's low-pass: mixed on its own, filtered, then added.</summary>
    bool MixFiltered(AudioSource s, float gain, Span<float> output, int frames)
    {
        if (_scratch.Length < 2 * frames) _scratch = new float[2 * frames];
        var own = _scratch.AsSpan(0, 2 * frames);
        own.Clear();
        bool alive = MixVoice(s.Clip!, ref s.position, s.Pitch, s.Loop, s.lastGain, gain, own, frames);
        float hz = Math.Min(s.LowPass, 0.45f * OutputRate);
        if (hz != s.lowMadeFor)
        {
            // A new cutoff keeps the filters' memory, so a gliding cutoff does not click.
            s.lowLeft = s.lowLeft.Retuned(Synth.Biquad.LowPass(hz, 0.707, OutputRate));
            s.lowRight = s.lowRight.Retuned(Synth.Biquad.LowPass(hz, 0.707, OutputRate));
            s.lowMadeFor = hz;
        }
        for (int i = 0; i < frames; i++)
        {
            output[2 * i] += (float)s.lowLeft.Step(own[2 * i]);
            output[2 * i + 1] += (float)s.lowRight.Step(own[2 * i + 1]);
        }
        return alive;
    }

    /// <summary>
    /// Adds one voice, resampled by linear interpolation to the output rate times the pitch. The gain
    /// ramps from the last buffer's to this one's so volume changes do not crackle. False once a clip
    /// played once has run out.
    /// </summary>
    static bool MixVoice(AudioClip clip, ref double pos, float pitch, bool loop, float g0, float g1, Span<float> output, int frames) =>
        clip.pcm is { } pcm ? MixVoice(new PcmSamples(pcm), clip, ref pos, pitch, loop, g0, g1, output, frames)
            : MixVoice(new FloatSamples(clip.data), clip, ref pos, pitch, loop, g0, g1, output, frames);

    interface ISamples { float this[int i] { get; } }

    readonly struct FloatSamples(float[] d) : ISamples { public float this[int i] => d[i]; }

    readonly struct PcmSamples(short[] d) : ISamples { public float this[int i] => d[i] * AudioClip.PcmStep; }

    static bool MixVoice<T>(T d, AudioClip clip, ref double pos, float pitch, bool loop, float g0, float g1, Span<float> output, int frames)
        where T : struct, ISamples
    {
        int n = clip.Frames;
        double step = (double)clip.SampleRate * pitch / OutputRate;
        float g = g0, dg = (g1 - g0) / frames;
        bool stereo = clip.Channels == 2;
        for (int i = 0; i < frames; i++)
        {
            int i0 = (int)pos;
            float f = (float)(pos - i0);
            int i1 = i0 + 1;
            if (i1 >= n) i1 = loop ? 0 : i0;
            if (stereo)
            {
                float l0 = d[2 * i0], r0 = d[2 * i0 + 1];
                output[2 * i] += (l0 + (d[2 * i1] - l0) * f) * g;
                output[2 * i + 1] += (r0 + (d[2 * i1 + 1] - r0) * f) * g;
            }
            else
            {
                float s0 = d[i0];
                float s = (s0 + (d[i1] - s0) * f) * g;
                output[2 * i] += s;
                output[2 * i + 1] += s;
            }
            g += dg;
            pos += step;
            if (pos >= n)
            {
                if (!loop) { pos = 0; return false; }
                pos %= n;
            }
        }
        return true;
    }
}
