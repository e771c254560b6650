namespace Kova.Foundation;

public partial class InterfaceUtilily
{
    /// <summary>The T of every template stored under the path that has one, in load order.</summary>
    public static List<T> LoadAssetsOfType<T>(string path) where T : class
    {
        var list = new List<T>();
        foreach (var template in Resources.LoadAll(path))
            if (template.GetComponent<T>() is { } c) list.Add(c);
        return list;
    }

    /// <summary>Copies every template under the path that has a T into a holder named after the
    /// path, then switches the holder off; returns the copies' T.</summary>
    public static List<T> InstantiateAssetsOfType<T>(string path) where T : class
    {
        var holder = new SceneObject(path);
        var list = new List<T>();
        foreach (var template in Resources.LoadAll(path))
        {
            if (template.GetComponent<T>() == null) continue;
            var copy = SceneObject.Instantiate(template, holder.Transform);
            copy.Name = template.Name;
            list.Add(copy.GetComponent<T>()!);
        }
        holder.SetActive(false);
        return list;
    }
}
