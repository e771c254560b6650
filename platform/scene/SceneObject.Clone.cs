/*
 * Copies a template hierarchy in two passes that share a CloneMap. CopyTree first clones objects
 * and components shallowly and records which copy belongs to which original. FixReferences then
 * walks the template again, gives the copies their own arrays and lists, and points references at
 * the copied parts. Until then the copy is inactive and in no scene; Instantiate afterwards sets
 * scene and parent, and RefreshActive comes last because it can run creation and enable moments.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Kova.Platform;

public sealed partial class SceneObject
{
    /// <summary>An object outside every scene, used as a template for <see cref="Instantiate(SceneObject, Transform?)"/>.</summary>
    public static SceneObject CreateTemplate(string name, Transform? transform = null)
    {
        var go = new SceneObject(name, transform, scene: null, template: true);
        return go;
    }

    /// <summary>
    /// Joins no scene and leaves the object inactive, so components added to it get no activation
    /// call until RefreshActive switches it on.
    /// </summary>
    SceneObject(string name, Transform? transform, Scene? scene, bool template)
    {
        Name = name;
        Transform = transform ?? new Transform();
        Transform.Attach(this);
        _components.Add(Transform);
        Scene = scene;
        _activeInHierarchy = false;
    }

    /// <summary>A deep copy of an object with its children and components, under a parent (or at the scene's root).
    /// References between the copied parts point to the copies; references outside stay as they were.</summary>
    public static SceneObject Instantiate(SceneObject template, Transform? parent = null)
    {
        var map = new CloneMap();
        var copy = CopyTree(template, map);
        FixReferences(template, map);
        var scene = parent?.SceneObject.Scene ?? Engine.CurrentOrNull?.ActiveScene;
        copy.SetSceneRecursive(scene);
        if (parent != null)
        {
            // The parent must be set before RefreshActive, which reads the parent's active state.
            // Passing false matches the copy's present state, so under an inactive parent nothing
            // happens.
            copy.Transform.SetParentRaw(parent);
            copy.RefreshActive(false);
        }
        else if (scene != null)
        {
            scene.AddRoot(copy);
            copy.RefreshActive(false);
        }
        return copy;
    }

    public static SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        // Pose first, then activation, so creation moments see the final pose.
        var map = new CloneMap();
        var copy = CopyTree(template, map);
        FixReferences(template, map);
        var scene = parent?.SceneObject.Scene ?? Engine.CurrentOrNull?.ActiveScene;
        copy.SetSceneRecursive(scene);
        if (parent != null) copy.Transform.SetParentRaw(parent);
        else scene?.AddRoot(copy);
        copy.Transform.Position = position;
        copy.Transform.Rotation = rotation;
        if (scene != null) copy.RefreshActive(false);
        return copy;
    }

    public static T Instantiate<T>(T templateComponent, Transform? parent = null) where T : Component
    {
        var map = new CloneMap();
        var root = templateComponent.SceneObject;
        var copy = CopyTree(root, map);
        FixReferences(root, map);
        var scene = parent?.SceneObject.Scene ?? Engine.CurrentOrNull?.ActiveScene;
        copy.SetSceneRecursive(scene);
        if (parent != null) copy.Transform.SetParentRaw(parent);
        else scene?.AddRoot(copy);
        if (scene != null) copy.RefreshActive(false);
        // The whole object was copied, and the map leads to the counterpart of the very component
        // passed in, even when the object holds several of that type.
        return map.Remap(templateComponent);
    }

    static SceneObject CopyTree(SceneObject src, CloneMap map)
    {
        // A memberwise clone still shares its reference fields with the template.
        var t = (Transform)src.Transform.CloneRaw();
        t.ResetForClone();
        var o = new SceneObject(src.Name, t, scene: null, template: true)
        {
            Tag = src.Tag,
            _layer = src._layer,
            _activeSelf = src._activeSelf,
        };
        map.Add(src, o);
        map.Add(src.Transform, t);
        foreach (var c in src._components)
        {
            // The constructor already put t among the components, and it was mapped above.
            if (c is Kova.Platform.Transform) continue;
            var cc = c.CloneRaw();
            cc.IsDestroyed = false;
            // Clears the cloned lifecycle flags and routine list; with created still true,
            // Register would skip OnCreate for the copy.
            if (cc is Behaviour b) b.ResetForClone();
            cc.Attach(o);
            o._components.Add(cc);
            map.Add(c, cc);
        }
        foreach (var ch in src.Transform.children)
        {
            var cc = CopyTree(ch.SceneObject, map);
            cc.Transform.SetParentRaw(t);
        }
        return o;
    }

    /// <summary>
    /// Needs the map of the complete tree, since a field may refer to an object further on in the
    /// walk. OnAttached and OnCloned see their own component's fields already fixed, but components
    /// later in the walk may still refer to the template.
    /// </summary>
    static void FixReferences(SceneObject src, CloneMap map)
    {
        foreach (var c in src._components)
        {
            var copy = map.Remap(c);
            if (c is not Kova.Platform.Transform) CopyFields(copy, map);
            copy.OnAttached();
            copy.OnCloned(c, map);
        }
        foreach (var ch in src.Transform.children) FixReferences(ch.SceneObject, map);
    }

    static readonly Dictionary<Type, FieldInfo[]> s_fields = new();

    /// <summary>Fields of game components that the copy gets its own version of.</summary>
    static FieldInfo[] FieldsOf(Type t)
    {
        lock (s_fields)
        {
            if (s_fields.TryGetValue(t, out var f)) return f;
            var list = new List<FieldInfo>();
            // Stopping at Component and Behaviour keeps the owner and lifecycle fields out of the
            // remapping. DeclaredOnly at each level is what reaches private fields of base
            // classes. Value-type fields were copied by the clone, so references inside a struct
            // are not remapped.
            for (var cur = t; cur != null && cur != typeof(Component) && cur != typeof(Behaviour) && cur != typeof(object); cur = cur.BaseType)
                foreach (var fi in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (!fi.FieldType.IsValueType) list.Add(fi);
            f = list.ToArray();
            s_fields[t] = f;
            return f;
        }
    }

    static bool IsList(Type t) => t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>);

    static void CopyFields(Component copy, CloneMap map)
    {
        foreach (var fi in FieldsOf(copy.GetType()))
        {
            var v = fi.GetValue(copy);
            if (v == null) continue;
            // A copy starts with no listeners of its own.
            if (v is Delegate) { fi.SetValue(copy, null); continue; }
            var nv = CopyValue(v, map);
            if (!ReferenceEquals(nv, v)) fi.SetValue(copy, nv);
        }
    }

    /// <summary>
    /// Goes one level deep: an array holding a copied object A, an outside object X and null
    /// becomes a new array of A's copy, X and null. Nested collections and other plain objects stay
    /// shared with the template. Two fields holding the same list end up with separate lists, as
    /// collections are not entered in the map.
    /// </summary>
    static object CopyValue(object v, CloneMap map)
    {
        switch (v)
        {
            case SceneObject or Component:
                return map.Remap(v);
            case IFreshOnCopy fresh:
                return fresh.FreshCopy();
            case Array a when a.Rank == 1:
            {
                var et = a.GetType().GetElementType()!;
                var na = Array.CreateInstance(et, a.Length);
                Array.Copy(a, na, a.Length);
                if (!et.IsValueType)
                    for (int i = 0; i < na.Length; i++)
                        if (na.GetValue(i) is { } e && (e is SceneObject || e is Component)) na.SetValue(map.Remap(e), i);
                return na;
            }
            // Only List itself matches; a class derived from it falls to the default and stays
            // shared. The count passed to the constructor is capacity, so the new list starts
            // empty.
            case IList l when IsList(v.GetType()):
            {
                var nl = (IList)Activator.CreateInstance(v.GetType(), l.Count)!;
                foreach (var e in l) nl.Add(e is SceneObject || e is Component ? map.Remap(e) : e);
                return nl;
            }
            default:
                return v;
        }
    }
}
