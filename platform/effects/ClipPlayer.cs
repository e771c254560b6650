using System.Reflection;

namespace Kova.Platform;

/// <summary>
/// Plays named <see cref="MotionClip"/>s on its object and the objects under it, on game time or,
/// with <see cref="UnscaledTime"/>, on real time (for menus shown while the game is paused). One clip
/// plays at a time; named triggers and flags switch clips through a table (see ClipPlayer.States.cs).
/// Events of a clip call a method by name on the behaviours of the player's object, once each time
/// the clip passes them.
/// </summary>
public sealed partial class ClipPlayer : Behaviour
{
    List<MotionClip> _clips = new();
    Dictionary<MotionClip, SceneObject?[]> _bindings = new();
    List<MeshRenderer> _ownMaterials = new();
    MotionClip? _current;
    float _time;
    bool _playing;
    int _nextEvent, _playId;

    static readonly Dictionary<(Type, string), MethodInfo?> s_methods = new();

    public bool UnscaledTime { get; set; }
    /// <summary>Played each time the player is enabled (its resting state).</summary>
    public string? DefaultClip { get; set; }
    public IReadOnlyList<MotionClip> Clips => _clips;
    public MotionClip? Current => _current;
    public string? CurrentName => _current?.Name;
    /// <summary>Seconds into the current clip.</summary>
    public float Time => _time;
    /// <summary>A clip runs (a finished clip that is not looping holds its last pose and no longer plays).</summary>
    public bool IsPlaying => _playing;

    /// <summary>Adds a clip, replacing one of the same name.</summary>
    public ClipPlayer Add(MotionClip clip)
    {
        int i = _clips.FindIndex(c => c.Name == clip.Name);
        if (i >= 0) { _bindings.Remove(_clips[i]); _clips[i] = clip; }
        else _clips.Add(clip);
        return this;
    }

    public MotionClip? GetClip(string name)
    {
        foreach (var c in _clips) if (c.Name == name) return c;
        return null;
    }

    /// <summary>Starts a clip from its beginning (also the one already playing) and shows its first pose at once.</summary>
    public bool Play(string name)
    {
        var clip = GetClip(name);
        if (clip == null)
        {
            Log.Warning($"{SceneObject.Name} has no clip named {name}");
            return false;
        }
        _current = clip;
        _time = 0f;
        _nextEvent = 0;
        _playing = true;
        _playId++;
        Apply(clip, 0f);
        EnterState();
        return true;
    }

    /// <summary>Stops where it is; the pose stays.</summary>
    public void Stop() => _playing = false;

    protected override void OnEnable()
    {
        if (DefaultClip != null) Play(DefaultClip);
    }

    protected override void OnFrame() => Advance(UnscaledTime ? Clock.UnscaledDeltaTime : Clock.DeltaTime);

    protected internal override void OnCloned(Component source, CloneMap map)
    {
        _bindings = new();
        _ownMaterials = new();
        _flags = new(((ClipPlayer)source)._flags);
    }

    internal void Advance(float dt)
    {
        var clip = _current;
        if (!_playing || clip == null) return;
        int id = _playId;
        float len = clip.Length;
        float end = _time + Math.Max(0f, dt);
        while (true)
        {
            float upTo = Math.Min(end, len);
            var events = clip.Events;
            while (_nextEvent < events.Count && events[_nextEvent].Time <= upTo)
            {
                _time = events[_nextEvent].Time;
                Fire(events[_nextEvent++].Method);
                if (id != _playId || !_playing) return; // the event switched or stopped the clip
            }
            if (end < len) { _time = end; Apply(clip, end); return; }
            if (clip.Loop && len > 0f)
            {
                end -= len;
                _time = 0f;
                _nextEvent = 0;
                continue;
            }
            _time = len;
            Apply(clip, len);
            _playing = false;
            if (clip.Next != null) Play(clip.Next);
            return;
        }
    }

    void Apply(MotionClip clip, float t)
    {
        var targets = Bind(clip);
        var tracks = clip.Tracks;
        for (int i = 0; i < tracks.Count; i++)
            if (targets[i] is { } o) tracks[i].Apply(o, t);
    }

    SceneObject?[] Bind(MotionClip clip)
    {
        if (_bindings.TryGetValue(clip, out var b)) return b;
        var tracks = clip.Tracks;
        b = new SceneObject?[tracks.Count];
        for (int i = 0; i < b.Length; i++)
        {
            var path = tracks[i].Path;
            var o = string.IsNullOrEmpty(path) ? SceneObject : Transform.Find(path)?.SceneObject;
            if (o == null) Log.Warning($"Clip {clip.Name} of {SceneObject.Name}: nothing at {path}");
            else if (tracks[i].Target is TrackTarget.MaterialColour or TrackTarget.MaterialAlpha
                && o.GetComponent<MeshRenderer>() is { } r && !_ownMaterials.Contains(r))
            {
                // Animating a shared material would recolour every object using it.
                r.InstanceMaterial();
                _ownMaterials.Add(r);
            }
            b[i] = o;
        }
        _bindings[clip] = b;
        return b;
    }

    void Fire(string method)
    {
        bool found = false;
        var comps = SceneObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour beh) continue;
            var m = Resolve(beh.GetType(), method);
            if (m == null) continue;
            found = true;
            try { m.Invoke(beh, null); }
            catch (TargetInvocationException e) { Log.Exception(e.InnerException ?? e, beh); }
        }
        if (!found) Log.Warning($"Clip {CurrentName} of {SceneObject.Name}: no behaviour has a method {method}");
    }

    static MethodInfo? Resolve(Type t, string name)
    {
        lock (s_methods)
        {
            if (!s_methods.TryGetValue((t, name), out var m))
                s_methods[(t, name)] = m = FindMethod(t, name);
            return m;
        }
    }
}
