namespace Kova.Platform;

/// <summary>Notifications the device shows later by itself, and the permission to show them.</summary>
public interface ILocalNotifications
{
    void RequestPermission();
    void Schedule(string text, int delaySeconds);
    void CancelAll();
}
