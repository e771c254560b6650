/// <summary>The remote rules of the results screen's recurring moments; keys are the field names.</summary>
public class GameOverRM
{
    public const string FileName = "rules.json";

    public int rateusCount = 0;
    public int notifCount = 0;
    public int rewardCount = 0;

    /// <summary>The record in a text: an object whose rule keys, where present and not null, are
    /// whole numbers; null otherwise. Other keys are let be.</summary>
    public static GameOverRM? Parse(string? text)
    {
        if (!JsonValue.TryParse(text, out var doc) || !doc.IsObject) return null;
        var r = new GameOverRM();
        return Take(doc, "rateusCount", ref r.rateusCount) && Take(doc, "notifCount", ref r.notifCount)
            && Take(doc, "rewardCount", ref r.rewardCount) ? r : null;
    }

    static bool Take(JsonValue doc, string key, ref int field)
    {
        var v = doc[key];
        if (!v.Exists || v.IsNull) return true;
        if (v.Kind != JsonKind.Number) return false;
        double d = v.AsDouble();
        if (d != Math.Floor(d) || d < int.MinValue || d > int.MaxValue) return false;
        field = (int)d;
        return true;
    }

    public string ToJson() => Json.Serialize(this);

    /// <summary>The shipped default record of data/, or a record of zeros when it cannot be read.</summary>
    public static GameOverRM LoadDefault()
    {
        string path = Path.Combine(AppPaths.AssetsDir, FileName);
        string text = "";
        try { if (File.Exists(path)) text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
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
