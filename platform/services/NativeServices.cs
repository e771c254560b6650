using System.Diagnostics.CodeAnalysis;

namespace Kova.Platform;

/// <summary>
/// The current stand-in for each native service. Every slot starts with its do-nothing form; the
/// host installs the desktop forms and tests install recording ones. Setting null puts the
/// do-nothing form back.
/// </summary>
public static class NativeServices
{
    static IHaptics s_haptics = new NullHaptics();
    static IAnalytics s_analytics = new NullAnalytics();
    static IAttribution s_attribution = new NullAttribution();
    static IRemoteSettings s_remoteSettings = new NullRemoteSettings();
    static IAdMediation s_ads = new NullAdMediation();
    static IGameService s_gameService = new NullGameService();
    static IShareSheet s_share = new NullShareSheet();
    static IRatePrompt s_ratePrompt = new NullRatePrompt();
    static INativeDialogs s_dialogs = new NullNativeDialogs();
    static IUrlOpener s_urlOpener = new NullUrlOpener();
    static ILocalNotifications s_notifications = new NullLocalNotifications();
    static ServiceSettings s_settings = new();

    [AllowNull] public static IHaptics Haptics { get => s_haptics; set => s_haptics = value ?? new NullHaptics(); }
    [AllowNull] public static IAnalytics Analytics { get => s_analytics; set => s_analytics = value ?? new NullAnalytics(); }
    [AllowNull] public static IAttribution Attribution { get => s_attribution; set => s_attribution = value ?? new NullAttribution(); }
    [AllowNull] public static IRemoteSettings RemoteSettings { get => s_remoteSettings; set => s_remoteSettings = value ?? new NullRemoteSettings(); }
    [AllowNull] public static IAdMediation Ads { get => s_ads; set => s_ads = value ?? new NullAdMediation(); }
    [AllowNull] public static IGameService GameService { get => s_gameService; set => s_gameService = value ?? new NullGameService(); }
    [AllowNull] public static IShareSheet Share { get => s_share; set => s_share = value ?? new NullShareSheet(); }
    [AllowNull] public static IRatePrompt RatePrompt { get => s_ratePrompt; set => s_ratePrompt = value ?? new NullRatePrompt(); }
    [AllowNull] public static INativeDialogs Dialogs { get => s_dialogs; set => s_dialogs = value ?? new NullNativeDialogs(); }
    [AllowNull] public static IUrlOpener UrlOpener { get => s_urlOpener; set => s_urlOpener = value ?? new NullUrlOpener(); }
    [AllowNull] public static ILocalNotifications Notifications { get => s_notifications; set => s_notifications = value ?? new NullLocalNotifications(); }
    /// <summary>Keys, links and the desktop backends' choices; the built-in defaults until the host loads the file.</summary>
    [AllowNull] public static ServiceSettings Settings { get => s_settings; set => s_settings = value ?? new ServiceSettings(); }

    /// <summary>Every slot back to its do-nothing form.</summary>
    public static void Reset()
    {
        Haptics = null; Analytics = null; Attribution = null; RemoteSettings = null; Ads = null;
        GameService = null; Share = null; RatePrompt = null; Dialogs = null; UrlOpener = null;
        Notifications = null; Settings = null;
    }
}
