using System.ComponentModel;
using System.Diagnostics;

namespace Kova.Platform;

/// <summary>
/// Opens web addresses with xdg-open. The address is checked by <see cref="WebUrl"/> and handed to
/// xdg-open as its one argument, never through a shell, so no address can run a command.
/// </summary>
public sealed class XdgUrlOpener : IUrlOpener
{
    /// <summary>Off: every address is refused (tests and headless runs keep browsers shut).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Starts the process; tests replace it to see what would have run.</summary>
    public Func<ProcessStartInfo, bool> Launch { get; set; } = StartProcess;

    public bool Open(string url)
    {
        if (!WebUrl.TryNormalize(url, out var normal, out var reason))
        {
            Log.Warning($"not opening {url}: {reason}");
            return false;
        }
        if (!Enabled)
        {
            Log.Info($"opening addresses is off; not opening {normal}");
            return false;
        }
        var psi = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
        psi.ArgumentList.Add(normal);
        return Launch(psi);
    }

    static bool StartProcess(ProcessStartInfo psi)
    {
        try
        {
            using var p = Process.Start(psi);
            return p != null;
        }
        catch (Win32Exception e)
        {
            Log.Warning($"could not start {psi.FileName}: {e.Message}");
            return false;
        }
    }
}
