namespace Kova.Platform;

/// <summary>Maps objects and components of a template hierarchy to their copies while instantiating.</summary>
public sealed class CloneMap
{
    readonly Dictionary<object, object> _map = new(ReferenceEqualityComparer.Instance);

    internal void Add(object original, object copy) => _map[original] = copy;

    /// <summary>The copy of a reference into the template, or the reference itself when it points outside.</summary>
    public T Remap<T>(T value) where T : class => value != null && _map.TryGetValue(value, out var c) ? (T)c : value!;

    public bool Contains(object original) => _map.ContainsKey(original);
}
