namespace KUI;

public partial class KUIPanel
{
    /// <summary>The current panel and the back history of one running engine: a new engine (a new launch, a
    /// test) starts with none, and a destroyed panel is no longer current.</summary>
    sealed class Chain
    {
        public KUIPanel? current;
        public readonly List<KUIPanel> history = new();
    }

    static readonly EngineLocal<Chain> s_chain = new(() => new Chain());

    /// <summary>How many panels the back action can return to.</summary>
    public const int HistoryCap = 3;

    static Chain State
    {
        get
        {
            var chain = s_chain.Value;
            if (chain.current is { IsDestroyed: true }) chain.current = null;
            return chain;
        }
    }

    /// <summary>The chained panel shown last.</summary>
    public static KUIPanel? current => State.current;

    /// <summary>Panels sent away by a newer one, oldest first.</summary>
    public static IReadOnlyList<KUIPanel> history => State.history;

    /// <summary>The newest history entry; only read after checking the history holds one.</summary>
    public static KUIPanel previous => State.history[^1];

    public static void ClearHistory() => State.history.Clear();

    /// <summary>The back action: the newest panel of the history comes back when it allows it.</summary>
    public static void ShowPrevious()
    {
        var h = State.history;
        if (h.Count == 0) return;
        var p = h[^1];
        h.RemoveAt(h.Count - 1);
        if (!p.IsDestroyed && p.putInHistory) p.Show(null, true, false);
        Cap(h);
    }

    static void Record(KUIPanel p)
    {
        var h = State.history;
        h.Add(p);
        Cap(h);
    }

    // The oldest entries go first: back always returns to what the player saw last.
    static void Cap(List<KUIPanel> h)
    {
        while (h.Count > HistoryCap) h.RemoveAt(0);
    }
}
