using System.Text;

namespace Kova.Foundation;

public partial class InterfaceUtilily
{
    /// <summary>Loads the running scene again.</summary>
    public static void Restart()
    {
        var e = Engine.Current;
        if (e.ActiveScene != null) e.LoadScene(e.ActiveScene.Name);
    }

    /// <summary>A copy of the object at its world pose, with no parent.</summary>
    public static SceneObject Copy(SceneObject source) =>
        SceneObject.Instantiate(source, source.Transform.Position, source.Transform.Rotation);

    public static SceneObject Copy(SceneObject source, string name)
    {
        var c = Copy(source);
        c.Name = name;
        return c;
    }

    /// <summary>"/Root/Child/Leaf".</summary>
    public static string GetGameObjectPath(SceneObject obj)
    {
        var names = new List<string>();
        for (var t = obj.Transform; t != null; t = t.Parent) names.Add(t.SceneObject.Name);
        var sb = new StringBuilder();
        for (int i = names.Count - 1; i >= 0; i--) sb.Append('/').Append(names[i]);
        return sb.ToString();
    }

    /// <summary>True when a component of any listed type is on the object or one of its ancestors.</summary>
    public static bool HasExeptionType(SceneObject target, params Type[] exeptions)
    {
        bool found = false;
        foreach (var type in exeptions)
            for (var t = target.Transform; t != null; t = t.Parent)
                foreach (var c in t.SceneObject.Components)
                    if (type.IsInstanceOfType(c)) found = true;
        return found;
    }

    /// <summary>A path under the application's folder, rewritten to start at "Assets".</summary>
    public static string ConvertLoRelativePath(string absolutepath) =>
        "Assets" + absolutepath.Substring(DataPath.Length);

    static string DataPath => Path.TrimEndingDirectorySeparator(AppContext.BaseDirectory);

    /// <summary>Sets the time scale and scales the physics step with it (0.02 s at scale 1).</summary>
    public static void SetTimeScale(float scale)
    {
        Clock.TimeScale = scale;
        // A zero step would stall the simulation; at scale 0 no step runs anyway.
        if (scale > 0f) Clock.FixedDeltaTime = scale * 0.02f;
    }
}
