using System.Text.Json.Nodes;
using Kova.Tests.Storage;

namespace Kova.Tests.Progression;

/// <summary>One bad field of a stored record costs that field alone: it takes its default or is clamped,
/// and every other field keeps its value.</summary>
public class SaveFieldTests
{
    public SaveFieldTests() => Preferences.OpenInMemory();

    static JsonObject Progress()
    {
        var r = new SaveData { coins = 1234, highScore = 4321, currentStageIndex = 10, useVibration = false };
        r.charachterData = [new Character.Data { unlocked = true }, new Character.Data { unlocked = true }];
        return JsonNode.Parse(r.ToJson())!.AsObject();
    }

    [Theory]
    [InlineData("useVibration", "0.5", "True")]
    [InlineData("useVibration", "\"yes\"", "True")]
    [InlineData("coins", "\"many\"", "0")]
    [InlineData("coins", "-2147483648", "0")]
    [InlineData("coins", "1e30", "2147483647")]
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
        record[field] = JsonNode.Parse(json);

        var back = SaveData.Parse(record.ToJsonString());

        Assert.NotNull(back);
        var value = typeof(SaveData).GetField(field)!.GetValue(back);
        string shown = value is Array a ? string.Join(",", a.Cast<object>()) : value?.ToString() ?? "";
        if (field == "createDate") Assert.NotEqual("42", shown);
        else Assert.Equal(expected, shown);
        Assert.NotEmpty(log.Warnings);
        Assert.Empty(log.Errors);
        if (field != "coins") Assert.Equal(1234, back.coins);
        if (field != "highScore") Assert.Equal(4321, back.highScore);
        if (field != "currentStageIndex") Assert.Equal(10, back.currentStageIndex);
        if (field != "useVibration") Assert.False(back.useVibration);
        if (field != "charachterData") Assert.Equal(2, back.charachterData.Count(c => c.unlocked));
    }

    [Fact]
    public void Inside_lists_and_nested_records_only_the_bad_value_goes()
    {
        var record = Progress();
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

    [Theory]
    [InlineData(2147483647, 30, 29)]
    [InlineData(12, 30, 12)]
    [InlineData(2147483647, 0, 2147483647)]
    public void Progress_indexes_are_clamped_only_to_tables_that_loaded(int stored, int stages, int expected)
    {
        var r = new SaveData { currentStageIndex = stored, classicModeWorld = stored };
        r.ClampToTables(stages, stages == 0 ? 0 : 8);
        Assert.Equal(expected, r.currentStageIndex);
        Assert.Equal(stages == 0 ? stored : Math.Min(stored, 7), r.classicModeWorld);
    }

    /// <summary>Records with wrong types, out-of-range numbers, missing and extra fields and cuts: none
    /// throws, every valid field survives, and the mended record always writes and reads back the same.</summary>
    [Fact]
    public void Ten_thousand_damaged_records_read_without_a_throw_and_keep_their_valid_fields()
    {
        using var log = new LogCapture();
        var rng = new Random(11);
        var fields = typeof(SaveData).GetFields().Where(f => !f.IsInitOnly).ToArray();
        string[] junk = ["null", "true", "-1", "0.5", "1e308", "-2147483649", "\"x\"", "[]", "{}", "[null,1,\"a\"]", "{\"a\":1}", "9007199254740993"];
        for (int n = 0; n < 10_000; n++)
        {
            var good = Progress();
            var record = Progress();
            var damaged = new HashSet<string>();
            int faults = rng.Next(1, 6);
            for (int k = 0; k < faults; k++)
            {
                var f = fields[rng.Next(fields.Length)];
                damaged.Add(f.Name);
                switch (rng.Next(3))
                {
                    case 0: record[f.Name] = JsonNode.Parse(junk[rng.Next(junk.Length)]); break;
                    case 1: record.Remove(f.Name); break;
                    default: record["extra" + rng.Next(100)] = JsonNode.Parse(junk[rng.Next(junk.Length)]); break;
                }
            }
            string text = record.ToJsonString();
            bool cut = rng.Next(10) == 0;
            if (cut) text = text[..rng.Next(text.Length)];

            var back = SaveData.Parse(text);

            if (cut) continue;
            Assert.NotNull(back);
            var again = SaveData.Parse(back.ToJson());
            Assert.Equal(back.ToJson(), again!.ToJson());
            var expected = SaveData.Parse(good.ToJsonString())!;
            foreach (var f in fields)
                if (!damaged.Contains(f.Name) && f.FieldType.IsValueType)
                    Assert.Equal(f.GetValue(expected), f.GetValue(back));
        }
    }
}
