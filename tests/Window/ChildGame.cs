using System.Diagnostics;
using Xunit.Abstractions;

namespace Kova.Tests.Window;

/// <summary>
/// Runs the game's executable as a child process (one window per process), each window on a virtual X display of its own
/// (the session's display only where there is no Xvfb). Every window runs on the game's own clock (--fixed-clock), so a
/// script's lines and screenshots fall on the same frames however busy the machine is, unless a test asks for the players'
/// clock. Set KOVA_WINDOW_EXE to run another executable that takes the same options. Every child goes through
/// <see cref="ChildProcess"/> and its guard.
/// </summary>
public static class ChildGame
{
    const string XvfbScreen = "-screen 0 1280x720x24";

    /// <summary>The environment variable that, set to <see cref="SkipValue"/>, lets a window test that cannot run here skip;
    /// without it such a test fails with its reason.</summary>
    public const string SkipSetting = "KOVA_WINDOW_TESTS", SkipValue = "skip";

    /// <summary>What a windowed launch is given unless it asks for the players' clock: the headless host's clock of 1/60 s a frame.</summary>
    public const string Clock = "--fixed-clock";

    /// <summary>The game to launch: the one built beside the tests, the copy in <paramref name="copy"/> (a folder a test changed
    /// the data of), or the stand-in KOVA_WINDOW_EXE names, which takes the place of either.</summary>
    public static (string file, string prefix) Game(string? copy = null)
    {
        var exe = Environment.GetEnvironmentVariable("KOVA_WINDOW_EXE");
        if (!string.IsNullOrEmpty(exe)) return (exe, "");
        return ("dotnet", $"\"{Path.Combine(copy ?? AppContext.BaseDirectory, "kova.dll")}\" ");
    }

    public static string? Which(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
            if (dir.Length > 0 && File.Exists(Path.Combine(dir, name))) return Path.Combine(dir, name);
        return null;
    }

    /// <summary>Each child gets a virtual display of its own, so a window's size and what it shows never hang on the session's.</summary>
    public static bool OwnDisplay => VirtualDisplay.Server != null;

    /// <summary>Runs the child with no display, on a virtual display of its own (or the session's where there is no Xvfb), or on
    /// <paramref name="display"/>; <paramref name="env"/> sets variables of its environment (null removes one). A windowed child
    /// runs on the game's own clock unless <paramref name="playersClock"/> asks for the wall clock a player's window runs on.
    /// <paramref name="timeoutMs"/> is the guard where <see cref="ChildProcess.GuardSetting"/> sets none; it only ends a child
    /// that hangs, with the command and the guard: on the game's own clock nothing it shows hangs on how long it takes.</summary>
    public static (int code, string stdout, string stderr) Run(string file, string args, bool withDisplay, string workDir, string serverExtra = "", int timeoutMs = 900_000, string? display = null,
        IReadOnlyDictionary<string, string?>? env = null, bool playersClock = false)
    {
        using var own = withDisplay && display == null && OwnDisplay ? VirtualDisplay.Start($"{XvfbScreen} {serverExtra}") : null;
        var psi = StartInfo(file, withDisplay && !playersClock ? $"{args} {Clock}" : args, withDisplay, workDir, display ?? own?.Name, env);
        return ChildProcess.Run(psi, ChildProcess.GuardFromEnvironment ?? TimeSpan.FromMilliseconds(timeoutMs));
    }

    /// <summary>Starts the drawing benchmark's scene on <paramref name="display"/>, running on until it is ended, and returns
    /// it once it has drawn its first frame: the debug switch shows the log's line of its first screenshot, taken in
    /// <paramref name="dir"/>.</summary>
    public static ChildProcess StartDrawing(string dir, string display)
    {
        var (file, prefix) = Game();
        var shot = Path.Combine(dir, "up.png");
        var psi = StartInfo(file, prefix + $"--debug --scene bench --frames 100000 --data-dir {dir} --screenshot-at 0.5:{shot} {Clock}",
            withDisplay: true, dir, display: display);
        var game = ChildProcess.Start(psi);
        try
        {
            if (game.WaitForLine(l => l.Contains("screenshot saved: "), "the line of its first screenshot", onStderr: true) == null)
                Assert.Fail($"the game ended before its first screenshot, with exit code {game.Wait().code}: {game.Stderr.Text}");
            return game;
        }
        catch
        {
            game.Dispose();
            throw;
        }
    }

    /// <summary>How a child is started: in <paramref name="workDir"/>, on <paramref name="display"/> when given, with no display
    /// at all when not <paramref name="withDisplay"/>, and <paramref name="env"/> over the test's own environment. The clock's
    /// option is the caller's to add.</summary>
    public static ProcessStartInfo StartInfo(string file, string args, bool withDisplay, string workDir, string? display = null,
        IReadOnlyDictionary<string, string?>? env = null)
    {
        var psi = new ProcessStartInfo(file, args) { WorkingDirectory = workDir };
        if (display != null) psi.Environment["DISPLAY"] = display;
        if (!withDisplay) { psi.Environment.Remove("DISPLAY"); psi.Environment.Remove("WAYLAND_DISPLAY"); }
        foreach (var (key, value) in env ?? new Dictionary<string, string?>())
            if (value == null) psi.Environment.Remove(key);
            else psi.Environment[key] = value;
        return psi;
    }

