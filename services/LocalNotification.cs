/// <summary>Local notifications; the game schedules none yet.</summary>
public static class LocalNotification
{
    public static void Init() { }

    public static void AddNotification(string text, int delaySeconds) { }
}
