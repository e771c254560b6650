/*
 * Tests how Local chooses a language, looks up and checks translations, and rewrites the labels of
 * a scene. Most tests go through Scene, which builds labels, a marker and a Local component, sets
 * the two language hooks, and then starts the localiser. After that they query Local.Localize or
 * read the labels back. The language, the hooks and the bound texts are reached through the Local
 * class, so a test that replaces a hook or sets currentLang must do so before the step that reads
 * it.
 */
namespace Kova.Tests.Foundation;

/// <summary>The localiser against small tables written here.</summary>
public class LocalTests
{
    /// <summary>
    /// Gives every case a current engine, also those that build no scene, such as Durations, which
    /// just sets currentLang.
    /// </summary>
    public LocalTests() => new Engine().MakeCurrent();

    /// <summary>
    /// Several entries are irregular on purpose, and tests depend on them: "Play" has two French
    /// texts and a language code in capitals, "Coins: {0}" has a French text with the wrong
    /// placeholder and a Spanish one with an unclosed brace, and "TITLE" repeats "title" in other
    /// letter case. Changing an entry can alter the number of warnings at start-up as well as the
    /// lookups.
    /// </summary>
    const string Table = """
    { "list": [
      { "original": "Level {0}", "translations": [ { "text": "Niveau {0}", "lang": "fr" } ], "showTranslations": false },
      { "original": "PERFECT {0} +{1}", "translations": [ { "text": "parfait {0} +{1}", "lang": "fr" }, { "text": "perfecto {0} +{1}", "lang": "es" } ] },
      { "original": "Play", "translations": [ { "text": "Jouer", "lang": "fr" }, { "text": "Rejouer", "lang": "fr" }, { "text": "spielen", "lang": "ES" } ] },
      { "original": "title", "translations": [ { "text": "titre", "lang": "fr" } ] },
      { "original": "Coins: {0}", "translations": [ { "text": "Pièces : {1}", "lang": "fr" }, { "text": "Monedas: {0", "lang": "es" }, { "text": "Münzen: {0}", "lang": "de" } ] },
      { "original": "TITLE", "translations": [ { "text": "doublon", "lang": "fr" } ] }
    ] }
    """;


    /// <summary>A scene with the localiser, labels with the given texts and a marker; Init and
    /// LocalizeAll run as the game controller runs them.</summary>
    static (Engine e, Local local, List<UIText> labels, LocalizedText marker) Scene(string device, string? toolkit = null,
        bool debug = false, Local.Language debugLang = Local.Language.en, string json = Table, params string[] labels)
    {
        Local? local = null;
        LocalizedText? marker = null;
        var texts = new List<UIText>();
        var e = Kit.Run(s =>
        {
            var canvas = new SceneObject("canvas");
            foreach (var l in labels)
            {
                var t = new SceneObject("label", canvas.Transform).AddComponent<UIText>();
                t.Text = l;
                texts.Add(t);
            }
            marker = new SceneObject("only translated", canvas.Transform).AddComponent<LocalizedText>();
            local = new SceneObject("local").AddComponent<Local>();
            // The table and the debug fields must be in place before Init below, which reads the
            // table and settles the language.
            local.jsonData = json;
            local.debug = debug;
            local.debugLang = debugLang;
        });
        // Both hooks are set ahead of Init, because the language is chosen from what they return.
        // A null toolkit stands for no stored choice.
        Local.SystemLanguageName = () => device;
        Local.ToolkitLanguage = () => toolkit;
        local!.Init();
        Local.LocalizeAll();
        return (e, local, texts, marker!);
    }

