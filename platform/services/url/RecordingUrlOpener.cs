namespace Kova.Platform;

/// <summary>Keeps the addresses that pass <see cref="WebUrl"/>; refuses the rest as the desktop opener does.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    public List<string> Opened { get; } = new();
    public List<string> Refused { get; } = new();

    public bool Open(string url)
    {
        if (!WebUrl.TryNormalize(url, out var normal, out _)) { Refused.Add(url); return false; }
        Opened.Add(normal);
        return true;
    }

    public bool OpenFolder(string path)
    {
        if (LocalFolder.Refusal(path) != null) { Refused.Add(path); return false; }
        Opened.Add(path);
        return true;
    }
}
