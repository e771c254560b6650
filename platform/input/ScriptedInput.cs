using System.Globalization;
using System.Numerics;

namespace Kova.Platform;

/// <summary>
/// Input played from a script of timed lines, on the engine's real time (seconds since the first frame,
/// running while the game is paused; 1/60 s a frame on the headless host):
/// <code>
/// # seconds action arguments: x y are window pixels, origin bottom left, or shares of the window
/// 0.5  tap 640 360
/// 1.0  down 10% 50%
/// 1.2  move 90% 50%
/// 1.5  up
/// # press, slide over 0.6 s, release
/// 2.0  drag 20% 50% 80% 50% 0.6
/// # press and release
/// 2.5  key Space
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

    /// <summary>The script in a file; only a regular file of UTF-8 text under <see cref="MaxFileBytes"/> is read, so a
    /// FIFO or a device cannot hang the start. Pixel positions must lie inside a window of the given size.</summary>
    public static ScriptedInput FromFile(string path, int width = DefaultWidth, int height = DefaultHeight)
    {
        string name = Path.GetFileName(path);
        string text;
        try { text = LocalFile.ReadText(path, MaxFileBytes); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw new FormatException($"{name}: {e.Message}"); }
        return Parse(text, name, width, height);
    }

    public const int DefaultWidth = 1280, DefaultHeight = 720;

    /// <summary>Latest second a line may name (eleven days): far past any run, and still fine enough for the
    /// steps a tap or a drag adds after it.</summary>
    public const double MaxSeconds = 1_000_000;

    /// <summary>What each action takes after it: the least and most arguments, and how the line reads.</summary>
    static readonly Dictionary<string, (int Least, int Most, string Form)> Actions = new(StringComparer.OrdinalIgnoreCase)
    {
        ["tap"] = (2, 2, "tap X Y"),
        ["down"] = (2, 2, "down X Y"),
        ["move"] = (2, 2, "move X Y"),
        ["up"] = (0, 0, "up"),
        ["drag"] = (4, 5, "drag X1 Y1 X2 Y2 [SECONDS]"),
        ["key"] = (1, 1, "key NAME"),
        ["keydown"] = (1, 1, "keydown NAME"),
        ["keyup"] = (1, 1, "keyup NAME"),
        ["quit"] = (0, 0, "quit"),
    };

    /// <summary>Reads a script: every line is <c>SECONDS ACTION ARGUMENTS</c> as <see cref="Actions"/> has it, its
    /// second no earlier than the line before; a line starting with # is a comment. Anything else throws
    /// <see cref="FormatException"/> naming the line and echoing it.</summary>
    public static ScriptedInput Parse(string text, string name = "script", int width = DefaultWidth, int height = DefaultHeight)
    {
        var s = new ScriptedInput { _width = width, _height = height };
        int lineNo = 0;
        double last = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNo++;
            var line = raw.Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            var p = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            try { last = s.AddLine(p, last); }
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

    int _width = DefaultWidth, _height = DefaultHeight;

    /// <summary>Adds one line's steps; its second, which the next line may not come before.</summary>
    double AddLine(string[] p, double last)
    {
        if (p.Length < 2) throw new FormatException("a line is: seconds action [arguments]");
        double t = Seconds(p[0], "time");
        if (t < last) throw new FormatException($"a line may not come before the one above it ({p[0]} s is before {last.ToString(CultureInfo.InvariantCulture)} s)");
        if (!Actions.TryGetValue(p[1], out var shape)) throw new FormatException($"unknown action {PrintableText.Escape(p[1], 40)}");
        int given = p.Length - 2;
        if (given < shape.Least || given > shape.Most)
            throw new FormatException($"{p[1].ToLowerInvariant()} takes {Count(shape.Least, shape.Most)} ({shape.Form}), not {given}");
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
                double d = p.Length > 6 ? Seconds(p[6], "a drag's length") : 0.3;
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
        }
        return t;
    }

    static string Count(int least, int most) =>
        least == most ? (least == 0 ? "no arguments" : least == 1 ? "1 argument" : $"{least} arguments") : $"{least} or {most} arguments";

    static double Seconds(string s, string what)
    {
        double v = Num(s);
        if (v < 0 || v > MaxSeconds) throw new FormatException($"{what} must be from 0 to {MaxSeconds.ToString(CultureInfo.InvariantCulture)} seconds, not {PrintableText.Escape(s, 40)}");
        return v;
    }

    static double Num(string s) =>
        double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && double.IsFinite(v) ? v : throw new FormatException($"not a number: {s}");

    // Keys are named: a number would be taken by the enum parser as any value, in range or not.
    static Key KeyOf(string s) =>
        s.Length > 0 && char.IsLetter(s[0]) && Enum.TryParse<Key>(s, ignoreCase: true, out var k) && Enum.IsDefined(k) && k is not Key.None and not Key.Count
            ? k : throw new FormatException("unknown key " + PrintableText.Escape(s, 40) + " (keys are named: " + string.Join(", ", KeyNames) + ")");

    static readonly string[] KeyNames = Enum.GetNames<Key>().Where(n => n is not nameof(Key.None) and not nameof(Key.Count)).ToArray();

    Func<Vector2> Point(string[] p, int i)
    {
        var fx = Coord(p[i], true);
        var fy = Coord(p[i + 1], false);
        return () => new Vector2(fx(), fy());
    }

    /// <summary>A share of the window (0% to 100%), or a pixel inside a window of the script's size.</summary>
    Func<float> Coord(string s, bool horizontal)
    {
        if (s.EndsWith('%'))
        {
            double percent = Num(s[..^1]);
            if (percent is < 0 or > 100) throw new FormatException($"{PrintableText.Escape(s, 40)} is outside the window (0% to 100%)");
            float share = (float)percent / 100f;
            return () => share * (horizontal ? Screen.Width : Screen.Height);
        }
        double v = Num(s);
        int size = horizontal ? _width : _height;
        if (v < 0 || v > size) throw new FormatException($"{PrintableText.Escape(s, 40)} is outside the window (0 to {size} {(horizontal ? "across" : "up")})");
        float px = (float)v;
        return () => px;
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
