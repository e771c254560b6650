/*
 * Stores key times beside one Vector4 per key, whatever the property's type, so vectors, colours
 * and numbers share one interpolation path. MotionClip builds a track, then sets its ease or
 * setter; ClipPlayer finds the object at the path and calls Apply for each pose. Apply evaluates
 * the keys and unpacks only the components its target needs.
 */
using System.Numerics;

namespace Kova.Platform;

/// <summary>Keyframes of one property of one object, found by a path from the player's object ("" is the object itself).</summary>
public sealed class MotionTrack
{
    readonly float[] _times;
    readonly Vector4[] _values;

    public string Path { get; }
    public TrackTarget Target { get; }
    public Ease Ease { get; internal set; }
    public float Length => _times[^1];

    internal Action<SceneObject, Colour>? colourSetter;
    internal Action<SceneObject, float>? floatSetter;
    internal Action<SceneObject, Vector3>? vectorSetter;

    internal MotionTrack(string path, TrackTarget target, float[] times, Vector4[] values)
    {
        if (times.Length == 0) throw new ArgumentException("a track needs at least one key");
        // Sorting indices keeps times and values paired, and keys sharing a time stay in the order
        // given.
        var order = Enumerable.Range(0, times.Length).OrderBy(i => times[i]).ToArray();
        _times = order.Select(i => Math.Max(0f, times[i])).ToArray();
        _values = order.Select(i => values[i]).ToArray();
        Path = path;
        Target = target;
    }

    public Vector4 Evaluate(float t)
    {
        int i = Gradient.Segment(_times, t, out float f);
        // At or past the last key there is no next value, so the last one holds.
        if (i + 1 >= _values.Length) return _values[i];
        // Slows to a stop at both keys: f 0.25 becomes 0.15625, while 0, 0.5 and 1 stay unchanged.
        if (Ease == Ease.Smooth) f = f * f * (3f - 2f * f);
        return Vector4.Lerp(_values[i], _values[i + 1], f);
    }

    internal void Apply(SceneObject target, float t)
    {
        var v = Evaluate(t);
        var moved = target.Transform;
        switch (Target)
        {
            case TrackTarget.LocalPosition: moved.LocalPosition = new Vector3(v.X, v.Y, v.Z); break;
            case TrackTarget.LocalScale: moved.LocalScale = new Vector3(v.X, v.Y, v.Z); break;
            case TrackTarget.Rotation: moved.LocalRotation = MathX.Euler(v.X, v.Y, v.Z); break;
            case TrackTarget.MaterialColour:
            {
                var m = target.GetComponent<MeshRenderer>()?.Material;
                if (m != null) m.Colour = new Colour(v.X, v.Y, v.Z, v.W);
                break;
            }
            case TrackTarget.MaterialAlpha:
            {
                var m = target.GetComponent<MeshRenderer>()?.Material;
                // Keeps the material's current colour; a colour track applied later in the clip
                // overwrites this alpha.
                if (m != null) m.Colour = m.Colour.WithAlpha(v.X);
                break;
            }
            case TrackTarget.Colour: colourSetter?.Invoke(target, new Colour(v.X, v.Y, v.Z, v.W)); break;
            case TrackTarget.Float: floatSetter?.Invoke(target, v.X); break;
            case TrackTarget.Vector: vectorSetter?.Invoke(target, new Vector3(v.X, v.Y, v.Z)); break;
        }
    }
}
