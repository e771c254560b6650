using System.Diagnostics;

namespace Kova.Tests;

public class ChildProcessTests
{
    /// <summary>Both streams are read as they come: a child that fills both pipes many times over and exits is read whole.</summary>
    [Fact]
    public void A_child_that_writes_much_to_both_streams_is_read_whole_with_its_exit_code()
    {
        var r = ChildProcess.Run("sh", "-c", "for i in $(seq 3000); do echo \"out line $i of a long run\"; echo \"err line $i\" >&2; done; exit 3");
        Assert.Equal(3, r.code);
        Assert.Equal(3000, r.stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
        Assert.EndsWith("out line 3000 of a long run\n", r.stdout);
        Assert.EndsWith("err line 3000\n", r.stderr);
    }

    /// <summary>A child that never ends, holding its streams open, and one it started: at the guard both are killed and the
    /// failure names the command and the guard.</summary>
    [Fact]
    public void At_its_guard_a_hung_child_is_killed_with_what_it_started_and_the_failure_says_so()
    {
        var psi = new ProcessStartInfo("sh") { ArgumentList = { "-c", "sleep 600 & echo $!; exec sleep 600" } };
        using var child = ChildProcess.Start(psi, TimeSpan.FromSeconds(2));
        int started = int.Parse(child.WaitForLine(_ => true, "the pid of what it started")!);

        var hung = Assert.Throws<TimeoutException>(() => child.Wait());

        Assert.Contains("sh -c sleep 600 & echo $!; exec sleep 600", hung.Message);
        Assert.Contains("guard of 2 s", hung.Message);
        Assert.Contains(ChildProcess.GuardSetting, hung.Message);
        Assert.True(Gone(child.Id), "the child still runs");
        // Killed, what it started dies on its own time: nothing announces it to this process, which is not its parent.
        HangGuard.Until(() => Gone(started), "the death of what the child started");
    }

    /// <summary>A process that is gone, or dead and waiting only for its parent to note it.</summary>
    static bool Gone(int pid)
    {
        var stat = $"/proc/{pid}/stat";
        if (!File.Exists(stat)) return true;
        try
        {
            var text = File.ReadAllText(stat);
            return text[(text.LastIndexOf(')') + 2)..].StartsWith('Z');
        }
        catch (IOException) { return true; }
    }

    [Fact]
    public void A_line_is_found_when_it_came_before_the_wait_and_none_when_the_child_ended_without_it()
    {
        using var child = ChildProcess.Start("sh", "-c", "echo first; echo ready >&2; echo last");
        child.Wait();
        Assert.Equal("ready", child.WaitForLine(l => l.StartsWith("re"), "ready", onStderr: true));
        Assert.Equal("last", child.WaitForLine(l => l.StartsWith('l'), "the last line"));
        Assert.Null(child.WaitForLine(l => l == "never", "a line it never writes"));
    }
}
