/*
 * Hands the engine each scene's name paired with its build method; the methods are passed, not
 * called, so registering builds nothing.
 */
namespace Kova.Game;

/// <summary>The scenes the executable knows, by name.</summary>
public static class GameScenes
{
    /// <summary>
    /// Taken from the splash scene's own constant, so renaming that scene changes the name here and
    /// in its registration together.
    /// </summary>
    public const string First = SplashScene.Name;

    public static void Register(Engine engine, HostOptions options)
    {
        engine.RegisterScene(SplashScene.Name, SplashScene.Build);
        engine.RegisterScene(MainScene.Name, MainScene.Build);
        engine.RegisterScene(PhysicsBenchScene.Name, PhysicsBenchScene.Build);
        engine.RegisterScene(BenchScene.Name, BenchScene.Build);
        engine.RegisterScene(LabScene.Name, LabScene.Build);
        engine.RegisterScene(BossBenchScene.Name, BossBenchScene.Build);
        engine.RegisterScene(StartBenchScene.Name, StartBenchScene.Build);
        engine.RegisterScene(FillsScene.Name, FillsScene.Build);
        engine.RegisterScene(OverlayScene.Name, OverlayScene.Build);
        engine.RegisterScene(WorldTourScene.Name, WorldTourScene.Build);
    }
}
