namespace Kova.Platform;

/// <summary>
/// The key-value store kept between launches: strings, whole numbers and floats under text keys.
/// Values live in memory; <see cref="Save"/> (called by the game when it flushes, and by the host
/// at quit) writes them all to one JSON file in the data folder, atomically. A key holds one value
/// of one kind: reading it as another kind gives the default. Each engine has its own store.
/// </summary>
public static partial class Preferences
{
    public const string FileName = "prefs.json";
    /// <summary>The file as it was before the last save: the fallback when the file itself cannot be read.</summary>
    public const string PreviousFileName = "prefs.prev.json";
    /// <summary>Largest store read; a save is a few kilobytes, so anything near this is not one.</summary>
    public const long MaxFileBytes = 4L << 20;
    /// <summary>Unreadable files kept aside at most; the oldest goes first.</summary>
    public const int MaxSetAside = SetAside.MaxCopies;

    static readonly object s_lock = new();
    static readonly EngineLocal<Dictionary<string, object>> s_values = new(() => new Dictionary<string, object>(StringComparer.Ordinal));
    static readonly EngineLocal<string?> s_path = new(default(string?));
    static readonly EngineLocal<bool> s_dirty = new(default(bool));
    static readonly EngineLocal<bool> s_writeBlocked = new(default(bool));
    // The file as it was read had values left out: it goes aside before the first save replaces it.
    static readonly EngineLocal<bool> s_asideBeforeSave = new(default(bool));

    /// <summary>The file behind the store; null in memory mode.</summary>
    public static string? FilePath { get { lock (s_lock) return s_path.Value; } }

    /// <summary>Changes not yet saved.</summary>
    public static bool HasUnsavedChanges { get { lock (s_lock) return s_dirty.Value; } }

    /// <summary>
    /// Loads the store from <c>prefs.json</c> in <paramref name="dataDir"/> (created if needed), value by
    /// value: a value of the wrong kind costs only itself (a warning). A file that cannot be read as a store
    /// (not a regular file under the cap, not UTF-8, not JSON, or JSON without the store's shape) is set aside
    /// as <c>prefs.json.corrupt-TIMESTAMP</c> with an error, and the store starts from <c>prefs.prev.json</c>
    /// when that reads, else empty; an unreadable previous file is set aside too, so neither is ever
    /// overwritten as if it were empty. When a move fails, the store refuses to save for this launch.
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
            s_asideBeforeSave.Value = false;
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // Temporary files left by writes that never reached their rename: the file beside them
            // is the last complete save.
            AtomicFile.RemoveStaleTemps(path);
            AtomicFile.RemoveStaleTemps(PreviousPath(path));
            if (!LocalFile.Exists(path)) return;

