namespace KUI;

public partial class KUIPanel
{
    /// <summary>The current panel and the back history of one running engine: a new engine (a new launch, a
    /// test) starts with none, and a destroyed panel is no longer current.</summary>
    sealed class Chain
    {
        public KUIPanel? current;
        public readonly List<KUIPanel> history = new();
        /// <summary>Unchained panels shown over the rest (<see cref="ShowOver"/>), newest last.</summary>
        public readonly List<KUIPanel> over = new();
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

    /// <summary>Shows this unchained panel over whatever is current, which stays; the back action closes the
    /// newest of these before it goes back in the history.</summary>
    public void ShowOver(Action? onFinish, bool animate)
    {
        var over = State.over;
        over.Remove(this);
        over.Add(this);
        Show(onFinish, animate, false);
    }

    /// <summary>The back action's first step: the newest panel shown over the others hides. False when none is up.</summary>
    public static bool HideNewestOver()
    {
        var over = State.over;
        while (over.Count > 0)
        {
            var p = over[^1];
            over.RemoveAt(over.Count - 1);
            if (!p.IsDestroyed && !p.hidden) { p.Hide(true); return true; }
        }
        return false;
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
