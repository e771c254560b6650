using System.Globalization;
using System.Text.Json;

namespace Kova.Platform;

/// <summary>
/// The key-value store kept between launches: strings, whole numbers and floats under text keys.
/// Values live in memory; <see cref="Save"/> (called by the game when it flushes, and by the host
/// at quit) writes them all to one JSON file in the data folder, atomically. A key holds one value
/// of one kind: reading it as another kind gives the default. Each engine has its own store.
/// </summary>
public static class Preferences
{
    public const string FileName = "prefs.json";
    /// <summary>The file as it was before the last save: the fallback when the file itself cannot be read.</summary>
    public const string PreviousFileName = "prefs.prev.json";
    /// <summary>Largest store read; a save is a few kilobytes, so anything near this is not one.</summary>
    public const long MaxFileBytes = 4L << 20;
    /// <summary>Unreadable files kept aside at most; the oldest goes first.</summary>
    public const int MaxSetAside = 3;
    const int FormatVersion = 1;

    static readonly object s_lock = new();
    static readonly EngineLocal<Dictionary<string, object>> s_values = new(() => new Dictionary<string, object>(StringComparer.Ordinal));
    static readonly EngineLocal<string?> s_path = new(default(string?));
    static readonly EngineLocal<bool> s_dirty = new(default(bool));
    static readonly EngineLocal<bool> s_writeBlocked = new(default(bool));

    /// <summary>The file behind the store; null in memory mode.</summary>
    public static string? FilePath { get { lock (s_lock) return s_path.Value; } }

    /// <summary>Changes not yet saved.</summary>
    public static bool HasUnsavedChanges { get { lock (s_lock) return s_dirty.Value; } }

    /// <summary>
    /// Loads the store from <c>prefs.json</c> in <paramref name="dataDir"/> (created if needed).
    /// A file that cannot be read is moved aside as <c>prefs.json.corrupt-TIMESTAMP</c>, the error
    /// is logged and the store starts empty. When even that move fails, the store starts empty and
    /// refuses to save for this launch, so the unread file is never overwritten.
    /// </summary>
    public static void Open(string dataDir)
    {
        ArgumentNullException.ThrowIfNull(dataDir);
        string path = Path.GetFullPath(Path.Combine(dataDir, FileName));
        lock (s_lock)
        {
            s_values.Value.Clear();
            s_path.Value = path;
            s_dirty.Value = false;
            s_writeBlocked.Value = false;
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // Temporary files left by writes that never reached their rename: the file beside them
            // is the last complete save.
            AtomicFile.RemoveStaleTemps(path);
            AtomicFile.RemoveStaleTemps(PreviousPath(path));
            if (!File.Exists(path) && !Directory.Exists(path) && !IsLink(path)) return;

            var error = ReadFile(path, s_values.Value);
            if (error == null) return;
            s_values.Value.Clear();
            SetAside(path, error);
            // The save before the last one is better than none.
            string previous = PreviousPath(path);
            if (File.Exists(previous) && ReadFile(previous, s_values.Value) == null)
            {
                s_dirty.Value = true;
                Log.Warning($"preferences taken from {previous}, the file as it was before the last save");
            }
            else s_values.Value.Clear();
        }
    }

    static string PreviousPath(string path) => Path.Combine(Path.GetDirectoryName(path)!, PreviousFileName);

    static bool IsLink(string path) => new FileInfo(path).LinkTarget != null;

    /// <summary>Reads a store file into <paramref name="into"/>; null, or why it could not be read. Only a
    /// regular file under the cap is opened, so a FIFO or a device in its place cannot hang the start.</summary>
    static string? ReadFile(string path, Dictionary<string, object> into)
    {
        try
        {
            string text = LocalFile.ReadText(path, MaxFileBytes);
            return TryReadDocument(text, into, out var error) ? null : error;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    /// <summary>The value a key held in the file as it was before the last save, when that file is readable:
    /// a fallback for one value that turned out unusable.</summary>
    public static string? PreviousString(string key)
    {
        string? path;
        lock (s_lock) path = s_path.Value;
        if (path == null || !File.Exists(PreviousPath(path))) return null;
        var values = new Dictionary<string, object>(StringComparer.Ordinal);
        return ReadFile(PreviousPath(path), values) == null && values.TryGetValue(key, out var v) && v is string s ? s : null;
    }

    /// <summary>An empty store that lives only in memory: <see cref="Save"/> writes nothing. The
    /// state before any <see cref="Open"/>; tests start from it.</summary>
    public static void OpenInMemory()
    {
        lock (s_lock)
        {
            s_values.Value.Clear();
            s_path.Value = null;
            s_dirty.Value = false;
            s_writeBlocked.Value = false;
        }
    }

    /// <summary>Lets <paramref name="next"/> go on with the store of <paramref name="earlier"/>, as a
    /// second launch reads what the first one left (tests relaunch the game this way).</summary>
    public static void HandOn(Engine earlier, Engine next)
    {
        lock (s_lock)
        {
            s_values.SetIn(next, s_values.ValueIn(earlier));
            s_path.SetIn(next, s_path.ValueIn(earlier));
            s_dirty.SetIn(next, s_dirty.ValueIn(earlier));
            s_writeBlocked.SetIn(next, s_writeBlocked.ValueIn(earlier));
        }
    }

    public static string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (s_lock) return s_values.Value.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    }

    public static int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (s_lock) return s_values.Value.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    }

