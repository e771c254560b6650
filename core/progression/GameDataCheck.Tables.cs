/*
 * Holds the shipped cars, stages and themes to their rules before play. Problem runs the three
 * checks side by side with the other checks; each reads its own file through ReadObject and List,
 * then walks the entries. A breach throws a DataRuleException naming the place, so a check ends at
 * its first fault. Kind, Number and Colour let an absent value pass, so a required key needs a
 * test of its own. CheckCars also needs the loaded model library, because cars name models by
 * text.
 */
using Kova.Services;

namespace Kova.Core;

/// <summary>The rules of the car list, the stage table and the world themes.</summary>
public static partial class GameDataCheck
{
    /// <summary>
    /// Car keys that must be true or false where given. A car may leave them out, since Kind skips
    /// an absent value.
    /// </summary>
    static readonly string[] CarBools =
        ["defaultCharacter", "remove", "canBuyForCoin", "unlockByVideo", "special", "random", "unlocked", "hidden",
         "halloweenPack", "halloween", "packAll", "bonus"];

    /// <summary>
    /// The first loop judges each car alone. The passes after it compare the list with the weekly
    /// reward, the video cars and the chaser bodies, and count on the loop having settled the kinds
    /// of the values they read.
    /// </summary>
    static void CheckCars(string assetsDir, CarModelLibrary models)
    {
        const string file = CarList.FileName;
        var list = List(file, ReadObject(assetsDir, file), "_charachters", 1);
        // Ordinal comparison makes names differing only in case two different cars.
        var names = new HashSet<string>(StringComparer.Ordinal);
        bool anyDefault = false;
        for (int i = 0; i < list.Count; i++)
        {
            var car = list[i];
            string at = $"_charachters[{i}]";
            var name = car["name"];
            // Tested here rather than through Kind, which would let a car without a name pass.
            if (name.Kind != JsonKind.String || name.AsString().Length == 0) throw new DataRuleException(file, at + ".name", "must be a non-empty text");
            if (!names.Add(name.AsString())) throw new DataRuleException(file, at + ".name", $"\"{name.AsString()}\" is used by an earlier car");
            foreach (var key in CarBools) Kind(file, $"{at}.{key}", car[key], JsonKind.Bool, "true or false");
            foreach (var key in new[] { "prefab", "preview" })
            {
                var model = car[key];
                Kind(file, $"{at}.{key}", model, JsonKind.String, "a text");
                string m = model.AsString();
                // An empty preview is allowed and skips the model lookup below; an empty prefab is
                // not.
                if (key == "prefab" && m.Length == 0) throw new DataRuleException(file, at + ".prefab", "must name a model");
                if (m.Length > 0 && !models.Contains(m)) throw MissingModel(PrintableText.Escape(m, 60), CarModelFile.Extension, $"{file} {at}.{key}");
            }
            Kind(file, at + ".productID", car["productID"], JsonKind.String, "a text");
            // A car sold for coins at no price could never be bought: the selector offers no price of 0.
            bool forCoins = car["canBuyForCoin"].AsBool();
            if (forCoins && !car["coinPrice"].Exists) throw new DataRuleException(file, at + ".coinPrice", "must be given for a car bought with coins");
            // For a car sold for coins 0 fails and 1 is the lowest price to pass; any other car
            // may carry 0 or no price.
            Number(file, at + ".coinPrice", car["coinPrice"], 0, 10_000_000, minExclusive: forCoins, whole: true);
            Number(file, at + ".videoCount", car["videoCount"], 0, 1000, whole: true);
            Number(file, at + ".order", car["order"], -1_000_000, 1_000_000, whole: true);
            Number(file, at + ".speedMultiplier", car["speedMultiplier"], 0, 10, minExclusive: true);
            Number(file, at + ".torqueMultiplier", car["torqueMultiplier"], 0, 10, minExclusive: true);
            Number(file, at + ".carKnockDelay", car["carKnockDelay"], 0, 10);
            Number(file, at + ".carKnockArea", car["carKnockArea"], 0, 10);
            Colour(file, at + ".color", car["color"]);
            // One default car is enough, and several are accepted.
            anyDefault |= car["defaultCharacter"].AsBool();
        }
        if (!anyDefault) throw new DataRuleException(file, "_charachters", "no car is the default car (\"defaultCharacter\": true)");
        // A streak car the list leaves out at start-up would make its day spend the claim and give nothing.
        foreach (var (day, product) in new[] { (3, KovaGame.Day3CarProduct), (7, KovaGame.Day7CarProduct) })
        {
            // Several entries may carry the product, and one that stays in the list is enough. If
            // entries 4 and 9 carry it and only 4 is left out, the check passes; if both are left
            // out, the fault names entry 4, the first. With leftOut still -1, no entry carries the
            // product at all.
            bool listed = false;
            int leftOut = -1;
            string? why = null;
            for (int i = 0; i < list.Count && !listed; i++)
            {
                if (list[i]["productID"].AsString() != product) continue;
                string? reason = Database.LeftOut(list[i]["name"].AsString(), product, list[i]["remove"].AsBool());
                listed = reason == null;
                if (!listed && leftOut < 0) (leftOut, why) = (i, reason);
            }
            if (listed) continue;
            if (leftOut >= 0)
                throw new DataRuleException(file, $"_charachters[{leftOut}]", $"the weekly reward's day-{day} car \"{product}\" {why}, so the car list leaves it out");
            throw new DataRuleException(file, "_charachters", $"the weekly reward's day-{day} car \"{product}\" is not in the list");
        }
        // The car view counts a video car's videos from its record, the video service from its placement: they must agree.
        foreach (var video in VideoCar.All)
        {
            // Only the first entry with the video car's product is held to the rule.
            int i = 0;
            while (i < list.Count && list[i]["productID"].AsString() != video.ProductID) i++;
            // A video car absent from the list is no fault, unlike a missing streak car.
            if (i == list.Count) continue;
            string at = $"_charachters[{i}]";
            if (!list[i]["unlockByVideo"].AsBool()) throw new DataRuleException(file, at + ".unlockByVideo", $"must be true: {video.ProductID} is unlocked by videos");
            if (list[i]["videoCount"].AsInt() != video.Needed)
                throw new DataRuleException(file, at + ".videoCount", $"must be {video.Needed}, the videos its placement counts to");
        }
        // These bodies are named in code, not in the car list, so the prefab test above does not
        // cover them.
        foreach (var body in CarModelLibrary.ChaserBodies.Concat(CarModelLibrary.PoliceChaserBodies))
            if (!models.Contains(body)) throw MissingModel(body, CarModelFile.Extension, "the chasers' body list");
    }

