using System.Diagnostics.CodeAnalysis;

namespace Kova.Platform;

/// <summary>
/// The current engine's stand-in for each native service. Every slot starts with its do-nothing form; the
/// host installs the desktop forms and tests install recording ones. Setting null puts the
/// do-nothing form back.
/// </summary>
public static class NativeServices
{
    static readonly EngineLocal<IHaptics> s_haptics = new(() => new NullHaptics());
    static readonly EngineLocal<IAnalytics> s_analytics = new(() => new NullAnalytics());
    static readonly EngineLocal<IAttribution> s_attribution = new(() => new NullAttribution());
    static readonly EngineLocal<IRemoteSettings> s_remoteSettings = new(() => new NullRemoteSettings());
    static readonly EngineLocal<IAdMediation> s_ads = new(() => new NullAdMediation());
    static readonly EngineLocal<IGameService> s_gameService = new(() => new NullGameService());
    static readonly EngineLocal<IShareSheet> s_share = new(() => new NullShareSheet());
    static readonly EngineLocal<IRatePrompt> s_ratePrompt = new(() => new NullRatePrompt());
    static readonly EngineLocal<INativeDialogs> s_dialogs = new(() => new NullNativeDialogs());
    static readonly EngineLocal<IUrlOpener> s_urlOpener = new(() => new NullUrlOpener());
    static readonly EngineLocal<ILocalNotifications> s_notifications = new(() => new NullLocalNotifications());
    static readonly EngineLocal<ServiceSettings> s_settings = new(() => new ServiceSettings());

    [AllowNull] public static IHaptics Haptics { get => s_haptics.Value; set => s_haptics.Value = value ?? new NullHaptics(); }
    [AllowNull] public static IAnalytics Analytics { get => s_analytics.Value; set => s_analytics.Value = value ?? new NullAnalytics(); }
    [AllowNull] public static IAttribution Attribution { get => s_attribution.Value; set => s_attribution.Value = value ?? new NullAttribution(); }
    [AllowNull] public static IRemoteSettings RemoteSettings { get => s_remoteSettings.Value; set => s_remoteSettings.Value = value ?? new NullRemoteSettings(); }
    [AllowNull] public static IAdMediation Ads { get => s_ads.Value; set => s_ads.Value = value ?? new NullAdMediation(); }
    [AllowNull] public static IGameService GameService { get => s_gameService.Value; set => s_gameService.Value = value ?? new NullGameService(); }
    [AllowNull] public static IShareSheet Share { get => s_share.Value; set => s_share.Value = value ?? new NullShareSheet(); }
    [AllowNull] public static IRatePrompt RatePrompt { get => s_ratePrompt.Value; set => s_ratePrompt.Value = value ?? new NullRatePrompt(); }
    [AllowNull] public static INativeDialogs Dialogs { get => s_dialogs.Value; set => s_dialogs.Value = value ?? new NullNativeDialogs(); }
    [AllowNull] public static IUrlOpener UrlOpener { get => s_urlOpener.Value; set => s_urlOpener.Value = value ?? new NullUrlOpener(); }
    [AllowNull] public static ILocalNotifications Notifications { get => s_notifications.Value; set => s_notifications.Value = value ?? new NullLocalNotifications(); }
    /// <summary>Keys, links and the desktop backends' choices; the built-in defaults until the host loads the file.</summary>
    [AllowNull] public static ServiceSettings Settings { get => s_settings.Value; set => s_settings.Value = value ?? new ServiceSettings(); }

    /// <summary>Every slot back to its do-nothing form.</summary>
    public static void Reset()
    {
        Haptics = null; Analytics = null; Attribution = null; RemoteSettings = null; Ads = null;
        GameService = null; Share = null; RatePrompt = null; Dialogs = null; UrlOpener = null;
        Notifications = null; Settings = null;
    }
}
