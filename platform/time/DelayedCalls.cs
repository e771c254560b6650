using System.Reflection;

namespace Kova.Platform;

/// <summary>Calls by method name after a delay of game time, optionally repeating.</summary>
internal sealed class DelayedCalls
{
    sealed class Call
    {
        public Behaviour target = null!;
        public string name = "";
        public double due;
        public float rate; // < 0: once
        public bool cancelled;
    }

    readonly List<Call> _calls = new();
    readonly List<Call> _due = new();
    // Spent calls, made again for the next delay: pooled objects delay calls all through a run.
    readonly Stack<Call> _spent = new();
    bool _running;
    static readonly Dictionary<(Type, string), Action<Behaviour>?> s_methods = new();

    public int Count => _calls.Count;

    /// <summary>Keeps at least <paramref name="count"/> spent calls ready and room for that many more pending.</summary>
    public void Reserve(int count)
    {
        while (_spent.Count < count) _spent.Push(new Call());
        _calls.EnsureCapacity(_calls.Count + count);
        _due.EnsureCapacity(_calls.Capacity);
    }

    public void Add(Behaviour target, string name, float delay, float rate)
    {
        if (Resolve(target.GetType(), name) == null)
        {
            Log.Error($"Trying to call {name} later, but {target.GetType().Name} has no such method");
            return;
        }
        var c = _spent.Count > 0 ? _spent.Pop() : new Call();
        c.target = target; c.name = name; c.due = Engine.Current.gameTime + Math.Max(0f, delay); c.rate = rate; c.cancelled = false;
        _calls.Add(c);
    }

    public void Cancel(Behaviour target, string? name)
    {
        foreach (var c in _calls)
            if (c.target == target && (name == null || c.name == name)) c.cancelled = true;
        RemoveCancelled();
    }

    /// <summary>Cancels every call of every behaviour on an object (when it is destroyed).</summary>
    public void CancelAll(SceneObject obj)
    {
        foreach (var c in _calls)
            if (c.target.IsAttached && c.target.SceneObject == obj) c.cancelled = true;
        RemoveCancelled();
    }

    public bool IsPending(Behaviour target, string? name)
    {
        foreach (var c in _calls)
            if (!c.cancelled && c.target == target && (name == null || c.name == name)) return true;
        return false;
    }

    /// <summary>Fires the calls that are due, in the order they fall due.</summary>
    public void Run(double now)
    {
        if (_calls.Count == 0) return;
        _due.Clear();
        foreach (var c in _calls) if (!c.cancelled && c.due <= now + 1e-9) _due.Add(c);
        if (_due.Count == 0) return;
        _due.Sort(static (a, b) => a.due.CompareTo(b.due));
        _running = true;
        foreach (var c in _due)
        {
            if (c.cancelled) continue;
            if (c.rate < 0) { c.cancelled = true; }
            else c.due += Math.Max(c.rate, 1e-4f);
            if (c.target.IsDestroyed) { c.cancelled = true; continue; }
            var m = Resolve(c.target.GetType(), c.name);
            try { m?.Invoke(c.target); }
            catch (Exception e) { Log.Exception(e, c.target); }
        }
        _running = false;
        _due.Clear();
        RemoveCancelled();
    }

    // While the due calls are being made, a cancelled one may still be in the list being walked: it is not reused then.
    void RemoveCancelled()
    {
        int kept = 0;
        for (int i = 0; i < _calls.Count; i++)
        {
            var c = _calls[i];
            if (!c.cancelled) { _calls[kept++] = c; continue; }
            if (!_running) { c.target = null!; _spent.Push(c); }
        }
        _calls.RemoveRange(kept, _calls.Count - kept);
    }

    /// <summary>The method looked up and its delegate made ahead; the look-up is kept for every engine.</summary>
    public static void Prepare(Type t, string name) => Resolve(t, name);

    static Action<Behaviour>? Resolve(Type t, string name)
    {
        lock (s_methods)
        {
            if (s_methods.TryGetValue((t, name), out var a)) return a;
            a = Make(Behaviour.FindMethod(t, name));
            s_methods[(t, name)] = a;
            return a;
        }
    }

    // Apart from Resolve: a lambda capturing the method there would cost its closure at every look-up, found or not.
    static Action<Behaviour>? Make(MethodInfo? m)
    {
        // An open delegate, not MethodInfo.Invoke, which allocated at every call.
        if (m == null) return null;
        if (m.ReturnType == typeof(void) && m.DeclaringType is { ContainsGenericParameters: false } d)
            return (Action<Behaviour>)s_open.MakeGenericMethod(d).Invoke(null, new object[] { m })!;
        return b => m.Invoke(b, null);
    }

    static readonly MethodInfo s_open = typeof(DelayedCalls).GetMethod(nameof(Open), BindingFlags.NonPublic | BindingFlags.Static)!;

    static Action<Behaviour> Open<T>(MethodInfo m) where T : class
    {
        var call = m.CreateDelegate<Action<T>>();
        return b => call((b as T)!);
    }

    public void Clear() => _calls.Clear();
}
