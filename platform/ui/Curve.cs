namespace Kova.Platform;

/// <summary>
/// A keyframed curve: between neighbouring keys a cubic Hermite segment through their values with
/// the earlier key's out-slope and the later key's in-slope; before the first key and after the
/// last the curve holds their values. Evaluation does not allocate.
/// </summary>
public sealed class Curve
{
    CurveKey[] _keys;

    public Curve(params CurveKey[] keys)
    {
        _keys = (CurveKey[])keys.Clone();
        Array.Sort(_keys, static (a, b) => a.Time.CompareTo(b.Time));
    }

    public int Length => _keys.Length;
    public CurveKey this[int index] => _keys[index];
    public ReadOnlySpan<CurveKey> Keys => _keys;

    /// <summary>Adds a key in time order; returns its index.</summary>
    public int AddKey(CurveKey key)
    {
        int i = 0;
        while (i < _keys.Length && _keys[i].Time <= key.Time) i++;
        var k = new CurveKey[_keys.Length + 1];
        Array.Copy(_keys, k, i);
        k[i] = key;
        Array.Copy(_keys, i, k, i + 1, _keys.Length - i);
        _keys = k;
        return i;
    }

    public int AddKey(float time, float value) => AddKey(new CurveKey(time, value));

    public float Evaluate(float t)
    {
        var k = _keys;
        if (k.Length == 0) return 0f;
        if (t <= k[0].Time) return k[0].Value;
        if (t >= k[^1].Time) return k[^1].Value;
        int lo = 0, hi = k.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (k[mid].Time <= t) lo = mid; else hi = mid;
        }
        var a = k[lo];
        var b = k[hi];
        float dt = b.Time - a.Time;
        if (dt <= 0f) return b.Value;
        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent)) return a.Value;
        float s = (t - a.Time) / dt, s2 = s * s, s3 = s2 * s;
        float h00 = 2 * s3 - 3 * s2 + 1, h10 = s3 - 2 * s2 + s, h01 = -2 * s3 + 3 * s2, h11 = s3 - s2;
        return h00 * a.Value + h10 * dt * a.OutTangent + h01 * b.Value + h11 * dt * b.InTangent;
    }

    /// <summary>A straight line from (t0, v0) to (t1, v1), held beyond.</summary>
    public static Curve Linear(float t0, float v0, float t1, float v1)
    {
        float slope = t1 != t0 ? (v1 - v0) / (t1 - t0) : 0f;
        return new Curve(new CurveKey(t0, v0, 0f, slope), new CurveKey(t1, v1, slope, 0f));
    }

    /// <summary>An S-shaped ease from (t0, v0) to (t1, v1) with flat ends.</summary>
    public static Curve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new CurveKey(t0, v0), new CurveKey(t1, v1));

    /// <summary>Its own copy of the keys.</summary>
    public Curve Copy() => new(_keys);
}
