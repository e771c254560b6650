/*
 * Chooses a game language from the device's culture in two steps: DeviceLanguageName turns the
 * culture into a language name, and GetSystemLanguage turns that name into a Language. The name
 * comes through a replaceable function, so another source can be plugged in as long as it returns
 * the same names. A name without a case of its own ends as English.
 */
using System.Globalization;

namespace Kova.Foundation;

public partial class Local
{
    /// <summary>The languages; the names double as the table's language codes.</summary>
    public enum Language
    {
        en = 0,
        es = 1,
        fr = 2,
        ru = 3,
        zhHans = 4,
        zhHant = 5,
        ko = 6,
        ja = 7,
        pt = 8,
        de = 9,
        it = 10,
    }

    /// <summary>The device's language by name ("English", "German", "ChineseSimplified" ...); by
    /// default read from the user's culture.</summary>
    public static Func<string> SystemLanguageName { get => s_systemLanguageName.Value; set => s_systemLanguageName.Value = value; }
    /// <summary>
    /// The outer lambda makes the default value and the inner one is that value, so the culture is
    /// read at each call and not once at start.
    /// </summary>
    static readonly EngineLocal<Func<string>> s_systemLanguageName = new(() => () => DeviceLanguageName(CultureInfo.CurrentUICulture));

    /// <summary>The UI toolkit's stored language name (the preference "Language"); none reads as "English".</summary>
    public static Func<string?>? ToolkitLanguage { get => s_toolkitLanguage.Value; set => s_toolkitLanguage.Value = value; }
    /// <summary>
    /// Unset by default, so a reader must allow for a null function as well as a null result.
    /// </summary>
    static readonly EngineLocal<Func<string?>?> s_toolkitLanguage = new(default(Func<string?>?));

    /// <summary>
    /// Languages without a table of their own borrow one: Dutch takes German and Ukrainian takes
    /// Russian. Plain "Chinese" counts as traditional, while "Belarusian" and "Unknown" fall
    /// through to English.
    /// </summary>
    public static Language GetSystemLanguage() => SystemLanguageName() switch
    {
        "Chinese" or "ChineseTraditional" => Language.zhHant,
        "ChineseSimplified" => Language.zhHans,
        "Dutch" or "German" => Language.de,
        "French" => Language.fr,
        "Italian" => Language.it,
        "Japanese" => Language.ja,
        "Korean" => Language.ko,
        "Portuguese" => Language.pt,
        "Russian" or "Ukrainian" => Language.ru,
        "Spanish" => Language.es,
        _ => Language.en,
    };

    /// <summary>The device language name of a culture.</summary>
    public static string DeviceLanguageName(CultureInfo culture)
    {
        string code = culture.TwoLetterISOLanguageName;
        if (code == "zh")
        {
            // The two-letter code can't tell the scripts apart, so the full name decides: "zh-TW"
            // gives traditional, "zh-CN" simplified, and a bare "zh" plain "Chinese".
            string name = culture.Name;
            if (name.Contains("Hant") || name.EndsWith("-TW") || name.EndsWith("-HK") || name.EndsWith("-MO")) return "ChineseTraditional";
            if (name.Contains("Hans") || name.EndsWith("-CN") || name.EndsWith("-SG")) return "ChineseSimplified";
            return "Chinese";
        }
        return code switch
        {
            "en" => "English",
            "es" => "Spanish",
            "fr" => "French",
            "ru" => "Russian",
            "uk" => "Ukrainian",
            "be" => "Belarusian",
            "ko" => "Korean",
            "ja" => "Japanese",
            "pt" => "Portuguese",
            "de" => "German",
            "nl" => "Dutch",
            "it" => "Italian",
            _ => "Unknown",
        };
    }
}
