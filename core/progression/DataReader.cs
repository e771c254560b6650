/*
 * Reads typed values out of parsed JSON and falls back when a member is absent. The typed readers
 * go through Get, which finds the key in any case, and then convert what it returns. ReadFile
 * supplies the root object they start from and reports failure as null.
 */
namespace Kova.Core;

/// <summary>Reading the game's data files: colours and vectors with lower-case keys, read in any case.</summary>
public static class DataReader
{
    /// <summary>The member of an object whose key matches in any case; missing when there is none.</summary>
    public static JsonValue Get(JsonValue obj, string key)
    {
        // The exact spelling wins; the slower scan runs only without it, and takes the first match
        // in key order.
        var exact = obj[key];
        if (exact.Exists) return exact;
        foreach (var k in obj.Keys)
            if (string.Equals(k, key, StringComparison.OrdinalIgnoreCase)) return obj[k];
        return JsonValue.Missing;
    }

    public static float Float(JsonValue obj, string key, float fallback)
    {
        float v = Get(obj, key).AsFloat(fallback);
        // Infinity and NaN also give the fallback, so they can't spread into later arithmetic.
        return float.IsFinite(v) ? v : fallback;
    }

    public static int Int(JsonValue obj, string key, int fallback) => Get(obj, key).AsInt(fallback);

    public static bool Bool(JsonValue obj, string key, bool fallback) => Get(obj, key).AsBool(fallback);

    public static string Text(JsonValue obj, string key, string fallback = "") => Get(obj, key).AsString(fallback);

    public static Colour Colour(JsonValue obj, string key) => ToColour(Get(obj, key));

    /// <summary>
    /// An object with missing channels is still a colour: only r = 0.5 gives (0.5, 0, 0, 1),
    /// opaque. Anything that is not an object gives the default Colour instead.
    /// </summary>
    public static Colour ToColour(JsonValue v) => v.IsObject
        ? new Colour(Float(v, "r", 0f), Float(v, "g", 0f), Float(v, "b", 0f), Float(v, "a", 1f))
        : default;

    public static Vector3 Vector(JsonValue obj, string key)
    {
        var v = Get(obj, key);
        return v.IsObject ? new Vector3(Float(v, "x", 0f), Float(v, "y", 0f), Float(v, "z", 0f)) : Vector3.Zero;
    }

    public static Colour[] Colours(JsonValue obj, string key)
    {
        var items = Get(obj, key).Items;
        // One slot per item, so an item that is not an object becomes a default colour and the
        // later ones keep their index.
        var list = new Colour[items.Count];
        for (int i = 0; i < list.Length; i++) list[i] = ToColour(items[i]);
        return list;
    }

    public static List<string> Texts(JsonValue obj, string key)
    {
        var list = new List<string>();
        foreach (var item in Get(obj, key).Items) list.Add(item.AsString());
        return list;
    }

    /// <summary>The parsed file, or null with an error in the log.</summary>
    public static JsonValue? ReadFile(string path)
    {
        try
        {
            // Valid JSON with another root, such as an array, is refused too, since callers look
            // up members by key.
            if (JsonValue.TryParse(DataFile.ReadText(path), out var root) && root.IsObject) return root;
            Log.Error($"{path} is not a JSON object");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{path} could not be read: {e.Message}");
        }
        return null;
    }
}
