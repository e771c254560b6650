/*
 * Checks the mapping between objects and JSON text through one sample record. Some tests serialize
 * and inspect the text with JsonValue, others send a record there and back, and the rest feed
 * hand-written text to Deserialize and TryDeserialize. The contract they hold is strict about
 * types and lenient about keys: a value of the wrong kind is a FormatException, while an unknown
 * or missing key is not.
 */
namespace Kova.Tests.Storage;

public sealed class JsonTests
{
    /// <summary>
    /// The gap before 5 tells the enum's number from its position, which would be 2.
    /// </summary>
    public enum Mode { Stage = 0, Madness = 1, Boss = 5 }

    public sealed class Car
    {
        public bool unlocked;
        public bool hidden;
    }

    /// <summary>
    /// Has public fields beside a property, as both must be mapped. The defaults 250 and 1 are not
    /// zero, so a missing key that wrongly cleared its member would show.
    /// </summary>
    public sealed class Record
    {
        public int freeCharScore = 250;
        public string name = "";
        public float volume = 1f;
        public Mode mode = Mode.Stage;
        public bool[] madnessAchievements = new bool[2];
        public List<Car> charachterData = new();
        public string? nothing;
        public int Level { get; set; }
    }

    [Fact]
    public void Keys_are_the_member_names_as_written_and_enums_are_numbers()
    {
        var r = new Record { freeCharScore = 3, name = "Zoë 🚗", volume = 0.25f, mode = Mode.Boss, Level = 4 };
        r.charachterData.Add(new Car { unlocked = true });
        var doc = JsonValue.Parse(Json.Serialize(r));

        // Sorted on both sides, so the order of fields and properties is left open.
        Assert.Equal(new[] { "Level", "freeCharScore", "name", "volume", "mode", "madnessAchievements", "charachterData", "nothing" }.Order(), doc.Keys.Order());
        Assert.Equal(5, doc["mode"].AsInt(-1));
        Assert.Equal(JsonKind.Null, doc["nothing"].Kind);
        Assert.Equal(new[] { "unlocked", "hidden" }, doc["charachterData"][0].Keys);
        Assert.Contains("Zoë", Json.Serialize(r)); // accented letters stay readable
    }

    [Fact]
    public void A_record_comes_back_the_same()
    {
        // The name needs escapes for quote, backslash and newline, and 0.1 has no exact binary
        // form. Three flags against the default two show that the array is replaced, not filled in
        // place.
        var r = new Record { freeCharScore = -8, name = "a\"b\\c\n", volume = 0.1f, mode = Mode.Madness, Level = 9, madnessAchievements = new[] { true, false, true } };
        r.charachterData.Add(new Car { hidden = true });
        var back = Json.Deserialize<Record>(Json.Serialize(r));
        Assert.Equal(r.freeCharScore, back.freeCharScore);
        Assert.Equal(r.name, back.name);
        Assert.Equal(r.volume, back.volume);
        Assert.Equal(r.mode, back.mode);
        Assert.Equal(r.Level, back.Level);
        Assert.Equal(r.madnessAchievements, back.madnessAchievements);
        Assert.True(Assert.Single(back.charachterData).hidden);
    }

    [Fact]
    public void Unknown_keys_are_skipped_and_missing_keys_keep_the_defaults()
    {
        // Also holds a trailing comma and a line comment, both accepted. "Name" comes after "name"
        // and differs only in case, so a reader ignoring case would end with "wrong case".
        var back = Json.Deserialize<Record>("{ \"name\": \"x\", \"extra\": {\"deep\": [1, 2]}, \"Name\": \"wrong case\", // note\n }");
        Assert.Equal("x", back.name);
        Assert.Equal(250, back.freeCharScore);
        Assert.Equal(1f, back.volume);
        Assert.Equal(2, back.madnessAchievements.Length);
    }

    [Theory]
    [InlineData("{\"freeCharScore\": \"12\"}")]
    [InlineData("{\"freeCharScore\": 1.5}")]
    [InlineData("{\"name\": 3}")]
    [InlineData("{\"volume\": NaN}")]
    [InlineData("{\"volume\": \"0.5\"}")]
    [InlineData("{\"madnessAchievements\": {}}")]
    [InlineData("not json")]
    [InlineData("null")]
    [InlineData("")]
    public void Text_that_does_not_fit_is_a_format_error(string text)
    {
        // Both entry points must agree: one throws, the other returns false with a reason. No
        // conversion is attempted, so "12" is no int, and a bare null is no record.
        Assert.Throws<FormatException>(() => Json.Deserialize<Record>(text));
        Assert.False(Json.TryDeserialize<Record>(text, out _, out var error));
        Assert.NotEmpty(error);
    }

    [Fact]
    public void Non_finite_floats_are_written_as_finite_numbers_with_a_warning()
    {
        using var log = new LogCapture();
        // JSON has no literal for these. NaN becomes 0 and the infinities become the largest and
        // smallest float, so the text can still be read back.
        string text = Json.Serialize(new Record { volume = float.NaN });
        Assert.Equal(0f, Json.Deserialize<Record>(text).volume);
        Assert.Equal(float.MaxValue, Json.Deserialize<Record>(Json.Serialize(new Record { volume = float.PositiveInfinity })).volume);
        Assert.Equal(float.MinValue, Json.Deserialize<Record>(Json.Serialize(new Record { volume = float.NegativeInfinity })).volume);
        Assert.NotEmpty(log.Warnings);
    }
}
