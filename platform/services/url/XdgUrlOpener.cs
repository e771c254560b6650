using System.ComponentModel;
using System.Diagnostics;

namespace Kova.Platform;

/// <summary>
/// Opens web addresses and folders with xdg-open. The address is checked by <see cref="WebUrl"/> and handed to
/// xdg-open as its one argument, never through a shell, so no address can run a command.
/// </summary>
public sealed class XdgUrlOpener : IUrlOpener
{
    /// <summary>Off: nothing is started and the log names what would have been opened (the headless host, which has no
    /// desktop of its own to open things on).</summary>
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
            Log.Info($"not opening {normal}: this run opens no desktop program");
            return false;
        }
        return Start(normal);
    }

    /// <summary>The folder must be an absolute path to an existing folder, free of control characters; it goes to
    /// xdg-open as its one argument too (an absolute path starts with "/", so it is never read as an option).</summary>
    public bool OpenFolder(string path)
    {
        if (LocalFolder.Refusal(path) is string why)
        {
            Log.Warning($"not opening folder {path}: {why}");
            return false;
        }
        if (!Enabled)
        {
            Log.Info($"not opening the folder {path}: this run opens no desktop program");
            return false;
        }
        return Start(path);
    }

    bool Start(string argument)
    {
        var psi = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
        psi.ArgumentList.Add(argument);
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
