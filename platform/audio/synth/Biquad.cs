namespace Kova.Platform.Synth;

/// <summary>A second-order filter section (direct form I, in doubles so long loops stay exact).</summary>
public struct Biquad : IProcessor
{
    readonly double _b0, _b1, _b2, _a1, _a2;
    double _x1, _x2, _y1, _y2;

    public Biquad(double b0, double b1, double b2, double a0, double a1, double a2)
    {
        _b0 = b0 / a0; _b1 = b1 / a0; _b2 = b2 / a0; _a1 = a1 / a0; _a2 = a2 / a0;
        _x1 = _x2 = _y1 = _y2 = 0;
    }

    /// <summary>A shelf lifting (or cutting) everything above <paramref name="hz"/> by <paramref name="db"/>.</summary>
    public static Biquad HighShelf(double hz, double db, double q, int rate)
    {
        double a = Math.Pow(10, db / 40), w = 2 * Math.PI * hz / rate, c = Math.Cos(w), al = Math.Sin(w) / (2 * q), s = 2 * Math.Sqrt(a) * al;
        return new(a * ((a + 1) + (a - 1) * c + s), -2 * a * ((a - 1) + (a + 1) * c), a * ((a + 1) + (a - 1) * c - s),
            (a + 1) - (a - 1) * c + s, 2 * ((a - 1) - (a + 1) * c), (a + 1) - (a - 1) * c - s);
    }

    /// <summary>A shelf lifting (or cutting) everything below <paramref name="hz"/> by <paramref name="db"/>.</summary>
    public static Biquad LowShelf(double hz, double db, double q, int rate)
    {
        double a = Math.Pow(10, db / 40), w = 2 * Math.PI * hz / rate, c = Math.Cos(w), al = Math.Sin(w) / (2 * q), s = 2 * Math.Sqrt(a) * al;
        return new(a * ((a + 1) - (a - 1) * c + s), 2 * a * ((a - 1) - (a + 1) * c), a * ((a + 1) - (a - 1) * c - s),
            (a + 1) + (a - 1) * c + s, -2 * ((a - 1) + (a + 1) * c), (a + 1) + (a - 1) * c - s);
    }

    /// <summary>A bell lifting (or cutting) the band around <paramref name="hz"/> by <paramref name="db"/>.</summary>
    public static Biquad Peak(double hz, double db, double q, int rate)
    {
        double a = Math.Pow(10, db / 40), w = 2 * Math.PI * hz / rate, c = Math.Cos(w), al = Math.Sin(w) / (2 * q);
        return new(1 + al * a, -2 * c, 1 - al * a, 1 + al / a, -2 * c, 1 - al / a);
    }

    public static Biquad HighPass(double hz, double q, int rate)
    {
        double w = 2 * Math.PI * hz / rate, c = Math.Cos(w), al = Math.Sin(w) / (2 * q);
        return new((1 + c) / 2, -(1 + c), (1 + c) / 2, 1 + al, -2 * c, 1 - al);
    }

    public static Biquad LowPass(double hz, double q, int rate)
    {
        double w = 2 * Math.PI * hz / rate, c = Math.Cos(w), al = Math.Sin(w) / (2 * q);
        return new((1 - c) / 2, 1 - c, (1 - c) / 2, 1 + al, -2 * c, 1 - al);
    }

    /// <summary>The coefficients of <paramref name="other"/> with this filter's memory, to move a filter while it runs.</summary>
    public Biquad Retuned(Biquad other)
    {
        other._x1 = _x1; other._x2 = _x2; other._y1 = _y1; other._y2 = _y2;
        return other;
    }

    public float Process(float x) => (float)Step(x);

    public double Step(double x)
    {
        double y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        _x2 = _x1; _x1 = x; _y2 = _y1; _y1 = y;
        return y;
    }
}
