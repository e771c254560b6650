namespace Kova.Platform;

/// <summary>A loaded scene: its root objects and the behaviours the engine calls.</summary>
public sealed class Scene
{
    readonly List<SceneObject> _roots = new();
    internal readonly BehaviourList frame = new(), late = new(), physics = new(), all = new();
    readonly List<Behaviour> _pendingStart = new();
    List<Behaviour>? _deferred;
    int _registrations;

    public string Name { get; }
    public IReadOnlyList<SceneObject> Roots => _roots;

    internal Scene(string name) { Name = name; }

    internal void AddRoot(SceneObject o)
    {
        if (o.Scene != this) SetScene(o);
        if (!_roots.Contains(o)) _roots.Add(o);
    }

    void SetScene(SceneObject o)
    {
        o.Scene = this;
        foreach (var c in o.Transform.Children) SetScene(c.SceneObject);
    }

    internal void RemoveRoot(SceneObject o) => _roots.Remove(o);
    internal int RootIndex(SceneObject o) => _roots.IndexOf(o);
    internal void SetRootIndex(SceneObject o, int i)
    {
        if (!_roots.Remove(o)) return;
        _roots.Insert(Math.Clamp(i, 0, _roots.Count), o);
    }

    /// <summary>While a scene is being built, creation is held back and then run in creation order.</summary>
    internal void BeginBuild() => _deferred = new();

    internal void EndBuild()
    {
        var list = _deferred;
        _deferred = null;
        if (list == null) return;
        var ordered = list.Select((b, i) => (b, i))
            .OrderBy(x => OrderOf(x.b.GetType())).ThenBy(x => x.i).Select(x => x.b).ToList();
        foreach (var b in ordered) Register(b);
        // Starts run in the same order.
        _pendingStart.Sort((x, y) =>
        {
            int c = OrderOf(x.GetType()).CompareTo(OrderOf(y.GetType()));
            return c != 0 ? c : x.registrationIndex.CompareTo(y.registrationIndex);
        });
    }

    static readonly Dictionary<Type, int> s_orders = new();
    static int OrderOf(Type t)
    {
        lock (s_orders)
        {
            if (!s_orders.TryGetValue(t, out int o))
            {
                o = t.GetCustomAttributes(typeof(CreationOrderAttribute), true).OfType<CreationOrderAttribute>().FirstOrDefault()?.Order ?? 0;
                s_orders[t] = o;
            }
            return o;
        }
    }

    internal void OnObjectActivated(SceneObject o, object? _)
    {
        // By index: creation moments may add components, which then register themselves.
        var list = o.Components;
        int n = list.Count;
        for (int i = 0; i < n && i < list.Count; i++)
            if (list[i] is Behaviour b && !b.IsDestroyed) Register(b);
    }

    internal void OnObjectDeactivated(SceneObject o)
    {
        // By index: a foreach over the read-only list would box its enumerator.
        var list = o.Components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is Behaviour b)
            {
                GoDormant(b);
                b.StopAllRoutines();
            }
    }

    internal void Register(Behaviour b)
    {
        if (_deferred != null) { if (!_deferred.Contains(b)) _deferred.Add(b); return; }
        if (!b.created)
        {
            b.created = true;
            b.registrationIndex = ++_registrations;
            all.Add(b);
            Hooked(b, +1);
            try { b.CallCreate(); } catch (Exception e) { Log.Exception(e, b); }
        }
        if (b.Enabled && b.IsAttached && b.SceneObject.ActiveInHierarchy && !b.IsDestroyed) GoLive(b);
    }

    // Every behaviour made may be live at once (a pool's parked objects switched on in play): the moments' lists
    // have room for all of them from when they are made, a loading moment, so switching one on never grows a list.
    int _frameHooks, _lateHooks, _physicsHooks;

    void Hooked(Behaviour b, int by)
    {
        var f = Hooks.Of(b.GetType());
        if (f.frame) frame.Reserve(_frameHooks += by);
        if (f.late) late.Reserve(_lateHooks += by);
        if (f.physics) physics.Reserve(_physicsHooks += by);
    }

    /// <summary>A behaviour created in another scene, kept across the load.</summary>
    internal void Adopt(Behaviour b)
    {
        all.Add(b);
        Hooked(b, +1);
        GoLive(b);
    }

    internal void GoLive(Behaviour b)
    {
        if (b.live) return;
        b.live = true;
        var f = Hooks.Of(b.GetType());
        if (f.frame) frame.Add(b);
        if (f.late) late.Add(b);
        if (f.physics) physics.Add(b);
        if (!b.started) _pendingStart.Add(b);
        try { b.CallEnable(); } catch (Exception e) { Log.Exception(e, b); }
    }

    internal void GoDormant(Behaviour b)
    {
        if (!b.live) return;
        b.live = false;
        frame.Remove(b); late.Remove(b); physics.Remove(b);
        try { b.CallDisable(); } catch (Exception e) { Log.Exception(e, b); }
    }

    internal void Unregister(Behaviour b)
    {
        GoDormant(b);
        if (all.Remove(b)) Hooked(b, -1);
        _pendingStart.Remove(b);
    }

    /// <summary>Runs the start moment of every live behaviour that has not started yet.</summary>
    internal void FlushStarts()
    {
        while (_pendingStart.Count > 0)
        {
            using var batch = new Snapshot<Behaviour>(_pendingStart);
            _pendingStart.Clear();
            for (int i = 0; i < batch.Count; i++)
            {
                var b = batch[i];
                if (b.started || !b.live) continue; // a dormant one is queued again when it goes live
                b.started = true;
                try { b.CallStart(); } catch (Exception e) { Log.Exception(e, b); }
            }
        }
    }

    /// <summary>Every live behaviour of the scene, for application moments.</summary>
    internal void Broadcast(Action<Behaviour> call) => all.Walk(call);

    /// <summary>First active component of type T, in root order, depth first.</summary>
    public T? FindFirst<T>() where T : class
    {
        foreach (var r in _roots)
        {
            var c = r.GetComponentInChildren<T>(false);
            if (c != null) return c;
        }
        return null;
    }

    public void FindAll<T>(List<T> into, bool includeInactive = false) where T : class
    {
        foreach (var r in _roots) r.GetComponentsInChildren(into, includeInactive);
    }
}
