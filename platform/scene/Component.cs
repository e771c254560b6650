namespace Kova.Platform;

/// <summary>Something attached to a scene object. Behaviours, renderers, bodies and colliders are components.</summary>
public abstract class Component
{
    SceneObject? _owner;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject => _owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached");
    public Transform Transform => SceneObject.Transform;
    public string Name => _owner?.Name ?? GetType().Name;
    public bool IsDestroyed { get; internal set; }

    internal void Attach(SceneObject owner) => _owner = owner;
    internal Component CloneRaw() => (Component)MemberwiseClone();
    internal bool IsAttached => _owner != null;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>Called once when the component joins an object; engine-owned components set up their resources here.</summary>
    protected internal virtual void OnAttached() { }

    /// <summary>Called when the object's active-in-hierarchy state flips (engine components join or leave their world here).</summary>
    protected internal virtual void OnActiveChanged(bool activeInHierarchy) { }

    /// <summary>Called on a copy made by <see cref="SceneObject.Instantiate(SceneObject, Transform?)"/>, after its fields were copied.
    /// Override to deep-copy mutable state the copy must not share with <paramref name="source"/>.</summary>
    protected internal virtual void OnCloned(Component source, CloneMap map) { }

    /// <summary>Called when the component or its object is destroyed.</summary>
    protected internal virtual void OnRemoved() { }

    public override string ToString() => $"{Name} ({GetType().Name})";
}
