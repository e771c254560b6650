using Kova.Services;

namespace Kova.Core;

/// <summary>The rules, service settings and achievement lists: read with a warning by the game, so their
/// faults are stopped here rather than played with.</summary>
public static partial class GameDataCheck
{
    static void CheckRules(string assetsDir)
    {
        const string file = GameOverRM.FileName;
        var root = ReadObject(assetsDir, file);
        Exactly(file, "", root, GameOverRM.RuleKeys);
        if (GameOverRM.From(root, out var fault) == null) throw Fault(file, fault);
    }

    static void CheckServices(string assetsDir)
    {
        const string file = ServiceSettings.FileName;
        var problems = new List<string>();
        new ServiceSettings().Apply(ReadObject(assetsDir, file), problems);
        if (problems.Count > 0) throw Fault(file, problems[0]);
    }

    static void CheckAchievements(string assetsDir)
    {
        const string file = SocialManager.FileName;
        var root = ReadObject(assetsDir, file);
        string[] ids = ["worldUnlocked", "endlessModeLeaderboardID", "classicsModeLeaderboardID", "dailyLeaderboardID"];
        Exactly(file, "", root, [.. ids, "endlessAchievements", "madnessAchievements"]);
        foreach (var key in ids)
            if (root[key].Kind != JsonKind.String) throw new DataRuleException(file, key, "must be a text");
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var key in new[] { "endlessAchievements", "madnessAchievements" })
        {
            var list = List(file, root, key, 1);
            for (int i = 0; i < list.Count; i++)
            {
                string at = $"{key}[{i}]";
                Exactly(file, at, list[i], ["name", "id", "targetScore"]);
                Kind(file, at + ".name", list[i]["name"], JsonKind.String, "a text");
                var id = list[i]["id"];
                if (id.Kind != JsonKind.String || id.AsString().Length == 0) throw new DataRuleException(file, at + ".id", "must be a non-empty text");
                if (!seen.Add(id.AsString())) throw new DataRuleException(file, at + ".id", $"\"{PrintableText.Escape(id.AsString(), 60)}\" is used by an earlier achievement");
                Number(file, at + ".targetScore", list[i]["targetScore"], 0, SaveData.MaxCount, whole: true);
            }
        }
    }

    /// <summary>A record of the game's own files holds each of its keys and no other: a key with a flipped letter
    /// is a value the game would quietly go without.</summary>
    static void Exactly(string file, string at, JsonValue record, string[] keys)
    {
        string Place(string key) => at.Length == 0 ? key : at + "." + key;
        foreach (var k in record.Keys)
            if (Array.IndexOf(keys, k) < 0) throw new DataRuleException(file, Place(PrintableText.Escape(k, 40)), "is not a key of this file");
        foreach (var k in keys)
            if (!record.Has(k)) throw new DataRuleException(file, Place(k), "is missing");
    }

    /// <summary>A "place: rule" fault of a record's own reader.</summary>
    static DataRuleException Fault(string file, string fault)
    {
        int colon = fault.IndexOf(": ", StringComparison.Ordinal);
        return colon < 0 ? new DataRuleException(file, "", fault) : new DataRuleException(file, fault[..colon], fault[(colon + 2)..]);
    }
}