    /// <summary>
    /// An absent colour passes, and so does an absent component: {"r": 1} holds, while an r of 255
    /// fails because components run from 0 to 1.
    /// </summary>
    static void Colour(string file, string at, JsonValue v)
    {
        if (!v.Exists) return;
        if (!v.IsObject) throw new DataRuleException(file, at, "must be a colour object {r, g, b, a}");
        foreach (var c in new[] { "r", "g", "b", "a" }) Number(file, $"{at}.{c}", v[c], 0, 1);
    }

    static void CheckStages(string assetsDir)
    {
        const string file = StageTable.FileName;
        // The file is read twice: as a tree, whose values can be tested one by one with their
        // places, and as the typed StageTable below, which catches values that do not fit its
        // fields.
        var root = ReadObject(assetsDir, file);
        // The typed read names the first value of a wrong type, with its path and line.
        if (!Json.TryDeserialize<StageTable>(DataFile.ReadText(Path.Combine(assetsDir, file)), out _, out var error))
            throw new DataRuleException(file, "", error);
        var stages = List(file, root, "stages", 1);
        var ids = new HashSet<int>();
        for (int i = 0; i < stages.Count; i++)
        {
            var levels = List(file, stages[i], "levels", 1);
            if (!stages[i]["bossLevel"].IsObject) throw new DataRuleException(file, $"stages[{i}].bossLevel", "must be an object");
            var id = stages[i]["id"];
            // Only ids that are given must differ; stages without one pass.
            if (id.Exists && !ids.Add(id.AsInt(-1))) throw new DataRuleException(file, $"stages[{i}].id", $"{id.AsInt(-1)} is used by an earlier stage");
        }
        Number(file, "playerDistanceMultiplier", root["playerDistanceMultiplier"], 0, 100, minExclusive: true);
        Numbers(file, "", root, typeof(StageTable));
    }

