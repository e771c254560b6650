using Kova.Platform.Synth;

namespace Kova.Tests.Audio;

/// <summary>The loudness meter against the standard's own check tones and coefficients.</summary>
public sealed class MeterTests
{
    static AudioClip Tone(double hz, int rate, double dbfs, bool bothSides, float seconds = 2f)
    {
        int n = (int)(seconds * rate);
        var l = new float[n];
        var r = new float[n];
        double a = Math.Pow(10, dbfs / 20);
        for (int i = 0; i < n; i++)
        {
            l[i] = (float)(a * Math.Sin(2 * Math.PI * hz * i / rate));
            if (bothSides) r[i] = l[i];
        }
        return AudioClip.Stereo("tone", l, r, rate);
    }

    [Fact]
    public void At_48_kHz_the_weighting_is_the_standards_own_filter()
    {
        // The coefficients the standard prints, as the response they give at a few frequencies.
        var shelfWant = new Biquad(1.53512485958697, -2.69169618940638, 1.19839281085285, 1, -1.69065929318241, 0.73248077421585);
        var cutWant = new Biquad(1, -2, 1, 1, -1.99004745483398, 0.99007225036621);
        var (shelf, cut) = Meter.KWeighting(48000);
        foreach (double hz in new[] { 25.0, 100, 997, 1500, 4000, 12000 })
            Assert.Equal(Response(shelfWant, cutWant, hz, 48000), Response(shelf, cut, hz, 48000), 4);
    }

    // 997 Hz at 0 dBFS in one channel reads -3.01; in both, 0; a kilohertz at -23 in both, -23;
    // at the game's rate as at the standard's.
    [Theory]
    [InlineData(997, 0, false, -3.01)]
    [InlineData(997, 0, true, 0.0)]
    [InlineData(1000, -23, true, -23.0)]
    public void The_check_tones_read_as_the_standard_says(double hz, double dbfs, bool bothSides, double lufs)
    {
        foreach (int rate in new[] { 44100, 48000 })
        {
            var tone = Tone(hz, rate, dbfs, bothSides);
            Assert.True(Math.Abs(Meter.Integrated(tone, loop: false) - lufs) <= 0.1, $"{hz} Hz at {rate}: {Meter.Integrated(tone, loop: false):0.000}");
        }
    }

    [Theory]
    [InlineData(60)]
    [InlineData(1000)]
    [InlineData(1500)]
    [InlineData(3000)]
    [InlineData(8000)]
    public void The_games_rate_weighs_every_frequency_as_the_standards_rate_does(double hz)
    {
        double at44 = Meter.MomentaryMax(Tone(hz, 44100, -20, true, 1f)), at48 = Meter.MomentaryMax(Tone(hz, 48000, -20, true, 1f));
        Assert.True(Math.Abs(at44 - at48) <= 0.05, $"{hz} Hz: {at44:0.000} at 44.1 kHz, {at48:0.000} at 48 kHz");
    }

    /// <summary>Gain of the two stages in dB at <paramref name="hz"/>, from a sine run through them.</summary>
    static double Response(Biquad a, Biquad b, double hz, int rate)
    {
        double power = 0;
        int n = rate, settle = rate / 4;
        for (int i = 0; i < n + settle; i++)
        {
            double y = b.Step(a.Step(Math.Sin(2 * Math.PI * hz * i / rate)));
            if (i >= settle) power += y * y;
        }
        return 10 * Math.Log10(power / n / 0.5);
    }
}
