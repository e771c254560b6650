namespace Kova.Services;

/// <summary>Whether a kept instance of a service still stands in the scene being played; one left
/// in an earlier engine's scene, or destroyed, does not count, so a new one takes its place.</summary>
public static class LiveInstance
{
    public static bool InPlay(Component? c) =>
        c != null && !c.IsDestroyed && !c.SceneObject.IsDestroyed && c.SceneObject.Scene != null &&
        c.SceneObject.Scene == Engine.CurrentOrNull?.ActiveScene;
}
