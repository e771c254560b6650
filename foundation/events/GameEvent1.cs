namespace Kova.Foundation;

/// <summary>An ordered list of listeners taking one argument. Subscribing swaps in a new list, so a raise in
/// progress keeps the list it started with.</summary>
public sealed class GameEvent<T> : IFreshOnCopy
{
    // A field-like event: the compiler's add and remove retry a compare-and-swap on the list.
    public event Action<T>? _event;

    public void AddListener(Action<T> action) => _event += action;

    /// <summary>Takes away the last subscription equal to <paramref name="action"/>, if any.</summary>
    public void RemoveListener(Action<T> action) => _event -= action;

    /// <summary>Empties the list; the argument is not looked at.</summary>
    public void RemoveAllListeners(Action<T>? action) => _event = null;

    /// <summary>Calls every listener in subscription order. A listener that throws ends the raise.</summary>
    public void RaiseEvent(T arg) => _event?.Invoke(arg);

    /// <summary>A copied owner starts with no listeners of its own.</summary>
    object IFreshOnCopy.FreshCopy() => new GameEvent<T>();
}
