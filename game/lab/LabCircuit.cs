/*
 * Build assembles the car and returns its transform for others to aim at. From then on each
 * physics step advances one angle, and Pose turns that angle into a point on the circle and a
 * heading along it.
 */
using Kova.Core;
using Kova.World;

namespace Kova.Game;

/// <summary>The lab's stand-in for the player's car: a chaser body driving a small circle, laying a
/// trail of mini-bombs, for the rockets to home on.</summary>
public class LabCircuit : Behaviour
{
    public Vector3 centre;
    public float radius = 3f;
    /// <summary>Units per second along the circle.</summary>
    public float speed = 4f;
    Body? _body;
    float _angle;

    public static Transform Build(Vector3 centre)
    {
        var o = new SceneObject("LabCar");
        var rend = o.AddComponent<MeshRenderer>();
        rend.Mesh = CarAssembly.ChaserBody(0, Colour.FromBytes(40, 120, 230));
        rend.Material = CarAssembly.BodyMaterial;
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(2f, 1.5f, 4f);
        box.Center = new Vector3(0f, 0.75f, 0f);
        var body = o.AddComponent<Body>();
        // Kinematic, because OnPhysicsStep dictates the pose instead of forces.
        body.Motion = BodyMotion.Kinematic;
        var circuit = o.AddComponent<LabCircuit>();
        circuit.centre = centre;
        // A child of the car, so the bombs' source travels with it.
        var trail = new SceneObject("BombTrail", o.Transform).AddComponent<TrailOfBombs>();
        trail.spawnRate = 1.6f;
        trail.active = true;
        // Needs centre set first; it puts the car on the circle before any physics step has run.
        circuit.Place(0f);
        return o.Transform;
    }

    protected override void OnCreate() => _body = GetComponent<Body>();

    protected override void OnPhysicsStep()
    {
        // Radians: speed over radius is 4 / 3, about 1.33 a second, or a lap in 4.7 s. A radius of
        // zero would break the division.
        _angle += speed / radius * Clock.FixedDeltaTime;
        var (pos, rot) = Pose(_angle);
        Transform.SetPositionAndRotation(pos, rot);
        if (_body == null) return;
        _body.Position = pos;
        _body.Rotation = rot;
    }

    void Place(float angle)
    {
        var (pos, rot) = Pose(angle);
        Transform.SetPositionAndRotation(pos, rot);
    }

    (Vector3, Quaternion) Pose(float angle)
    {
        var pos = centre + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * radius;
        // The derivative of the position: at angle 0 the car sits at +X and faces +Z.
        var ahead = new Vector3(-MathF.Sin(angle), 0f, MathF.Cos(angle));
        return (pos, MathX.LookRotation(ahead));
    }
}
