namespace Kova.Platform;

/// <summary>
/// A value each engine keeps for itself: what would otherwise be a static field. Declared static
/// (<c>static readonly EngineLocal&lt;int&gt; s_count = new(0);</c>), it reads and writes the slot of
/// the current engine (one made for the purpose when none is), so a new engine starts from the
/// initial value and nothing leaks between engines.
/// </summary>
public sealed class EngineLocal<T>
{
    readonly Func<T> _initial;

    public EngineLocal(T initial) : this(() => initial) { }

    public EngineLocal(Func<T> initial) => _initial = initial;

    /// <summary>The current engine's value (created from the initial value on first use).</summary>
    public T Value
    {
        get => In(Engine.CurrentOrNew).Value;
        set => In(Engine.CurrentOrNew).Value = value;
    }

    /// <summary>The current engine's slot itself, for a compare-and-swap on it.</summary>
    public ref T Ref => ref In(Engine.CurrentOrNew).Value;

    /// <summary>The value of <paramref name="engine"/>.</summary>
    public T ValueIn(Engine engine) => In(engine).Value;

    /// <summary>Sets the value of <paramref name="engine"/> (a relaunch in a test hands a store on).</summary>
    public void SetIn(Engine engine, T value) => In(engine).Value = value;

    EngineSlot<T> In(Engine engine)
    {
        var slots = engine.Locals;
        if (slots.TryGetValue(this, out var slot)) return (EngineSlot<T>)slot;
        return (EngineSlot<T>)slots.GetOrAdd(this, static (_, make) => new EngineSlot<T>(make()), _initial);
    }
}
