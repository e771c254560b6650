namespace Kova.Platform.Synth;

/// <summary>A value gliding from <see cref="From"/> to <see cref="To"/> over <see cref="Time"/> seconds, then holding;
/// exponential by default, which is how a falling pitch or an opening filter sounds even.</summary>
public readonly record struct Sweep(float From, float To, float Time, bool Exponential = true)
{
    public static Sweep Constant(float value) => new(value, value, 0f);

    public float At(float t)
    {
        if (Time <= 0 || t >= Time) return To;
        if (t <= 0) return From;
        float k = t / Time;
        if (Exponential && From > 0 && To > 0) return From * MathF.Pow(To / From, k);
        return From + (To - From) * k;
    }
}
