/*
 * Feeds ten thousand generated documents each to the stage tuning and to the game-over rules, and
 * checks what is stored after every one. The generators call one another (Document to Object and
 * List, those to Value, Value to Number) and draw from one seeded source. The parser itself serves
 * as the judge: the tests parse each document separately and expect the stored text to change
 * exactly when that parse succeeds. Preferences, native services and the main-thread queue are
 * shared state, so they are reset around every test.
 */
using System.Globalization;
using System.Reflection;
using System.Text;

namespace Kova.Tests.ServiceStandIns;

/// <summary>Generated tuning and rules documents, near and far from the real shape, fed to the merge.</summary>
public sealed class TuningFuzzTests : IDisposable
{
    const int Documents = 10_000;

    /// <summary>
    /// The fixed seed makes a failure repeatable. An added, removed or reordered draw changes all
    /// the documents that follow it.
    /// </summary>
    readonly Random _rng = new(1234);

    /// <summary>
    /// xUnit builds a new instance for each test, so each one starts with fresh in-memory
    /// preferences and with the random sequence at its beginning.
    /// </summary>
    public TuningFuzzTests()
    {
        Preferences.OpenInMemory();
        NativeServices.Reset();
        MainThread.Clear();
        Log.ConsoleEnabled = false;
    }

    public void Dispose()
    {
        Log.ConsoleEnabled = true;
        NativeServices.Reset();
        MainThread.Clear();
    }

    /// <summary>
    /// Distinct gives a key that several records share the same chance as the others. The unknown
    /// zzz stands among the real keys to try members that no record has.
    /// </summary>
    static readonly string[] Keys = TuningKeys.Stage.Concat(TuningKeys.Boss).Concat(TuningKeys.Level).Concat(TuningKeys.LevelCar)
        .Concat(TuningKeys.CarSpeed).Concat(new[] { "id", "freezeDuration", "productID", "name", "stages", "cars", "levels", "bossLevel", "zzz" }).Distinct().ToArray();

    /// <summary>
    /// Cases 8 to 11 fall to the default, so a third of the draws are ordinary values from 0 to 3.
    /// The fixed ones probe the edges: 1e400 is beyond a double, 1e-300 becomes zero as a float,
    /// and 123456789012 doesn't fit an int.
    /// </summary>
    string Number() => _rng.Next(12) switch
    {
        0 => "0",
        1 => "-1",
        2 => "1e400",
        3 => "-1e400",
        4 => "2.5",
        5 => _rng.Next(0, 40).ToString(CultureInfo.InvariantCulture),
        6 => "1e-300",
        7 => "123456789012",
        _ => (_rng.NextDouble() * 3).ToString("0.###", CultureInfo.InvariantCulture),
    };

    /// <summary>
    /// Past depth 3 only the first six cases can be drawn, which are all scalars, and this is what
    /// ends the recursion. Value(3) may still open an object at depth 4, but that object's members
    /// are then plain values.
    /// </summary>
    string Value(int depth) => _rng.Next(depth > 3 ? 6 : 10) switch
    {
        0 => "null",
        1 => "true",
        2 => "\"" + (_rng.Next(4) switch { 0 => "p1", 1 => "\\ud800", _ => "NaN" }) + "\"",
        3 or 4 or 5 => Number(),
        6 or 7 => List(depth + 1),
        _ => Object(depth + 1),
    };

    /// <summary>
    /// Gives up to three items, about one in four of them null, so that gaps in a list are met as
    /// well as records.
    /// </summary>
    string List(int depth)
    {
        var sb = new StringBuilder("[");
        int n = _rng.Next(4);
        for (int i = 0; i < n; i++) sb.Append(i > 0 ? "," : "").Append(_rng.Next(4) == 0 ? "null" : Object(depth + 1));
        return sb.Append(']').ToString();
    }

    /// <summary>
    /// Keys are drawn with repetition from up to five picks, so an object may be empty or name the
    /// same key twice.
    /// </summary>
    string Object(int depth)
    {
        var sb = new StringBuilder("{");
        int n = _rng.Next(6);
        for (int i = 0; i < n; i++)
            sb.Append(i > 0 ? "," : "").Append('"').Append(Keys[_rng.Next(Keys.Length)]).Append("\":").Append(Value(depth));
        return sb.Append('}').ToString();
    }

    /// <summary>The shipped table with one value replaced, or a document made from nothing, or a cut one.</summary>
    string Document(string shipped)
    {
        // The first three kinds take a quarter of the draws each. The last quarter is split evenly
        // between an added member and a cut text.
        switch (_rng.Next(4))
        {
            case 0: return Object(0);
            case 1: return "{\"stages\":" + List(1) + ",\"cars\":" + List(1) + "}";
            case 2:
            {
                // Swap one number of the real document for a generated value.
                int at = _rng.Next(shipped.Length);
                // The search starts at a random place and takes the next colon. Past the last
                // colon there is nothing to swap, and the document goes out unchanged.
                int colon = shipped.IndexOf(':', at);
                if (colon < 0) return shipped;
                // The old value ends at the next comma or closing bracket, so "id":1, may become
                // "id":2.5, and still parse. If the value is a list or an object, the scan stops
                // inside it and leaves unmatched brackets, which gives a malformed document.
                int end = colon + 1;
                while (end < shipped.Length && shipped[end] is not (',' or '}' or ']')) end++;
                return shipped[..(colon + 1)] + Value(2) + shipped[end..];
            }
            case 3 when _rng.Next(2) == 0:
            {
                // Rules beside the tuning, or a record nested past any depth.
                string extra = _rng.Next(2) == 0
                    ? "\"game_over\":{\"rateusCount\":" + Value(3) + "}"
                    : "\"zzz\":" + new string('[', 500) + new string(']', 500);
                // Dropping the opening brace of the real document lets the extra member join its
                // top level.
                return "{" + extra + "," + shipped[1..];
            }
            // The upper bound is exclusive, so the text loses at least its last character and may
            // even be empty.
            default: return shipped[.._rng.Next(shipped.Length)];
        }
    }

