namespace Kova.Platform;

/// <summary>Smooth gradient noise.</summary>
public static class Noise
{
    static readonly byte[] s_perm = BuildPermutation();

    static byte[] BuildPermutation()
    {
        // A fixed shuffle, so the noise is the same on every run.
        var p = new byte[512];
        var order = new byte[256];
        for (int i = 0; i < 256; i++) order[i] = (byte)i;
        uint state = 0x9E3779B9u;
        for (int i = 255; i > 0; i--)
        {
            state = state * 1664525u + 1013904223u;
            int j = (int)((state >> 8) % (uint)(i + 1));
            (order[i], order[j]) = (order[j], order[i]);
        }
        for (int i = 0; i < 512; i++) p[i] = order[i & 255];
        return p;
    }

    /// <summary>
    /// 2D Perlin noise in 0..1: continuous, smooth, 0.5 at every whole-numbered point, and the same
    /// for the same input on every run.
    /// </summary>
    public static float Perlin(float x, float y)
    {
        float fx = MathF.Floor(x), fy = MathF.Floor(y);
        int xi = (int)((long)fx & 255), yi = (int)((long)fy & 255);
        float dx = x - fx, dy = y - fy;
        float u = Fade(dx), v = Fade(dy);
        var p = s_perm;
        int aa = p[p[xi] + yi], ab = p[p[xi] + yi + 1], ba = p[p[xi + 1] + yi], bb = p[p[xi + 1] + yi + 1];
        float x1 = Lerp(Grad(aa, dx, dy), Grad(ba, dx - 1, dy), u);
        float x2 = Lerp(Grad(ab, dx, dy - 1), Grad(bb, dx - 1, dy - 1), u);
        // The raw value stays within about ±1 for these gradients; the clamp only guards the ends.
        float n = Lerp(x1, x2, v) * 0.5f + 0.5f;
        return Math.Clamp(n, 0f, 1f);
    }

    static float Fade(float t) => t * t * t * (t * (t * 6 - 15) + 10);
    static float Lerp(float a, float b, float t) => a + (b - a) * t;

    static float Grad(int hash, float x, float y) => (hash & 7) switch
    {
        0 => x + y,
        1 => -x + y,
        2 => x - y,
        3 => -x - y,
        4 => x,
        5 => -x,
        6 => y,
        _ => -y,
    };
}
