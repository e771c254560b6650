namespace Kova.Services;

/// <summary>Local notifications: both calls do nothing visible, on the desktop as on the phone's stand-in.</summary>
public static class LocalNotification
{
    public static void Init() { }

    public static void AddNotification(string text, int seconds) { }
}
