using System.Text.Json;

namespace Kova.Platform;

/// <summary>
/// A JSON document read key by key. Lookups never throw: a missing key, an index out of range or
/// a lookup on a value of another kind gives <see cref="Missing"/>, and every conversion takes the
/// default to return when the value is absent or of the wrong kind, so
/// <c>doc["a"]["b"][0].AsInt(5)</c> is always safe. Reading never throws past <see cref="Parse"/> either:
/// a value the JSON layer cannot hand over (a lone surrogate escape, a value nested deeper than
/// <see cref="MaxDepth"/>) is <see cref="JsonKind.Invalid"/>, and a key it cannot hand over is skipped,
/// so one bad value costs only itself.
/// </summary>
public sealed class JsonValue
{
    public static readonly JsonValue Missing = new(JsonKind.Missing);
    static readonly JsonValue s_null = new(JsonKind.Null);
    static readonly JsonValue s_true = new(JsonKind.Bool) { _bool = true };
    static readonly JsonValue s_false = new(JsonKind.Bool);
    static readonly JsonValue s_invalid = new(JsonKind.Invalid);

    /// <summary>Depth of the tree kept; what lies deeper is <see cref="JsonKind.Invalid"/>. No record of the game
    /// nests a tenth as deep, and an unknown key is skipped whatever its depth.</summary>
    public const int MaxDepth = 64;

