using System.Reflection;
using System.Text.Json;

namespace Kova.Platform;

/// <summary>
/// Reads a plain record field by field, so one wrong value costs that value and nothing else: a
/// field whose JSON does not fit its type keeps the record's default and is reported, array items
/// are read one by one, nested records the same way. Keys and types follow <see cref="Json"/>
/// (public fields by exact name, enums as defined numbers, unknown keys skipped whatever their depth).
/// Nothing the JSON layer throws gets past it: a value it cannot hand over is one that does not fit.
/// </summary>
public static class LenientRecord
{
    static readonly JsonDocumentOptions DocumentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        // The document is read without recursion; only the record's own fields are walked.
        MaxDepth = int.MaxValue,
    };

    /// <summary>The text as a JSON object, or null when it is not one (with the reason).</summary>
    public static JsonDocument? ParseObject(string? text, out string error)
    {
        error = "";
        if (string.IsNullOrEmpty(text)) { error = "empty text"; return null; }
        try
        {
            var doc = JsonDocument.Parse(text, DocumentOptions);
            if (doc.RootElement.ValueKind == JsonValueKind.Object) return doc;
            error = "the text is a JSON " + doc.RootElement.ValueKind.ToString().ToLowerInvariant() + ", not an object";
            doc.Dispose();
        }
        catch (JsonException e) { error = e.Message; }
        catch (ArgumentException e) { error = e.Message; }
        return null;
    }

    /// <summary>Fills <paramref name="target"/>'s public fields from <paramref name="obj"/>; each value that
    /// did not fit goes to <paramref name="problems"/> as "path: reason".</summary>
    public static void ReadInto(object target, JsonElement obj, string path, List<string> problems)
    {
        var members = Members(obj);
        foreach (var field in target.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (field.IsInitOnly || !members.TryGetValue(field.Name, out var element)) continue;
            string where = path.Length == 0 ? field.Name : path + "." + field.Name;
            if (TryRead(element, field.FieldType, field.GetValue(target), where, problems, out var value))
                field.SetValue(target, value);
        }
    }

    /// <summary>An object's members by key, the last of a repeated key counting. A key the JSON layer cannot hand
    /// over (a lone surrogate escape) is skipped: looking a key up by name would throw at it.</summary>
    static Dictionary<string, JsonElement> Members(JsonElement obj)
    {
        var members = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        foreach (var p in obj.EnumerateObject())
        {
            string name;
            try { name = p.Name; }
            catch (InvalidOperationException) { continue; }
            members[name] = p.Value;
        }
        return members;
    }

    static bool TryRead(JsonElement e, Type type, object? current, string where, List<string> problems, out object? value)
    {
        value = null;
        try
        {
            if (Fits(e, type, current, where, problems, out value)) return true;
        }
        catch (InvalidOperationException) { value = null; }
        problems.Add($"{where}: {Describe(e)} does not fit a {Name(type)}; the default was used");
        return false;
    }

    static bool Fits(JsonElement e, Type type, object? current, string where, List<string> problems, out object? value)
    {
        value = null;
        // A null where a record, list or text belongs stays null: the record's own mending knows its default.
        if (e.ValueKind == JsonValueKind.Null) return !type.IsValueType;
        if (type == typeof(bool))
        {
            if (e.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return false;
            value = e.GetBoolean();
            return true;
        }
        if (type == typeof(int))
        {
            if (e.ValueKind != JsonValueKind.Number) return false;
            if (e.TryGetInt32(out int i)) { value = i; return true; }
            // A whole number past the int range is clamped rather than dropped.
            if (e.TryGetDouble(out double d) && double.IsFinite(d) && d == Math.Floor(d))
            {
                value = d > 0 ? int.MaxValue : int.MinValue;
                problems.Add($"{where}: {Describe(e)} is past the whole-number range; it was clamped");
                return true;
            }
            return false;
        }
        if (type == typeof(float))
        {
            if (e.ValueKind != JsonValueKind.Number || !e.TryGetDouble(out double d)) return false;
            float f = (float)d;
            if (!float.IsFinite(f)) return false;
            value = f;
            return true;
        }
        if (type == typeof(double))
        {
            if (e.ValueKind != JsonValueKind.Number || !e.TryGetDouble(out double d) || !double.IsFinite(d)) return false;
            value = d;
            return true;
        }
        if (type == typeof(string))
        {
            if (e.ValueKind != JsonValueKind.String) return false;
            value = e.GetString();
            return true;
        }
        if (type.IsEnum)
        {
            if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out int i) || !Enum.IsDefined(type, i)) return false;
            value = Enum.ToObject(type, i);
            return true;
        }
        if (type.IsArray && type.GetElementType() is Type item)
        {
            if (e.ValueKind != JsonValueKind.Array) return false;
            var array = Array.CreateInstance(item, e.GetArrayLength());
            int n = 0;
            foreach (var element in e.EnumerateArray())
            {
                if (TryRead(element, item, null, $"{where}[{n}]", problems, out var v)) array.SetValue(v, n);
                else if (!item.IsValueType && item != typeof(string)) array.SetValue(NewOrNull(item), n);
                n++;
            }
            value = array;
            return true;
        }
        if (type.IsClass && type.GetConstructor(Type.EmptyTypes) != null)
        {
            if (e.ValueKind != JsonValueKind.Object) return false;
            var record = current ?? Activator.CreateInstance(type)!;
            ReadInto(record, e, where, problems);
            value = record;
            return true;
        }
        try
        {
            value = e.Deserialize(type, Json.Options);
            return value != null || !type.IsValueType;
        }
        catch (Exception ex) when (ex is JsonException or NotSupportedException or InvalidOperationException) { return false; }
    }

    static object? NewOrNull(Type type) => type.GetConstructor(Type.EmptyTypes) != null ? Activator.CreateInstance(type) : null;

    static string Name(Type type) => type.IsArray ? "list" : type.IsEnum ? "known " + type.Name : type == typeof(int) ? "whole number"
        : type == typeof(float) || type == typeof(double) ? "finite number" : type == typeof(bool) ? "true/false"
        : type == typeof(string) ? "text" : "record";

    /// <summary>A short, printable picture of a value: long texts are cut and control characters escaped.</summary>
    static string Describe(JsonElement e)
    {
        string raw = e.GetRawText();
        if (raw.Length > 40) raw = raw[..40] + "…";
        return PrintableText.Escape(raw);
    }
}
