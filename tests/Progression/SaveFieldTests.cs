/*
 * Checks that SaveData.Parse loses only the damaged values of a stored record. Progress builds a
 * record with known values as an editable JSON tree; the table tests put one bad value into it,
 * while Damaged applies several random faults and notes the names of the fields it drew. The large
 * random test calls only the parser, whereas DamagedStarts stores such texts in Preferences and
 * runs the game on them. Random seeds are fixed, so a failure comes back on the next run.
 */
using System.Text.Json.Nodes;
using Kova.Tests.Storage;

namespace Kova.Tests.Progression;

/// <summary>One bad field of a stored record costs that field alone: it takes its default or is clamped,
/// and every other field keeps its value.</summary>
public class SaveFieldTests
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the store is opened again before each one.
    /// </summary>
    public SaveFieldTests() => Preferences.OpenInMemory();

    /// <summary>
    /// The values must differ from the defaults, or a field wrongly reset would go unnoticed:
    /// useVibration is false here because a new record has true, and both characters are unlocked
    /// so that they can be counted.
    /// </summary>
    static JsonObject Progress()
    {
        var r = new SaveData { coins = 1234, highScore = 4321, currentStageIndex = 10, useVibration = false };
        r.charachterData = [new Character.Data { unlocked = true }, new Character.Data { unlocked = true }];
        return JsonNode.Parse(r.ToJson())!.AsObject();
    }

    /// <summary>
    /// Each row holds a field, raw JSON for it and the expected value as text. A number beyond a
    /// limit may be clamped, as 1e30 coins become 999999999 and a progress of 7 becomes 1, while a
    /// value of the wrong kind, such as 12.5 coins, falls back to the default. Languages are
    /// compared by enum name.
    /// </summary>
    [Theory]
    [InlineData("useVibration", "0.5", "True")]
    [InlineData("useVibration", "\"yes\"", "True")]
    [InlineData("coins", "\"many\"", "0")]
    [InlineData("coins", "-2147483648", "0")]
    [InlineData("coins", "1e30", "999999999")]
    [InlineData("coins", "12.5", "0")]
    [InlineData("highScore", "-2147483648", "0")]
    [InlineData("currentStageIndex", "-1", "0")]
    [InlineData("currentWorld", "-2147483648", "1")]
    [InlineData("lang", "999", "en")]
    [InlineData("lang", "-1", "en")]
    [InlineData("lang", "\"fr\"", "en")]
    [InlineData("selectedCharacter", "-7", "-1")]
    [InlineData("bestLevelProgress", "7", "1")]
    [InlineData("bestLevelProgress", "true", "0")]
    [InlineData("createDate", "42", "")]
    [InlineData("charachterData", "{}", "")]
    public void A_bad_field_takes_its_default_and_the_rest_stay(string field, string json, string expected)
    {
        using var log = new LogCapture();
        var record = Progress();
        // The row is parsed as JSON, so a text value needs its own quotes inside the string;
        // without them "many" would fail here, before SaveData saw it.
        record[field] = JsonNode.Parse(json);

        var back = SaveData.Parse(record.ToJsonString());

        Assert.NotNull(back);
        var value = typeof(SaveData).GetField(field)!.GetValue(back);
        // Arrays are joined so that their contents are compared; an empty one gives the empty text
        // the charachterData row expects.
        string shown = value is Array a ? string.Join(",", a.Cast<object>()) : value?.ToString() ?? "";
        // A new record stamps createDate with the current time, so there is no fixed text to
        // expect; it is enough that the number was not taken over.
        if (field == "createDate") Assert.NotEqual("42", shown);
        else Assert.Equal(expected, shown);
        // A mended field is worth a warning only; an error is logged when the whole record is
        // unreadable.
        Assert.NotEmpty(log.Warnings);
        Assert.Empty(log.Errors);
        if (field != "coins") Assert.Equal(1234, back.coins);
        if (field != "highScore") Assert.Equal(4321, back.highScore);
        if (field != "currentStageIndex") Assert.Equal(10, back.currentStageIndex);
        if (field != "useVibration") Assert.False(back.useVibration);
        if (field != "charachterData") Assert.Equal(2, back.charachterData.Count(c => c.unlocked));
    }

    /// <summary>The car selector's world choice is any world from the first (0) or a random one (-1): a read keeps it.</summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(3)]
    public void The_selectors_world_choice_is_read_back_as_chosen(int world)
    {
        using var log = new LogCapture();
        var back = SaveData.Parse(new SaveData { currentWorld = world }.ToJson());
        // With 8 themes, world 3 is in range and -1 has to pass although it is below the first
        // index. The clamp must not treat it as a bad number.
        back!.ClampToTables(stageCount: 30, themeCount: 8);
        Assert.Equal(world, back.currentWorld);
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void Inside_lists_and_nested_records_only_the_bad_value_goes()
    {
        var record = Progress();
        // The first entry loses only its flag, and the bare 3, which is no object, becomes a
        // default entry. It keeps its place, so later characters do not move to another index.
        record["charachterData"] = JsonNode.Parse("[{\"unlocked\": 5}, {\"unlocked\": true}, 3]");
        record["soundSettings"] = JsonNode.Parse("{\"musicVol\": \"loud\", \"effectsVol\": 0.3}");
        record["worldRecords"] = JsonNode.Parse("[1.5, \"x\", 2]");

        var back = SaveData.Parse(record.ToJsonString())!;

        Assert.Equal([false, true, false], back.charachterData.Select(c => c.unlocked));
        Assert.Equal(1f, back.soundSettings.musicVol);
        Assert.Equal(0.3f, back.soundSettings.effectsVol);
        Assert.Equal([1.5f, 0f, 2f], back.worldRecords);
        Assert.Equal(1234, back.coins);
    }

    /// <summary>
    /// A table of 30 stages has 29 as its last index, so the huge number becomes 29 and 12 stays. A
    /// count of 0 means there is no table to judge by, and the stored number is left alone.
    /// </summary>
    [Theory]
    [InlineData(2147483647, 30, 29)]
    [InlineData(12, 30, 12)]
    [InlineData(2147483647, 0, 2147483647)]
    public void Progress_indexes_are_clamped_only_to_tables_that_loaded(int stored, int stages, int expected)
    {
        var r = new SaveData { currentStageIndex = stored, classicModeWorld = stored };
        // The theme count goes to 0 together with the stage count. With 8 themes the last index is
        // 7, so a stored 12 gives 7 for classicModeWorld.
        r.ClampToTables(stages, stages == 0 ? 0 : 8);
        Assert.Equal(expected, r.currentStageIndex);
        Assert.Equal(stages == 0 ? stored : Math.Min(stored, 7), r.classicModeWorld);
    }

    static readonly System.Reflection.FieldInfo[] Fields = typeof(SaveData).GetFields().Where(f => !f.IsInitOnly).ToArray();
    /// <summary>
    /// Each entry must be valid JSON, since it is parsed before it is put in. Among the numbers,
    /// -2147483649 is one below the int range and 1e308 is far beyond a float.
    /// </summary>
    static readonly string[] Junk = ["null", "true", "-1", "0.5", "1e308", "-2147483649", "\"x\"", "[]", "{}", "[null,1,\"a\"]", "{\"a\":1}", "9007199254740993"];

    /// <summary>A record with progress and one to five faults: wrong types, out-of-range numbers, missing and extra fields.</summary>
    static JsonObject Damaged(Random rng, HashSet<string> damaged)
    {
        var record = Progress();
        int faults = rng.Next(1, 6);
        for (int k = 0; k < faults; k++)
        {
            var f = Fields[rng.Next(Fields.Length)];
            // The name is noted before the kind of fault is drawn, so a field also escapes the
            // later checks when the third kind only adds a key beside it. Drawing a field twice is
            // harmless in a set.
            damaged.Add(f.Name);
            switch (rng.Next(3))
            {
                case 0: record[f.Name] = JsonNode.Parse(Junk[rng.Next(Junk.Length)]); break;
                case 1: record.Remove(f.Name); break;
                default: record["extra" + rng.Next(100)] = JsonNode.Parse(Junk[rng.Next(Junk.Length)]); break;
            }
        }
        return record;
    }

    /// <summary>Damaged records, some also cut short: none throws, every valid field survives, and the
    /// mended record always writes and reads back the same.</summary>
    [Fact]
    public void Ten_thousand_damaged_records_read_without_a_throw_and_keep_their_valid_fields()
    {
        using var log = new LogCapture();
        var rng = new Random(11);
        // The reference goes through Parse as well, so both sides of the comparison have been read
        // the same way.
        var expected = SaveData.Parse(Progress().ToJsonString())!;
        for (int n = 0; n < 10_000; n++)
        {
            var damaged = new HashSet<string>();
            string text = Damaged(rng, damaged).ToJsonString();
            bool cut = rng.Next(10) == 0;
            // The length drawn is at most one less than the whole, so the closing brace is always
            // lost. For such a text the test asks only that Parse does not throw.
            if (cut) text = text[..rng.Next(text.Length)];

            var back = SaveData.Parse(text);

            if (cut) continue;
            Assert.NotNull(back);
            // Mending must settle in one pass: if reading the written record changed it again, the
            // save would drift with each launch.
            var again = SaveData.Parse(back.ToJson());
            Assert.Equal(back.ToJson(), again!.ToJson());
            // Only value types are compared, because each Progress call builds its own nested
            // objects and stamps its own createDate.
            foreach (var f in Fields)
                if (!damaged.Contains(f.Name) && f.FieldType.IsValueType)
                    Assert.Equal(f.GetValue(expected), f.GetValue(back));
        }
    }

    /// <summary>A sample of the same records, each under a real start of the game and a moment of its menu. The forty
    /// starts are dealt to four classes, every fourth to each, so the pool runs them side by side.</summary>
    public abstract class DamagedStarts(int quarter)
    {
        [Fact]
        public void Damaged_records_start_the_game_cleanly()
        {
            // A nested class does not run the outer class's constructor, so the store is opened
            // here too.
            Preferences.OpenInMemory();
            var rng = new Random(5);
            for (int n = 0; n < 40; n++)
            {
                var damaged = new HashSet<string>();
                string text = Damaged(rng, damaged).ToJsonString();
                // Skipping comes after the record is built, so all four classes draw the same
                // random sequence and number n means the same record in each. Quarter 1, for
                // example, starts records 1, 5, 9 and so on up to 37.
                if (n % 4 != quarter) continue;
                // The text has to be in Preferences before the game loads its save, hence the
                // setUp callback.
                using var w = new Kova.Tests.Controller.GameWorld(setUp: () => Preferences.SetString(KovaGame.SAVE_NAME, text));
                w.Seconds(1.5);
                Assert.Empty(w.Errors);
                if (!damaged.Contains("coins")) Assert.Equal(1234, w.Save.coins);
            }
        }
    }

    public sealed class DamagedStarts1() : DamagedStarts(0);
    public sealed class DamagedStarts2() : DamagedStarts(1);
    public sealed class DamagedStarts3() : DamagedStarts(2);
    public sealed class DamagedStarts4() : DamagedStarts(3);
}
