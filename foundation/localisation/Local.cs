using System.Globalization;
using System.Text.Json;

namespace Kova.Foundation;

/// <summary>
/// The localiser of the main scene. <see cref="Init"/> binds the UI texts the scene starts with,
/// reads the translation table and chooses the language; <see cref="Localize(string)"/> then turns
/// any source text into the current language. English is never translated, only upper-cased.
/// </summary>
public partial class Local : Behaviour
{
    /// <summary>The language used while <see cref="debug"/> is on.</summary>
    public Language debugLang;
    /// <summary>The translation table as JSON text (read only when no prepared table is assigned).</summary>
    public string? jsonData;
    /// <summary>A prepared table; <see cref="Init"/> makes one from <see cref="jsonData"/> when absent.</summary>
    public StringLocalizator? local;
    /// <summary>Fixes the language to <see cref="debugLang"/> and reports missing translations.</summary>
    public bool debug;

    static readonly EngineLocal<Language> s_currentLang = new(default(Language));

    /// <summary>The localiser on which <see cref="Init"/> ran.</summary>
    public static Local? main { get => s_main.Value; set => s_main.Value = value; }
    static readonly LiveInstance<Local> s_main = new();
    public static Language currentLang { get => s_currentLang.Value; set => s_currentLang.Value = value; }
    /// <summary>The UI texts bound at start-up, in the order found.</summary>
    public static List<StringBinding> allTexts { get => s_allTexts.Value; set => s_allTexts.Value = value; }
    static readonly EngineLocal<List<StringBinding>> s_allTexts = new(() => new List<StringBinding>());
    /// <summary>The markers found by the last <see cref="Init"/> or <see cref="Refresh"/>.</summary>
    public static List<LocalizedText> allTextCovers { get => s_allTextCovers.Value; set => s_allTextCovers.Value = value; }
    static readonly EngineLocal<List<LocalizedText>> s_allTextCovers = new(() => new List<LocalizedText>());

    /// <summary>Stores a switched language in the save record and saves; the game controller sets it.</summary>
    public static Action<Language>? StoreLanguage { get => s_storeLanguage.Value; set => s_storeLanguage.Value = value; }
    static readonly EngineLocal<Action<Language>?> s_storeLanguage = new(default(Action<Language>?));

    public void Init()
    {
        var scene = SceneObject.Scene ?? Engine.CurrentOrNull?.ActiveScene;
        // Bindings are made once a launch; a second Init starts them over rather than doubling them.
        allTexts.Clear();
        var texts = new List<UIText>();
        scene?.FindAll(texts);
        foreach (var t in texts)
            if (!ReadsAsNumber(t.Text)) allTexts.Add(new StringBinding(t, t.Text));
        allTextCovers = FindMarkers(scene);
        main = this;

        if (local == null)
        {
            local = new StringLocalizator { list = TakeReadAhead(jsonData) ?? ReadTable(jsonData) };
            local.UpdateDictionary();
        }

        if (debug) currentLang = debugLang;
        else
        {
            currentLang = GetSystemLanguage();
            string toolkit = ToolkitLanguage?.Invoke() ?? "English";
            if (toolkit == "ChineseSimplified") currentLang = Language.zhHans;
            else if (toolkit == "ChineseTraditional") currentLang = Language.zhHant;
        }

        if (currentLang == Language.en) HideMarkers();
    }

    /// <summary>Scores, counters and prices are left alone; the same texts count as numbers on every machine.</summary>
    static bool ReadsAsNumber(string? text) =>
        text != null && float.TryParse(text, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out _);

    static List<LocalizedText> FindMarkers(Scene? scene)
    {
        var markers = new List<LocalizedText>();
        scene?.FindAll(markers);
        return markers;
    }

    static void HideMarkers()
    {
        foreach (var m in allTextCovers)
            if (!m.IsDestroyed) m.SceneObject.SetActive(false);
    }

    static readonly EngineLocal<Task<(string text, List<LocalizedString> table)>?> s_readAhead = new(default(Task<(string, List<LocalizedString>)>?));

    /// <summary>Reads the translation table at <paramref name="path"/> on a thread of its own, ahead of the
    /// first scene; the scene's start-up takes it if it was given the same text, and reads its own otherwise.</summary>
    public static void ReadAhead(string path) =>
        s_readAhead.Value = Task.Factory.StartNew(() =>
        {
            var text = DataFile.ReadText(path);
            return (text, ReadTable(text));
        }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);

    static List<LocalizedString>? TakeReadAhead(string? json)
    {
        var ahead = s_readAhead.Value;
        s_readAhead.Value = null;
        if (ahead == null || json == null) return null;
        try
        {
            var (text, table) = ahead.GetAwaiter().GetResult();
            return text == json ? table : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    static List<LocalizedString> ReadTable(string? json)
    {
        if (string.IsNullOrWhiteSpace(json))
        {
            Log.Warning("No translation table: texts are shown as the game writes them.");
            return new();
        }
        try
        {
            var root = JsonSerializer.Deserialize<LocalizationJSON>(json, s_json);
            return root?.list ?? new();
        }
        catch (JsonException e)
        {
            Log.Error($"The translation table cannot be read ({e.Message}); texts are shown as the game writes them.");
            return new();
        }
    }

    static readonly JsonSerializerOptions s_json = new()
    {
        IncludeFields = true,
        AllowTrailingCommas = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>Rewrites every bound text, from the text it had at start-up, in the current language.</summary>
    public static void LocalizeAll()
    {
        if (main != null && !main.Enabled) return;
        foreach (var b in allTexts) b.Translate(currentLang);
    }

    /// <summary>Collects the markers anew; in English switches them off.</summary>
    public static void Refresh()
    {
        allTextCovers = FindMarkers(main?.SceneObject.Scene ?? Engine.CurrentOrNull?.ActiveScene);
        if (currentLang == Language.en) HideMarkers();
    }

    /// <summary>Steps to the next language (after the last, back to the first), rewrites the bound
    /// texts and stores the choice.</summary>
    public static void SwitchLang()
    {
        currentLang = currentLang < Language.it ? currentLang + 1 : Language.en;
        LocalizeAll();
        StoreLanguage?.Invoke(currentLang);
    }

    protected override void OnFrame()
    {
        if (DebugSwitches.Enabled && Input.GetKeyDown(Key.L)) SwitchLang();
    }
}
