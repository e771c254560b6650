namespace Kova.Platform;

/// <summary>A sound held in memory: float samples in -1..1, mono or stereo (interleaved), at its own sample rate, or
/// 16-bit ones for a long clip made <see cref="Compact"/>. A clip from <see cref="Later"/> has its sound only once it is
/// made; until then it has no frames.</summary>
public sealed class AudioClip
{
    internal float[] data;
    /// <summary>The samples of a compact clip (<see cref="data"/> is empty then), full scale at <see cref="PcmScale"/>.</summary>
    internal short[]? pcm;
    volatile bool _ready;
    WeakReference<float[]>? _expanded;

    internal const float PcmScale = 32767f, PcmStep = 1f / PcmScale;

    public string Name { get; }
    /// <summary>1 (mono) or 2 (stereo, left and right interleaved).</summary>
    public int Channels { get; private set; }
    public int SampleRate { get; private set; }
    /// <summary>Sample frames (one sample per channel each).</summary>
    public int Frames { get; private set; }

    /// <summary>False while the sound of a clip from <see cref="Later"/> is still being made.</summary>
    public bool IsReady => _ready;
    /// <summary>Length in seconds at pitch 1.</summary>
    public float Length => (float)Frames / SampleRate;
    /// <summary>The samples as floats; a compact clip's are expanded on first use and kept while something holds them.</summary>
    public ReadOnlySpan<float> Samples => pcm == null ? data : Expanded();

    /// <summary>Whether the samples are held in 16 bits.</summary>
    public bool IsCompact => pcm != null;

    float[] Expanded()
    {
        var w = _expanded;
        if (w != null && w.TryGetTarget(out var kept)) return kept;
        var p = pcm!;
        var f = new float[p.Length];
        for (int i = 0; i < p.Length; i++) f[i] = p[i] * PcmStep;
        _expanded = new WeakReference<float[]>(f);
        return f;
    }

    /// <summary>
    /// A stereo clip of two sides in 16-bit samples, half the memory of floats (a tune is over 20 MB in them): each side
    /// rounded with its error carried into the next sample, so the rounding noise lies 96 dB down, mostly in the highest
    /// frequencies, and every stretch keeps the sum it had to within one step.
    /// </summary>
    public static AudioClip Compact(string name, float[] left, float[] right, int sampleRate = 44100)
    {
        if (left.Length != right.Length) throw new ArgumentException("left and right differ in length");
        if (left.Length == 0) throw new ArgumentException($"clip {name}: no samples", nameof(left));
        var p = new short[left.Length * 2];
        double carryLeft = 0, carryRight = 0;
        for (int i = 0; i < left.Length; i++)
        {
            p[2 * i] = Round(left[i], ref carryLeft, name);
            p[2 * i + 1] = Round(right[i], ref carryRight, name);
        }
        return new AudioClip(name, p, 2, sampleRate);
    }

    static short Round(float sample, ref double carry, string name)
    {
        if (!float.IsFinite(sample)) throw new ArgumentException($"clip {name}: a sample is not a number");
        double want = sample * (double)PcmScale + carry;
        double q = Math.Clamp(Math.Round(want), -PcmScale, PcmScale);
        carry = want - q;
        return (short)q;
    }

    AudioClip(string name, short[] samples, int channels, int sampleRate)
    {
        if (sampleRate < 8000 || sampleRate > 192000) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        Name = name;
        data = [];
        pcm = samples;
        Channels = channels;
        SampleRate = sampleRate;
        Frames = samples.Length / channels;
        _ready = true;
    }

    /// <summary>Wraps <paramref name="samples"/> without copying: the clip owns the array from now on, so do not change it afterwards.</summary>
    public AudioClip(string name, float[] samples, int channels, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), "clips are mono or stereo");
        if (sampleRate < 8000 || sampleRate > 192000) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        if (samples.Length == 0 || samples.Length % channels != 0)
            throw new ArgumentException($"clip {name}: {samples.Length} samples do not make whole {channels}-channel frames", nameof(samples));
        // A NaN would poison the whole mix, so a broken generator fails here rather than as noise later.
        for (int i = 0; i < samples.Length; i++)
            if (!float.IsFinite(samples[i])) throw new ArgumentException($"clip {name}: sample {i} is not a number", nameof(samples));
        Name = name;
        data = samples;
        Channels = channels;
        SampleRate = sampleRate;
        Frames = samples.Length / channels;
        _ready = true;
    }

    AudioClip(string name)
    {
        Name = name;
        data = [];
    }

    /// <summary>
    /// A clip named <paramref name="name"/> whose sound <paramref name="making"/> is still making, to hand
    /// out at once so nothing waits for it. A source told to play it as its main clip plays it from the
    /// moment it is made; a one-shot of it asked for before then is left out, since a late effect would
    /// sound wrong. A making that fails leaves the clip silent.
    /// </summary>
    public static AudioClip Later(string name, Task<AudioClip> making)
    {
        if (making.IsCompletedSuccessfully) return making.Result;
        var clip = new AudioClip(name);
        making.ContinueWith(static (t, state) =>
        {
            if (t.IsCompletedSuccessfully) ((AudioClip)state!).Take(t.Result);
        }, clip, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        return clip;
    }

    void Take(AudioClip made)
    {
        data = made.data;
        pcm = made.pcm;
        Channels = made.Channels;
        SampleRate = made.SampleRate;
        Frames = made.Frames;
        // Published last: the mixer's thread reads the fields above only once it sees this.
        _ready = true;
    }

    public static AudioClip Mono(string name, float[] samples, int sampleRate = 44100) => new(name, samples, 1, sampleRate);

    public static AudioClip Stereo(string name, float[] left, float[] right, int sampleRate = 44100)
    {
        if (left.Length != right.Length) throw new ArgumentException("left and right differ in length");
        var s = new float[left.Length * 2];
        for (int i = 0; i < left.Length; i++) { s[2 * i] = left[i]; s[2 * i + 1] = right[i]; }
        return new AudioClip(name, s, 2, sampleRate);
    }

    /// <summary>Largest absolute sample.</summary>
    public float Peak
    {
        get
        {
            float p = 0;
            foreach (var v in Samples) p = Math.Max(p, Math.Abs(v));
            return p;
        }
    }

    /// <summary>Root mean square over all samples.</summary>
    public float Rms
    {
        get
        {
            var samples = Samples;
            double s = 0;
            foreach (var v in samples) s += (double)v * v;
            return samples.Length == 0 ? 0f : (float)Math.Sqrt(s / samples.Length);
        }
    }

    public override string ToString() => $"{Name} ({Length:0.###} s, {Channels} ch, {SampleRate} Hz)";
}
