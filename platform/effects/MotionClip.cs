using System.Numerics;

namespace Kova.Platform;

/// <summary>
/// A named animation: tracks of keyframes and events at times. Built from code in one expression:
/// <code>new MotionClip("pop").Scale("", (0, one), (0.2f, big), (0.4f, one)).Smooth().Event(0.2f, "Pop")</code>
/// Clips hold no object references (targets are paths), so copies of an object can share them.
/// </summary>
public sealed class MotionClip(string name, bool loop = false)
{
    readonly List<MotionTrack> _tracks = new();
    readonly List<ClipEvent> _events = new();
    float? _length;

    public string Name { get; } = name;
    public bool Loop { get; set; } = loop;
    /// <summary>Clip played when this one ends (not looping), or null to hold the last pose.</summary>
    public string? Next { get; set; }
    public IReadOnlyList<MotionTrack> Tracks => _tracks;
    /// <summary>Sorted by time.</summary>
    public IReadOnlyList<ClipEvent> Events => _events;

    /// <summary>The last key or event time unless set.</summary>
    public float Length
    {
        get
        {
            if (_length is { } l) return l;
            float m = 0f;
            foreach (var t in _tracks) m = Math.Max(m, t.Length);
            foreach (var e in _events) m = Math.Max(m, e.Time);
            return m;
        }
        set => _length = Math.Max(0f, value);
    }

    public MotionClip Position(string path, params (float time, Vector3 value)[] keys) => AddVec(path, TrackTarget.LocalPosition, keys);
    public MotionClip Scale(string path, params (float time, Vector3 value)[] keys) => AddVec(path, TrackTarget.LocalScale, keys);
    /// <summary>Local Euler angles in degrees.</summary>
    public MotionClip Rotation(string path, params (float time, Vector3 degrees)[] keys) => AddVec(path, TrackTarget.Rotation, keys);
    public MotionClip MaterialColour(string path, params (float time, Colour value)[] keys) => AddColour(path, TrackTarget.MaterialColour, keys);
    public MotionClip MaterialAlpha(string path, params (float time, float value)[] keys) => AddFloat(path, TrackTarget.MaterialAlpha, keys);

    /// <summary>A colour handed to <paramref name="set"/> with the target object, e.g. a canvas image's colour.</summary>
    public MotionClip Colour(string path, Action<SceneObject, Colour> set, params (float time, Colour value)[] keys)
    {
        AddColour(path, TrackTarget.Colour, keys);
        _tracks[^1].colourSetter = set;
        return this;
    }

    /// <summary>A number handed to <paramref name="set"/> with the target object, e.g. a text's alpha.</summary>
    public MotionClip Float(string path, Action<SceneObject, float> set, params (float time, float value)[] keys)
    {
        AddFloat(path, TrackTarget.Float, keys);
        _tracks[^1].floatSetter = set;
        return this;
    }

    public MotionClip Vector(string path, Action<SceneObject, Vector3> set, params (float time, Vector3 value)[] keys)
    {
        AddVec(path, TrackTarget.Vector, keys);
        _tracks[^1].vectorSetter = set;
        return this;
    }

    /// <summary>Eases the track added last in and out of its keys.</summary>
    public MotionClip Smooth()
    {
        if (_tracks.Count == 0) throw new InvalidOperationException("no track to ease");
        _tracks[^1].Ease = Ease.Smooth;
        return this;
    }

    /// <summary>Calls <paramref name="method"/> by name on the player's object when the clip passes <paramref name="time"/>.</summary>
    public MotionClip Event(float time, string method)
    {
        var e = new ClipEvent(Math.Max(0f, time), method);
        int i = 0;
        while (i < _events.Count && _events[i].Time <= e.Time) i++;
        _events.Insert(i, e);
        return this;
    }

    public MotionClip Then(string next) { Next = next; return this; }

    MotionClip AddVec(string path, TrackTarget target, (float time, Vector3 value)[] keys)
    {
        _tracks.Add(new MotionTrack(path, target, Array.ConvertAll(keys, k => k.time), Array.ConvertAll(keys, k => new Vector4(k.value, 0))));
        return this;
    }

    MotionClip AddColour(string path, TrackTarget target, (float time, Colour value)[] keys)
    {
        _tracks.Add(new MotionTrack(path, target, Array.ConvertAll(keys, k => k.time), Array.ConvertAll(keys, k => new Vector4(k.value.r, k.value.g, k.value.b, k.value.a))));
        return this;
    }

    MotionClip AddFloat(string path, TrackTarget target, (float time, float value)[] keys)
    {
        _tracks.Add(new MotionTrack(path, target, Array.ConvertAll(keys, k => k.time), Array.ConvertAll(keys, k => new Vector4(k.value, 0, 0, 0))));
        return this;
    }
}