            var leftOut = new List<string>();
            var error = ReadFile(path, s_values.Value, leftOut);
            string previous = PreviousPath(path);
            if (error == null)
            {
                if (leftOut.Count > 0) StandIn(path, previous, leftOut);
                return;
            }
            s_values.Value.Clear();
            // The save before the last one is better than none.
            string? previousError = LocalFile.Exists(previous) ? ReadFile(previous, s_values.Value, new List<string>()) : "does not exist";
            if (previousError != null) s_values.Value.Clear();
            string from = previousError == null ? $"the preferences were taken from {previous}, the file as it was before the last save"
                : "starting with empty preferences";
            PutAside(path, error, from);
            if (previousError == null) s_dirty.Value = true;
            else if (LocalFile.Exists(previous)) PutAside(previous, previousError, "it is not used");
        }
    }

    static string PreviousPath(string path) => Path.Combine(Path.GetDirectoryName(path)!, PreviousFileName);

    /// <summary>Reads a store file into <paramref name="into"/>, the keys of values left out in <paramref name="leftOut"/>;
    /// null, or why it could not be read as a whole.</summary>
    static string? ReadFile(string path, Dictionary<string, object> into, List<string> leftOut)
    {
        string? text = LocalFile.TryReadText(path, MaxFileBytes, out var why);
        return text == null ? why : ReadDocument(text, into, leftOut);
    }

    /// <summary>Values left out of a store that read: each is told, the file before the last save stands in for
    /// what it holds of them, and the file goes aside before the next save replaces it.</summary>
    static void StandIn(string path, string previous, List<string> leftOut)
    {
        const int told = 10;
        for (int i = 0; i < Math.Min(told, leftOut.Count); i++)
            Log.Warning($"preferences file {path}: \"{PrintableText.Escape(leftOut[i], 40)}\" is not a valid value; it was left out");
        if (leftOut.Count > told) Log.Warning($"preferences file {path}: {leftOut.Count - told} more values were left out");
        var earlier = new Dictionary<string, object>(StringComparer.Ordinal);
        if (LocalFile.Exists(previous) && ReadFile(previous, earlier, new List<string>()) == null)
        {
            var taken = leftOut.Where(k => !s_values.Value.ContainsKey(k) && earlier.ContainsKey(k)).Distinct().ToList();
            foreach (var k in taken) s_values.Value[k] = earlier[k];
            if (taken.Count > 0)
                Log.Warning($"preferences {PrintableText.Escape(string.Join(", ", taken.Take(told)), 200)} taken from {previous}, the file as it was before the last save");
        }
        s_asideBeforeSave.Value = true;
    }

    /// <summary>The value a key held in the file as it was before the last save, when that file is readable:
    /// a fallback for one value that turned out unusable.</summary>
    public static string? PreviousString(string key)
    {
        string? path;
        lock (s_lock) path = s_path.Value;
        if (path == null || !LocalFile.Exists(PreviousPath(path))) return null;
        var values = new Dictionary<string, object>(StringComparer.Ordinal);
        return ReadFile(PreviousPath(path), values, new List<string>()) == null && values.TryGetValue(key, out var v) && v is string s ? s : null;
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
            s_asideBeforeSave.Value = false;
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
            s_asideBeforeSave.SetIn(next, s_asideBeforeSave.ValueIn(earlier));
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

    /// <summary>Told at every save asked for, in memory too: tests read what each save would leave on disk.</summary>
    internal static Action? Saving { get => s_saving.Value; set => s_saving.Value = value; }
    static readonly EngineLocal<Action?> s_saving = new(default(Action?));

    /// <summary>
    /// Writes the store to its file when anything changed since the last save. Returns false when
    /// the write failed (logged; the changes stay in memory and the next call tries again).
    /// </summary>
    public static bool Save()
    {
        Saving?.Invoke();
        lock (s_lock)
        {
            if (s_path.Value == null || !s_dirty.Value) return true;
            if (s_writeBlocked.Value)
            {
                Log.Error($"preferences not saved: {s_path.Value} could not be read or set aside at start-up");
                return false;
            }
            if (s_asideBeforeSave.Value && LocalFile.Exists(s_path.Value))
            {
                // A copy of the file as it was read keeps what was left out of it.
                if (SetAside.Copy(s_path.Value, MaxFileBytes, out var error) is string aside) Log.Warning($"preferences file {s_path.Value} kept as {aside} before it is replaced");
                else
                {
                    Log.Error($"preferences not saved: {s_path.Value} had values left out and could not be copied aside ({error})");
                    return false;
                }
            }
            s_asideBeforeSave.Value = false;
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

    /// <summary>The file about to be replaced, kept whole beside it when it still reads as a store.</summary>
    static void KeepPrevious(string path)
    {
        if (LocalFile.TypeOf(path, followLink: false) != LocalFile.FileKind.Regular) return;
        try
        {
            var bytes = LocalFile.ReadBytes(path, MaxFileBytes);
            if (ReadDocument(LocalFile.Decode(bytes), new Dictionary<string, object>(StringComparer.Ordinal), new List<string>()) != null) return;
            AtomicFile.WriteAllBytes(PreviousPath(path), bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"the previous preferences could not be kept beside {path}: {e.Message}");
        }
    }

    static void PutAside(string path, string reason, string then)
    {
        if (SetAside.Move(path, out var error) is string aside)
            Log.Error($"preferences file {path} could not be read ({reason}); kept as {aside}; {then}");
        else
        {
            s_writeBlocked.Value = true;
            Log.Error($"preferences file {path} could not be read ({reason}) nor set aside ({error}); {then}, and they will not be saved");
        }
    }
}