    static readonly JsonDocumentOptions s_docOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        // The document itself is read without recursion, so any depth parses; the tree stops at MaxDepth.
        MaxDepth = int.MaxValue,
    };

    public JsonKind Kind { get; }
    bool _bool;
    double _number;
    string? _string;
    List<JsonValue>? _items;
    Dictionary<string, JsonValue>? _members;
    List<string>? _keys;

    JsonValue(JsonKind kind) => Kind = kind;

    public bool Exists => Kind != JsonKind.Missing;
    public bool IsNull => Kind == JsonKind.Null;
    public bool IsObject => Kind == JsonKind.Object;
    public bool IsArray => Kind == JsonKind.Array;

    /// <summary>Throws <see cref="FormatException"/> when the text is not one JSON value.</summary>
    public static JsonValue Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        bool large = text.Length >= LargeText;
        if (large)
            lock (s_large)
                if (s_large.TryGetValue(text, out var known)) return known;
        JsonValue value;
        try
        {
            using var doc = JsonDocument.Parse(text, s_docOptions);
            value = From(doc.RootElement, 0);
        }
        catch (JsonException e) { throw new FormatException(e.Message, e); }
        // A lone surrogate in the text itself, which only a string made in memory can hold.
        catch (ArgumentException e) { throw new FormatException(e.Message, e); }
        if (large)
            lock (s_large)
            {
                if (s_large.Count >= LargeKept) s_large.Clear();
                s_large[text] = value;
            }
        return value;
    }

    /// <summary>The last few large texts read, by their text: start-up reads the big tables twice (the data
    /// check, then the game), and a value never changes, so the same text gives the same tree.</summary>
    static readonly Dictionary<string, JsonValue> s_large = new(StringComparer.Ordinal);
    const int LargeText = 16 * 1024, LargeKept = 8;

    /// <summary>False (and <see cref="Missing"/>) for null, empty or malformed text.</summary>
    public static bool TryParse(string? text, out JsonValue value)
    {
        value = Missing;
        if (string.IsNullOrWhiteSpace(text)) return false;
        try { value = Parse(text); return true; }
        catch (FormatException) { return false; }
    }

    static JsonValue From(JsonElement e, int depth)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.True: return s_true;
            case JsonValueKind.False: return s_false;
            case JsonValueKind.Null: return s_null;
            case JsonValueKind.String:
                try { return new JsonValue(JsonKind.String) { _string = e.GetString() }; }
                catch (InvalidOperationException) { return s_invalid; }
            // The text is kept so that a number writes back exactly as it came (1e400 included).
            case JsonValueKind.Number:
                return e.TryGetDouble(out double d) ? new JsonValue(JsonKind.Number) { _number = d, _string = e.GetRawText() } : s_invalid;
            case JsonValueKind.Array when depth >= MaxDepth: return s_invalid;
            case JsonValueKind.Object when depth >= MaxDepth: return s_invalid;
            case JsonValueKind.Array:
            {
                var items = new List<JsonValue>(e.GetArrayLength());
                foreach (var item in e.EnumerateArray()) items.Add(From(item, depth + 1));
                return new JsonValue(JsonKind.Array) { _items = items };
            }
            case JsonValueKind.Object:
            {
                var members = new Dictionary<string, JsonValue>(StringComparer.Ordinal);
                var keys = new List<string>();
                foreach (var p in e.EnumerateObject())
                {
                    string name;
                    try { name = p.Name; }
                    catch (InvalidOperationException) { continue; }
                    // A repeated key: the last one counts, as in the record reader.
                    if (!members.ContainsKey(name)) keys.Add(name);
                    members[name] = From(p.Value, depth + 1);
                }
                return new JsonValue(JsonKind.Object) { _members = members, _keys = keys };
            }
            default: return Missing;
        }
    }

    public JsonValue this[string key] =>
        _members != null && _members.TryGetValue(key, out var v) ? v : Missing;

    public JsonValue this[int index] =>
        _items != null && (uint)index < (uint)_items.Count ? _items[index] : Missing;

    /// <summary>Items of an array or members of an object; 0 for anything else.</summary>
    public int Count => _items?.Count ?? _members?.Count ?? 0;

    public bool Has(string key) => _members != null && _members.ContainsKey(key);

    /// <summary>An object's keys in document order; empty for anything else.</summary>
    public IReadOnlyList<string> Keys => _keys ?? (IReadOnlyList<string>)Array.Empty<string>();

    /// <summary>An array's items; empty for anything else.</summary>
    public IReadOnlyList<JsonValue> Items => _items ?? (IReadOnlyList<JsonValue>)Array.Empty<JsonValue>();

    public bool AsBool(bool fallback = false) => Kind == JsonKind.Bool ? _bool : fallback;

    public string AsString(string fallback = "") => Kind == JsonKind.String ? _string! : fallback;

    /// <summary>A whole number within the int range; a fraction or anything else gives the fallback.</summary>
    public int AsInt(int fallback = 0) =>
        Kind == JsonKind.Number && _number == Math.Floor(_number) && _number >= int.MinValue && _number <= int.MaxValue
            ? (int)_number : fallback;

    public float AsFloat(float fallback = 0f) =>
        Kind == JsonKind.Number && Math.Abs(_number) <= float.MaxValue ? (float)_number : fallback;

    public double AsDouble(double fallback = 0d) => Kind == JsonKind.Number ? _number : fallback;

    /// <summary>The value as compact JSON text ("" for <see cref="Missing"/>).</summary>
    public string ToJson()
    {
        if (Kind == JsonKind.Missing) return "";
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
            Write(w);
        return System.Text.Encoding.UTF8.GetString(ms.ToArray());
    }

    void Write(Utf8JsonWriter w)
    {
        switch (Kind)
        {
            case JsonKind.Null or JsonKind.Invalid: w.WriteNullValue(); break;
            case JsonKind.Bool: w.WriteBooleanValue(_bool); break;
            case JsonKind.Number: w.WriteRawValue(_string!, skipInputValidation: true); break;
            case JsonKind.String: w.WriteStringValue(_string); break;
            case JsonKind.Array:
                w.WriteStartArray();
                foreach (var i in _items!) i.Write(w);
                w.WriteEndArray();
                break;
            case JsonKind.Object:
                w.WriteStartObject();
                foreach (var k in _keys!) { w.WritePropertyName(k); _members![k].Write(w); }
                w.WriteEndObject();
                break;
        }
    }

    public override string ToString() => Kind switch
    {
        JsonKind.Missing => "(missing)",
        JsonKind.Invalid => "(invalid)",
        JsonKind.String => _string!,
        JsonKind.Number => _string!,
        _ => ToJson(),
    };
}
