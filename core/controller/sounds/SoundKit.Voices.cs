/*
 * Builds the tunes' instruments from oscillator, filter and envelope settings, a new one on each
 * call, so a tune may adjust its own copy, as the snowy holiday does with Shaker and Brass. Decay
 * arguments are in seconds.
 */
using Kova.Platform.Synth;

namespace Kova.Core;

/// <summary>Voices the tunes share; each call gives a new instrument.</summary>
public static partial class SoundKit
{
    public static Instrument Marimba(float decay = 0.35f) => new()
    {
        Wave = Wave.Sine, PitchStart = 1.015f, PitchTime = 0.01f, Envelope = Envelope.Hit(decay, 0.002f), Volume = 0.5f,
    };

    /// <summary>
    /// The 600 Hz high-pass thins notes whose fundamental lies near or below it, such as C5 at 523
    /// Hz, so low notes sound fainter.
    /// </summary>
    public static Instrument Bell(float decay = 0.8f) => new()
    {
        Wave = Wave.Triangle, Filter = FilterMode.HighPass, Cutoff = 600f, Envelope = Envelope.Hit(decay, 0.001f), Volume = 0.35f,
    };

    public static Instrument Flute() => new()
    {
        Wave = Wave.Sine, Noise = 0.04f, VibratoRate = 5f, VibratoDepth = 0.15f,
        Envelope = new(0.04f, 0.1f, 0.8f, 0.12f), Volume = 0.4f,
    };

    /// <summary>
    /// The cutoff opens from 700 to 2600 Hz, so a note starts dull and brightens.
    /// </summary>
    public static Instrument Brass() => new()
    {
        Wave = Wave.Saw, Filter = FilterMode.LowPass, Cutoff = 700f, CutoffEnd = 2600f, Resonance = 0.9f,
        Envelope = new(0.03f, 0.15f, 0.7f, 0.1f), Volume = 0.3f,
    };

    public static Instrument Tom(float pitch = 120f, float decay = 0.25f) => new()
    {
        Wave = Wave.Sine, BaseFrequency = pitch, PitchStart = 1.8f, PitchTime = 0.05f, Noise = 0.08f,
        Envelope = Envelope.Hit(decay), Volume = 0.6f,
    };

    public static Instrument Clap() => new()
    {
        Wave = Wave.WhiteNoise, Filter = FilterMode.BandPass, Cutoff = 1300f, Resonance = 1.2f,
        Envelope = Envelope.Hit(0.13f), Volume = 0.7f,
    };

    /// <summary>
    /// The 10 ms attack softens the noise's edge, unlike Bell's 1 ms strike.
    /// </summary>
    public static Instrument Shaker(float decay = 0.05f) => new()
    {
        Wave = Wave.WhiteNoise, Filter = FilterMode.HighPass, Cutoff = 6000f,
        Envelope = Envelope.Hit(decay, 0.01f), Volume = 0.16f,
    };

    /// <summary>
    /// The low-pass keeps the triangle's upper harmonics out of the way of higher parts.
    /// </summary>
    public static Instrument SubBass() => new()
    {
        Wave = Wave.Triangle, Filter = FilterMode.LowPass, Cutoff = 600f, Envelope = new(0.004f, 0.1f, 0.8f, 0.05f), Volume = 0.6f,
    };
}
