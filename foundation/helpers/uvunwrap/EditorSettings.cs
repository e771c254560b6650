namespace Kova.Foundation;

/// <summary>A settings asset of which one instance per type is the current one. Only editing tools
/// register instances; nothing in the game does.</summary>
public abstract class EditorSettings<T> where T : EditorSettings<T>
{
    static T? _instance { get => s_instance.Value; set => s_instance.Value = value; }
    static readonly EngineLocal<T?> s_instance = new(default(T?));

    protected EditorSettings() { }

    public static void SetIntance(T instance) => _instance = instance;

    /// <summary>The registered instance, or none.</summary>
    public static T? Instance => _instance;
}
