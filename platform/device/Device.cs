using System.Diagnostics;
using System.Globalization;
using System.Net.NetworkInformation;
using System.Net.Sockets;

namespace Kova.Platform;

/// <summary>Facts about the machine the game runs on. Each can be pinned for tests (and the
/// language by <c>--lang</c>), per engine.</summary>
public static class Device
{
    public static string Platform =>
        OperatingSystem.IsLinux() ? "Linux desktop"
        : OperatingSystem.IsWindows() ? "Windows desktop"
        : OperatingSystem.IsMacOS() ? "macOS desktop"
        : "desktop";

    /// <summary>When set, <see cref="SystemLanguage"/> answers this instead of the user's locale.</summary>
    public static SystemLanguage? LanguageOverride { get => s_languageOverride.Value; set => s_languageOverride.Value = value; }
    static readonly EngineLocal<SystemLanguage?> s_languageOverride = new(default(SystemLanguage?));

    public static SystemLanguage SystemLanguage => LanguageOverride ?? LanguageFromCulture(CultureInfo.CurrentUICulture.Name);

    /// <summary>Maps a culture name ("fr-FR", "zh-Hant-TW", "pt_BR"; "" is the C locale) to a language.</summary>
    public static SystemLanguage LanguageFromCulture(string cultureName)
    {
        string name = (cultureName ?? "").Replace('_', '-');
        int dot = name.IndexOfAny(['.', '@']);
        if (dot >= 0) name = name[..dot];
        if (name.Length == 0 || name.Equals("C", StringComparison.OrdinalIgnoreCase) || name.Equals("POSIX", StringComparison.OrdinalIgnoreCase))
            return SystemLanguage.English;
        var parts = name.Split('-');
        string lang = parts[0].ToLowerInvariant();
        if (lang == "zh")
        {
            foreach (var p in parts.Skip(1))
            {
                switch (p.ToLowerInvariant())
                {
                    case "hant" or "tw" or "hk" or "mo": return SystemLanguage.ChineseTraditional;
                    case "hans" or "cn" or "sg": return SystemLanguage.ChineseSimplified;
                }
            }
            return SystemLanguage.Chinese;
        }
        return lang switch
        {
            "af" => SystemLanguage.Afrikaans, "ar" => SystemLanguage.Arabic, "eu" => SystemLanguage.Basque,
            "be" => SystemLanguage.Belarusian, "bg" => SystemLanguage.Bulgarian, "ca" => SystemLanguage.Catalan,
            "cs" => SystemLanguage.Czech, "da" => SystemLanguage.Danish, "nl" => SystemLanguage.Dutch,
            "en" => SystemLanguage.English, "et" => SystemLanguage.Estonian, "fo" => SystemLanguage.Faroese,
            "fi" => SystemLanguage.Finnish, "fr" => SystemLanguage.French, "de" => SystemLanguage.German,
            "el" => SystemLanguage.Greek, "he" or "iw" => SystemLanguage.Hebrew, "hi" => SystemLanguage.Hindi,
            "hu" => SystemLanguage.Hungarian, "is" => SystemLanguage.Icelandic, "id" or "in" => SystemLanguage.Indonesian,
            "it" => SystemLanguage.Italian, "ja" => SystemLanguage.Japanese, "ko" => SystemLanguage.Korean,
            "lv" => SystemLanguage.Latvian, "lt" => SystemLanguage.Lithuanian, "no" or "nb" or "nn" => SystemLanguage.Norwegian,
            "pl" => SystemLanguage.Polish, "pt" => SystemLanguage.Portuguese, "ro" => SystemLanguage.Romanian,
            "ru" => SystemLanguage.Russian, "sh" or "sr" or "hr" or "bs" => SystemLanguage.SerboCroatian,
            "sk" => SystemLanguage.Slovak, "sl" => SystemLanguage.Slovenian, "es" => SystemLanguage.Spanish,
            "sv" => SystemLanguage.Swedish, "th" => SystemLanguage.Thai, "tr" => SystemLanguage.Turkish,
            "uk" => SystemLanguage.Ukrainian, "vi" => SystemLanguage.Vietnamese,
            _ => SystemLanguage.Unknown,
        };
    }

    /// <summary>The language a <c>--lang</c> code stands for (en es fr ru zhHans zhHant ko ja pt de it); null for another code.</summary>
    public static SystemLanguage? LanguageFromCode(string code) => code switch
    {
        "en" => SystemLanguage.English, "es" => SystemLanguage.Spanish, "fr" => SystemLanguage.French,
        "ru" => SystemLanguage.Russian, "zhHans" => SystemLanguage.ChineseSimplified,
        "zhHant" => SystemLanguage.ChineseTraditional, "ko" => SystemLanguage.Korean,
        "ja" => SystemLanguage.Japanese, "pt" => SystemLanguage.Portuguese, "de" => SystemLanguage.German,
        "it" => SystemLanguage.Italian,
        _ => null,
    };

