/*
 * Checks the read-only view of parsed JSON: lookups by key and index, conversions with a default,
 * and writing back. Most tests query one shared document, whose entries are picked so that each
 * conversion meets a fitting and an unfitting value. A lookup that finds nothing gives
 * JsonValue.Missing instead of throwing, which is what lets callers chain them. Only Parse on
 * malformed text throws.
 */
namespace Kova.Tests.Storage;

public sealed class JsonValueTests
{
    /// <summary>
    /// The comma after the last entry is deliberate input: the parser has to accept it. 3000000000
    /// is above int.MaxValue, 2147483647, but fits a double.
    /// </summary>
    const string Doc = """
        {
          "write_review_status": true,
          "write_review_auto_popup": false,
          "cross_promo_url": "https://example.com/a?b=1",
          "stages": [ { "id": 1, "obstacleFactor": 0.5, "levels": [ {"maxCars": 3}, {"maxCars": 4} ] }, { "id": 2 } ],
          "big": 3000000000,
          "fraction": 2.5,
          "nothing": null,
          "text_true": "true",
        }
        """;

    [Fact]
    public void Lookups_by_key_and_index_reach_every_value()
    {
        var d = JsonValue.Parse(Doc);
        Assert.True(d.IsObject);
        Assert.True(d["write_review_status"].AsBool());
        // The default is the opposite of the stored value, so false can only have been read from
        // the document.
        Assert.False(d["write_review_auto_popup"].AsBool(true));
        Assert.Equal("https://example.com/a?b=1", d["cross_promo_url"].AsString());
        Assert.Equal(2, d["stages"].Count);
        Assert.Equal(4, d["stages"][0]["levels"][1]["maxCars"].AsInt());
        Assert.Equal(0.5f, d["stages"][0]["obstacleFactor"].AsFloat());
        Assert.Equal(2, d["stages"][1]["id"].AsInt());
        Assert.Equal(8, d.Count);
        Assert.Equal("write_review_status", d.Keys[0]);
        // A null is present: Has and Exists are true for it, unlike for an absent key.
        Assert.True(d.Has("nothing"));
        Assert.True(d["nothing"].IsNull);
        Assert.True(d["nothing"].Exists);
    }

    [Theory]
    [InlineData("absent")]          // no such key
    [InlineData("nothing")]         // null
    [InlineData("text_true")]       // a string, not a bool
    [InlineData("stages")]          // an array
    public void Absent_or_other_kinds_give_the_defaults(string key)
    {
        var v = JsonValue.Parse(Doc)[key];
        // Asked with both defaults, so a fixed answer cannot pass for the default.
        Assert.True(v.AsBool(true));
        Assert.False(v.AsBool(false));
        Assert.Equal(-1, v.AsInt(-1));
        Assert.Equal(-1f, v.AsFloat(-1f));
        // "text_true" really is a text, so AsString would rightly return "true".
        if (key != "text_true") Assert.Equal("dflt", v.AsString("dflt"));
    }

    [Fact]
    public void Numbers_convert_only_where_they_fit()
    {
        var d = JsonValue.Parse(Doc);
        Assert.Equal(-1, d["big"].AsInt(-1));
        Assert.Equal(3e9, d["big"].AsDouble());
        Assert.Equal(-1, d["fraction"].AsInt(-1));
        Assert.Equal(2.5f, d["fraction"].AsFloat());
        Assert.Equal("x", d["fraction"].AsString("x"));
        // 1e300 fits a double but not a float, and 1e400 not even a double; both give the default,
        // not infinity or an error.
        Assert.Equal(-1f, JsonValue.Parse("1e300").AsFloat(-1f));
        Assert.Equal(-1, JsonValue.Parse("1e400").AsInt(-1));
        // Numbers are written back as they were spelled, so 1.0 keeps its fraction and 20 digits
        // lose none.
        Assert.Equal("[1e400,1.0,12345678901234567890]", JsonValue.Parse("[1e400, 1.0, 12345678901234567890]").ToJson());
    }

    [Fact]
    public void Lookups_on_missing_or_wrong_kinds_never_throw()
    {
        var d = JsonValue.Parse(Doc);
        // Each step on a missing value gives a missing value again, so the chain needs no checks.
        Assert.False(d["absent"]["deeper"][3]["x"].Exists);
        Assert.False(d["stages"]["id"].Exists);
        Assert.False(d["stages"][-1].Exists);
        // The array has two entries, so 2 is the first index past its end.
        Assert.False(d["stages"][2].Exists);
        Assert.False(d[0].Exists);
        Assert.Equal(0, d["cross_promo_url"].Count);
        Assert.Empty(d["stages"].Keys);
        Assert.Same(JsonValue.Missing, d["absent"]);
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData(null)]
    [InlineData("{\"a\":")]
    [InlineData("{a:1}")]
    [InlineData("[1] [2]")]
    public void Malformed_text_does_not_parse(string? text)
    {
        Assert.False(JsonValue.TryParse(text, out var v));
        Assert.False(v.Exists);
        // Null is tried only with TryParse.
        if (text != null) Assert.Throws<FormatException>(() => JsonValue.Parse(text));
    }

    [Fact]
    public void A_value_writes_back_as_json()
    {
        var d = JsonValue.Parse("{\"b\": [1, 2.5, \"é\\n\", true, null, {}], \"a\": {\"x\": -3}}");
        // Spaces go, keys stay in document order with "b" first, and the newline is escaped while
        // the é is not.
        Assert.Equal("{\"b\":[1,2.5,\"é\\n\",true,null,{}],\"a\":{\"x\":-3}}", d.ToJson());
        Assert.Equal("", JsonValue.Missing.ToJson());
    }

    [Fact]
    public void A_repeated_key_keeps_the_last_value()
    {
        var d = JsonValue.Parse("{\"a\":1,\"b\":2,\"a\":3}");
        Assert.Equal(3, d["a"].AsInt());
        // The key "a" keeps its first place although its value is the later 3.
        Assert.Equal(new[] { "a", "b" }, d.Keys);
    }
}
