using System.Globalization;

namespace Kova.Foundation;

/// <summary>
/// The floating bonus texts ("+10", "PERFECT" over its bonus) and the combo banner's, made once per amount
/// and language and handed out again, so paying a bonus in the middle of a run allocates nothing.
/// </summary>
public static class BonusTexts
{
    sealed class Made
    {
        public readonly Dictionary<int, string> plus = new();
        public readonly Dictionary<int, string> perfect = new();
        public readonly Dictionary<int, string> combo = new();
        public Local.Language? language;
    }

    static readonly EngineLocal<Made> s_made = new(() => new Made());

    /// <summary>At a run's preparation (a loading moment): the texts a run pays out made ahead, so that the first
    /// of each in play allocates nothing. Combos pay multiples of <paramref name="comboStep"/>; the first
    /// <paramref name="combos"/> of them are made too.</summary>
    public static void Prepare(ReadOnlySpan<int> plus, ReadOnlySpan<int> perfect, int comboStep, int combos)
    {
        foreach (int a in plus) Plus(a);
        foreach (int a in perfect) Perfect(a);
        for (int i = 1; i <= combos; i++)
        {
            Perfect(comboStep * i);
            Combo(i);
        }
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
        var m = Current();
        if (!m.perfect.TryGetValue(amount, out var s))
            m.perfect[amount] = s = string.Format(CultureInfo.InvariantCulture, Local.Localize("PERFECT {0} +{1}"), "\n", amount);
        return s;
    }

    /// <summary>The combo banner's translated "COMBO x" and the count.</summary>
    public static string Combo(int count)
    {
        var m = Current();
        if (!m.combo.TryGetValue(count, out var s))
            m.combo[count] = s = Local.Localize("COMBO x") + count.ToString(CultureInfo.InvariantCulture);
        return s;
    }

    // A change of language brings other words: the texts made in the old one go.
    static Made Current()
    {
        var m = s_made.Value;
        if (m.language != Local.currentLang)
        {
            m.perfect.Clear();
            m.combo.Clear();
            m.language = Local.currentLang;
        }
        return m;
    }
}
