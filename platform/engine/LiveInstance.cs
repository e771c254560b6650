namespace Kova.Platform;

/// <summary>
/// The one instance of a kind the current engine's scene keeps (a game controller, a level manager).
/// It counts only while it stands in the scene being played: once its object is destroyed, or asked
/// to be, or its scene has gone, <see cref="Value"/> is null, so no caller needs a guard of its own.
/// </summary>
public sealed class LiveInstance<T> where T : Component
{
    readonly EngineLocal<T?> _slot = new(default(T));

    public T? Value
    {
        get
        {
            var engine = Engine.CurrentOrNull;
            if (engine == null) return null;
            var held = _slot.ValueIn(engine);
            if (held == null || IsLive(held, engine)) return held;
            _slot.SetIn(engine, null);
            return null;
        }
        set { if (Engine.CurrentOrNull is { } engine) _slot.SetIn(engine, value); }
    }

    /// <summary>Empties the slot when it holds <paramref name="instance"/> (its object is going).</summary>
    public void Clear(T instance)
    {
        var engine = Engine.CurrentOrNull;
        if (engine != null && ReferenceEquals(_slot.ValueIn(engine), instance)) _slot.SetIn(engine, null);
    }

    static bool IsLive(T c, Engine engine)
    {
        if (c.IsDestroyed) return false;
        var o = c.SceneObject;
        if (o.Scene == null || o.Scene != engine.ActiveScene) return false;
        for (var t = o.Transform; t != null; t = t.Parent)
            if (t.SceneObject.IsDestroyed || t.SceneObject.DestroyQueued) return false;
        return true;
    }
}
