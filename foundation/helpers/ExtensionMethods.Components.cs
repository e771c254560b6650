namespace Kova.Foundation;

public static partial class ExtensionMethods
{
    /// <summary>True when a T is on the object, among its parents or among its children.</summary>
    public static bool ContainsComponent<T>(this SceneObject obj) where T : class =>
        obj.GetComponentInParent<T>() != null || obj.GetComponentInChildren<T>() != null;

    public static bool ContainsComponent<T1, T2>(this SceneObject obj) where T1 : class where T2 : class =>
        obj.ContainsComponent<T1>() || obj.ContainsComponent<T2>();

    public static bool ContainsComponent<T1, T2, T3>(this SceneObject obj) where T1 : class where T2 : class where T3 : class =>
        obj.ContainsComponent<T1>() || obj.ContainsComponent<T2>() || obj.ContainsComponent<T3>();

    public static T AddComponentIfNull<T>(this SceneObject obj) where T : Component, new() =>
        obj.GetComponent<T>() ?? obj.AddComponent<T>();

    /// <summary>The first T that passes the filter, on the object and then its active children, depth first.</summary>
    public static T? FindComponent<T>(this SceneObject obj, CoroutineCondition<T> filter) where T : class
    {
        foreach (var c in obj.Components)
            if (c is T t && filter(t)) return t;
        foreach (var child in obj.Transform.Children)
        {
            if (!child.SceneObject.ActiveSelf) continue;
            var found = child.SceneObject.FindComponent(filter);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>The T of the child found by that path under the component's object.</summary>
    public static T? FindComponentInChild<T>(this Component component, string path) where T : class =>
        component.Transform.Find(path)?.SceneObject.GetComponent<T>();
}
