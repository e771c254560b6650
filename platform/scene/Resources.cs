namespace Kova.Platform;

/// <summary>Object templates stored under resource paths ("Cars", "UI/Popups"), in the order they were added.</summary>
public static class Resources
{
    static readonly Dictionary<string, List<SceneObject>> s_templates = new();

    public static void Add(string path, SceneObject template)
    {
        if (!s_templates.TryGetValue(path, out var list)) s_templates[path] = list = new();
        list.Add(template);
    }

    /// <summary>Every template under the path; empty when there are none.</summary>
    public static IReadOnlyList<SceneObject> LoadAll(string path) =>
        s_templates.TryGetValue(path, out var list) ? list : Array.Empty<SceneObject>();

    public static void Clear() => s_templates.Clear();
}
