namespace Kova.Platform;

/// <summary>Opens a web address in the user's browser, or a folder in the desktop's file manager. Returns false
/// when refused or when nothing could be started.</summary>
public interface IUrlOpener
{
    bool Open(string url);
    /// <summary>An existing folder, by its absolute path.</summary>
    bool OpenFolder(string path);
}
