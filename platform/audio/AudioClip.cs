namespace Kova.Platform;

/// <summary>A sound held in memory: float samples in -1..1, mono or stereo (interleaved), at its own sample rate.
/// A clip from <see cref="Later"/> has its sound only once it is made; until then it has no frames.</summary>
public sealed class AudioClip
{
    internal float[] data;
    volatile bool _ready;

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
    public ReadOnlySpan<float> Samples => data;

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
            foreach (var v in data) p = Math.Max(p, Math.Abs(v));
            return p;
        }
    }

    /// <summary>Root mean square over all samples.</summary>
    public float Rms
    {
        get
        {
            double s = 0;
            foreach (var v in data) s += (double)v * v;
            return data.Length == 0 ? 0f : (float)Math.Sqrt(s / data.Length);
        }
    }

    public override string ToString() => $"{Name} ({Length:0.###} s, {Channels} ch, {SampleRate} Hz)";
}