    /// <summary>Every number of a record in the file: inside its field's tuning range where the field has
    /// one (the same ranges remote tuning is held to), else merely finite.</summary>
    static void Numbers(string file, string at, JsonValue v, Type? record)
    {
        // The record type travels down with the value. Where a field levels is a List<Level>,
        // ItemType gives Level, the array branch hands it to each entry, and maxCars is then held
        // to Level's 0 to 100, so 101 fails with a place ending in "levels[2].maxCars" for the
        // third level.
        if (v.IsObject)
            foreach (var key in v.Keys)
            {
                string place = at.Length == 0 ? key : at + "." + key;
                var child = v[key];
                // GetField finds public fields by exact case. A key without such a field yields no
                // type, so every number beneath it need only be finite and fit a float.
                var field = record?.GetField(key);
                if (child.Kind == JsonKind.Number && record != null && TuningRange.Of(record, key) is { } r)
                    Number(file, place, child, r.Min, r.Max, whole: r.Whole);
                else Numbers(file, place, child, ItemType(field?.FieldType));
            }
        else if (v.IsArray)
            for (int i = 0; i < v.Count; i++) Numbers(file, $"{at}[{i}]", v[i], record);
        else if (v.Kind == JsonKind.Number) Number(file, at, v, -float.MaxValue, float.MaxValue);
    }

    /// <summary>
    /// The type whose fields describe a value's keys: T for a List&lt;T&gt;, a class itself, and
    /// null for text and plain values such as int or float, which have no tuned fields to look up.
    /// </summary>
    static Type? ItemType(Type? t) =>
        t == null ? null : t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>) ? t.GetGenericArguments()[0] : t.IsClass && t != typeof(string) ? t : null;

    /// <summary>
    /// Themes have no typed read here; each known key is tested by hand, and a last sweep covers
    /// the remaining numbers.
    /// </summary>
    static void CheckThemes(string assetsDir)
    {
        const string file = ThemeList.FileName;
        var themes = List(file, ReadObject(assetsDir, file), "themes", 1);
        for (int i = 0; i < themes.Count; i++)
        {
            var t = themes[i];
            string at = $"themes[{i}]";
            // The name must be present, but it may be empty or repeated, unlike a car's.
            if (t["name"].Kind != JsonKind.String) throw new DataRuleException(file, at + ".name", "must be a text");
            Number(file, at + ".tileScale", t["tileScale"], 0, 1000, minExclusive: true);
            Number(file, at + ".scoreNeededToNextWorld", t["scoreNeededToNextWorld"], 0, 100_000_000, whole: true);
            Number(file, at + ".lifes", t["lifes"], 0, 100, whole: true);
            Number(file, at + ".musicPith", t["musicPith"], 0, 10, minExclusive: true);
            foreach (var key in new[] { "music", "bossMusic", "icon" }) Kind(file, $"{at}.{key}", t[key], JsonKind.String, "a text");
            foreach (var key in new[] { "groundMat", "powerUpMat", "risingTextColor", "beamupColor", "ambientColor", "sunColor" })
                Colour(file, $"{at}.{key}", t[key]);
            foreach (var key in new[] { "materials", "groundMaterials" })
            {
                var list = t[key];
                Kind(file, $"{at}.{key}", list, JsonKind.Array, "a list of colours");
                for (int j = 0; j < list.Count; j++) Colour(file, $"{at}.{key}[{j}]", list[j]);
            }
            var groups = t["groups"];
            Kind(file, at + ".groups", groups, JsonKind.Array, "a list of texts");
            for (int j = 0; j < groups.Count; j++) Kind(file, $"{at}.groups[{j}]", groups[j], JsonKind.String, "a text");
            // With no record type this demands only that each number fits a float, so 1e39 under a
            // key not named above still fails.
            Numbers(file, at, t, null);
        }
    }
}
