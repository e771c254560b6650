using System.Numerics;

namespace Kova.Platform;

/// <summary>
/// The devices as game code sees them. Edges (went down, went up) belong to the frame they
/// happened in, and stay latched for physics steps until the next physics step has read them,
/// so a tap that falls in a frame without a physics step still reaches the step after it.
/// </summary>
public sealed class InputState
{
    readonly InputSnapshot _now = new(), _before = new();
    readonly bool[] _keyDown = new bool[(int)Key.Count], _keyUp = new bool[(int)Key.Count];
    readonly bool[] _stepKeyDown = new bool[(int)Key.Count], _stepKeyUp = new bool[(int)Key.Count];
    readonly bool[] _mouseDown = new bool[3], _mouseUp = new bool[3], _stepMouseDown = new bool[3], _stepMouseUp = new bool[3];
    // Room for a hand's fingers up front: a launch's first press must not make it.
    const int Fingers = 10;
    readonly List<Touch> _touches = new(Fingers);
    readonly List<Touch> _stepTouches = new(Fingers);
    readonly Dictionary<int, Vector2> _lastFinger = new(Fingers);
    readonly HashSet<int> _stepBegan = new(Fingers), _stepEnded = new(Fingers);
    readonly Dictionary<int, Vector2> _stepEndedAt = new(Fingers);
    static readonly Comparison<Touch> s_endedLast = static (a, b) => (a.phase == TouchPhase.Ended).CompareTo(b.phase == TouchPhase.Ended);
    bool _anyKeyDown, _stepAnyKeyDown;

    internal bool inPhysicsStep;

    /// <summary>Reads the source and works out this frame's edges.</summary>
    internal void Sample(IInputSource? source, double realTime)
    {
        _before.CopyFrom(_now);
        if (source != null) source.Sample(_now, realTime);
        else { Array.Clear(_now.keys); Array.Clear(_now.mouseButtons); _now.fingers.Clear(); _now.scroll = 0; }

        _anyKeyDown = false;
        for (int i = 0; i < _now.keys.Length; i++)
        {
            _keyDown[i] = _now.keys[i] && !_before.keys[i];
            _keyUp[i] = !_now.keys[i] && _before.keys[i];
            _stepKeyDown[i] |= _keyDown[i];
            _stepKeyUp[i] |= _keyUp[i];
            _anyKeyDown |= _keyDown[i];
        }
        _stepAnyKeyDown |= _anyKeyDown;
        for (int i = 0; i < 3; i++)
        {
            _mouseDown[i] = _now.mouseButtons[i] && !_before.mouseButtons[i];
            _mouseUp[i] = !_now.mouseButtons[i] && _before.mouseButtons[i];
            _stepMouseDown[i] |= _mouseDown[i];
            _stepMouseUp[i] |= _mouseUp[i];
        }
        BuildTouches();
    }

    void BuildTouches()
    {
        _touches.Clear();
        // Fingers: the mouse's left button is finger 0, scripted fingers keep their ids.
        Span<(int id, Vector2 pos)> held = stackalloc (int, Vector2)[_now.fingers.Count + 1];
        int n = 0;
        if (_now.mouseButtons[0]) held[n++] = (0, _now.mousePosition);
        foreach (var f in _now.fingers) if (f.id != 0 || !_now.mouseButtons[0]) held[n++] = (f.id, f.position);

        // Ended fingers first keep their last place for one frame.
        foreach (var kv in _lastFinger)
        {
            bool still = false;
            for (int i = 0; i < n; i++) if (held[i].id == kv.Key) { still = true; break; }
            if (!still)
            {
                _touches.Add(new Touch { fingerId = kv.Key, position = kv.Value, phase = TouchPhase.Ended });
                _stepEnded.Add(kv.Key);
                _stepEndedAt[kv.Key] = kv.Value;
            }
        }
        for (int i = 0; i < n; i++)
        {
            var (id, pos) = held[i];
            if (_lastFinger.TryGetValue(id, out var last))
            {
                var d = pos - last;
                _touches.Add(new Touch { fingerId = id, position = pos, deltaPosition = d, phase = d == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved });
            }
            else
            {
                _touches.Add(new Touch { fingerId = id, position = pos, phase = TouchPhase.Began });
                _stepBegan.Add(id);
                _stepEnded.Remove(id);
            }
        }
        _lastFinger.Clear();
        for (int i = 0; i < n; i++) _lastFinger[held[i].id] = held[i].pos;
        // Ended touches go last so index order follows the fingers still down.
        _touches.Sort(s_endedLast);
        for (int i = 0; i < _touches.Count; i++) { var t = _touches[i]; t.index = i; _touches[i] = t; }
    }

