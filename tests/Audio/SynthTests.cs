/*
 * Checks the building blocks of the synthesiser one by one: oscillators, envelopes, sweeps,
 * filters, shaping and echo. Shapes, envelopes and sweeps are asked for their value at a given
 * moment and compared with hand-worked numbers. Noise, filters and running oscillators are judged
 * by statistics of a rendered buffer, chiefly its root mean square and peak, because their single
 * samples are not known beforehand. Buffers are processed in place, so within a test each step
 * works on what the step before it left.
 */
using Kova.Platform.Synth;

namespace Kova.Tests.Audio;

public sealed class SynthTests
{
    const int Rate = 44100;

    /// <summary>
    /// A square is high while the phase is below the pulse width, so at width 0.25 phase 0.2 gives
    /// 1 and 0.3 gives −1. The saw rises from −1 through the cycle: 2 · 0.75 − 1 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(Wave.Sine, 0.25, 0.5f, 1f)]
    [InlineData(Wave.Sine, 0.75, 0.5f, -1f)]
    [InlineData(Wave.Square, 0.2, 0.25f, 1f)]
    [InlineData(Wave.Square, 0.3, 0.25f, -1f)]
    [InlineData(Wave.Saw, 0.0, 0.5f, -1f)]
    [InlineData(Wave.Saw, 0.75, 0.5f, 0.5f)]
    [InlineData(Wave.Triangle, 0.25, 0.5f, 1f)]
    [InlineData(Wave.Triangle, 0.5, 0.5f, 0f)]
    [InlineData(Wave.Triangle, 1.75, 0.5f, -1f)] // phase wraps
    public void Wave_shapes(Wave wave, double phase, float pulseWidth, float expected) =>
        Assert.Equal(expected, Oscillator.Shape(wave, phase, pulseWidth), 4);

    // Over one second at 441 Hz (100 whole cycles): average, root mean square, and staying in range.
    [Theory]
    [InlineData(Wave.Sine, 0.5f, 0f, 0.707f)]
    [InlineData(Wave.Square, 0.5f, 0f, 1f)]
    [InlineData(Wave.Square, 0.25f, -0.5f, 1f)]
    [InlineData(Wave.Saw, 0.5f, 0f, 0.577f)]
    [InlineData(Wave.Triangle, 0.5f, 0f, 0.577f)]
    [InlineData(Wave.WhiteNoise, 0.5f, 0f, 0.577f)]
    public void Running_oscillators_have_the_level_and_balance_of_their_shape(Wave wave, float pulseWidth, float mean, float rms)
    {
        // A square of width 0.25 averages 0.25 − 0.75 = −0.5. A full-scale saw or triangle, or
        // evenly spread noise, has a root mean square of 1/√3 = 0.577, and a sine 1/√2 = 0.707.
        var osc = new Oscillator(wave, pulseWidth, seed: 5);
        var s = new float[Rate];
        // At 441 Hz a cycle is exactly 100 samples, so the second ends on a whole cycle and no
        // partial one tilts the average.
        for (int i = 0; i < s.Length; i++) s[i] = osc.Next(441f, Rate);
        Assert.Equal(mean, s.Average(), 1);
        Assert.Equal(rms, Mix.Rms(s), 1);
        Assert.True(Mix.Peak(s) <= 1.05f);
    }

    [Fact]
    public void Pink_noise_is_duller_than_white_and_noise_repeats_with_its_seed()
    {
        // Dividing by the signal's own level takes loudness out of the comparison. Independent
        // white samples give about √2, since the difference of two has twice the variance of one;
        // smoother noise gives less.
        float Roughness(Wave w, int seed)
        {
            var o = new Oscillator(w, seed: seed);
            var s = new float[Rate];
            for (int i = 0; i < s.Length; i++) s[i] = o.Next(0, Rate);
            Assert.InRange(Mix.Peak(s), 0.05f, 1f);
            // Energy of the sample-to-sample change against the signal's own: high for bright noise.
            var d = new float[s.Length - 1];
            for (int i = 0; i < d.Length; i++) d[i] = s[i + 1] - s[i];
            return Mix.Rms(d) / Mix.Rms(s);
        }
        Assert.True(Roughness(Wave.PinkNoise, 1) < 0.7f * Roughness(Wave.WhiteNoise, 1));
        // Two separate oscillators with one seed must agree sample for sample, so the sequence
        // depends on the seed and not on shared state.
        var a = new Oscillator(Wave.WhiteNoise, seed: 9);
        var b = new Oscillator(Wave.WhiteNoise, seed: 9);
        for (int i = 0; i < 100; i++) Assert.Equal(a.Next(0, Rate), b.Next(0, Rate));
    }

    // A 0.1 s attack, 0.2 s decay to 0.5, 0.4 s release; the note held for 1 s unless said.
    [Theory]
    [InlineData(0.0f, 1f, 0f)]
    [InlineData(0.05f, 1f, 0.5f)]
    [InlineData(0.1f, 1f, 1f)]
    [InlineData(0.2f, 1f, 0.75f)]
    [InlineData(0.6f, 1f, 0.5f)]
    [InlineData(1.2f, 1f, 0.25f)]
    [InlineData(1.4f, 1f, 0f)]
    [InlineData(0.09f, 0.05f, 0.45f)] // let go during the attack: the release starts from the level reached
    public void Envelope_levels(float t, float gate, float expected) =>
        Assert.Equal(expected, new Envelope(0.1f, 0.2f, 0.5f, 0.4f).At(t, gate), 3);

