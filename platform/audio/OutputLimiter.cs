namespace Kova.Platform;

/// <summary>
/// Keeps the summed mix at a ceiling without bending its waves: the output runs a few milliseconds
/// late, so the gain sees a loud moment coming and glides down to meet it, never faster than
/// <see cref="MaxDbPerMs"/>, then comes back up slowly. A sum too sudden to meet in that time may
/// pass the ceiling by up to <see cref="OvershootDb"/>; only beyond that is it bent softly under
/// full scale, as a last resort.
/// </summary>
internal sealed class OutputLimiter
{
    public const float LookAheadSeconds = 0.005f;
    /// <summary>The steepest the gain moves, down or up.</summary>
    public const float MaxDbPerMs = 0.495f;
    /// <summary>How far over the ceiling a sum the glide cannot meet in time may go unbent.</summary>
    public const float OvershootDb = 0.5f;
    const float ReleaseSeconds = 0.08f;

    readonly float _ceiling, _knee;
    readonly int _look;
    readonly float _slope, _release;
    // The last look-ahead's frames waiting to go out, and what each needs in dB (0: nothing).
    readonly float[] _left, _right, _need;
    int _head, _hot;
    float _gainDb;
    // The gain over the last millisecond, to tell how steeply it has moved.
    readonly float[] _recent;
    int _recentAt;

    public OutputLimiter(float ceiling, int rate)
    {
        _ceiling = ceiling;
        _knee = ceiling * MathF.Pow(10f, OvershootDb / 20f);
        _look = (int)(LookAheadSeconds * rate);
        _slope = MaxDbPerMs * 1000f / rate;
        _release = 1f - MathF.Exp(-1f / (ReleaseSeconds * rate));
        _left = new float[_look + 1];
        _right = new float[_look + 1];
        _need = new float[_look + 1];
        // A millisecond is the whole samples it holds.
        _recent = new float[rate / 1000];
    }

    /// <summary>Frames the output runs behind the voices.</summary>
    public int Latency => _look + 1;

    /// <summary>The deepest cut since the last <see cref="Reset"/>, as a gain (1 is none).</summary>
    public float Deepest { get; set; } = 1f;

    public void Reset()
    {
        Array.Clear(_left);
        Array.Clear(_right);
        Array.Clear(_need);
        _head = _hot = 0;
        _gainDb = 0f;
        Array.Clear(_recent);
        _recentAt = 0;
        Deepest = 1f;
        Overs = 0;
        Steepest = 0f;
    }

    /// <summary>Limits <paramref name="frames"/> interleaved stereo frames in place; they come out <see cref="Latency"/> frames late.</summary>
    public void Process(Span<float> output, int frames)
    {
        int size = _look + 1;
        float deepest = Deepest;
        for (int i = 0; i < frames; i++)
        {
            float l = output[2 * i], r = output[2 * i + 1];
            float p = Math.Max(Math.Abs(l), Math.Abs(r));
            // A hair more than needed, so rounding never leaves a frame just over.
            float need = p > _ceiling ? 20f * MathF.Log10(_ceiling / p) - 0.01f : 0f;
            // The slot written now held the frame that goes out now, a look-ahead ago.
            int slot = _head;
            float outL = _left[slot], outR = _right[slot], outNeed = _need[slot];
            if (outNeed < 0f) _hot--;
            _left[slot] = l;
            _right[slot] = r;
            _need[slot] = need;
            if (need < 0f) _hot++;
            _head = (_head + 1) % size;

            // Back towards no cut, but no higher than what any frame in sight needs at the steepest allowed glide.
            float target = Math.Min(_gainDb - _gainDb * _release, outNeed);
            if (_hot > 0)
            {
                // The frame going out next is at _head; the one just written is a look-ahead away.
                for (int d = 0, j = _head; d < size; d++, j = j + 1 == size ? 0 : j + 1)
                {
                    float n = _need[j];
                    if (n < 0f) target = Math.Min(target, n + _slope * (d + 1));
                }
            }
            float g = Math.Clamp(target, _gainDb - _slope, _gainDb + _slope);
            _gainDb = g;
            float before = _recent[_recentAt];
            _recent[_recentAt] = g;
            if (++_recentAt == _recent.Length) _recentAt = 0;
            if (Math.Abs(g - before) > Steepest) Steepest = Math.Abs(g - before);
            float lin = g < 0f ? MathF.Pow(10f, g / 20f) : 1f;
            if (lin < deepest) deepest = lin;
            output[2 * i] = Knee(outL * lin);
            output[2 * i + 1] = Knee(outR * lin);
        }
        Deepest = deepest;
    }

    /// <summary>The most the gain has moved within a millisecond since the last <see cref="Reset"/>, in dB.</summary>
    public float Steepest { get; private set; }

    /// <summary>Samples of either side bent under full scale since the last <see cref="Reset"/>: sums too loud and sudden to meet in time.</summary>
    public long Overs { get; private set; }

    // Past the overshoot the wave is bent softly towards full scale, never past it.
    float Knee(float x)
    {
        float a = Math.Abs(x);
        if (a <= _knee) return x;
        Overs++;
        float room = 1f - _knee;
        return MathF.CopySign(_knee + room * MathF.Tanh((a - _knee) / room), x);
    }
}
