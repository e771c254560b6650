namespace Kova.Platform;

/// <summary>Values by key from a remote-settings service. <see cref="Fetch"/> asks for fresh values;
/// <see cref="Updated"/> is raised on the main thread when they have arrived (never, when the
/// service cannot be reached). Until then the getters answer with the values of the last update,
/// or the defaults.</summary>
public interface IRemoteSettings
{
    event Action? Updated;
    void Fetch();
    bool HasKey(string key);
    /// <summary>A text value as stored; a value that is a number, object or list is given as its JSON text.</summary>
    string GetString(string key, string defaultValue = "");
}
