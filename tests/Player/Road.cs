using Kova.Tests.Controller;
using Tollvane;

namespace Kova.Tests.PlayerCar;

/// <summary>Input set by hand between frames: keys, the mouse (touch 0) and its place.</summary>
public sealed class Hand : IInputSource
{
    public readonly bool[] keys = new bool[(int)Key.Count];
    public bool down;
    public Vector2 at;

    public void Sample(InputSnapshot into, double realTime)
    {
        Array.Copy(keys, into.keys, keys.Length);
        Array.Clear(into.mouseButtons);
        into.mouseButtons[0] = down;
        into.mousePosition = at;
        into.fingers.Clear();
    }
}

/// <summary>Counts the physics steps of the scene it stands in.</summary>
public sealed class StepCounter : Behaviour
{
    public int steps;
    protected override void OnPhysicsStep() => steps++;
}

/// <summary>
/// The real main scene with the car riding (or parked) in it, the hand as its input, and ways to
/// run frames with or without a physics step and to put obstacles on the road.
/// </summary>
public sealed class Road : IDisposable
{
    public GameWorld World { get; }
    public Hand Hand { get; } = new();
    public StepCounter Steps { get; }

    public Road(bool riding = true, bool debug = false, bool oneTouch = false)
    {
        World = new GameWorld(debug: debug);
        World.Engine.InputSource = Hand;
        Steps = new SceneObject("Steps").AddComponent<StepCounter>();
        Save.useOneTouchControls = oneTouch;
        if (riding)
        {
            World.StartRiding();
            // Unless a test waits for it, the idle slow motion stays away.
            Car.idleTimer = float.NegativeInfinity;
        }
    }

    public Player Car => World.Car;
    public TVXCar Drift => Car.Car!;
    public SaveData Save => World.Save;
    public UIManager UI => World.UI;
    public Engine Engine => World.Engine;

    /// <summary>One frame that runs no physics step.</summary>
    public void FrameWithoutStep()
    {
        float left = Clock.FixedDeltaTime * (1f - Clock.PhysicsInterpolation);
        int before = Steps.steps;
        Engine.Frame(Math.Max(1e-5f, left * 0.25f) / Math.Max(Clock.TimeScale, 1e-6f));
        Assert.Equal(before, Steps.steps);
    }

    /// <summary>One frame that runs exactly one physics step.</summary>
    public void FrameWithStep()
    {
        int before = Steps.steps;
        Engine.Frame(Clock.FixedDeltaTime / Math.Max(Clock.TimeScale, 1e-6f));
        Assert.Equal(before + 1, Steps.steps);
    }

    public void Seconds(double s) => World.Seconds(s);

    public void Frames(int n) => World.Frames(n);

    /// <summary>A box on the obstacle layer, of a kind, standing on the ground at <paramref name="at"/>.</summary>
    public static BoxCollider PlaceObstacle(Vector3 at, Obstacle.Type kind = Obstacle.Type.Obstacle, float size = 1f, bool chest = false)
    {
        var o = new SceneObject("Obstacle " + kind) { Layer = global::Kova.Core.Controller.ObstacleLayer };
        o.Transform.Position = new Vector3(at.X, 1f, at.Z);
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(size, 2f, size);
        o.AddComponent<Obstacle>().obstacleType = kind;
        if (chest) o.AddComponent<Destructible>();
        return box;
    }

    /// <summary>A point <paramref name="ahead"/> units in front of the car and <paramref name="right"/> to its right, on the ground.</summary>
    public Vector3 FromCar(float ahead, float right)
    {
        var t = Car.Transform;
        var p = t.Position + t.Forward * ahead + t.Right * right;
        return new Vector3(p.X, 0f, p.Z);
    }

    /// <summary>The floating texts rising now and those still queued.</summary>
    public List<string> Texts
    {
        get
        {
            var rising = UI.risingTextPool?.OutOfPool.Select(t => t.label!.Text) ?? [];
            return rising.Concat(UI.risingTextQueue.Select(e => e.Content)).ToList();
        }
    }

    public void Dispose() => World.Dispose();
}
