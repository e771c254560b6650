namespace Kova.Platform;

/// <summary>A service that is never reached: no updates, every key absent.</summary>
public sealed class NullRemoteSettings : IRemoteSettings
{
    public event Action? Updated { add { } remove { } }
    public void Fetch() { }
    public bool HasKey(string key) => false;
    public string GetString(string key, string defaultValue = "") => defaultValue;
}
