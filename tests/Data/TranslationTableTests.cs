/*
 * Checks the translation table in data/translations.json against the rules its lookups and
 * formatted texts depend on. The file is found and parsed once through a shared lazy list, which
 * the tests only read. One test checks that languages and texts are complete, one that
 * placeholders agree, and one that no two source texts collapse to the same lookup key. The last
 * looks up a fixed list of game texts through that same key, so a change to the key's rule affects
 * both of the latter.
 */
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Kova.Tests.Data;

public class TranslationTableTests
{
    /// <summary>
    /// Both sides are sorted before comparing, so the order here is free, but a language added here
    /// must be added to every entry too.
    /// </summary>
    static readonly string[] Languages = ["es", "fr", "ru", "zhHans", "zhHant", "ko", "ja", "pt", "de", "it"];
    /// <summary>
    /// The format part belongs to the match, so {0} and {0:N0} count as different placeholders.
    /// </summary>
    static readonly Regex Placeholder = new(@"\{\d+(:[^}]*)?\}");
    static readonly Regex WhiteSpace = new(@"\s+");

    // The shape the localiser reads: plain records keyed by field name.
    sealed class Table { public List<Entry>? list { get; set; } }
    sealed class Entry { public string? original { get; set; } public List<Translation>? translations { get; set; } public bool showTranslations { get; set; } }
    sealed class Translation { public string? text { get; set; } public string? lang { get; set; } }

    /// <summary>
    /// A failed load is cached as well: each test that reads the value then fails with the same
    /// exception.
    /// </summary>
    static readonly Lazy<List<Entry>> Entries = new(Load);

    static List<Entry> Load()
    {
        var json = File.ReadAllText(FindTable());
        // The serializer matches property names by exact case here, hence the lower-case
        // properties in the records above.
        var table = JsonSerializer.Deserialize<Table>(json);
        Assert.NotNull(table?.list);
        return table.list;
    }

    // The game copies data/ next to its binaries; fall back to the source tree when run from elsewhere.
    static string FindTable()
    {
        var copied = Path.Combine(AppContext.BaseDirectory, "data", "translations.json");
        if (File.Exists(copied)) return copied;
        // The walk starts at the binaries' own directory and climbs to the root, where Parent is
        // null.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "data", "translations.json");
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException("data/translations.json not found above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// "LEVEL " becomes "level". U+FEFF is not white space to the regex, so a text that ends in it
    /// keeps it in the key.
    /// </summary>
    static string Key(string text) => WhiteSpace.Replace(text.ToLowerInvariant(), "");

    /// <summary>
    /// As a set this ignores order and repeats: "{1} of {0}" matches "{0}: {1}", and a second {0}
    /// goes unnoticed.
    /// </summary>
    static SortedSet<string> Placeholders(string text) =>
        new(Placeholder.Matches(text).Select(m => m.Value), StringComparer.Ordinal);

    [Fact]
    public void EveryEntryHasEachLanguageOnceAndNoEmptyText()
    {
        Assert.NotEmpty(Entries.Value);
        foreach (var entry in Entries.Value)
        {
            Assert.False(string.IsNullOrWhiteSpace(entry.original), "an entry without a source text");
            Assert.NotNull(entry.translations);
            // A missing language code becomes an empty string, which fails the comparison and
            // shows in the message; a duplicate fails because it makes the sequence longer.
            var langs = entry.translations.Select(t => t.lang ?? "").OrderBy(l => l, StringComparer.Ordinal);
            Assert.True(langs.SequenceEqual(Languages.OrderBy(l => l, StringComparer.Ordinal)),
                $"\"{entry.original}\" has languages {string.Join(",", langs)}");
            foreach (var t in entry.translations)
                Assert.False(string.IsNullOrWhiteSpace(t.text), $"\"{entry.original}\" has an empty {t.lang} text");
        }
    }

    [Fact]
    public void TranslationsKeepTheOriginalsPlaceholders()
    {
        foreach (var entry in Entries.Value)
        {
            var expected = Placeholders(entry.original!);
            foreach (var t in entry.translations!)
                Assert.True(expected.SetEquals(Placeholders(t.text!)),
                    $"{t.lang} of \"{entry.original}\" has {{{string.Join(" ", Placeholders(t.text!))}}}, " +
                    $"expected {{{string.Join(" ", expected)}}}");
        }
    }

    [Fact]
    public void NoTwoEntriesShareALookupKey()
    {
        // "Top" and "T OP" would both give "top", leaving a lookup by key unable to tell them
        // apart.
        var clashes = Entries.Value.GroupBy(e => Key(e.original!), StringComparer.Ordinal)
            .Where(g => g.Count() > 1)
            .Select(g => string.Join(" / ", g.Select(e => $"\"{e.original}\"")));
        Assert.Empty(clashes);
    }

    // Texts the game passes through the localiser exactly like this; losing one leaves English on screen.
    [Theory]
    [InlineData("LEVEL ")]
    [InlineData("STAGE ")]
    [InlineData("BOSS")]
    [InlineData("TOP")]
    [InlineData("PERFECT {0} +{1}")]
    [InlineData("COMBO x")]
    [InlineData("FREE GIFT IN {0}D {1}H {2}M")]
    [InlineData("FREE GIFT IN {0}H {1}M")]
    [InlineData("FREE GIFT IN {0}M")]
    [InlineData("YOU EARNED {0} COINS!\uFEFF")]
    [InlineData("{0} MORE VIDEOS TO UNLOCK")]
    [InlineData("Free Character")]
    [InlineData("{0} Points to go")]
    [InlineData("DAY {0}")]
    [InlineData("CLAIM NOW!")]
    public void GameTextsHaveAnEntry(string text)
    {
        Assert.Contains(Entries.Value, e => Key(e.original!) == Key(text));
    }
}
