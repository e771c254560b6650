using System.Globalization;
using System.Text;

namespace Kova.Tests.Storage;

/// <summary>
/// Ten thousand generated documents for each reader of the data folder's files: the save store, the save
/// record in it, the game profile and the service settings. Some are good documents with hostile extras
/// (lone surrogates, nesting past any depth, numbers past any range, keys of no field), which must cost
/// none of the good values; the rest are cut, flipped or salted with bytes that are no UTF-8, which must
/// only never throw.
/// </summary>
public sealed class ReaderFuzzTests : IDisposable
{
    const int Documents = 10_000;

    readonly Random _rng = new(2600);

    public ReaderFuzzTests()
    {
        new Engine().MakeCurrent();
        Preferences.OpenInMemory();
        Log.ConsoleEnabled = false;
    }

    public void Dispose() => Log.ConsoleEnabled = true;

    static readonly string[] HostileValues =
    [
        "\"\\ud800\"", "\"\\udfff\"", "\"a\\ud83d\"", "1e400", "-1e400", "1e308", "\"NaN\"", "9007199254740993", "-0", "null", "true",
        "[]", "{}", "2147483648", "-2147483649", "0.5", "\"\\u0000\"", "[null,1,\"a\",{}]", "{\"a\":{\"b\":[1,{\"c\":\"\\ud800\"}]}}",
    ];

    static readonly string[] ExtraKeys = ["zz", "", "\\udfff", "\\ud800x", "a\\u0000b", "Coins", "stzings", "version2"];

    string HostileValue()
    {
        // Past the reader's depth; now and then far past it.
        int depth = _rng.Next(40) == 0 ? _rng.Next(1000, 5000) : _rng.Next(65, 200);
        return _rng.Next(8) switch
        {
            0 => new string('[', depth) + new string(']', depth),
            1 => string.Concat(Enumerable.Repeat("{\"x\":", depth / 2)) + "1" + new string('}', depth / 2),
            2 => "\"" + new string('w', _rng.Next(100, 5000)) + "\"",
            _ => HostileValues[_rng.Next(HostileValues.Length)],
        };
    }

    /// <summary>Zero to two members of no field, each with a hostile value, and the comma after them.</summary>
    string Extras()
    {
        var sb = new StringBuilder();
        for (int n = _rng.Next(3); n > 0; n--) sb.Append('"').Append(ExtraKeys[_rng.Next(ExtraKeys.Length)]).Append("\":").Append(HostileValue()).Append(',');
        return sb.ToString();
    }

    /// <summary>A good document made hostile, and whether its good values must all survive.</summary>
    (byte[] bytes, bool benign) Hostile(Func<string> good)
    {
        var bytes = Encoding.UTF8.GetBytes(good());
        if (_rng.Next(8) == 0) bytes = [0xEF, 0xBB, 0xBF, .. bytes];
        if (_rng.Next(10) < 6) return (bytes, true);
        var list = bytes.ToList();
        for (int n = 1 + _rng.Next(3); n > 0 && list.Count > 0; n--)
        {
            int at = _rng.Next(list.Count);
            switch (_rng.Next(5))
            {
                case 0: list.RemoveRange(at, list.Count - at); break;
                case 1: list[at] = (byte)_rng.Next(256); break;
                case 2: list.Insert(at, (byte)"\xff\xc3\xe2{}[]\",:\\0"[_rng.Next(12)]); break;
                case 3: list.RemoveRange(at, Math.Min(_rng.Next(1, 40), list.Count - at)); break;
                default: list.InsertRange(at, list.GetRange(at, Math.Min(_rng.Next(1, 40), list.Count - at))); break;
            }
        }
        return (list.ToArray(), false);
    }

    /// <summary>The text as the one reader hands it over, or null when it is no UTF-8.</summary>
    static string? Text(byte[] bytes)
    {
        try { return LocalFile.Decode(bytes); }
        catch (IOException) { return null; }
    }

    void Run(Func<string> good, Func<string, bool> readKeepsGoodValues, string what)
    {
        int benign = 0, kept = 0;
        for (int i = 0; i < Documents; i++)
        {
            var (bytes, mustKeep) = Hostile(good);
            string? text = Text(bytes);
            bool ok = text != null && readKeepsGoodValues(text);
            if (mustKeep)
            {
                benign++;
                if (!ok) Assert.Fail($"{what}: a good value was lost in {PrintableText.Escape(Encoding.UTF8.GetString(bytes), 400)}");
            }
            if (ok) kept++;
        }
        // Both kinds were met.
        Assert.InRange(benign, Documents / 2, Documents - Documents / 5);
        Assert.True(kept >= benign);
    }

    [Fact]
    public void The_save_store_keeps_its_good_values_and_never_throws()
    {
        Run(() => "{\"version\":1,\"strings\":{" + Extras() + "\"save\":\"kept \\u00e9\",\"name\":\"n\"},\"ints\":{" + Extras() + "\"coins\":5}," +
                  "\"floats\":{" + Extras() + "\"volume\":0.5}}",
            text =>
            {
                var values = new Dictionary<string, object>(StringComparer.Ordinal);
                return Preferences.ReadDocument(text, values, new List<string>()) == null
                    && values.GetValueOrDefault("save") is "kept \u00e9" && values.GetValueOrDefault("coins") is 5 && values.GetValueOrDefault("volume") is 0.5f;
            }, "store");
    }

    [Fact]
    public void The_save_record_keeps_its_good_values_and_never_throws()
    {
        Run(() => "{" + Extras() + "\"coins\":42,\"highScore\":9,\"soundSettings\":{" + Extras() + "\"musicVol\":0.25},\"charachterData\":[{" + Extras() + "\"unlocked\":true}]," +
                  Extras() + "\"endless\":false}",
            text => SaveData.Parse(text) is { coins: 42, highScore: 9, endless: false } r && r.soundSettings.musicVol == 0.25f
                    && r.charachterData.Length == 1 && r.charachterData[0].unlocked,
            "save record");
    }

    [Fact]
    public void The_game_profile_keeps_its_good_values_and_never_throws()
    {
        Run(() => "{\"achievements\":{" + Extras() + "\"a\":100,\"b\":40.5},\"scores\":{" + Extras() + "\"board\":7}}",
            text => LocalGameService.Read(text, new List<string>(), out _) is { } r
                    && r.achievements.GetValueOrDefault("a") == 100 && r.achievements.GetValueOrDefault("b") == 40.5 && r.scores.GetValueOrDefault("board") == 7,
            "profile");
    }

    [Fact]
    public void The_service_settings_keep_their_good_values_and_never_throw()
    {
        Run(() => "{" + Extras() + "\"tuningHost\":\"h\",\"storeUrl\":\"kept\",\"video\":{" + Extras() + "\"available\":false,\"outcome\":\"closed\",\"seconds\":7}}",
            text =>
            {
                if (!JsonValue.TryParse(text, out var doc)) return false;
                var s = new ServiceSettings();
                s.Apply(doc, new List<string>());
                return (s.TuningHost, s.StoreUrl, s.VideoAvailable, s.VideoOutcome, s.VideoSeconds) == ("h", "kept", false, VideoOutcome.Closed, 7f);
            }, "services");
    }
}