    /// <summary>
    /// Some device languages map to a related one the game has: Dutch to de, Ukrainian to ru.
    /// Belarusian falls back to en, and plain Chinese becomes zhHant. The toolkit's choice
    /// overrides the device when it names one of the two Chinese scripts; "English" or "Japanese"
    /// there leaves the device language in force.
    /// </summary>
    [Theory]
    [InlineData("English", null, Local.Language.en)]
    [InlineData("Dutch", null, Local.Language.de)]
    [InlineData("Ukrainian", null, Local.Language.ru)]
    [InlineData("Belarusian", null, Local.Language.en)]
    [InlineData("Chinese", null, Local.Language.zhHant)]
    [InlineData("French", "English", Local.Language.fr)]
    [InlineData("English", "ChineseSimplified", Local.Language.zhHans)]
    [InlineData("German", "ChineseTraditional", Local.Language.zhHant)]
    [InlineData("Spanish", "Japanese", Local.Language.es)]
    public void The_language_comes_from_the_device_and_the_stored_toolkit_choice(string device, string? toolkit, Local.Language expected)
    {
        Scene(device, toolkit);
        Assert.Equal(expected, Local.currentLang);
    }

    [Fact]
    public void The_debug_language_wins_over_device_and_toolkit()
    {
        Scene("Russian", "ChineseSimplified", debug: true, debugLang: Local.Language.ja);
        Assert.Equal(Local.Language.ja, Local.currentLang);
    }

    /// <summary>
    /// The region decides between the two Chinese scripts, and a culture with no match reads as
    /// "Unknown". Dutch keeps its own name at this stage; turning it into German is left to the
    /// choice of language.
    /// </summary>
    [Theory]
    [InlineData("nl-NL", "Dutch")]
    [InlineData("uk-UA", "Ukrainian")]
    [InlineData("zh-TW", "ChineseTraditional")]
    [InlineData("zh-CN", "ChineseSimplified")]
    [InlineData("pt-BR", "Portuguese")]
    [InlineData("tr-TR", "Unknown")]
    public void A_culture_reads_as_a_device_language(string culture, string name) =>
        Assert.Equal(name, Local.DeviceLanguageName(new System.Globalization.CultureInfo(culture)));

    /// <summary>
    /// Keys match without regard to letter case and white space, so "level{0}" and a text with a
    /// tab still find their entries, and the result takes its spacing from the translation.
    /// Language codes must match exactly. Where no translation is found the source text is used,
    /// and upper-casing is applied afterwards, which is why "Level {0}" in German gives "LEVEL
    /// {0}".
    /// </summary>
    [Theory]
    [InlineData(Local.Language.en, "Level 1", true, "LEVEL 1")]
    [InlineData(Local.Language.en, "Level {0}", false, "LEVEL {0}")]       // English is upper-cased even when not asked
    [InlineData(Local.Language.fr, "Level {0}", true, "NIVEAU {0}")]
    [InlineData(Local.Language.fr, "level{0}", false, "Niveau {0}")]
    [InlineData(Local.Language.fr, "perfect{0}+{1}", true, "PARFAIT {0} +{1}")]
    [InlineData(Local.Language.es, "Perfect {0}\t+{1}", false, "perfecto {0} +{1}")]
    [InlineData(Local.Language.fr, "Play", false, "Jouer")]                 // the first of two wins
    [InlineData(Local.Language.es, "Play", false, "Play")]                  // "ES" is not es
    [InlineData(Local.Language.de, "Level {0}", true, "LEVEL {0}")]        // no German: the source
    [InlineData(Local.Language.ko, "Not in the table", true, "NOT IN THE TABLE")]
    public void Lookup(Local.Language lang, string text, bool upper, string expected)
    {
        Scene("English");
        Assert.Equal(expected, Local.Localize(text, lang, upper));
    }

    [Fact]
    public void Missing_translations_are_reported_only_with_debug_on()
    {
        // The scene is started before the capture begins, so the warnings about the table itself
        // stay out of the exact list compared below.
        Scene("English", debug: true, debugLang: Local.Language.de);
        using (var log = new LogCapture())
        {
            Assert.Equal("LEVEL 7", Local.Localize("LEVEL 7"));
            Assert.Equal("PLAY", Local.Localize("play"));
            // The two messages name different things: a text with no entry is shown as its
            // normalised key, "level7", while a missing language is reported with the entry's own
            // spelling, "Play". The German lookup fails since "spielen" is listed under "ES".
            Assert.Equal(new[]
            {
                "String \"level7\" is not specified. Check localizator.",
                "String \"Play\" does not have translation for language: de. Check localizator.",
            }, log.At(LogLevel.Warning));
        }
        // With debug off the same missing German text goes unreported, though the lookup still
        // falls back.
        Local.main!.debug = false;
        using (var log = new LogCapture())
        {
            Local.Localize("play");
            Assert.Empty(log.Lines);
        }
    }

