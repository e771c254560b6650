/*
 * Samples Noise.Perlin over a grid that includes negative coordinates and checks its range,
 * spread, smoothness and repeatability.
 */
namespace Kova.Tests.Canvas;

public class NoiseTests
{
    [Fact]
    public void Perlin_stays_in_range_varies_and_is_continuous()
    {
        // Both start at the opposite end of the range, so the first sample replaces them.
        float min = 1, max = 0;
        for (float x = -20; x < 20; x += 0.173f)
            for (float y = -20; y < 20; y += 0.191f)
            {
                float v = Noise.Perlin(x, y);
                min = MathF.Min(min, v); max = MathF.Max(max, v);
                Assert.InRange(v, 0f, 1f);
                // Small steps make small changes, also across the lattice lines.
                Assert.True(MathF.Abs(Noise.Perlin(x + 1e-3f, y) - v) < 0.01f);
                Assert.True(MathF.Abs(Noise.Perlin(x, y + 1e-3f) - v) < 0.01f);
            }
        Assert.True(min < 0.2f && max > 0.8f, $"{min}..{max}");
        // Whole-number coordinates are lattice points, where gradient noise is zero, the middle of
        // the 0..1 range.
        Assert.Equal(0.5f, Noise.Perlin(100, 100), 5);
        Assert.Equal(0.5f, Noise.Perlin(-3, 7), 5);
        Assert.Equal(Noise.Perlin(1.3f, 2.7f), Noise.Perlin(1.3f, 2.7f));
        Assert.True(MathF.Abs(Noise.Perlin(1.49999f, 0.3f) - Noise.Perlin(1.50001f, 0.3f)) < 1e-3f);
    }
}
