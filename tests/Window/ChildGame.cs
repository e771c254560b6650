using System.Diagnostics;
using Xunit.Abstractions;

namespace Kova.Tests.Window;

/// <summary>
/// Runs the game's executable as a child process (one window per process), under a virtual X display when
/// there is none. Set KOVA_WINDOW_EXE to run another executable that takes the same options.
/// </summary>
public static class ChildGame
{
    const string XvfbScreen = "-screen 0 1280x720x24 -nolisten tcp";

    public static (string file, string prefix) Game()
    {
        var exe = Environment.GetEnvironmentVariable("KOVA_WINDOW_EXE");
        if (!string.IsNullOrEmpty(exe)) return (exe, "");
        return ("dotnet", $"\"{Path.Combine(AppContext.BaseDirectory, "kova.dll")}\" ");
    }

    public static string? Which(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
            if (dir.Length > 0 && File.Exists(Path.Combine(dir, name))) return Path.Combine(dir, name);
        return null;
    }

    /// <summary>No display here: each child gets a virtual one of its own.</summary>
    public static bool OwnDisplay => string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>Runs the child with no display, on its own virtual display (or the session's), or on <paramref name="display"/>;
    /// <paramref name="env"/> sets variables of its environment (null removes one).</summary>
    public static (int code, string stdout, string stderr) Run(string file, string args, bool withDisplay, string workDir, string serverExtra = "", int timeoutMs = 180_000, string? display = null,
        IReadOnlyDictionary<string, string?>? env = null)
    {
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = workDir };
        if (display != null) { psi.FileName = file; psi.Arguments = args; psi.Environment["DISPLAY"] = display; }
        else if (withDisplay && OwnDisplay)
        {
            psi.FileName = Which("xvfb-run")!;
            psi.Arguments = $"-a -s \"{XvfbScreen} {serverExtra}\" {file} {args}";
        }
        else { psi.FileName = file; psi.Arguments = args; }
        if (!withDisplay) { psi.Environment.Remove("DISPLAY"); psi.Environment.Remove("WAYLAND_DISPLAY"); }
        foreach (var (name, value) in env ?? new Dictionary<string, string?>())
            if (value == null) psi.Environment.Remove(name);
            else psi.Environment[name] = value;
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        var outp = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(timeoutMs)) { p.Kill(true); throw new TimeoutException($"{file} {args} ran past {timeoutMs / 1000} s"); }
        return (p.ExitCode, outp, err.Result);
    }

    /// <summary>Fails with one line that tells a crash (killed by a signal: the shell's 128 + N) from a plain exit.</summary>
    public static void AssertExit(int expected, (int code, string stdout, string stderr) r)
    {
        if (r.code > 128 && r.code < 160)
            Assert.Fail($"the game crashed: killed by signal {r.code - 128}{(r.code == 139 ? " (SIGSEGV)" : r.code == 134 ? " (SIGABRT)" : "")}; last of stderr: {Tail(r.stderr)}");
        Assert.True(expected == r.code, $"exit code {r.code}, not {expected}; last of stderr: {Tail(r.stderr)}");
    }

    static string Tail(string s) => s.Length > 300 ? s[^300..].ReplaceLineEndings(" | ") : s.ReplaceLineEndings(" | ");

    /// <summary>Null when the child can be run here; otherwise why not.</summary>
    public static string? CannotRun(bool needDisplay)
    {
        if (needDisplay && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && Which("xvfb-run") == null)
            return "skipped: no DISPLAY and no xvfb-run (Debian: apt-get install xvfb xauth)";
        var (file, prefix) = Game();
        var help = Run(file, prefix + "--help", withDisplay: false, Path.GetTempPath());
        if (!help.stdout.Contains("--screenshot-at")) return "skipped: the game executable does not start a window yet (its --help lists no --screenshot-at)";
        return null;
    }

    /// <summary>Runs the game in a window on <paramref name="script"/>, keeps a copy of each screenshot and returns the run
    /// with the pictures that were taken, by name.</summary>
    public static ((int code, string stdout, string stderr) run, Dictionary<string, Texture2D> shots) Shoot(ITestOutputHelper output, string dir,
        string data, string[] script, (double at, string name)[] shots, string size = "1280x720", string extra = "")
    {
        var path = Path.Combine(dir, "script.txt");
        File.WriteAllLines(path, script);
        var (file, prefix) = Game();
        var args = prefix + $"--size {size} --script {path} --seed 1 --data-dir {data} {extra}" +
            string.Concat(shots.Select(s => FormattableString.Invariant($" --screenshot-at {s.at}:{Path.Combine(dir, s.name + ".png")}")));
        var r = Run(file, args, withDisplay: true, dir, serverExtra: $"-screen 0 {size}x24");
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
