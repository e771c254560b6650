/*
 * Answers every request with false, since nothing was started, and logs the address or path
 * without checking it first.
 */
namespace Kova.Platform;

/// <summary>Opens nothing; the request is logged.</summary>
public sealed class NullUrlOpener : IUrlOpener
{
    public bool Open(string url)
    {
        Log.Info($"open url (not opened): {url}");
        return false;
    }

    public bool OpenFolder(string path)
    {
        Log.Info($"open folder (not opened): {path}");
        return false;
    }
}
