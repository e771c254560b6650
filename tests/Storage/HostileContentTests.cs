/*
 * Puts damaged text into the data folder, or hands it straight to a parser, and checks which
 * values survive. Preferences is used through static calls, so a test opens it on its own
 * temporary folder before any get, set or save, and opens it again to prove what really reached
 * the file. The store and profile tests share one path: write the damage, load under a LogCapture,
 * check values and log lines, then save and look at the SetAside copies. The lone surrogate cases
 * run from a table of small readers instead, each returning a text to compare.
 */
namespace Kova.Tests.Storage;

/// <summary>
/// Files of the data folder with hostile content a player or a bit flip could leave there: a bad value
/// costs only itself, and a file that is no store at all is set aside, never taken for an empty one.
/// </summary>
public sealed class HostileContentTests : IDisposable
{
    readonly TempDir _dir = new();
    string PrefsFile => _dir.File(Preferences.FileName);
    string ProfileFile => _dir.File(LocalGameService.FileName);

    public HostileContentTests()
    {
        new Engine().MakeCurrent();
        NativeServices.Reset();
        MainThread.Clear();
    }

    public void Dispose()
    {
        MainThread.Clear();
        _dir.Dispose();
    }

    /// <summary>
    /// The doubled backslash makes these six plain characters, an escape for the JSON reader to
    /// decode. A real lone surrogate char would not survive the UTF-8 write, which puts U+FFFD in
    /// its place, and the case would test nothing.
    /// </summary>
    const string Lone = "\\ud800", LoneLow = "\\udfff";

    /// <summary>Each reader given a lone surrogate escape beside a good value; what it read of the good value.</summary>
    static readonly Dictionary<string, Func<HostileContentTests, string>> LoneSurrogate = new()
    {
        ["store value"] = t => t.Store("{\"version\":1,\"strings\":{\"name\":\"" + Lone + "\",\"save\":\"kept\"},\"ints\":{},\"floats\":{}}", "save"),
        ["store key"] = t => t.Store("{\"version\":1,\"strings\":{\"" + LoneLow + "\":\"x\",\"save\":\"kept\"}}", "save"),
        ["save record"] = _ => SaveData.Parse($$"""{"coins":7,"lastTimePlayed":"{{Lone}}","{{LoneLow}}":1}""")!.coins.ToString(),
        ["service settings value"] = t => t.Services($$"""{"tuningHost":"{{Lone}}","storeUrl":"kept"}"""),
        ["service settings key"] = t => t.Services($$"""{"{{LoneLow}}":1,"storeUrl":"kept"}"""),
        ["profile key"] = t => t.Profile("{\"achievements\":{\"" + LoneLow + "\":50,\"a\":100},\"scores\":{}}", "a"),
        ["tuning answer"] = _ => TuningDocument.Parse("{\"cars\":[{\"productID\":\"" + Lone + "\"}]}", out var why) == null ? "refused: " + why : "taken",
    };

    /// <summary>
    /// Goes through the file, as a launch does, and requires that no copy was set aside: one bad
    /// entry must not condemn the whole store.
    /// </summary>
    string Store(string text, string key)
    {
        File.WriteAllText(PrefsFile, text);
        Preferences.Open(_dir.Path);
        Assert.Empty(SetAside.Copies(PrefsFile));
        return Preferences.GetString(key);
    }

    /// <summary>
    /// The host must come out as "localhost" in both rows, whether the text gives an undecodable
    /// tuningHost or none at all, while the valid storeUrl beside it is still taken.
    /// </summary>
    string Services(string text)
    {
        File.WriteAllText(_dir.File(ServiceSettings.FileName), text);
        var settings = ServiceSettings.Load(RepoPaths.Data, _dir.Path);
        Assert.Equal("localhost", settings.TuningHost);
        return settings.StoreUrl;
    }

    /// <summary>
    /// The row stores a progress of 100 for the asked id, which reads as unlocked, so "lost" means
    /// the bad key beside it took the good entry along.
    /// </summary>
    string Profile(string text, string id)
    {
        File.WriteAllText(ProfileFile, text);
        return new LocalGameService(ProfileFile).IsUnlocked(id) ? "kept" : "lost";
    }

