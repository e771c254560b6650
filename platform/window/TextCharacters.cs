using System.Text;

namespace Kova.Platform;

/// <summary>The characters the font atlas must hold: printable ASCII, Latin-1, the punctuation and
/// separators number formats use, and every character of the translation table.</summary>
internal static class TextCharacters
{
    const string Extra = "\u00A0\u202F\u2009\u2013\u2014\u2018\u2019\u201C\u201D\u201E\u00AB\u00BB\u2026\u2022\u00B7\u00D7\u2212\u20AC\u00A3\u00A5\u20A9\u2116\u3001\u3002\uFF01\uFF1F\uFF1A\uFF0C\u300C\u300D\u30FC";

    /// <summary>The translation table next to the program, or in the working folder's data/.</summary>
    public static string? FindTranslations()
    {
        foreach (var dir in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            var p = Path.Combine(dir, "data", "translations.json");
            if (File.Exists(p)) return p;
        }
        return null;
    }

    /// <summary>The characters in code point order.</summary>
    public static int[] Collect(string? translationsPath, IEnumerable<string>? more = null)
    {
        // One flag per code point: a launch adds tens of thousands of characters, and a sorted set of them
        // was the slowest part of drawing the fonts.
        var set = new bool[0x110000];
        for (int c = 0x20; c < 0x7F; c++) set[c] = true;
        for (int c = 0xA0; c <= 0xFF; c++) set[c] = true;
        for (int c = 0x410; c <= 0x44F; c++) set[c] = true;
        set[0x401] = true; set[0x451] = true;
        Add(set, Extra);
        if (translationsPath != null && File.Exists(translationsPath))
        {
            // A broken table stops the game at the data check; the fonts only make do without it.
            if (DataFile.TextOrEmpty(translationsPath) is { Length: > 0 } text && JsonValue.TryParse(text, out var doc)) Walk(doc, set);
            else Log.Warning($"fonts: cannot read {translationsPath}");
        }
        if (more != null) foreach (var s in more) Add(set, s);
        var a = new List<int>(1024);
        for (int c = 0; c < set.Length; c++)
            if (set[c]) a.Add(c);
        return a.ToArray();
    }

    /// <summary>Every string in the table, keys aside; the "text" and "original" strings are among them.</summary>
    static void Walk(JsonValue v, bool[] set)
    {
        if (v.Kind == JsonKind.String) Add(set, v.AsString());
        foreach (var x in v.Items) Walk(x, set);
        foreach (var k in v.Keys) Walk(v[k], set);
    }

    static void Add(bool[] set, string s)
    {
        foreach (var r in s.EnumerateRunes())
            if (!set[r.Value] && Drawn(r)) set[r.Value] = true;
    }

    /// <summary>Invisible format marks (a zero-width no-break space in a lookup key) draw nothing, and
    /// the emoji of the share texts go to the share sheet, never to the window.</summary>
    static bool Drawn(Rune r) =>
        !Rune.IsControl(r)
        && Rune.GetUnicodeCategory(r) != System.Globalization.UnicodeCategory.Format
        && !(r.Value >= 0x1F000 && Rune.GetUnicodeCategory(r) == System.Globalization.UnicodeCategory.OtherSymbol);
}
