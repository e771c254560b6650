/*
 * Checks how Device turns culture names and option codes into languages, how its clock, zone and
 * network can be pinned, and where AppPaths puts the game's files. The mapping and folder rules
 * are tested as plain inputs and outputs. The other tests set static overrides or configure a path
 * and then read the properties back, so the order of their steps matters.
 */
namespace Kova.Tests.Storage;

public sealed class DeviceTests
{
    public DeviceTests() => new Engine().MakeCurrent();

    /// <summary>
    /// The cases cover hyphen and underscore forms, and an encoding suffix as in de_DE.UTF-8. For
    /// Chinese a script outranks the region: zh-Hans-HK is Simplified although zh-HK is
    /// Traditional, and a bare zh stays plain Chinese. An empty name and C give English, while a
    /// language not known gives Unknown.
    /// </summary>
    [Theory]
    [InlineData("en-US", SystemLanguage.English)]
    [InlineData("", SystemLanguage.English)]
    [InlineData("C", SystemLanguage.English)]
    [InlineData("fr-FR", SystemLanguage.French)]
    [InlineData("de_DE.UTF-8", SystemLanguage.German)]
    [InlineData("nl-BE", SystemLanguage.Dutch)]
    [InlineData("uk-UA", SystemLanguage.Ukrainian)]
    [InlineData("be-BY", SystemLanguage.Belarusian)]
    [InlineData("pt-BR", SystemLanguage.Portuguese)]
    [InlineData("ja-JP", SystemLanguage.Japanese)]
    [InlineData("ko-KR", SystemLanguage.Korean)]
    [InlineData("zh-CN", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-SG", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-Hans", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-Hans-HK", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-TW", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-HK", SystemLanguage.ChineseTraditional)]
    [InlineData("zh_TW.UTF-8", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-Hant", SystemLanguage.ChineseTraditional)]
    [InlineData("zh", SystemLanguage.Chinese)]
    [InlineData("tlh", SystemLanguage.Unknown)]
    public void Culture_names_map_to_languages(string culture, SystemLanguage expected) =>
        Assert.Equal(expected, Device.LanguageFromCulture(culture));

    [Fact]
    public void Every_lang_option_names_a_language_and_the_override_wins()
    {
        foreach (var code in HostOptions.Languages) Assert.NotNull(Device.LanguageFromCode(code));
        Assert.Equal(SystemLanguage.ChineseTraditional, Device.LanguageFromCode("zhHant"));
        // An unknown code gives null here, unlike an unknown culture name, which gives Unknown.
        Assert.Null(Device.LanguageFromCode("xx"));
        Device.LanguageOverride = SystemLanguage.Korean;
        Assert.Equal(SystemLanguage.Korean, Device.SystemLanguage);
    }

    [Fact]
    public void Clock_and_network_can_be_pinned()
    {
        // 23:59 at +1 is 22:59 UTC, which the +2 zone turns into 00:59 on the 25th, so the date
        // has to roll over too.
        var t = new DateTimeOffset(2026, 12, 24, 23, 59, 0, TimeSpan.FromHours(1));
        Device.NowProvider = () => t;
        Device.TimeZoneOverride = TimeZoneInfo.CreateCustomTimeZone("Plus2", TimeSpan.FromHours(2), "Plus2", "Plus2");
        Assert.Equal(t, Device.UtcNow);
        // Equality of DateTimeOffset compares instants only, so the zero offset needs a check of
        // its own.
        Assert.Equal(TimeSpan.Zero, Device.UtcNow.Offset);
        Assert.Equal(new DateTime(2026, 12, 25, 0, 59, 0), Device.Now);
        // At the calendar's end the zone's offset would leave it: the UTC time, not a throw.
        Device.NowProvider = () => DateTimeOffset.MaxValue;
        Assert.Equal(DateTime.MaxValue, Device.Now);
        Device.NetworkReachableOverride = false;
        Assert.False(Device.NetworkReachable);
        Device.NetworkReachableOverride = true;
        Assert.True(Device.NetworkReachable);
        Device.ResetOverrides();
        var before = DateTime.Now;
        var now = Device.Now;
        // With the overrides gone, the device's time must fall between two readings of the system
        // clock taken around it.
        Assert.InRange(now, before, DateTime.Now);
        _ = Device.NetworkReachable; // the real probe must not throw
    }

    /// <summary>
    /// XDG_DATA_HOME counts only when it is an absolute path; null, empty and relative values fall
    /// back to .local/share under the home folder.
    /// </summary>
    [Theory]
    [InlineData("/x/data", "/home/u", "/x/data/kova")]
    [InlineData("", "/home/u", "/home/u/.local/share/kova")]
    [InlineData(null, "/home/u", "/home/u/.local/share/kova")]
    [InlineData("relative/dir", "/home/u", "/home/u/.local/share/kova")]
    public void The_data_folder_follows_the_xdg_rules(string? xdg, string home, string expected) =>
        Assert.Equal(expected, AppPaths.DefaultDataDir(xdg, home));

    [Fact]
    public void A_data_dir_option_is_used_and_created()
    {
        using var dir = new TempDir();
        // Neither level exists yet, so Configure has to create the parent as well.
        string d = Path.Combine(dir.Path, "nested", "data");
        AppPaths.Configure(d);
        Assert.True(Directory.Exists(d));
        Assert.Equal(d, AppPaths.DataDir);
        Assert.Equal(Path.Combine(d, "kova.log"), AppPaths.LogFile);
        // The assets stay beside the program, whatever data folder is chosen.
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "data"), AppPaths.AssetsDir);
    }
}
