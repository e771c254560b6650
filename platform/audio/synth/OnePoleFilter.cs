/*
 * Each sample moves one remembered level a fixed fraction towards the input, so samples must
 * arrive in order.
 */
namespace Kova.Platform.Synth;

/// <summary>A gentle 6 dB per octave low- or high-pass.</summary>
public struct OnePoleFilter : IProcessor
{
    float _a, _y;
    public bool HighPass;

    public OnePoleFilter(float cutoff, int sampleRate, bool highPass = false)
    {
        _a = 0; _y = 0;
        HighPass = highPass;
        SetCutoff(cutoff, sampleRate);
    }

    /// <summary>
    /// The clamp keeps _a below about 0.954, so _y approaches its input without overshooting.
    /// </summary>
    public void SetCutoff(float cutoff, int sampleRate) =>
        _a = 1f - MathF.Exp(-2f * MathF.PI * Math.Clamp(cutoff, 1f, sampleRate * 0.49f) / sampleRate);

    public float Process(float x)
    {
        _y += _a * (x - _y);
        return HighPass ? x - _y : _y;
    }
}