    public static float GetFloat(string key, float defaultValue = 0f)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (s_lock) return s_values.Value.TryGetValue(key, out var v) && v is float f ? f : defaultValue;
    }

    public static void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, value);
    }

    public static void SetInt(string key, int value) => Set(key, value);

    /// <summary>JSON cannot hold NaN or infinity: such a value is refused with an error and the key keeps its old value.</summary>
    public static void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            Log.Error($"preference {key}: {value} cannot be stored; the key keeps its value");
            return;
        }
        Set(key, value);
    }

    static void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (s_lock)
        {
            if (s_values.Value.TryGetValue(key, out var old) && old.Equals(value)) return;
            s_values.Value[key] = value;
            s_dirty.Value = true;
        }
    }

    public static bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (s_lock) return s_values.Value.ContainsKey(key);
    }

    public static void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (s_lock) if (s_values.Value.Remove(key)) s_dirty.Value = true;
    }

    public static void DeleteAll()
    {
        lock (s_lock)
        {
            if (s_values.Value.Count == 0) return;
            s_values.Value.Clear();
            s_dirty.Value = true;
        }
    }

    /// <summary>
    /// Writes the store to its file when anything changed since the last save. Returns false when
    /// the write failed (logged; the changes stay in memory and the next call tries again).
    /// </summary>
    public static bool Save()
    {
        lock (s_lock)
        {
            if (s_path.Value == null || !s_dirty.Value) return true;
            if (s_writeBlocked.Value)
            {
                Log.Error($"preferences not saved: {s_path.Value} could not be read or set aside at start-up");
                return false;
            }
            try
            {
                KeepPrevious(s_path.Value);
                AtomicFile.WriteAllText(s_path.Value, WriteDocument(s_values.Value));
                s_dirty.Value = false;
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"preferences not saved to {s_path.Value}: {e.Message}");
                return false;
            }
        }
    }

    // File layout: {"version":1,"strings":{...},"ints":{...},"floats":{...}}, keys sorted so that
    // two saves of the same store give the same bytes.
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

    static bool TryReadDocument(string text, Dictionary<string, object> into, out string? error)
    {
        error = null;
        if (!JsonValue.TryParse(text, out var doc)) { error = "not JSON"; return false; }
        if (!doc.IsObject) { error = "not a JSON object"; return false; }
        if (doc["version"].AsInt(-1) != FormatVersion) { error = $"unknown format version {doc["version"]}"; return false; }
        foreach (var section in new[] { "strings", "ints", "floats" })
        {
            var map = doc[section];
            if (!map.Exists) continue;
            if (!map.IsObject) { error = $"\"{section}\" is not an object"; return false; }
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
                if (value == null) { error = $"{section}.{k} is not a valid value"; return false; }
                into[k] = value;
            }
        }
        return true;
    }

    /// <summary>The file about to be replaced, kept whole beside it when it still reads as a store.</summary>
    static void KeepPrevious(string path)
    {
        if (!File.Exists(path) || ReadFile(path, new Dictionary<string, object>(StringComparer.Ordinal)) != null) return;
        try { AtomicFile.WriteAllBytes(PreviousPath(path), File.ReadAllBytes(path)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"the previous preferences could not be kept beside {path}: {e.Message}");
        }
    }

    static void SetAside(string path, string reason)
    {
        DropOldestSetAside(path);
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string aside = $"{path}.corrupt-{stamp}";
        for (int n = 1; File.Exists(aside); n++) aside = $"{path}.corrupt-{stamp}-{n}";
        try
        {
            if (Directory.Exists(path) && !IsLink(path)) Directory.Move(path, aside);
            else File.Move(path, aside);
            Log.Error($"preferences file {path} could not be read ({reason}); kept as {aside}, starting with empty preferences");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            s_writeBlocked.Value = true;
            Log.Error($"preferences file {path} could not be read ({reason}) nor set aside ({e.Message}); starting with empty preferences that will not be saved");
        }
    }

    /// <summary>Room for one more set-aside copy: beyond <see cref="MaxSetAside"/> the oldest go.</summary>
    static void DropOldestSetAside(string path)
    {
        try
        {
            var copies = Directory.EnumerateFileSystemEntries(Path.GetDirectoryName(path)!, Path.GetFileName(path) + ".corrupt-*")
                .Order(StringComparer.Ordinal).ToList();
            for (int i = 0; i <= copies.Count - MaxSetAside; i++)
            {
                if (Directory.Exists(copies[i]) && !IsLink(copies[i])) Directory.Delete(copies[i], recursive: true);
                else File.Delete(copies[i]);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
