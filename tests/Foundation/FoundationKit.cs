using System.Globalization;

namespace Kova.Tests.Foundation;

/// <summary>Shared set-up for the foundation tests: a running engine, captured log lines, scripted keys.</summary>
static class Kit
{
    /// <summary>Scene "t" built by <paramref name="build"/> and loaded, in the test's engine while
    /// that has no scene yet, else in a new current engine.</summary>
    public static Engine Run(Action<Scene>? build = null)
    {
        var e = Engine.CurrentOrNull is { ActiveScene: null } fresh ? fresh : new Engine().MakeCurrent();
        e.RegisterScene("t", s => build?.Invoke(s));
        e.LoadScene("t");
        return e;
    }

    public static void Frames(this Engine e, int n, double dt = 1 / 60.0)
    {
        for (int i = 0; i < n; i++) e.Frame(dt);
    }
}

sealed class LogCapture : IDisposable
{
    public readonly List<(LogLevel level, string text)> Lines = new();
    public LogCapture() => Log.Written += OnLine;
    void OnLine(LogLevel l, string s) { lock (Lines) Lines.Add((l, s)); }
    public IEnumerable<string> At(LogLevel l) => Lines.Where(x => x.level == l).Select(x => x.text);
    public void Dispose() => Log.Written -= OnLine;
}

sealed class ScriptedKeys : IInputSource
{
    public readonly HashSet<Key> Down = new();
    public void Sample(InputSnapshot into, double realTime)
    {
        Array.Clear(into.keys);
        foreach (var k in Down) into.keys[(int)k] = true;
    }
}

sealed class CultureScope : IDisposable
{
    readonly CultureInfo _c, _ui;
    public CultureScope(string name)
    {
        _c = CultureInfo.CurrentCulture; _ui = CultureInfo.CurrentUICulture;
        CultureInfo.CurrentCulture = CultureInfo.CurrentUICulture = new CultureInfo(name);
    }
    public void Dispose() { CultureInfo.CurrentCulture = _c; CultureInfo.CurrentUICulture = _ui; }
}
