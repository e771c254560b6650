using System.Globalization;
using System.Numerics;

namespace Kova.Platform;

/// <summary>
/// Input played from a script of timed lines, on the engine's real time (seconds since the first frame,
/// running while the game is paused; 1/60 s a frame on the headless host):
/// <code>
/// # seconds action arguments          (x y are window pixels, origin bottom left;
/// 0.5  tap 640 360                     a value ending in % is a share of the width or height)
/// 1.0  down 10% 50%
/// 1.2  move 90% 50%
/// 1.5  up
/// 2.0  drag 20% 50% 80% 50% 0.6        (press, slide over 0.6 s, release)
/// 2.5  key Space                       (press and release)
/// 3.0  keydown Left
/// 4.0  keyup Left
/// 5.0  quit
/// </code>
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    abstract record Step(double At);
    sealed record Down(double At, Func<Vector2> Pos) : Step(At);
    sealed record Move(double At, Func<Vector2> Pos) : Step(At);
    sealed record Up(double At) : Step(At);
    sealed record KeyState(double At, Key Key, bool Down) : Step(At);
    sealed record Quit(double At) : Step(At);

    readonly List<Step> _steps = new();
    int _next;
    bool _down;
    Vector2 _pos;
    readonly bool[] _keys = new bool[(int)Key.Count];
    readonly bool[] _keyChanged = new bool[(int)Key.Count];

    /// <summary>How far past a line's second a frame's clock may fall short and still play it.</summary>
    public const double Tolerance = 1e-9;

    /// <summary>Set when the script's quit line has been reached; both hosts stop there.</summary>
    public bool QuitReached { get; private set; }
    public double Length => _steps.Count == 0 ? 0 : _steps[^1].At;

    /// <summary>Largest script read; a longer one is refused rather than read into memory whole.</summary>
    public const long MaxFileBytes = 16L << 20;

    /// <summary>The script in a file; only a regular file under <see cref="MaxFileBytes"/> is read, so a
    /// FIFO or a device cannot hang the start.</summary>
    public static ScriptedInput FromFile(string path)
    {
        string name = Path.GetFileName(path);
        string text;
        try { text = LocalFile.ReadText(path, MaxFileBytes); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw new FormatException($"{name}: {e.Message}"); }
        return Parse(text, name);
    }

    public static ScriptedInput Parse(string text, string name = "script")
    {
        var s = new ScriptedInput();
        int lineNo = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNo++;
            var line = raw.Trim();
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash].Trim();
            if (line.Length == 0) continue;
            var p = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            try { s.AddLine(p); }
            catch (Exception e) when (e is FormatException or IndexOutOfRangeException or ArgumentException)
            {
                throw new FormatException($"{name}:{lineNo}: {e.Message} in \"{PrintableText.Escape(line, 80)}\"");
            }
        }
        // Stable, so lines of one second keep their order (a keydown before its keyup).
        var ordered = s._steps.OrderBy(x => x.At).ToList();
        s._steps.Clear();
        s._steps.AddRange(ordered);
        return s;
    }

    void AddLine(string[] p)
    {
        if (p.Length < 2) throw new FormatException("a line is: seconds action [arguments]");
        double t = Num(p[0]);
        if (t < 0) throw new FormatException("time must not be negative");
        switch (p[1].ToLowerInvariant())
        {
            case "tap":
            {
                var pos = Point(p, 2);
                _steps.Add(new Down(t, pos));
                _steps.Add(new Up(t + 0.05));
                break;
            }
            case "down": _steps.Add(new Down(t, Point(p, 2))); break;
            case "move": _steps.Add(new Move(t, Point(p, 2))); break;
            case "up": _steps.Add(new Up(t)); break;
            case "drag":
            {
                var a = Point(p, 2); var b = Point(p, 4);
                double d = p.Length > 6 ? Num(p[6]) : 0.3;
                const int n = 12;
                _steps.Add(new Down(t, a));
                for (int i = 1; i <= n; i++)
                {
                    float k = i / (float)n;
                    _steps.Add(new Move(t + d * k, () => Vector2.Lerp(a(), b(), k)));
                }
                _steps.Add(new Up(t + d + 1e-4));
                break;
            }
            case "key":
            {
                var k = KeyOf(p[2]);
                _steps.Add(new KeyState(t, k, true));
                _steps.Add(new KeyState(t + 0.05, k, false));
                break;
            }
            case "keydown": _steps.Add(new KeyState(t, KeyOf(p[2]), true)); break;
            case "keyup": _steps.Add(new KeyState(t, KeyOf(p[2]), false)); break;
            case "quit": _steps.Add(new Quit(t)); break;
            default: throw new FormatException($"unknown action {p[1]}");
        }
    }

    static double Num(string s) =>
        double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && double.IsFinite(v) ? v : throw new FormatException($"not a number: {s}");

    // Keys are named: a number would be taken by the enum parser as any value, in range or not.
    static Key KeyOf(string s) =>
        s.Length > 0 && char.IsLetter(s[0]) && Enum.TryParse<Key>(s, ignoreCase: true, out var k) && Enum.IsDefined(k) && k is not Key.None and not Key.Count
            ? k : throw new FormatException("unknown key " + PrintableText.Escape(s, 40) + " (keys are named: " + string.Join(", ", KeyNames) + ")");

    static readonly string[] KeyNames = Enum.GetNames<Key>().Where(n => n is not nameof(Key.None) and not nameof(Key.Count)).ToArray();

    static Func<Vector2> Point(string[] p, int i)
    {
        var fx = Coord(p[i], true);
        var fy = Coord(p[i + 1], false);
        return () => new Vector2(fx(), fy());
    }

    static Func<float> Coord(string s, bool horizontal)
    {
        if (s.EndsWith('%'))
        {
            float share = (float)Num(s[..^1]) / 100f;
            return () => share * (horizontal ? Screen.Width : Screen.Height);
        }
        float v = (float)Num(s);
        return () => v;
    }

    public void Sample(InputSnapshot into, double realTime)
    {
        // One transition per frame at most for the pointer and for each key, so a press's down and up
        // are both seen however long the frame; the later lines wait for the next frame, in order.
        bool pointerChanged = false;
        Array.Clear(_keyChanged);
        while (_next < _steps.Count && _steps[_next].At <= realTime + Tolerance)
        {
            var s = _steps[_next];
            if (pointerChanged && s is Down or Up) break;
            if (s is KeyState { Key: var key } && _keyChanged[(int)key]) break;
            _next++;
            switch (s)
            {
                case Down d: _down = true; _pos = d.Pos(); pointerChanged = true; break;
                case Move m: _pos = m.Pos(); break;
                case Up: _down = false; pointerChanged = true; break;
                case KeyState k:
                    _keyChanged[(int)k.Key] = _keys[(int)k.Key] != k.Down;
                    _keys[(int)k.Key] = k.Down;
                    break;
                case Quit: QuitReached = true; break;
            }
        }
        Array.Copy(_keys, into.keys, _keys.Length);
        Array.Clear(into.mouseButtons);
        into.mouseButtons[0] = _down;
        into.mousePosition = _pos;
        into.scroll = 0;
        into.fingers.Clear();
    }
}