    [Fact]
    public void Translations_that_lose_placeholders_fall_back_to_the_original_with_a_warning()
    {
        LogCapture log;
        // The capture wraps the start-up because the placeholders are checked when the table is
        // loaded, not at lookup, and the warnings come even though debug is off.
        using (log = new LogCapture()) Scene("English");
        var warnings = log.At(LogLevel.Warning).ToList();
        Assert.Equal(2, warnings.Count(w => w.Contains("placeholders")));
        Assert.Contains(warnings, w => w.Contains("Pièces : {1}"));
        Assert.Contains(warnings, w => w.Contains("Monedas: {0"));

        // The rejected French and Spanish texts count as missing, so the source is returned. The
        // German text in the same entry is kept, as each translation is judged by itself.
        Assert.Equal("COINS: {0}", Local.Localize("Coins: {0}", Local.Language.fr, true));
        Assert.Equal("Coins: {0}", Local.Localize("Coins: {0}", Local.Language.es, false));
        Assert.Equal("MÜNZEN: {0}", Local.Localize("Coins: {0}", Local.Language.de, true));
        // Shows why the check matters: a caller passes one argument to string.Format, which would
        // throw on the rejected "{1}" or the unclosed brace.
        Assert.Equal("MÜNZEN: 5", string.Format(Local.Localize("Coins: {0}", Local.Language.de, true), 5));
    }

    [Fact]
    public void A_repeated_key_keeps_the_first_entry_with_a_warning()
    {
        LogCapture log;
        using (log = new LogCapture()) Scene("French");
        // The warning quotes both spellings, the repeated one and the one already held, so the
        // clash can be found in the table. The lookup gives "titre" from the first entry and not
        // "doublon".
        Assert.Contains(log.At(LogLevel.Warning), w => w.Contains("\"TITLE\"") && w.Contains("\"title\""));
        Assert.Equal("TITRE", Local.Localize("Title"));
    }

    /// <summary>
    /// Covers text that is not JSON as well as valid JSON whose list has an entry without an
    /// original and a null entry. Neither may stop the start-up; lookups just return the source,
    /// upper-cased.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("")]
    [InlineData("""{ "list": [ { "translations": [] }, null ] }""")]
    public void A_table_that_cannot_be_read_leaves_the_source_texts(string json)
    {
        Scene("French", json: json);
        Assert.Equal("LEVEL {0}", Local.Localize("Level {0}"));
    }

    [Fact]
    public void Letter_case_ignores_the_machine_culture()
    {
        using var _ = new CultureScope("tr-TR");
        Scene("English");
        Assert.Equal("TITLE", Local.Localize("title"));
        Assert.Equal("TITRE", Local.Localize("TITLE", Local.Language.fr, true));
        Assert.Equal("tıtle", "TITLE".ToLower());            // what the machine's rules would have done
    }

    [Fact]
    public void Start_up_binds_texts_that_are_not_numbers_and_rewrites_them()
    {
        var (_, _, labels, _) = Scene("French", labels: new[] { "12,500", "3.5", "-4", "x2", "Play", "" });
        // Texts that read as numbers are left unbound, so later language changes do not touch
        // them. The binding keeps the text as first written, which lets a label be translated
        // again from its source and not from its last translation.
        Assert.Equal(new[] { "x2", "Play", "" }, Local.allTexts.Select(b => b.original));
        Assert.Equal(new[] { "12,500", "3.5", "-4", "X2", "JOUER", "" }, labels.Select(l => l.Text));
    }

