using System.Globalization;

/// <summary>
/// The floating bonus texts ("+10", "PERFECT" over its bonus), made once per amount and language and
/// handed out again, so paying a bonus in the middle of a run allocates nothing.
/// </summary>
public static class BonusTexts
{
    sealed class Made
    {
        public readonly Dictionary<int, string> plus = new();
        public readonly Dictionary<int, string> perfect = new();
        public Local.Language? perfectLanguage;
    }

    static readonly EngineLocal<Made> s_made = new(() => new Made());

    /// <summary>At a run's preparation (a loading moment): the texts a run pays out made ahead, so that the first
    /// of each in play allocates nothing. Combos pay multiples of <paramref name="comboStep"/>; the first
    /// <paramref name="combos"/> of them are made too.</summary>
    public static void Prepare(ReadOnlySpan<int> plus, ReadOnlySpan<int> perfect, int comboStep, int combos)
    {
        foreach (int a in plus) Plus(a);
        foreach (int a in perfect) Perfect(a);
        for (int i = 1; i <= combos; i++) Perfect(comboStep * i);
    }

    /// <summary>"+" and the amount.</summary>
    public static string Plus(int amount)
    {
        var m = s_made.Value;
        if (!m.plus.TryGetValue(amount, out var s)) m.plus[amount] = s = "+" + amount.ToString(CultureInfo.InvariantCulture);
        return s;
    }

    /// <summary>The translated "PERFECT {0} +{1}" with a line break and the amount.</summary>
    public static string Perfect(int amount)
    {
        var m = s_made.Value;
        // A change of language brings another format: the texts of the old one go.
        if (m.perfectLanguage != Local.currentLang)
        {
            m.perfect.Clear();
            m.perfectLanguage = Local.currentLang;
        }
        if (!m.perfect.TryGetValue(amount, out var s))
            m.perfect[amount] = s = string.Format(CultureInfo.InvariantCulture, Local.Localize("PERFECT {0} +{1}"), "\n", amount);
        return s;
    }
}