    /// <summary>The touches as a physics step sees them: began or ended since the last step.</summary>
    void BuildStepTouches()
    {
        _stepTouches.Clear();
        foreach (var t in _touches)
        {
            if (t.phase == TouchPhase.Ended) continue;
            var s = t;
            if (_stepBegan.Contains(t.fingerId)) s.phase = TouchPhase.Began;
            _stepTouches.Add(s);
        }
        foreach (var id in _stepEnded)
        {
            if (_lastFinger.ContainsKey(id)) continue;
            _stepTouches.Add(new Touch { fingerId = id, position = _stepEndedAt[id], phase = TouchPhase.Ended });
        }
        for (int i = 0; i < _stepTouches.Count; i++) { var t = _stepTouches[i]; t.index = i; _stepTouches[i] = t; }
    }

    internal void BeginPhysicsStep()
    {
        inPhysicsStep = true;
        BuildStepTouches();
    }

    /// <summary>After a physics step: the latched edges have been read.</summary>
    internal void EndPhysicsStep()
    {
        inPhysicsStep = false;
        Array.Clear(_stepKeyDown); Array.Clear(_stepKeyUp);
        Array.Clear(_stepMouseDown); Array.Clear(_stepMouseUp);
        _stepBegan.Clear(); _stepEnded.Clear(); _stepEndedAt.Clear();
        _stepAnyKeyDown = false;
    }

    public bool GetKey(Key k) => _now.keys[(int)k];
    public bool GetKeyDown(Key k) => inPhysicsStep ? _stepKeyDown[(int)k] : _keyDown[(int)k];
    public bool GetKeyUp(Key k) => inPhysicsStep ? _stepKeyUp[(int)k] : _keyUp[(int)k];
    public bool AnyKeyDown => inPhysicsStep ? _stepAnyKeyDown : _anyKeyDown;
    public bool GetMouseButton(int b) => _now.mouseButtons[b];
    public bool GetMouseButtonDown(int b) => inPhysicsStep ? _stepMouseDown[b] : _mouseDown[b];
    public bool GetMouseButtonUp(int b) => inPhysicsStep ? _stepMouseUp[b] : _mouseUp[b];
    public Vector2 MousePosition => _now.mousePosition;
    public float MouseScroll => _now.scroll;

    IReadOnlyList<Touch> Touches => inPhysicsStep ? _stepTouches : _touches;
    public int TouchCount => Touches.Count;
    public Touch GetTouch(int i) => Touches[i];

    /// <summary>The raw axes: "Horizontal" is -1, 0 or +1 from the arrow keys and A/D; "Vertical" from up/down and W/S.</summary>
    public float GetAxisRaw(string axis) => axis switch
    {
        "Horizontal" => Axis(Key.Left, Key.A, Key.Right, Key.D),
        "Vertical" => Axis(Key.Down, Key.S, Key.Up, Key.W),
        _ => throw new ArgumentException($"Unknown axis {axis}"),
    };

    float Axis(Key neg1, Key neg2, Key pos1, Key pos2)
    {
        float v = 0;
        if (GetKey(neg1) || GetKey(neg2)) v -= 1;
        if (GetKey(pos1) || GetKey(pos2)) v += 1;
        return v;
    }
}
