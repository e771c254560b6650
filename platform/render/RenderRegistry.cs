namespace Kova.Platform;

/// <summary>The cameras, renderers and lights of one engine, so engines in one process (tests) do not see each other's.</summary>
internal sealed class RenderRegistry
{
    public readonly List<Camera> cameras = new();
    public readonly List<MeshRenderer> renderers = new();
    public readonly List<Light> lights = new();
    public readonly List<TextMesh> texts = new();

    static readonly RenderRegistry s_none = new();
    public static RenderRegistry Current => Engine.CurrentOrNull?.Render ?? s_none;

    public static void Track<T>(List<T> list, T item, bool active)
    {
        if (active) { if (!list.Contains(item)) list.Add(item); }
        else list.Remove(item);
    }
}
