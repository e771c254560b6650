namespace Kova.Core;

/// <summary>
/// The shipped tables and models, checked before anything reads or writes the save: a game that
/// could not load its data must never start, because what it would save (a car list of none, a
/// stage index of 0) would cost the player's progress for good. The first broken rule is told in
/// one line naming the file, the place and the rule. Every file of data/ goes through the reader the
/// game uses (a regular file under the cap, UTF-8 where it is text, JSON where it is named so), so a
/// file added later is held to that much without being listed anywhere.
/// </summary>
public static partial class GameDataCheck
{
    /// <summary>The first broken rule as "file: place: rule", or null when every file holds.</summary>
    public static string? Problem(string assetsDir)
    {
        try
        {
            // The files are checked side by side (start-up waits for them), and told in this order.
            Action[] checks =
            [
                () => CheckFiles(assetsDir),
                () =>
                {
                    var models = CarModelLibrary.Load(Path.Combine(assetsDir, "models"));
                    CheckCars(assetsDir, models);
                    CarAssembly.Adopt(models);
                },
                () => CheckStages(assetsDir),
                () => CheckThemes(assetsDir),
                () => CheckTranslations(assetsDir),
                () => CheckLayouts(assetsDir),
                () => CheckRules(assetsDir),
                () => CheckServices(assetsDir),
                () => CheckAchievements(assetsDir),
            ];
            var failed = new Exception?[checks.Length];
            Parallel.For(0, checks.Length, i =>
            {
                try { checks[i](); }
                catch (Exception e) { failed[i] = e; }
            });
            foreach (var e in failed)
                if (e != null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(e);
            return null;
        }
        catch (CarModelFormatException e) { return e.Message; }
        catch (DataRuleException e) { return e.Message; }
        catch (LayoutFaultException e) { return e.Message; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"{assetsDir}: the game's data could not be read: {e.Message}";
        }
    }

    sealed class DataRuleException(string file, string place, string rule)
        : Exception(place.Length == 0 ? $"data/{file}: {rule}" : $"data/{file}: {place}: {rule}");

    static JsonValue ReadObject(string assetsDir, string file)
    {
        var root = ReadJson(assetsDir, file);
        if (!root.IsObject) throw new DataRuleException(file, "", "is not a JSON object");
        return root;
    }

    static JsonValue ReadJson(string assetsDir, string file)
    {
        string path = Path.Combine(assetsDir, file);
        if (!LocalFile.Exists(path)) throw new DataRuleException(file, "", "the file is missing");
        string text;
        try { text = DataFile.ReadText(path); }
        catch (IOException e) { throw new DataRuleException(file, "", e.Message); }
        try { return JsonValue.Parse(text); }
        catch (FormatException e) { throw new DataRuleException(file, "", "is not valid JSON (" + PrintableText.Escape(e.Message, 120) + ")"); }
    }

    /// <summary>A model file the data or the code names, which the folder must hold.</summary>
    static DataRuleException MissingModel(string model, string extension, string namedBy) =>
        new($"models/{model}{extension}", "", $"the file is missing ({namedBy} names it)");

    static JsonValue List(string file, JsonValue root, string key, int min)
    {
        var list = root[key];
        if (!list.IsArray) throw new DataRuleException(file, key, "must be a list");
        if (list.Count < min) throw new DataRuleException(file, key, $"must hold at least {min} entr{(min == 1 ? "y" : "ies")} (holds {list.Count})");
        for (int i = 0; i < list.Count; i++)
            if (!list[i].IsObject) throw new DataRuleException(file, $"{key}[{i}]", "must be an object");
        return list;
    }

    static void Kind(string file, string place, JsonValue v, JsonKind kind, string what)
    {
        if (v.Exists && v.Kind != kind) throw new DataRuleException(file, place, "must be " + what);
    }

    static void Number(string file, string place, JsonValue v, double min, double max, bool minExclusive = false, bool whole = false)
    {
        if (!v.Exists) return;
        if (v.Kind != JsonKind.Number) throw new DataRuleException(file, place, "must be a number");
        double d = v.AsDouble();
        bool low = minExclusive ? d <= min : d < min;
        if (!double.IsFinite(d) || low || d > max || whole && d != Math.Floor(d))
        {
            string range = (minExclusive ? "above " : "at least ") + Show(min) + " and at most " + Show(max);
            throw new DataRuleException(file, place, $"must be a {(whole ? "whole number" : "number")} {range} (is {Show(d)})");
        }
    }

    static string Show(double d) => d.ToString("G6", System.Globalization.CultureInfo.InvariantCulture);

    static void CheckTranslations(string assetsDir)
    {
        const string file = "translations.json";
        var list = List(file, ReadObject(assetsDir, file), "list", 1);
        for (int i = 0; i < list.Count; i++)
        {
            var original = list[i]["original"];
            if (original.Kind != JsonKind.String) throw new DataRuleException(file, $"list[{i}].original", "must be a text");
            Kind(file, $"list[{i}].translations", list[i]["translations"], JsonKind.Array, "a list");
        }
    }
}