    [Theory]
    [InlineData("store value", "kept")]
    [InlineData("store key", "kept")]
    [InlineData("save record", "7")]
    [InlineData("service settings value", "kept")]
    [InlineData("service settings key", "kept")]
    [InlineData("profile key", "kept")]
    [InlineData("tuning answer", "refused: cars[0].productID is not a text")]
    public void A_lone_surrogate_escape_costs_only_its_own_value(string reader, string expected)
    {
        using var log = new LogCapture();
        // Six rows expect the good neighbour's value. The tuning row expects the document refused
        // as a whole, with a message giving the path of the value, cars[0].productID.
        Assert.Equal(expected, LoneSurrogate[reader](this));
        // Errors only: a reader may still warn about the value it dropped.
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_store_whose_strings_lost_their_name_is_set_aside_and_the_save_before_it_is_used()
    {
        // Two saves with different values are needed. The second leaves "first" in the previous
        // file and "second" in the file damaged below, so reading "first" later can only come from
        // the fallback.
        Preferences.Open(_dir.Path);
        Preferences.SetString("save", "first");
        Preferences.Save();
        Preferences.SetString("save", "second");
        Preferences.Save();
        // One flipped bit in the section's name.
        string flipped = File.ReadAllText(PrefsFile).Replace("\"strings\"", "\"stzings\"");
        File.WriteAllText(PrefsFile, flipped);

        using (var log = new LogCapture())
        {
            Preferences.Open(_dir.Path);
            // The one error has to name the unknown section, so the log tells what was wrong with
            // the file.
            Assert.Contains("stzings", Assert.Single(log.Errors));
        }
        Assert.Equal("first", Preferences.GetString("save"));
        Assert.Equal(flipped, File.ReadAllText(Assert.Single(SetAside.Copies(PrefsFile))));
        // The next saves write the recovered store and never put an empty one over the file before it.
        Assert.True(Preferences.Save());
        // The save above wrote the recovered "first" to the main file. This one moves it to the
        // previous file and writes "third", which is why both are found after reopening.
        Preferences.SetString("save", "third");
        Assert.True(Preferences.Save());
        Preferences.Open(_dir.Path);
        Assert.Equal("third", Preferences.GetString("save"));
        Assert.Equal("first", Preferences.PreviousString("save"));
    }

    [Theory]
    [InlineData("byte-order mark")]
    [InlineData("one bad int")]
    [InlineData("one bad float")]
    [InlineData("a text where a number goes")]
    public void A_store_with_a_mark_or_one_bad_value_keeps_every_other_value(string damage)
    {
        // 1.5 is a number but no int, and 1e300 is a valid double but overflows a float. The last
        // body has two misfits, a number among the strings and a text among the ints, and leaves
        // the floats section out altogether.
        string body = damage switch
        {
            "byte-order mark" => "\uFEFF{\"version\":1,\"strings\":{\"save\":\"kept\"},\"ints\":{\"coins\":5},\"floats\":{}}",
            "one bad int" => "{\"version\":1,\"strings\":{\"save\":\"kept\"},\"ints\":{\"coins\":5,\"bad\":1.5},\"floats\":{}}",
            "one bad float" => "{\"version\":1,\"strings\":{\"save\":\"kept\"},\"ints\":{\"coins\":5},\"floats\":{\"bad\":1e300}}",
            _ => "{\"version\":1,\"strings\":{\"save\":\"kept\",\"bad\":3},\"ints\":{\"coins\":5,\"bad2\":\"7\"}}",
        };
        // The encoder adds no mark of its own, so the only byte-order mark is the one written into
        // the first body.
        File.WriteAllText(PrefsFile, body, new System.Text.UTF8Encoding(false));
        using (var log = new LogCapture())
        {
            Preferences.Open(_dir.Path);
            Assert.Empty(log.Errors);
            // One warning for each value left out: none for the mark, two for the body with "bad"
            // and "bad2", one for the others.
            Assert.Equal(damage == "byte-order mark" ? 0 : damage == "a text where a number goes" ? 2 : 1, log.Warnings.Count);
        }
        Assert.Equal(("kept", 5), (Preferences.GetString("save"), Preferences.GetInt("coins")));
        // A dropped value is absent rather than stored as zero or an empty text.
        Assert.False(Preferences.HasKey("bad"));
        Assert.Empty(SetAside.Copies(PrefsFile));
        // What was left out is not lost with the next save: the file as it was goes aside first.
        Preferences.SetInt("coins", 6);
        Assert.True(Preferences.Save());
        var copies = SetAside.Copies(PrefsFile);
        // Opening made no copy; the save does, and only where a value was dropped. The mark costs
        // nothing, so there is nothing to keep.
        Assert.Equal(damage == "byte-order mark" ? 0 : 1, copies.Count);
        if (copies.Count > 0) Assert.Equal(body, File.ReadAllText(copies[0]));
    }

    [Fact]
    public void A_value_left_out_is_taken_from_the_file_before_the_last_save()
    {
        Preferences.Open(_dir.Path);
        Preferences.SetString("save", "{\"coins\":5}");
        Preferences.Save();
        Preferences.SetString("save", "{\"coins\":6}");
        Preferences.Save();
        // The record's text holds a lone surrogate escape of the store's own.
        File.WriteAllText(PrefsFile, """{"version":1,"strings":{"save":"{\"coins\":6,\"d\":\"\ud800\"}"},"ints":{},"floats":{}}""");
        // With a single backslash the escape belongs to the store's JSON, not to the record inside
        // it, so the whole "save" string is unusable. The previous file still has coins 5 from the
        // first save.
        using (var log = new LogCapture())
        {
            Preferences.Open(_dir.Path);
            Assert.Contains(log.Warnings, w => w.Contains("taken from"));
        }
        Assert.Equal("{\"coins\":5}", Preferences.GetString("save"));
    }

    [Fact]
    public void An_unknown_key_nested_past_any_depth_is_skipped_and_the_record_read()
    {
        // 100 nested arrays and 5000 nested objects. highScore comes after both, so reading 9
        // shows that the skip ended at exactly the right bracket.
        string deep = new string('[', 100) + new string(']', 100);
        string nested = string.Concat(Enumerable.Repeat("{\"x\":", 5000)) + "1" + new string('}', 5000);
        var record = SaveData.Parse($$"""{"coins":42,"extra":{{deep}},"more":{{nested}},"highScore":9}""");
        Assert.Equal((42, 9), (record!.coins, record.highScore));

        // Here the nested object stands where a text belongs, under "strings", so only the key
        // "deep" is dropped and the sections around it still load.
        File.WriteAllText(PrefsFile, "{\"version\":1,\"strings\":{\"save\":\"kept\",\"deep\":" + nested + "},\"ints\":{\"coins\":5}}");
        Preferences.Open(_dir.Path);
        Assert.Equal(("kept", 5), (Preferences.GetString("save"), Preferences.GetInt("coins")));
        Assert.False(Preferences.HasKey("deep"));
    }

    [Fact]
    public void Coins_scores_and_counts_past_any_play_are_brought_down_to_their_bound()
    {
        // 2147483647 and 1000000000 both come down to MaxCount while 99999999 passes unchanged.
        // The last value is int.MinValue, which has no positive counterpart in an int, so a bound
        // taken through Math.Abs would throw on it.
        var record = SaveData.Parse("""{"coins":2147483647,"highScore":1000000000,"madnessScore":99999999,"totalSessionsPlayed":2147483647,"freeCharScore":-2147483648}""")!;
        Assert.Equal((SaveData.MaxCount, SaveData.MaxCount, 99999999, SaveData.MaxCount, -SaveData.MaxCount),
            (record.coins, record.highScore, record.madnessScore, record.totalSessionsPlayed, record.freeCharScore));
    }

    [Fact]
    public void A_profile_with_one_bad_value_keeps_the_others_and_goes_aside_before_it_is_rewritten()
    {
        const string text = """{"achievements":{"a":100,"b":"NaN","c":40,"d":250},"scores":{"board":7,"neg":-1}}""";
        File.WriteAllText(ProfileFile, text);
        LocalGameService service;
        using (var log = new LogCapture())
        {
            service = new LocalGameService(ProfileFile);
            // The three are "b", a text, "d", which is above 100, and "neg", a score below zero.
            // The 40 of "c" is valid though not complete.
            Assert.Contains("3 values were not valid", Assert.Single(log.Warnings));
        }
        Assert.Equal((100.0, 0.0, 40.0, 7L), (service.Progress("a"), service.Progress("b"), service.Progress("c"), service.BestScore("board")));
        // Loading alone leaves the file as it was; the copy is made only when the report below
        // rewrites it.
        Assert.Equal(text, File.ReadAllText(ProfileFile));

        service.Authenticate();
        service.ReportAchievementProgress("e", 100);
        Assert.Equal(text, File.ReadAllText(Assert.Single(SetAside.Copies(ProfileFile))));
        // A second service reads from disk, so this proves the old good values were written along
        // with "e" and were not just held in memory.
        var again = new LocalGameService(ProfileFile);
        Assert.Equal((100.0, 40.0, 100.0, 7L), (again.Progress("a"), again.Progress("c"), again.Progress("e"), again.BestScore("board")));
    }

    /// <summary>
    /// The NaN here is bare, which is not JSON, unlike the quoted "NaN" above that costs one value.
    /// The others parse, but have a list for a section, a misspelt section name or a list at the
    /// top.
    /// </summary>
    [Theory]
    [InlineData("""{"achievements":{"a":100,"b":NaN}}""")]
    [InlineData("""{"achievements":[1,2]}""")]
    [InlineData("""{"achievementz":{"a":100}}""")]
    [InlineData("""[]""")]
    public void A_profile_that_is_no_profile_is_set_aside_and_never_overwritten(string text)
    {
        File.WriteAllText(ProfileFile, text);
        LocalGameService service;
        using (var log = new LogCapture())
        {
            service = new LocalGameService(ProfileFile);
            Assert.Single(log.Warnings);
        }
        // Two of the texts give "a" 100, yet nothing is salvaged from a file that is no profile.
        Assert.Equal(0.0, service.Progress("a"));
        service.Authenticate();
        service.ReportAchievementProgress("e", 100);
        Assert.Equal(text, File.ReadAllText(Assert.Single(SetAside.Copies(ProfileFile))));
        Assert.True(new LocalGameService(ProfileFile).IsUnlocked("e"));
    }
}
