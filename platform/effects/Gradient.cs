namespace Kova.Platform;

/// <summary>Colour keys and alpha keys over 0..1, blended linearly; ends hold their nearest key.
/// Immutable, so copies of an effect can share one.</summary>
public sealed class Gradient
{
    readonly float[] _ct, _at;
    readonly Colour[] _c;
    readonly float[] _a;

    /// <summary>Keys whose colours carry their own alpha.</summary>
    public Gradient(params (float time, Colour colour)[] keys)
        : this(keys, Array.ConvertAll(keys, k => (k.time, k.colour.a))) { }

    public Gradient((float time, Colour colour)[] colourKeys, (float time, float alpha)[] alphaKeys)
    {
        if (colourKeys.Length == 0) colourKeys = [(0f, Colour.White)];
        if (alphaKeys.Length == 0) alphaKeys = [(0f, 1f)];
        var cs = colourKeys.OrderBy(k => k.time).ToArray();
        var al = alphaKeys.OrderBy(k => k.time).ToArray();
        _ct = Array.ConvertAll(cs, k => k.time);
        _c = Array.ConvertAll(cs, k => k.colour);
        _at = Array.ConvertAll(al, k => k.time);
        _a = Array.ConvertAll(al, k => k.alpha);
    }

    /// <summary>From one colour to another, alpha included.</summary>
    public static Gradient Between(Colour start, Colour end) => new((0f, start), (1f, end));

    public Colour Evaluate(float t)
    {
        int i = Segment(_ct, t, out float f);
        var c = i + 1 < _c.Length ? Colour.Lerp(_c[i], _c[i + 1], f) : _c[i];
        int j = Segment(_at, t, out float g);
        c.a = j + 1 < _a.Length ? _a[j] + (_a[j + 1] - _a[j]) * g : _a[j];
        return c;
    }

    /// <summary>The key at or before t and how far t lies towards the next one.</summary>
    internal static int Segment(float[] times, float t, out float f)
    {
        f = 0f;
        if (t <= times[0]) return 0;
        int last = times.Length - 1;
        if (t >= times[last]) return last;
        int i = 0;
        while (times[i + 1] < t) i++;
        float span = times[i + 1] - times[i];
        f = span > 0 ? (t - times[i]) / span : 1f;
        return i;
    }
}
