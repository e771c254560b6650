using System.Text.Json;

namespace Kova.Platform;

/// <summary>
/// The store's file: <c>{"version":1,"strings":{...},"ints":{...},"floats":{...}}</c>, keys sorted so that
/// two saves of the same store give the same bytes. Read value by value; a file whose outer shape is
/// not this one (another top-level key, a section that is no object) is not a store at all, so it is
/// never taken for an empty one.
/// </summary>
public static partial class Preferences
{
    const int FormatVersion = 1;
    static readonly string[] Sections = ["strings", "ints", "floats"];

    static string WriteDocument(Dictionary<string, object> values)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            var keys = values.Keys.ToList();
            keys.Sort(StringComparer.Ordinal);
            w.WriteStartObject();
            w.WriteNumber("version", FormatVersion);
            w.WriteStartObject("strings");
            foreach (var k in keys) if (values[k] is string s) w.WriteString(k, s);
            w.WriteEndObject();
            w.WriteStartObject("ints");
            foreach (var k in keys) if (values[k] is int i) w.WriteNumber(k, i);
            w.WriteEndObject();
            w.WriteStartObject("floats");
            foreach (var k in keys) if (values[k] is float f) w.WriteNumber(k, f);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(ms.ToArray());
    }

    /// <summary>Reads a store's text into <paramref name="into"/>: null when it is a store (the key of each value that
    /// did not fit went to <paramref name="leftOut"/> instead), else why it is none.</summary>
    internal static string? ReadDocument(string text, Dictionary<string, object> into, List<string> leftOut)
    {
        if (!JsonValue.TryParse(text, out var doc)) return "not JSON";
        if (!doc.IsObject) return "not a JSON object";
        if (doc["version"].AsInt(-1) != FormatVersion) return $"unknown format version {PrintableText.Escape(doc["version"].ToString(), 20)}";
        foreach (var key in doc.Keys)
            if (key != "version" && Array.IndexOf(Sections, key) < 0) return $"\"{PrintableText.Escape(key, 20)}\" is not a part of a store";
        foreach (var section in Sections)
        {
            var map = doc[section];
            if (!map.Exists) continue;
            if (!map.IsObject) return $"\"{section}\" is not an object";
            foreach (var k in map.Keys)
            {
                var v = map[k];
                object? value = section switch
                {
                    "strings" when v.Kind == JsonKind.String => v.AsString(),
                    "ints" when v.Kind == JsonKind.Number && v.AsInt(0) == v.AsDouble(double.NaN) => v.AsInt(),
                    "floats" when v.Kind == JsonKind.Number && float.IsFinite(v.AsFloat(float.NaN)) => v.AsFloat(),
                    _ => null,
                };
                if (value == null) leftOut.Add(k);
                else into[k] = value;
            }
        }
        return null;
    }
}
