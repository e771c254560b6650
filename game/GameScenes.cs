namespace Kova;

/// <summary>The scenes the executable knows, by name.</summary>
public static class GameScenes
{
    public const string First = "sample";

    public static void Register(Engine engine, HostOptions options)
    {
        engine.RegisterScene("sample", SampleScene.Build);
        engine.RegisterScene(PhysicsBenchScene.Name, PhysicsBenchScene.Build);
    }
}
