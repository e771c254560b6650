/*
 * Builds presets by setting only what differs from Instrument's defaults. Kick, Snare, HiHat and
 * Pluck have percussive envelopes, so they last equally long however long the note is held; Bass,
 * Lead and Pad sound until the gate ends, then release.
 */
namespace Kova.Platform.Synth;

/// <summary>Ready-made instruments to start a tune from; change their properties freely, each call gives a new one.</summary>
public static class Instruments
{
    /// <summary>
    /// An "x" hit starts at 4 × 50 = 200 Hz and drops to 50 Hz within 0.06 s.
    /// </summary>
    public static Instrument Kick() => new()
    {
        Wave = Wave.Sine, BaseFrequency = 50f, PitchStart = 4f, PitchTime = 0.06f,
        Envelope = Envelope.Hit(0.3f), Volume = 0.9f, Drive = 1.5f,
    };

    /// <summary>
    /// The high-pass comes after the blend, so it thins the 0.3 share of triangle as well as the
    /// noise.
    /// </summary>
    public static Instrument Snare() => new()
    {
        Wave = Wave.Triangle, BaseFrequency = 190f, PitchStart = 1.5f, PitchTime = 0.03f, Noise = 0.7f,
        Filter = FilterMode.HighPass, Cutoff = 900f, Envelope = Envelope.Hit(0.18f), Volume = 0.45f,
    };

    public static Instrument HiHat() => new()
    {
        Wave = Wave.WhiteNoise, Filter = FilterMode.HighPass, Cutoff = 7000f, Resonance = 1f,
        Envelope = Envelope.Hit(0.05f), Volume = 0.22f,
    };

    /// <summary>
    /// The cutoff sweep spans gate plus release, so longer notes darken more slowly.
    /// </summary>
    public static Instrument Bass() => new()
    {
        Wave = Wave.Saw, Filter = FilterMode.LowPass, Cutoff = 900f, CutoffEnd = 250f, Resonance = 1.6f,
        Envelope = new(0.003f, 0.12f, 0.7f, 0.06f), Volume = 0.5f,
    };

    public static Instrument Lead() => new()
    {
        Wave = Wave.Square, PulseWidth = 0.25f, Filter = FilterMode.LowPass, Cutoff = 5000f,
        VibratoRate = 5.5f, VibratoDepth = 0.12f, Envelope = new(0.005f, 0.08f, 0.55f, 0.08f), Volume = 0.28f,
    };

    /// <summary>
    /// With a 0.25 s attack, a note held for 0.1 s reaches only 0.4 of full level before its
    /// release.
    /// </summary>
    public static Instrument Pad() => new()
    {
        Wave = Wave.Saw, Filter = FilterMode.LowPass, Cutoff = 1400f, Resonance = 0.8f,
        VibratoRate = 0.8f, VibratoDepth = 0.06f, Envelope = new(0.25f, 0.3f, 0.7f, 0.6f), Volume = 0.16f,
    };

    public static Instrument Pluck() => new()
    {
        Wave = Wave.Triangle, Filter = FilterMode.LowPass, Cutoff = 3000f, CutoffEnd = 500f,
        Envelope = Envelope.Hit(0.35f, 0.002f), Volume = 0.4f,
    };
}
