namespace Kova.Platform.Synth;

/// <summary>
/// One running waveform. Square and saw are smoothed at their jumps (poly-BLEP) so high notes do not
/// alias into hiss; noise is seeded so every render of a sound is the same.
/// </summary>
public struct Oscillator
{
    public Wave Wave;
    /// <summary>Fraction of the cycle a square spends high (0.5 is a plain square).</summary>
    public float PulseWidth;
    /// <summary>Position in the cycle, 0..1.</summary>
    public double Phase;
    uint _rng;
    float _b0, _b1, _b2, _b3, _b4, _b5, _b6;

    public Oscillator(Wave wave, float pulseWidth = 0.5f, int seed = 1)
    {
        Wave = wave;
        PulseWidth = pulseWidth;
        Phase = 0;
        _rng = (uint)seed * 2654435761u | 1u;
        _b0 = _b1 = _b2 = _b3 = _b4 = _b5 = _b6 = 0;
    }

    /// <summary>The plain shape at a phase (0..1), without smoothing; noise is not a shape and gives 0.</summary>
    public static float Shape(Wave wave, double phase, float pulseWidth = 0.5f)
    {
        double p = phase - Math.Floor(phase);
        return wave switch
        {
            Wave.Sine => MathF.Sin((float)(2 * Math.PI * p)),
            Wave.Square => p < pulseWidth ? 1f : -1f,
            Wave.Saw => (float)(2 * p - 1),
            Wave.Triangle => (float)(p < 0.25 ? 4 * p : p < 0.75 ? 2 - 4 * p : 4 * p - 4),
            _ => 0f,
        };
    }

    /// <summary>The next sample at <paramref name="frequency"/> Hz, then moves the phase on.</summary>
    public float Next(float frequency, int sampleRate)
    {
        double dt = Math.Clamp(frequency / (double)sampleRate, 0, 0.5);
        double p = Phase;
        float v;
        switch (Wave)
        {
            case Wave.Square:
                float pw = Math.Clamp(PulseWidth, 0.01f, 0.99f);
                v = p < pw ? 1f : -1f;
                v += Blep(p, dt);
                double q = p - pw;
                if (q < 0) q += 1;
                v -= Blep(q, dt);
                break;
            case Wave.Saw:
                v = (float)(2 * p - 1) - Blep(p, dt);
                break;
            case Wave.WhiteNoise:
                v = White();
                break;
            case Wave.PinkNoise:
                v = Pink();
                break;
            default:
                v = Shape(Wave, p, PulseWidth);
                break;
        }
        p += dt;
        if (p >= 1) p -= 1;
        Phase = p;
        return v;
    }

    // Correction around a jump of -2 at phase 0, for a step of dt per sample.
    static float Blep(double t, double dt)
    {
        if (dt <= 0) return 0f;
        if (t < dt) { t /= dt; return (float)(2 * t - t * t - 1); }
        if (t > 1 - dt) { t = (t - 1) / dt; return (float)(t * t + 2 * t + 1); }
        return 0f;
    }

    float White()
    {
        // xorshift32: fast, and the same numbers on every machine.
        uint x = _rng;
        x ^= x << 13; x ^= x >> 17; x ^= x << 5;
        _rng = x;
        return (x >> 8) * (2f / (1 << 24)) - 1f;
    }

    float Pink()
    {
        // Paul Kellet's filter bank: -3 dB per octave, scaled back into -1..1.
        float w = White();
        _b0 = 0.99886f * _b0 + w * 0.0555179f;
        _b1 = 0.99332f * _b1 + w * 0.0750759f;
        _b2 = 0.96900f * _b2 + w * 0.1538520f;
        _b3 = 0.86650f * _b3 + w * 0.3104856f;
        _b4 = 0.55000f * _b4 + w * 0.5329522f;
        _b5 = -0.7616f * _b5 - w * 0.0168980f;
        float pink = _b0 + _b1 + _b2 + _b3 + _b4 + _b5 + _b6 + w * 0.5362f;
        _b6 = w * 0.115926f;
        return Math.Clamp(pink * 0.11f, -1f, 1f);
    }
}
