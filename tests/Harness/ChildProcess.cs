using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;

namespace Kova.Tests;

/// <summary>
/// A process a test starts (the game, a virtual display, the save writer, a system tool), run the one way every test
/// runs one: both of its streams read as they come, every wait on it bounded by its guard, and at the guard the process
/// killed with every process it started and the wait failed with the command and the guard. The guard only catches a
/// child that hangs: nothing a test checks hangs on it, so it is long past any run of a loaded machine.
/// </summary>
public sealed class ChildProcess : IDisposable
{
    /// <summary>Seconds of the guard of every child, where the environment sets it.</summary>
    public const string GuardSetting = "KOVA_CHILD_TIMEOUT_S";

    /// <summary>The guard where neither the test nor the environment sets one.</summary>
    public static readonly TimeSpan DefaultGuard = TimeSpan.FromMinutes(15);

    readonly Process _process;
    readonly Task _exited;
    readonly Stopwatch _since = Stopwatch.StartNew();

    /// <summary>What was started, as a failure names it.</summary>
    public string Command { get; }
    public TimeSpan Guard { get; }
    public ChildOutput Stdout { get; }
    public ChildOutput Stderr { get; }
    public int Id => _process.Id;

    ChildProcess(Process process, string command, TimeSpan guard)
    {
        _process = process;
        Command = command;
        Guard = guard;
        Stdout = new ChildOutput(process.StandardOutput);
        Stderr = new ChildOutput(process.StandardError);
        _exited = process.WaitForExitAsync();
    }

    /// <summary>The guard <see cref="GuardSetting"/> sets, or null where it sets none.</summary>
    public static TimeSpan? GuardFromEnvironment
    {
        get
        {
            var text = Environment.GetEnvironmentVariable(GuardSetting);
            if (string.IsNullOrWhiteSpace(text)) return null;
            if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) || !(seconds > 0) || seconds > 86_400)
                throw new InvalidOperationException($"{GuardSetting}={text} is not a number of seconds from 0 to 86400");
            return TimeSpan.FromSeconds(seconds);
        }
    }

    /// <summary>Starts <paramref name="psi"/> (its streams redirected here) under <paramref name="guard"/>, else the
    /// environment's guard, else <see cref="DefaultGuard"/>. A program that cannot be started throws <see cref="Win32Exception"/>.</summary>
    public static ChildProcess Start(ProcessStartInfo psi, TimeSpan? guard = null)
    {
        psi.RedirectStandardOutput = psi.RedirectStandardError = true;
        psi.RedirectStandardInput = true;
        psi.UseShellExecute = false;
        var process = Process.Start(psi) ?? throw new Win32Exception($"{psi.FileName} did not start");
        // Nothing is ever typed to a child: one that reads its input ends it at once rather than waiting on the test's.
        process.StandardInput.Close();
        return new ChildProcess(process, CommandLine(psi), guard ?? GuardFromEnvironment ?? DefaultGuard);
    }

    public static ChildProcess Start(string file, params string[] args)
    {
        var psi = new ProcessStartInfo(file);
        foreach (var a in args) psi.ArgumentList.Add(a);
        return Start(psi);
    }

    /// <summary>Runs the child to its end: its exit code and all it wrote.</summary>
    public static (int code, string stdout, string stderr) Run(ProcessStartInfo psi, TimeSpan? guard = null)
    {
        using var child = Start(psi, guard);
        return child.Wait();
    }

    public static (int code, string stdout, string stderr) Run(string file, params string[] args)
    {
        using var child = Start(file, args);
        return child.Wait();
    }

    static string CommandLine(ProcessStartInfo psi) =>
        psi.ArgumentList.Count > 0 ? string.Join(" ", psi.ArgumentList.Prepend(psi.FileName)) : $"{psi.FileName} {psi.Arguments}".TrimEnd();

    TimeSpan Left
    {
        get
        {
            var left = Guard - _since.Elapsed;
            return left > TimeSpan.Zero ? left : TimeSpan.Zero;
        }
    }

    /// <summary>Waits for the child to end and its streams with it, within what is left of the guard.</summary>
    public (int code, string stdout, string stderr) Wait()
    {
        if (!Task.WhenAll(_exited, Stdout.Ended, Stderr.Ended).Wait(Left)) throw Hung("still ran");
        return (_process.ExitCode, Stdout.Text, Stderr.Text);
    }

    /// <summary>The first line of stdout (or of stderr) that <paramref name="match"/> takes, waiting for it within what is
    /// left of the guard; null when the child ended without writing one.</summary>
    public string? WaitForLine(Func<string, bool> match, string what, bool onStderr = false)
    {
        var line = (onStderr ? Stderr : Stdout).Line(match);
        if (!line.Wait(Left)) throw Hung($"had not written {what}");
        return line.Result;
    }

    TimeoutException Hung(string how)
    {
        Kill();
        return new TimeoutException($"hung: {Command} {how} at its guard of {Guard.TotalSeconds:0.#} s ({GuardSetting} sets it), " +
            $"so it and every process it started were killed; last of its stderr: {Tail(Stderr.Text)}; of its stdout: {Tail(Stdout.Text)}");
    }

    static string Tail(string s) => (s.Length > 400 ? s[^400..] : s).Trim().ReplaceLineEndings(" | ");

    /// <summary>Ends the child and every process it started, and waits until it has gone.</summary>
    public void Kill()
    {
        try { _process.Kill(entireProcessTree: true); }
        catch (InvalidOperationException) { }
        catch (Win32Exception) { }
        _exited.WaitGuarded($"the end of {Command}, killed");
    }

    /// <summary>Kills a child still running (a test that failed on the way).</summary>
    public void Dispose()
    {
        if (!_exited.IsCompleted) Kill();
        _process.Dispose();
    }
}
