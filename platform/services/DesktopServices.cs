namespace Kova.Platform;

/// <summary>The desktop's backends of the native services, installed by the executable at launch.</summary>
public static class DesktopServices
{
    /// <summary>Reads the settings (a tuning address from the command line wins) and fills the slots
    /// that have a desktop form; the rest keep their do-nothing form. Without <paramref name="opensPrograms"/> (a
    /// headless run) no address or folder is handed to the desktop.</summary>
    public static void Install(string? tuningUrl = null, bool opensPrograms = true)
    {
        var settings = ServiceSettings.Load(AppPaths.AssetsDir, AppPaths.DataDir);
        if (!string.IsNullOrEmpty(tuningUrl)) settings.TuningUrl = tuningUrl;
        NativeServices.Settings = settings;
        NativeServices.Ads = new DesktopAdMediation(settings);
        NativeServices.RemoteSettings = new AnswerRemoteSettings();
        NativeServices.Analytics = new JsonlAnalytics(Path.Combine(AppPaths.DataDir, JsonlAnalytics.FileName));
        NativeServices.GameService = new LocalGameService(Path.Combine(AppPaths.DataDir, LocalGameService.FileName));
        NativeServices.UrlOpener = new XdgUrlOpener { Enabled = opensPrograms };
        NativeServices.Dialogs = new DesktopDialogs();
    }
}
