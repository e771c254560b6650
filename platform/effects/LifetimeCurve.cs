namespace Kova.Platform;

/// <summary>A factor over a particle's life (0..1), linear between keys; ends hold their nearest key.</summary>
public sealed class LifetimeCurve
{
    readonly float[] _t, _v;

    public LifetimeCurve(params (float time, float value)[] keys)
    {
        if (keys.Length == 0) keys = [(0f, 1f)];
        var k = keys.OrderBy(x => x.time).ToArray();
        _t = Array.ConvertAll(k, x => x.time);
        _v = Array.ConvertAll(k, x => x.value);
    }

    /// <summary>From one factor at birth to another at death.</summary>
    public static LifetimeCurve Linear(float start, float end) => new((0f, start), (1f, end));

    public float Evaluate(float t)
    {
        int i = Gradient.Segment(_t, t, out float f);
        return i + 1 < _v.Length ? _v[i] + (_v[i + 1] - _v[i]) * f : _v[i];
    }
}
