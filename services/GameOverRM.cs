namespace Kova.Services;

/// <summary>The remote rules of the results screen's recurring moments; keys are the field names.</summary>
public class GameOverRM
{
    public const string FileName = "rules.json";

    public int rateusCount = 0;
    public int notifCount = 0;
    public int rewardCount = 0;

    /// <summary>What a rule may be: −1 (every time), 0, or a period of counts.</summary>
    public const int MinRule = -1, MaxRule = 1_000_000;
    public static readonly string[] RuleKeys = ["rateusCount", "notifCount", "rewardCount"];

    /// <summary>The record in a text: an object whose rule keys, where present and not null, are
    /// whole numbers from <see cref="MinRule"/> to <see cref="MaxRule"/>; null otherwise. Other keys are let be.</summary>
    public static GameOverRM? Parse(string? text)
    {
        if (!JsonValue.TryParse(text, out var doc)) return null;
        return From(doc, out _);
    }

    /// <summary>The record in a document, or null with the first rule broken as "key: rule".</summary>
    public static GameOverRM? From(JsonValue doc, out string fault)
    {
        fault = "";
        if (!doc.IsObject) { fault = "must be an object"; return null; }
        var r = new GameOverRM();
        foreach (var key in RuleKeys)
        {
            var v = doc[key];
            if (!v.Exists || v.IsNull) continue;
            double d = v.AsDouble(double.NaN);
            if (v.Kind != JsonKind.Number || d != Math.Floor(d) || d < MinRule || d > MaxRule)
            {
                fault = $"{key}: must be a whole number from {MinRule} to {MaxRule} (is {PrintableText.Escape(v.ToString(), 40)})";
                return null;
            }
            int value = (int)d;
            switch (key)
            {
                case "rateusCount": r.rateusCount = value; break;
                case "notifCount": r.notifCount = value; break;
                default: r.rewardCount = value; break;
            }
        }
        return r;
    }

    public string ToJson() => Json.Serialize(this);

    /// <summary>The shipped default record of data/, or a record of zeros when it cannot be read.</summary>
    public static GameOverRM LoadDefault()
    {
        string path = Path.Combine(AppPaths.AssetsDir, FileName);
        string text = DataFile.TextOrEmpty(path);
        var r = Parse(text);
        if (r == null) Log.Warning($"Default rules {path} could not be read; every rule counts from 0");
        return r ?? new GameOverRM();
    }

    /// <summary>c = 0 fires only at n = 0; c = −1 every time; otherwise when n is a multiple of c.</summary>
    public static bool EveryCount(int c, int n) => c switch
    {
        0 => n == 0,
        -1 => true,
        _ => n % c == 0,
    };

    /// <summary>c = 0 never fires; otherwise when n is a multiple of c.</summary>
    public static bool RewardRule(int c, int n) => c switch
    {
        0 => false,
        -1 => true,
        _ => n % c == 0,
    };
}
