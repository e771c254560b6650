namespace Kova.Platform;

/// <summary>Object templates stored under resource paths ("Cars", "UI/Popups"), in the order they were added; each engine keeps its own.</summary>
public static class Resources
{
    static readonly EngineLocal<Dictionary<string, List<SceneObject>>> s_templates = new(() => new Dictionary<string, List<SceneObject>>());

    public static void Add(string path, SceneObject template)
    {
        if (!s_templates.Value.TryGetValue(path, out var list)) s_templates.Value[path] = list = new();
        list.Add(template);
    }

    /// <summary>Every template under the path; empty when there are none.</summary>
    public static IReadOnlyList<SceneObject> LoadAll(string path) =>
        s_templates.Value.TryGetValue(path, out var list) ? list : Array.Empty<SceneObject>();

    public static void Clear() => s_templates.Value.Clear();
}