    /// <summary>Fails with one line that tells a crash (killed by a signal: the shell's 128 + N) from a plain exit.</summary>
    public static void AssertExit(int expected, (int code, string stdout, string stderr) r)
    {
        if (r.code > 128 && r.code < 160)
            Assert.Fail($"the game crashed: killed by signal {r.code - 128}{(r.code == 139 ? " (SIGSEGV)" : r.code == 134 ? " (SIGABRT)" : "")}; last of stderr: {Tail(r.stderr)}");
        Assert.True(expected == r.code, $"exit code {r.code}, not {expected}; last of stderr: {Tail(r.stderr)}");
    }

    static string Tail(string s) => s.Length > 300 ? s[^300..].ReplaceLineEndings(" | ") : s.ReplaceLineEndings(" | ");

    /// <summary>Goes on when the child can be run here. Otherwise the test fails with the reason, or skips with it where
    /// <see cref="SkipSetting"/> says so: a check that cannot run must not pass as if it had.</summary>
    public static void Require(bool needDisplay)
    {
        if (CannotRun(needDisplay) is { } why) Unable(why);
    }

    /// <summary>Goes on when <paramref name="can"/>; otherwise as <see cref="Require"/> does with the reason.</summary>
    public static void Require(bool can, string why)
    {
        if (!can) Unable("cannot run: " + why);
    }

    static void Unable(string why)
    {
        Skip.If(Environment.GetEnvironmentVariable(SkipSetting) == SkipValue, why);
        Assert.Fail($"{why} ({SkipSetting}={SkipValue} lets it skip)");
    }

    /// <summary>Null when the child can be run here; otherwise why not.</summary>
    internal static string? CannotRun(bool needDisplay)
    {
        if (needDisplay && !OwnDisplay && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return "cannot run: no Xvfb and no DISPLAY (Debian: apt-get install xvfb)";
        return IsTheGame.Value;
    }

    // Asked once a process: every window test runs the same executable.
    static readonly Lazy<string?> IsTheGame = new(() => { var (file, prefix) = Game(); return NotTheGame(file, prefix); });

    /// <summary>Null when <paramref name="file"/> is the game; otherwise why it cannot stand in for it.</summary>
    internal static string? NotTheGame(string file, string prefix)
    {
        (int code, string stdout, string stderr) help;
        try { help = Run(file, prefix + "--help", withDisplay: false, Path.GetTempPath()); }
        catch (System.ComponentModel.Win32Exception e) { return $"cannot run: {file} does not start ({e.Message})"; }
        catch (TimeoutException e) { return $"cannot run: {file} --help never ended ({e.Message})"; }
        // The window tests need the game's own clock; an executable that does not name it is not the game.
        return help.code == 0 && help.stdout.Contains("usage: kova") && help.stdout.Contains(Clock) ? null
            : $"cannot run: {file} is not the game (its --help does not list {Clock}; exit code {help.code})";
    }

    /// <summary>Runs the game in a window on <paramref name="script"/> (the copy of the game in <paramref name="game"/> where
    /// given), keeps a copy of each screenshot and returns the run with the pictures that were taken, by name.</summary>
    public static ((int code, string stdout, string stderr) run, Dictionary<string, Texture2D> shots) Shoot(ITestOutputHelper output, string dir,
        string data, string[] script, (double at, string name)[] shots, string size = "1280x720", string extra = "", int seed = 1, bool playersClock = false, string? game = null)
    {
        var path = Path.Combine(dir, "script.txt");
        File.WriteAllLines(path, script);
        var (file, prefix) = Game(game);
        var args = prefix + $"--size {size} --script {path} --seed {seed} --data-dir {data} {extra}" +
            string.Concat(shots.Select(s => FormattableString.Invariant($" --screenshot-at {s.at}:{Path.Combine(dir, s.name + ".png")}")));
        var r = Run(file, args, withDisplay: true, dir, serverExtra: $"-screen 0 {size}x24", playersClock: playersClock);
        output.WriteLine(r.stdout);
        output.WriteLine(r.stderr);
        AssertExit(0, r);
        Directory.CreateDirectory(Pictures.Kept);
        var pictures = new Dictionary<string, Texture2D>();
        foreach (var (_, name) in shots)
        {
            var png = Path.Combine(dir, name + ".png");
            if (!File.Exists(png)) continue;
            File.Copy(png, Path.Combine(Pictures.Kept, name + ".png"), true);
            if (Kova.Platform.ImageFile.Read(png) is { } img) pictures[name] = img;
        }
        return (r, pictures);
    }
}