    /// <summary>
    /// Keeps at least one character and at most the whole text, so some of these documents remain
    /// complete.
    /// </summary>
    string Cut(string text) => text[.._rng.Next(1, text.Length + 1)];

    /// <summary>
    /// Walks the public instance fields by reflection, so a float field added to a record is
    /// checked without a change here. It descends into lists and into BossLevel; a field of another
    /// class type would need its own branch.
    /// </summary>
    static void AssertFinite(object record, string path)
    {
        foreach (var f in record.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            var v = f.GetValue(record);
            if (v is float x) Assert.True(float.IsFinite(x), $"{path}.{f.Name} = {x}");
            else if (v is System.Collections.IEnumerable list and not string)
                foreach (var item in list) if (item != null) AssertFinite(item, path + "." + f.Name);
            else if (v is BossLevel b) AssertFinite(b, path + ".bossLevel");
        }
    }

    [Fact]
    public void Generated_documents_never_throw_never_leave_a_bad_number_and_never_replace_the_cache_when_refused()
    {
        // The first stages of the shipped table: the real shape, small enough to parse ten thousand times.
        var table = JsonValue.Parse(File.ReadAllText(Path.Combine(AppPaths.AssetsDir, StageTable.FileName)));
        string shipped = "{\"stages\":[" + string.Join(",", table["stages"].Items.Take(3).Select(st => st.ToJson())) +
                         "],\"cars\":[{\"productID\":\"p1\",\"speed\":1.1,\"carKnockArea\":0.6}]}";
        var (engine, service, levels) = TuningFixture.World();
        try
        {
            int refused = 0;
            for (int i = 0; i < Documents; i++)
            {
                string doc = Document(shipped);
                // Read before SaveData, because a refused document must leave exactly this text in
                // place.
                string before = Preferences.GetString(AdHTTPService.StageDataKey);
                bool good = TuningDocument.Parse(doc, out _) != null;
                service.SaveData(doc);
                Assert.Equal(good ? doc : before, Preferences.GetString(AdHTTPService.StageDataKey));
                if (!good) refused++;
                // The walk is done only at every 500th document to save time. The table isn't
                // rebuilt between documents, and a last walk after the loop covers those after
                // number 9,500.
                if (i % 500 == 0) foreach (var s in levels.stages) AssertFinite(s, "stage " + s.id);
            }
            foreach (var s in levels.stages) AssertFinite(s, "stage " + s.id);
            // Both kinds were met, so the test exercised both ways.
            Assert.InRange(refused, Documents / 10, Documents - Documents / 10);
        }
        finally { TuningFixture.End(engine); }
    }

    [Fact]
    public void Generated_rule_documents_replace_the_stored_rules_only_when_they_parse()
    {
        var remote = new RecordingRemoteSettings();
        // The remote settings are put in place before the engine creates the component that reads
        // them.
        NativeServices.RemoteSettings = remote;
        var engine = new Kova.Tests.EngineLayer.TestEngine(s => new SceneObject("Rules").AddComponent<RemoteVariables>());
        try
        {
            var rules = RemoteVariables.Instance!;
            int taken = 0;
            for (int i = 0; i < Documents; i++)
            {
                // Loose objects, the three known counts with odd values, and a short document cut
                // at a random place.
                string doc = _rng.Next(3) switch
                {
                    0 => Object(0),
                    1 => $$"""{"rateusCount":{{Value(3)}},"notifCount":{{Value(3)}},"rewardCount":{{Value(3)}}}""",
                    _ => Cut("{\"rateusCount\":" + Number() + ",\"rewardCount\":1}"),
                };
                string storedBefore = Preferences.GetString(RemoteVariables.Key);
                // The reference is kept, not a copy, so that Assert.Same can show that a refused
                // document left the very same record in use.
                var recordBefore = rules.gameOver;
                remote.Values[RemoteVariables.Key] = doc;
                // Each round starts as not loaded, whatever the round before left in the flag.
                rules.loaded = false;
                rules.HandleRemoteUpdate();
                var parsed = GameOverRM.Parse(doc);
                if (parsed == null)
                {
                    Assert.Equal(storedBefore, Preferences.GetString(RemoteVariables.Key));
                    Assert.Same(recordBefore, rules.gameOver);
                }
                else
                {
                    taken++;
                    Assert.Equal(doc, Preferences.GetString(RemoteVariables.Key));
                    // The test parsed its own record, so the two are compared by their JSON and
                    // not by reference.
                    Assert.Equal(parsed.ToJson(), rules.gameOver.ToJson());
                }
            }
            // Between 500 and 9,500 documents must have been accepted; otherwise one of the two
            // branches above was hardly tried.
            Assert.InRange(taken, Documents / 20, Documents - Documents / 20);
        }
        finally { TuningFixture.End(engine); }
    }
}
