namespace Kova.Foundation;

/// <summary>An ordered list of listeners taking two arguments. Subscribing swaps in a new list, so a raise in
/// progress keeps the list it started with.</summary>
public sealed class GameEvent<T1, T2> : IFreshOnCopy
{
    // A field-like event: the compiler's add and remove retry a compare-and-swap on the list.
    public event Action<T1, T2>? _event;

    public void AddListener(Action<T1, T2> action) => _event += action;

    /// <summary>Takes away the last subscription equal to <paramref name="action"/>, if any.</summary>
    public void RemoveListener(Action<T1, T2> action) => _event -= action;

    /// <summary>Empties the list; the argument is not looked at.</summary>
    public void RemoveAllListeners(Action<T1, T2>? action) => _event = null;

    /// <summary>Calls every listener in subscription order. A listener that throws ends the raise.</summary>
    public void RaiseEvent(T1 arg1, T2 arg2) => _event?.Invoke(arg1, arg2);

    /// <summary>A copied owner starts with no listeners of its own.</summary>
    object IFreshOnCopy.FreshCopy() => new GameEvent<T1, T2>();
}
