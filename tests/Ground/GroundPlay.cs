using Kova.Tests.Controller;

namespace Kova.Tests.GroundRing;

/// <summary>Short ways into the real main scene's director, ground and stage tables.</summary>
internal static class GroundPlay
{
    public static EnvironmentManager Director => KovaGame.Environment;
    public static ProceduralGround Ground => KovaGame.Environment.proceduralGround!;
    public static LevelManager Progress => LevelManager.Instance!;

    /// <summary>The car at a point of the ground's own space (the ground is turned by its world's yaw).</summary>
    public static void PlaceCar(GameWorld w, float x, float z) =>
        w.Car.Transform.Position = Ground.cachedTransform.TransformPoint(new Vector3(x, 0f, z));

    /// <summary>Runs frames for <paramref name="seconds"/> of game time, calling <paramref name="each"/> after every frame.</summary>
    public static void Watch(GameWorld w, double seconds, Action each)
    {
        int frames = (int)Math.Round(seconds / HeadlessHost.FrameTime);
        for (int i = 0; i < frames; i++)
        {
            w.Host.Step();
            each();
        }
    }

    /// <summary>A car that cannot be hurt, so a long run is not cut short.</summary>
    public static void Shield(GameWorld w) => w.Car.immortal = true;
}
