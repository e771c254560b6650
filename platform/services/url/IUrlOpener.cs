namespace Kova.Platform;

/// <summary>Opens a web address in the user's browser. Returns false when refused or when nothing could be started.</summary>
public interface IUrlOpener
{
    bool Open(string url);
}
