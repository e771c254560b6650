/*
 * Holds the notifications scheduled since the last CancelAll, which empties the list and raises
 * its own count; permission requests are only counted.
 */
namespace Kova.Platform;

public sealed class RecordingLocalNotifications : ILocalNotifications
{
    public int PermissionRequests { get; private set; }
    public List<(string Text, int DelaySeconds)> Scheduled { get; } = new();
    public int CancelAllCount { get; private set; }

    public void RequestPermission() => PermissionRequests++;
    public void Schedule(string text, int delaySeconds) => Scheduled.Add((text, delaySeconds));
    public void CancelAll() { Scheduled.Clear(); CancelAllCount++; }
}
