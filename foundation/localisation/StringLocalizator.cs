namespace Kova.Foundation;

/// <summary>The translation table with its lookup map by normalised key.</summary>
public class StringLocalizator
{
    public List<LocalizedString> list = new();
    Dictionary<string, LocalizedString>? _dict;
    readonly HashSet<Translation> _refused = new(ReferenceEqualityComparer.Instance);

    /// <summary>The map, built on first use.</summary>
    public Dictionary<string, LocalizedString> dict
    {
        get
        {
            if (_dict == null) UpdateDictionary();
            return _dict!;
        }
    }

    /// <summary>Builds the map anew. An entry whose key is already taken is skipped (the first wins),
    /// and a translation whose placeholders differ from its original's is refused, each with a
    /// warning, so a slip in the table never stops the game.</summary>
    public void UpdateDictionary()
    {
        var map = new Dictionary<string, LocalizedString>(list.Count, StringComparer.Ordinal);
        _dict = map;
        _refused.Clear();
        foreach (var entry in list)
        {
            if (entry?.original == null)
            {
                Log.Warning("A translation table entry without an original text is skipped.");
                continue;
            }
            string key = Local.NormalizedKey(entry.original);
            if (!map.TryAdd(key, entry))
            {
                Log.Warning($"String \"{entry.original}\" has the same key as \"{map[key].original}\"; only the first is used. Check localizator.");
                continue;
            }
            if (entry.translations == null) continue;
            foreach (var t in entry.translations)
            {
                if (t == null || FormatPlaceholders.Match(entry.original, t.text)) continue;
                Log.Warning($"Translation \"{t.text}\" ({t.lang}) of \"{entry.original}\" does not keep its placeholders; the original is shown instead. Check localizator.");
                _refused.Add(t);
            }
        }
    }

    internal bool Refuses(Translation t) => _refused.Contains(t);
}