    [Fact]
    public void Markers_are_hidden_in_English_only()
    {
        var (_, _, _, marker) = Scene("English");
        Assert.False(marker.SceneObject.ActiveSelf);
        (_, _, _, marker) = Scene("French");
        Assert.True(marker.SceneObject.ActiveSelf);
        // A refresh in French must not hide the marker either.
        Local.Refresh();
        Assert.True(marker.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_disabled_localiser_leaves_texts_as_written()
    {
        var (_, local, labels, _) = Scene("French", labels: "Play");
        local.Enabled = false;
        // If the localiser were still working, LocalizeAll would overwrite this with the
        // translation of the bound "Play".
        labels[0].Text = "changed";
        Local.LocalizeAll();
        Assert.Equal("changed", labels[0].Text);
        // Neither translated to "Jouer" nor upper-cased: a disabled localiser hands the text back
        // untouched.
        Assert.Equal("Play", Local.Localize("Play"));
    }

    [Fact]
    public void The_L_key_steps_the_language_only_with_the_debug_switch_on()
    {
        var keys = new ScriptedKeys();
        var (e, _, labels, marker) = Scene("Italian", labels: "Play");
        e.InputSource = keys;
        var stored = new List<Local.Language>();
        // Set after the start-up, so the list receives languages stored from here on by the key.
        Local.StoreLanguage = stored.Add;
        Assert.Equal(Local.Language.it, Local.currentLang);

        // A press takes two frames, one with the key down and one without, so that the next press
        // counts as a new one.
        keys.Down.Add(Key.L); e.Frame(1 / 60.0);
        keys.Down.Clear(); e.Frame(1 / 60.0);
        Assert.Equal(Local.Language.it, Local.currentLang);

        DebugSwitches.Enabled = true;
        keys.Down.Add(Key.L); e.Frame(1 / 60.0);
        keys.Down.Clear(); e.Frame(1 / 60.0);
        // Italian is the last language in the cycle, so one step wraps round to English, and the
        // next press below goes on to Spanish.
        Assert.Equal(Local.Language.en, Local.currentLang);
        Assert.Equal("PLAY", labels[0].Text);
        Assert.True(marker.SceneObject.ActiveSelf);           // a switch neither hides nor shows markers
        Assert.Equal(new[] { Local.Language.en }, stored);

        keys.Down.Add(Key.L); e.Frame(1 / 60.0);
        Assert.Equal(Local.Language.es, Local.currentLang);
    }

    /// <summary>
    /// Units above the largest non-zero one are dropped, so 59 seconds show seconds alone, but
    /// lower zeros stay, as in "1 H 0 M 0 S". English and Russian write units, while French and
    /// German join the bare numbers with colons and do not pad them: 61 gives "1 : 1".
    /// </summary>
    [Theory]
    [InlineData(Local.Language.en, 59, "59 S")]
    [InlineData(Local.Language.fr, 61, "1 : 1")]
    [InlineData(Local.Language.ru, 3725, "1 \u0427A\u0421 2 M\u0418\u041D 5 \u0421\u0415\u041A")]
    [InlineData(Local.Language.en, 3600, "1 H 0 M 0 S")]
    [InlineData(Local.Language.de, 3725, "1 : 2 : 5")]
    [InlineData(Local.Language.ru, 5, "5 \u0421\u0415\u041A")]
    public void Durations(Local.Language lang, int seconds, string expected)
    {
        Local.currentLang = lang;
        Assert.Equal(expected, Local.LocalizedTime(seconds));
    }

    [Theory]
    [InlineData("Russian", true)]
    [InlineData("English", false)]
    public void Labels_turn_bold_on_devices_not_in_English(string device, bool bold)
    {
        // Replaced before the scene is built, so LangSelection finds this device name however
        // early it looks.
        Local.SystemLanguageName = () => device;
        UIText? label = null;
        TextMesh? world = null;
        var e = Kit.Run(s =>
        {
            var o = new SceneObject("label");
            label = o.AddComponent<UIText>();
            o.AddComponent<LangSelection>();
            var w = new SceneObject("world label");
            world = w.AddComponent<TextMesh>();
            w.AddComponent<LangSelection>();
        });
        Local.currentLang = Local.Language.en;               // the game may still show English
        e.Frame(1 / 60.0);
        // The face follows the device and not currentLang, which is English in both cases. On an
        // English device the font is left unset, hence null. LangSelection handles a UIText and a
        // TextMesh alike.
        Assert.Equal(bold ? FontFace.Bold : null, label!.Font);
        Assert.Equal(bold ? FontFace.Bold : null, world!.Font);
    }
}