    /// <summary>When set, <see cref="NetworkReachable"/> answers this without looking.</summary>
    public static bool? NetworkReachableOverride { get => s_networkReachableOverride.Value; set => s_networkReachableOverride.Value = value; }
    static readonly EngineLocal<bool?> s_networkReachableOverride = new(default(bool?));

    static readonly object s_netLock = new();
    static long s_netCheckedAt;
    static bool s_netCached;
    static bool s_netHasValue;
    const double NetCacheSeconds = 2;

    /// <summary>True when some network interface other than loopback is up with an address. It
    /// says nothing of whether a server answers; screens ask it before offering online things.
    /// The answer is kept for two seconds, as screens may ask several times a frame.</summary>
    public static bool NetworkReachable
    {
        get
        {
            if (NetworkReachableOverride is bool b) return b;
            lock (s_netLock)
            {
                long now = Stopwatch.GetTimestamp();
                if (!s_netHasValue || Stopwatch.GetElapsedTime(s_netCheckedAt, now).TotalSeconds > NetCacheSeconds)
                {
                    s_netCached = ProbeNetwork();
                    s_netCheckedAt = now;
                    s_netHasValue = true;
                }
                return s_netCached;
            }
        }
    }

    /// <summary>Pays on another core for the first network look and the first web address read, which the
    /// services' start moments would otherwise pay in the first frame; the look's answer is kept as usual.</summary>
    public static void WarmUp()
    {
        _ = NetworkReachable;
        _ = HttpGet.IsWebUri("https://localhost/", out _);
    }

    static bool ProbeNetwork()
    {
        try
        {
            foreach (var ni in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (ni.NetworkInterfaceType == NetworkInterfaceType.Loopback) continue;
                if (ni.OperationalStatus != OperationalStatus.Up && ni.OperationalStatus != OperationalStatus.Unknown) continue;
                foreach (var a in ni.GetIPProperties().UnicastAddresses)
                {
                    var ip = a.Address;
                    if (System.Net.IPAddress.IsLoopback(ip)) continue;
                    if (ip.AddressFamily == AddressFamily.InterNetworkV6 && ip.IsIPv6LinkLocal) continue;
                    return true;
                }
            }
        }
        catch (NetworkInformationException e)
        {
            Log.Warning($"network interfaces could not be listed: {e.Message}");
        }
        return false;
    }

    /// <summary>When set, the clock asks it for the instant (tests pin the clock).</summary>
    public static Func<DateTimeOffset>? NowProvider { get => s_nowProvider.Value; set => s_nowProvider.Value = value; }
    static readonly EngineLocal<Func<DateTimeOffset>?> s_nowProvider = new(default(Func<DateTimeOffset>?));

    /// <summary>When set, the zone local times are told in (tests pin one with daylight saving).</summary>
    public static TimeZoneInfo? TimeZoneOverride { get => s_zone.Value; set => s_zone.Value = value; }
    static readonly EngineLocal<TimeZoneInfo?> s_zone = new(default(TimeZoneInfo?));

    public static TimeZoneInfo TimeZone => TimeZoneOverride ?? TimeZoneInfo.Local;

    /// <summary>The instant now, in UTC: what elapsed times are measured between.</summary>
    public static DateTimeOffset UtcNow => (NowProvider?.Invoke() ?? DateTimeOffset.UtcNow).ToUniversalTime();

    /// <summary>Local wall-clock time, for stamps a person reads. Never for measuring: across a clock change
    /// two wall times differ by an hour more or less than passed.</summary>
    public static DateTime Now => LocalTime(UtcNow);

    /// <summary>An instant on the wall clock of <see cref="TimeZone"/>; at the calendar's very ends, where the
    /// zone's offset would leave it, the UTC time.</summary>
    public static DateTime LocalTime(DateTimeOffset instant)
    {
        try { return TimeZoneInfo.ConvertTime(instant, TimeZone).DateTime; }
        catch (ArgumentOutOfRangeException) { return instant.UtcDateTime; }
    }

    /// <summary>A wall time of <see cref="TimeZone"/> as an instant, or null when the zone's offset takes it off the
    /// calendar. An hour the clocks went back over reads as its standard time; an hour they skipped, by the offset before.</summary>
    public static DateTimeOffset? Instant(DateTime wallTime)
    {
        var local = DateTime.SpecifyKind(wallTime, DateTimeKind.Unspecified);
        try { return new DateTimeOffset(local, TimeZone.GetUtcOffset(local)); }
        catch (ArgumentException) { return null; }
    }

    /// <summary>Back to the machine's own answers.</summary>
    public static void ResetOverrides()
    {
        LanguageOverride = null;
        NetworkReachableOverride = null;
        NowProvider = null;
        TimeZoneOverride = null;
    }
}
