/*
 * Accepts each call and does nothing, so no notification is scheduled.
 */
namespace Kova.Platform;

public sealed class NullLocalNotifications : ILocalNotifications
{
    public void RequestPermission() { }
    public void Schedule(string text, int delaySeconds) { }
    public void CancelAll() { }
}
