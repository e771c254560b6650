using System.Text;

namespace Kova.Foundation;

public partial class Local
{
    static readonly string[] s_codes = Enum.GetNames<Language>();

    /// <summary>The text in the current language, upper-cased.</summary>
    public static string Localize(string original) => Localize(original, currentLang, true);

    public static string Localize(string original, bool uppercase) => Localize(original, currentLang, uppercase);

    /// <summary>English comes back upper-cased whatever <paramref name="uppercase"/> says; other
    /// languages give the table's first translation, or the source text when there is none.</summary>
    public static string Localize(string original, Language lang, bool uppercase)
    {
        var m = main;
        if (m != null && !m.Enabled) return original;
        var table = m?.local;
        var map = table?.dict;
        if (lang == Language.en) return Upper(original);

        string key = NormalizedKey(original);
        bool debug = m != null && m.debug;
        string code = (uint)lang < (uint)s_codes.Length ? s_codes[(int)lang] : lang.ToString();
        if (map != null && map.TryGetValue(key, out var entry))
        {
            var t = FirstFor(entry, code);
            if (t != null)
            {
                // A refused translation was reported when the table was read.
                if (!table!.Refuses(t)) return uppercase ? Upper(t.text!) : t.text!;
            }
            else if (debug) Log.Warning($"String \"{entry.original}\" does not have translation for language: {code}. Check localizator.");
        }
        else if (debug) Log.Warning($"String \"{key}\" is not specified. Check localizator.");
        return uppercase ? Upper(original) : original;
    }

    static Translation? FirstFor(LocalizedString entry, string code)
    {
        if (entry.translations == null) return null;
        foreach (var t in entry.translations)
            if (t != null && t.lang == code) return t;
        return null;
    }

    // The invariant culture, so a machine with a regional setting (Turkish, say) shows the same texts.
    static string Upper(string s) => s.ToUpperInvariant();

    /// <summary>The lookup key: lower case with every white-space character removed, so "LEVEL " and "Level" meet.</summary>
    internal static string NormalizedKey(string text)
    {
        var lower = text.ToLowerInvariant();
        StringBuilder? sb = null;
        for (int i = 0; i < lower.Length; i++)
        {
            if (char.IsWhiteSpace(lower[i]))
            {
                sb ??= new StringBuilder(lower, 0, i, lower.Length);
                continue;
            }
            sb?.Append(lower[i]);
        }
        return sb?.ToString() ?? lower;
    }
}
