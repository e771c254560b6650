using System.Numerics;

namespace Kova.Platform;

/// <summary>A named object of a scene: a transform, components, children, a layer and a tag.</summary>
public sealed partial class SceneObject
{
    readonly List<Component> _components = new();
    bool _activeSelf = true;
    bool _activeInHierarchy;
    int _layer;

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }
    public Scene? Scene { get; internal set; }
    public bool IsDestroyed { get; private set; }
    /// <summary>Asked to be destroyed at the end of this frame.</summary>
    internal bool DestroyQueued { get; set; }

    /// <summary>Kept when another scene loads.</summary>
    public bool KeepAcrossLoads { get; private set; }

    /// <summary>Physics layer 0..31. Changing it re-filters the object's colliders from the next step on.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), "layers are 0..31");
            _layer = value;
            LayerChanged?.Invoke(this);
        }
    }

    internal event Action<SceneObject>? LayerChanged;

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy;
    public IReadOnlyList<Component> Components => _components;

    /// <summary>A new object in the current scene (or none, when no scene is loaded); pass a transform
    /// subclass factory to give it, say, a canvas rectangle instead of a plain transform.</summary>
    public SceneObject(string name = "Object", Transform? transform = null, Scene? scene = null)
    {
        Name = name;
        Transform = transform ?? new Transform();
        Transform.Attach(this);
        _components.Add(Transform);
        var target = scene ?? Engine.CurrentOrNull?.ActiveScene;
        target?.AddRoot(this);
        _activeInHierarchy = target != null;
        if (_activeInHierarchy) Scene?.OnObjectActivated(this, null);
    }

    /// <summary>A new object under a parent; a transform that belongs to no object yet (new RectTransform())
    /// is taken as the object's own transform instead, since it cannot be a parent.</summary>
    public SceneObject(string name, Transform? parent) : this(name, parent is { IsAttached: false } ? parent : null, scene: null)
    {
        if (parent != null && parent != Transform) Transform.SetParent(parent, false);
    }

    /// <summary>Creates an object and adds components of the given types.</summary>
    public static SceneObject Create(string name, Transform? parent, params Type[] components)
    {
        var go = new SceneObject(name, parent);
        foreach (var t in components) go.AddComponent(t);
        return go;
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type) => AddComponent((Component)Activator.CreateInstance(type)!);

    public Component AddComponent(Component c)
    {
        if (c.IsAttached) throw new InvalidOperationException("component already attached");
        c.Attach(this);
        _components.Add(c);
        c.OnAttached();
        if (_activeInHierarchy)
        {
            c.OnActiveChanged(true);
            if (c is Behaviour b) Scene?.Register(b);
        }
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components) if (c is T t) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in _components) if (c is T t) into.Add(t);
    }

    public T[] GetComponents<T>() where T : class
    {
        var l = new List<T>();
        GetComponents(l);
        return l.ToArray();
    }

    /// <summary>First component of type T on this object or a descendant (depth first); inactive ones only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var ch in Transform.children)
        {
            var f = ch.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (f != null) return f;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return;
        GetComponents(into);
        foreach (var ch in Transform.children) ch.SceneObject.GetComponentsInChildren(into, includeInactive);
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var l = new List<T>();
        GetComponentsInChildren(l, includeInactive);
        return l.ToArray();
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Switches the object on or off; children follow in the hierarchy.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        bool was = _activeInHierarchy;
        _activeSelf = value;
        RefreshActive(was);
    }

    bool ParentActive => Transform.Parent == null ? Scene != null : Transform.Parent.SceneObject._activeInHierarchy;

    internal void OnReparented()
    {
        var parentScene = Transform.Parent?.SceneObject.Scene;
        if (Transform.Parent == null) Scene?.AddRoot(this);
        else
        {
            Scene?.RemoveRoot(this);
            if (parentScene != Scene) SetSceneRecursive(parentScene);
        }
    }

    void SetSceneRecursive(Scene? s)
    {
        Scene = s;
        foreach (var c in Transform.children) c.SceneObject.SetSceneRecursive(s);
    }

    /// <summary>Re-evaluates active-in-hierarchy for this subtree after a change above or here.</summary>
    internal void RefreshActive(bool was)
    {
        bool now = _activeSelf && ParentActive && !IsDestroyed;
        if (now == was)
        {
            // A reparent can leave this node as it was while children differ only if they inherit; they inherit from us, so nothing changes.
            return;
        }
        _activeInHierarchy = now;
        if (now) Scene?.OnObjectActivated(this, null);
        else Scene?.OnObjectDeactivated(this);
        foreach (var c in _components) c.OnActiveChanged(now);
        using var children = new Snapshot<Transform>(Transform.children);
        for (int i = 0; i < children.Count; i++)
        {
            var o = children[i].SceneObject;
            bool childWas = o._activeInHierarchy;
            o.RefreshActive(childWas);
        }
    }

    internal void SetActiveInHierarchyForLoad(bool value) => _activeInHierarchy = value;

    /// <summary>Marks the object (a root) to survive scene loads.</summary>
    public void KeepOnLoad()
    {
        Transform.Root.SceneObject.KeepAcrossLoads = true;
    }

    /// <summary>Destroys the object and its children at the end of the frame (components stop at once).</summary>
    public static void Destroy(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed) return;
        var eng = Engine.CurrentOrNull;
        if (eng != null) eng.QueueDestroy(obj);
        else obj.DestroyNow();
    }

    /// <summary>Destroys one component.</summary>
    public static void Destroy(Component? c)
    {
        if (c == null || c.IsDestroyed) return;
        if (c is Transform) { Destroy(c.SceneObject); return; }
        c.IsDestroyed = true;
        var o = c.SceneObject;
        if (c is Behaviour b) o.Scene?.Unregister(b);
        c.OnActiveChanged(false);
        c.OnRemoved();
        o._components.Remove(c);
    }

    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        bool was = _activeInHierarchy;
        foreach (var ch in Transform.children.ToArray()) ch.SceneObject.DestroyNow();
        if (was)
        {
            _activeInHierarchy = false;
            Scene?.OnObjectDeactivated(this);
            foreach (var c in _components) c.OnActiveChanged(false);
        }
        IsDestroyed = true;
        foreach (var c in _components)
        {
            c.IsDestroyed = true;
            if (c is Behaviour b) { Scene?.Unregister(b); b.NotifyDestroyed(); }
            c.OnRemoved();
        }
        Engine.CurrentOrNull?.Delays.CancelAll(this);
        if (Transform.Parent == null) Scene?.RemoveRoot(this);
        Transform.DetachFromParentForDestroy();
        Scene = null;
    }

    /// <summary>Finds an active object by name or slash path in the current scene.</summary>
    public static SceneObject? Find(string path)
    {
        var scene = Engine.CurrentOrNull?.ActiveScene;
        if (scene == null) return null;
        int slash = path.IndexOf('/');
        string first = slash < 0 ? path : path[..slash];
        foreach (var root in scene.Roots)
        {
            if (!root.ActiveInHierarchy) continue;
            if (root.Name == first)
            {
                if (slash < 0) return root;
                var t = root.Transform.Find(path[(slash + 1)..]);
                if (t != null && t.SceneObject.ActiveInHierarchy) return t.SceneObject;
            }
            if (slash < 0)
            {
                var d = root.Transform.FindDeep(path);
                if (d != null && d.SceneObject.ActiveInHierarchy) return d.SceneObject;
            }
        }
        return null;
    }

    public override string ToString() => $"SceneObject({Name})";
}
