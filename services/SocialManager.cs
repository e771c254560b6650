/// <summary>Achievements on the platform's game service, reported only when the player is signed in.</summary>
public static class SocialManager
{
    public static void ReportSocialAcheivement(string id)
    {
        Log.Info("Social Acheivement " + id);
        var service = NativeServices.GameService;
        if (service.IsSignedIn) service.ReportAchievementProgress(id, 100.0);
    }
}