    [Fact]
    public void A_percussive_envelope_ignores_the_gate_and_no_note_jumps_at_its_ends()
    {
        var hit = Envelope.Hit(0.3f);
        Assert.Equal(hit.At(0.1f, 0f), hit.At(0.1f, 5f));
        // Length gives the moment by which the sound has ended, so a buffer cut there does not
        // click.
        Assert.Equal(0f, hit.At(hit.Length(0f), 0f));
        // Zero attack and release still ramp over a millisecond.
        var abrupt = new Envelope(0, 0, 1, 0);
        // One sample is about 0.023 ms, so a ramp of a millisecond has risen to only about 0.02
        // here, and has fallen only to about 0.98 one sample after the gate closes.
        Assert.True(abrupt.At(1f / Rate, 1f) < 0.1f);
        Assert.True(abrupt.At(1f + 1f / Rate, 1f) > 0.9f);
        Assert.Equal(0f, abrupt.At(abrupt.Length(1f), 1f));
    }

    /// <summary>
    /// From 1600 to 100 in one second, half-way is √(1600 · 100) = 400 when exponential and (1600 +
    /// 100) / 2 = 850 when linear.
    /// </summary>
    [Theory]
    [InlineData(true, 0.5f, 400f)]  // exponential: the geometric mean half-way
    [InlineData(false, 0.5f, 850f)]
    [InlineData(true, 2f, 100f)]    // holds at the end
    public void Sweeps(bool exponential, float t, float expected) =>
        Assert.Equal(expected, new Sweep(1600f, 100f, 1f, exponential).At(t), 0);

    /// <summary>
    /// Measures a filter's gain at one frequency by running half a second of a unit sine through
    /// it. The first half of the output is left out so that the filter's start-up does not count,
    /// and the rest is divided by 0.7071, the root mean square of the sine that went in.
    /// </summary>
    static float GainAt<T>(T filter, float frequency) where T : IProcessor
    {
        var s = new float[Rate / 2];
        for (int i = 0; i < s.Length; i++) s[i] = MathF.Sin(2 * MathF.PI * frequency * i / Rate);
        Mix.Apply(s, ref filter);
        return Mix.Rms(s.AsSpan(s.Length / 2)) / 0.7071f;
    }

    [Theory]
    [InlineData(FilterMode.LowPass, 100f, 0.9f, 1.1f)]
    [InlineData(FilterMode.LowPass, 8000f, 0f, 0.05f)]
    [InlineData(FilterMode.HighPass, 100f, 0f, 0.05f)]
    [InlineData(FilterMode.HighPass, 8000f, 0.9f, 1.1f)]
    [InlineData(FilterMode.BandPass, 8000f, 0f, 0.2f)]
    [InlineData(FilterMode.LowPass, 1000f, 2.5f, 5f)] // resonance 4 rings at the cutoff
    public void State_variable_filter_passes_and_stops(FilterMode mode, float frequency, float min, float max)
    {
        // The case at the cutoff uses resonance 4, where a second-order low-pass has a gain of
        // about 4. The others use 0.707, which is flat without a peak.
        float q = frequency == 1000f ? 4f : 0.707f;
        Assert.InRange(GainAt(new StateVariableFilter(mode, 1000f, q, Rate), frequency), min, max);
    }

    /// <summary>
    /// A one-pole filter falls off gently, in proportion to frequency: 10000 Hz is 20 times the
    /// cutoff and leaves about 1/20, and 50 Hz through the high-pass about 1/10, hence limits wider
    /// than the state-variable filter's.
    /// </summary>
    [Theory]
    [InlineData(false, 50f, 0.9f, 1.05f)]
    [InlineData(false, 10000f, 0f, 0.15f)]
    [InlineData(true, 50f, 0f, 0.15f)]
    [InlineData(true, 10000f, 0.9f, 1.05f)]
    public void One_pole_filter_passes_and_stops(bool highPass, float frequency, float min, float max) =>
        Assert.InRange(GainAt(new OnePoleFilter(500f, Rate, highPass), frequency), min, max);

    [Fact]
    public void Shaping_keeps_the_peak_and_crushing_leaves_few_levels()
    {
        // The sine runs through 10 radians, more than a whole cycle, so its full peak is in the
        // buffer.
        var s = Enumerable.Range(0, 1000).Select(i => MathF.Sin(i * 0.01f) * 0.5f).ToArray();
        Mix.Normalise(s, 0.8f);
        Assert.Equal(0.8f, Mix.Peak(s), 4);
        Shaping.Distort(s, 4f);
        Assert.InRange(Mix.Peak(s), 0.7f, 1f);
        Shaping.Bitcrush(s, 3, 4);
        // Three bits make 8 steps, which is 9 levels when both ends count. The second argument
        // holds each value for 4 samples, so samples 0 and 3 are equal.
        Assert.True(s.Distinct().Count() <= 9);
        Assert.Equal(s[0], s[3]);
    }

    [Fact]
    public void An_echo_repeats_after_its_delay_at_the_feedback_level()
    {
        var s = new float[100];
        // A single impulse makes every repeat visible: full level after 10 samples, then halved by
        // the feedback at 20 and 30, with silence between them.
        s[0] = 1f;
        Mix.Apply(s, new Echo(10, 0.5f, 1f));
        Assert.Equal(1f, s[10], 4);
        Assert.Equal(0.5f, s[20], 4);
        Assert.Equal(0.25f, s[30], 4);
        Assert.Equal(0f, s[15]);
    }
}
