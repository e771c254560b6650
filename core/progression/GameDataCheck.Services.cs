/// <summary>The rules, service settings and achievement lists: read with a warning by the game, so their
/// faults are stopped here rather than played with.</summary>
public static partial class GameDataCheck
{
    static void CheckRules(string assetsDir)
    {
        const string file = GameOverRM.FileName;
        if (GameOverRM.From(ReadObject(assetsDir, file), out var fault) == null) throw Fault(file, fault);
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
        foreach (var key in new[] { "worldUnlocked", "endlessModeLeaderboardID", "classicsModeLeaderboardID", "dailyLeaderboardID" })
            Kind(file, key, root[key], JsonKind.String, "a text");
        var ids = new HashSet<string>(StringComparer.Ordinal);
        foreach (var key in new[] { "endlessAchievements", "madnessAchievements" })
        {
            var list = List(file, root, key, 1);
            for (int i = 0; i < list.Count; i++)
            {
                string at = $"{key}[{i}]";
                Kind(file, at + ".name", list[i]["name"], JsonKind.String, "a text");
                var id = list[i]["id"];
                if (id.Kind != JsonKind.String || id.AsString().Length == 0) throw new DataRuleException(file, at + ".id", "must be a non-empty text");
                if (!ids.Add(id.AsString())) throw new DataRuleException(file, at + ".id", $"\"{PrintableText.Escape(id.AsString(), 60)}\" is used by an earlier achievement");
                if (!list[i]["targetScore"].Exists) throw new DataRuleException(file, at + ".targetScore", "is missing");
                Number(file, at + ".targetScore", list[i]["targetScore"], 0, SaveData.MaxCount, whole: true);
            }
        }
    }

    /// <summary>A "place: rule" fault of a record's own reader.</summary>
    static DataRuleException Fault(string file, string fault)
    {
        int colon = fault.IndexOf(": ", StringComparison.Ordinal);
        return colon < 0 ? new DataRuleException(file, "", fault) : new DataRuleException(file, fault[..colon], fault[(colon + 2)..]);
    }
}
