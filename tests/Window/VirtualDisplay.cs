using System.Diagnostics;

namespace Kova.Tests.Window;

/// <summary>
/// A virtual X display of a child game's own: an Xvfb server that picks a free display number itself and names it once it
/// takes connections (its -displayfd), so launches side by side never pick the same one, as xvfb-run -a may. Gone when disposed.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    readonly ChildProcess _server;

    /// <summary>The display's name, as DISPLAY takes it (":N").</summary>
    public string Name { get; }

    VirtualDisplay(ChildProcess server, string name)
    {
        _server = server;
        Name = name;
    }

    public static string? Server => ChildGame.Which("Xvfb");

    /// <summary>Starts a server with <paramref name="arguments"/> (its screens, extensions) and waits until it takes connections.</summary>
    public static VirtualDisplay Start(string arguments)
    {
        var xvfb = Server ?? throw new InvalidOperationException("no Xvfb (Debian: apt-get install xvfb)");
        // No reset when the last client leaves: a client that connects meanwhile would find no server.
        var server = ChildProcess.Start(new ProcessStartInfo(xvfb, $"-displayfd 1 -noreset -nolisten tcp {arguments}"));
        try
        {
            var number = server.WaitForLine(_ => true, "its display number");
            if (!int.TryParse(number, out _))
                throw new InvalidOperationException($"Xvfb {arguments} did not start: {server.Wait().stderr.Trim()}");
            return new VirtualDisplay(server, ":" + number.Trim());
        }
        catch
        {
            server.Dispose();
            throw;
        }
    }

    int _gone;

    /// <summary>Ends the server; a second call (a test that takes the display away early) does nothing.</summary>
    public void Dispose()
    {
        if (Interlocked.Exchange(ref _gone, 1) != 0) return;
        _server.Dispose();
    }
}
