using Kova.Tests.Controller;

namespace Kova.Tests.Hunters;

/// <summary>
/// The real main scene with a riding player's car that has a box and a body to be touched by, the
/// director's own drops held off, and helpers to drop cars in and to touch the player's car.
/// </summary>
public sealed class HuntWorld : IDisposable
{
    public static readonly Vector3 PlayerBox = new(2f, 1.5f, 4f);

    public GameWorld World { get; }
    public RocketManager Hub => KovaGame.RocketManager;
    public Player Car => KovaGame.Player;
    public BoxCollider CarBox { get; }

    public HuntWorld(bool ride = true, Action? setUp = null, bool debug = false, ScriptedInput? script = null)
    {
        World = new GameWorld(setUp: setUp, debug: debug, script: script);
        var carObject = Car.SceneObject;
        CarBox = carObject.GetComponent<BoxCollider>() ?? carObject.AddComponent<BoxCollider>();
        CarBox.Size = PlayerBox;
        CarBox.Center = new Vector3(0f, PlayerBox.Y * 0.5f, 0f);
        var body = carObject.GetComponent<Body>() ?? carObject.AddComponent<Body>();
        body.IsKinematic = true;
        if (ride) StartRiding();
    }

    public void StartRiding()
    {
        World.StartRiding();
        // The cars of these tests are dropped by hand.
        KovaGame.Environment.Enabled = false;
    }

    public void Frames(int n) => World.Frames(n);
    public void Seconds(double s) => World.Seconds(s);
    public void Until(Func<bool> condition, double limit = 20, string what = "condition") => World.Until(condition, limit, what);

    /// <summary>A chaser dropped in at a point relative to the player's car (in its axes), heading the car's way
    /// turned by <paramref name="yaw"/>, landed unless told otherwise.</summary>
    public ChaserCar Drop(Vector3 offset, bool police = false, bool land = true, float yaw = 0f)
    {
        var at = Car.Transform.TransformPoint(offset);
        var car = Hub.SpawnChaserCarAtPoint(at, Car.Transform.Rotation * MathX.Euler(0f, yaw, 0f), police);
        if (land) Until(() => !car.dropping, 2, "the landing");
        return car;
    }

    public WanderingCar DropTraffic(Vector3 offset)
    {
        var at = Car.Transform.TransformPoint(offset);
        var car = Hub.SpawnWanderingCarAtPoint(at, Car.Transform.Rotation);
        Until(() => !car.dropping, 2, "the landing");
        return car;
    }

    /// <summary>A point of the player's box: z along it (+half its length is the front), at mid height.</summary>
    public Vector3 CarPoint(float localZ, float localX = 0f) =>
        Car.Transform.TransformPoint(new Vector3(localX, PlayerBox.Y * 0.5f, localZ));

    public void Dispose() => World.Dispose();
}
