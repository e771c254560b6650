namespace Kova.Platform.Synth;

/// <summary>
/// A resonant 12 dB per octave filter (trapezoidal state-variable form, which stays stable at any
/// cutoff and resonance). Resonance is Q: 0.707 is flat, higher rings at the cutoff.
/// </summary>
public struct StateVariableFilter : IProcessor
{
    float _a1, _a2, _a3, _k, _ic1, _ic2;
    public FilterMode Mode;

    public StateVariableFilter(FilterMode mode, float cutoff, float resonance, int sampleRate)
    {
        Mode = mode;
        _a1 = _a2 = _a3 = _k = _ic1 = _ic2 = 0;
        Set(cutoff, resonance, sampleRate);
    }

    public void Set(float cutoff, float resonance, int sampleRate)
    {
        float g = MathF.Tan(MathF.PI * Math.Clamp(cutoff, 10f, sampleRate * 0.45f) / sampleRate);
        _k = 1f / Math.Max(resonance, 0.1f);
        _a1 = 1f / (1f + g * (g + _k));
        _a2 = g * _a1;
        _a3 = g * _a2;
    }

    public float Process(float x)
    {
        float v3 = x - _ic2;
        float v1 = _a1 * _ic1 + _a2 * v3;
        float v2 = _ic2 + _a2 * _ic1 + _a3 * v3;
        _ic1 = 2 * v1 - _ic1;
        _ic2 = 2 * v2 - _ic2;
        return Mode switch
        {
            FilterMode.LowPass => v2,
            FilterMode.BandPass => v1,
            FilterMode.HighPass => x - _k * v1 - v2,
            _ => x,
        };
    }
}
