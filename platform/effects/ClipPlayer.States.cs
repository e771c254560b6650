namespace Kova.Platform;

public sealed partial class ClipPlayer
{
    /// <summary>Means "from whichever clip is current" in a transition.</summary>
    public const string AnyClip = "*";

    readonly record struct TriggerRule(string From, string Trigger, string To);
    readonly record struct FlagRule(string From, string Flag, bool Value, string To);

    List<TriggerRule> _triggers = new();
    List<FlagRule> _flagRules = new();
    Dictionary<string, bool> _flags = new();
    int _entering;

    /// <summary>When <paramref name="trigger"/> is fired while <paramref name="from"/> is current (or
    /// from any clip with <see cref="AnyClip"/>), <paramref name="to"/> plays.</summary>
    public ClipPlayer On(string from, string trigger, string to)
    {
        _triggers.Add(new TriggerRule(from, trigger, to));
        return this;
    }

    /// <summary>While <paramref name="from"/> is current and flag <paramref name="flag"/> equals
    /// <paramref name="value"/>, <paramref name="to"/> plays (checked when the flag is set and when a clip starts).</summary>
    public ClipPlayer When(string from, string flag, bool value, string to)
    {
        _flagRules.Add(new FlagRule(from, flag, value, to));
        return this;
    }

    /// <summary>Switches clips by the first rule for the current clip, else the first from any clip.
    /// A trigger no rule takes is dropped (it does not wait). Returns whether a clip started.</summary>
    public bool SetTrigger(string trigger)
    {
        string? to = null;
        foreach (var r in _triggers)
            if (r.Trigger == trigger && r.From == CurrentName) { to = r.To; break; }
        if (to == null)
            foreach (var r in _triggers)
                if (r.Trigger == trigger && r.From == AnyClip) { to = r.To; break; }
        return to != null && Play(to);
    }

    public void SetFlag(string flag, bool value)
    {
        _flags[flag] = value;
        CheckFlags();
    }

    public bool GetFlag(string flag) => _flags.TryGetValue(flag, out var v) && v;

    void EnterState() => CheckFlags();

    void CheckFlags()
    {
        if (_flagRules.Count == 0 || _entering > 8) return; // rules that chase each other stop here
        var cur = CurrentName;
        foreach (var r in _flagRules)
        {
            if ((r.From != cur && r.From != AnyClip) || r.To == cur || GetFlag(r.Flag) != r.Value) continue;
            _entering++;
            try { Play(r.To); }
            finally { _entering--; }
            return;
        }
    }
}
