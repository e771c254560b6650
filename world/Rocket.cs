using Kova.Foundation;
using Kova.Core;

namespace Kova.World;

/// <summary>
/// A pooled homing missile: launched at a point, it holds its heading for half a second on screen,
/// then turns toward the player's car at a rate drawn for each flight, at a speed tied to the car's
/// own; off screen it points straight at the car and flies three times as fast. It explodes on the
/// car, on obstacles (paying a near miss in stage mode) and on what it destroys. The other files of
/// this class hold the flight, the contacts and the steering record.
/// </summary>
public partial class Rocket : EnvironmentObject
{
    /// <summary>Shared by all rockets; the player's car keeps it in step with its speed phases. The flight does not read it.</summary>
    public static float commonSpeedMultiplier { get => s_commonSpeedMultiplier.Value; set => s_commonSpeedMultiplier.Value = value; }
    static readonly EngineLocal<float> s_commonSpeedMultiplier = new(1f);

    public const int LaunchLayer = 10, FlyingLayer = 14, ObstacleLayer = 13, BreakableLayer = 15;
    const float NearMissSquared = 150f;
    public const int NearMissBonus = 25;

    public float engineForce = 1f;
    /// <summary>Tuned by the hub; the steering uses the engine's own torque.</summary>
    public float torque = 1f;
    /// <summary>The body's linear drag while parked.</summary>
    public float drag;
    public Transform? _meshTransform;
    public Vector3 _direction;
    Body? _body;
    public ParticleSystem? _fire;
    bool _dead;
    PositionData3? _meshPos, _firePos;
    public bool expired;
    public float defAngularDrag;
    Collider? m_collider;
    public float activeTime;
    public float speedDiff;
    public float dragDiff;
    public float rocketVariationFactor = 1f;
    public Engine engine = new();

    /// <summary>What it homes on when no game runs (the lab), and the speed it takes then.</summary>
    public Transform? target;
    public float targetSpeed = 20f;

    public bool isReadyToPick { get; private set; }
    public bool dead => _dead;
    public Body? body => _body;
    public Bounds bounds => m_collider?.Bounds ?? new Bounds(Transform.Position, Vector3.Zero);

    public override void Init()
    {
        base.Init();
        PrepareCall(nameof(SetLayer));
        PrepareCall(nameof(SetReadyToPick));
        PrepareCall(nameof(Disable));
        PrepareCall(nameof(Explode));
        m_collider = GetComponent<Collider>();
        _fire = GetComponentInChildren<ParticleSystem>(true);
        _body = GetComponent<Body>();
        _meshTransform = FindChild("mesh");
        if (_meshTransform != null) (_meshPos = new PositionData3(_meshTransform)).Save();
        if (_fire != null) (_firePos = new PositionData3(_fire.Transform)).Save();
        isReadyToPick = true;
        if (_body != null)
        {
            _body.InertiaTensor = new Vector3(0.5f);
            defAngularDrag = _body.AngularDrag;
        }
    }

    Transform? FindChild(string name)
    {
        foreach (var c in Transform.Children) if (c.SceneObject.Name == name) return c;
        return null;
    }

    public void Spawn(Vector3 point, Quaternion rotation)
    {
        CancelCalls();
        SceneObject.Layer = LaunchLayer;
        if (_dead) reset();
        _dead = false;
        SceneObject.SetActive(true);
        Transform.Position = point;
        _fire?.Play();
        isReadyToPick = false;
        isActive = true;
        isVisible = false;
        Transform.Rotation = rotation;
        // The body takes the new pose at once, not its parked one.
        if (_body != null) _body.Rotation = rotation;
        _body?.AddForce(Transform.Forward * engineForce * 0.05f);
        CallLater(nameof(SetLayer), 0.5f);
        if (_body != null)
        {
            _body.AngularDrag = defAngularDrag;
            _body.Drag = 0f;
            _body.UseGravity = false;
        }
        expired = false;
        if (Game != null) KovaGame.RocketManager.activeRockets += 1;
        engine.currentRot = rotation;
        engine.currentSpeed = 0f;
        engine.currentTorque = 1f;
        _meshTransform?.SetParent(Transform, false);
        speedDiff = Rng.Range(0f, 0.02f);
        dragDiff = Rng.Range(-1f, 2f);
        rocketVariationFactor = Rng.Range(0.5f, 2f);
        activeTime = 0f;
    }

    public void Explode()
    {
        if (_dead || KovaGame.isLoading) return;
        _dead = true;
        isActive = false;
        CancelCall(nameof(Disable));
        var effects = Game != null ? KovaGame.ParticleManager : ParticleManager.Instance;
        effects?.explosion.Play(Transform.Position);
        if (_body != null) _body.Drag = 50f;
        CallLater(nameof(SetReadyToPick), 3f);
        CallLater(nameof(Disable), 0.2f);
        if (Game != null) KovaGame.RocketManager.activeRockets -= 1;
    }

    /// <summary>Out of the flight without a blast. Nothing calls it.</summary>
    public void SetExpired()
    {
        if (_dead || KovaGame.isLoading) return;
        _dead = true;
        isActive = false;
        CancelCall(nameof(Disable));
        if (_body != null) _body.Drag = 50f;
        CallLater(nameof(SetReadyToPick), 4f);
        CallLater(nameof(Disable), 3f);
        if (Game != null) KovaGame.RocketManager.activeRockets -= 1;
    }

    /// <summary>Out of fuel: it coasts, falls and explodes a second later. Nothing calls it.</summary>
    public void Expire()
    {
        expired = true;
        if (_body == null) return;
        _body.Drag = 2f;
        _body.AngularDrag = 0f;
        _body.Velocity = _direction * MathF.Min(_body.Velocity.Length(), PlayerSpeed() * engine.currentSpeed);
        CallLater(nameof(Explode), 1f);
        _body.UseGravity = true;
    }

    /// <summary>Back to parked at once, from any state.</summary>
    public void reset()
    {
        _fire?.Stop();
        _dead = false;
        if (_meshTransform != null)
        {
            _meshTransform.SetParent(Transform, false);
            _meshTransform.SceneObject.SetActive(true);
        }
        _fire?.Transform.SetParent(Transform, false);
        _meshPos?.Restore();
        _firePos?.Restore();
        if (_body != null) _body.Drag = drag;
        isReadyToPick = true;
        SceneObject.SetActive(false);
        isActive = false;
        if (_body != null) _body.UseGravity = false;
    }

    public void SetLayer() => SceneObject.Layer = FlyingLayer;

    public void SetReadyToPick() => isReadyToPick = true;

    /// <summary>The mesh and the flame are let go, so the flame's smoke finishes where it is; the rocket goes off.</summary>
    public void Disable()
    {
        _fire?.Stop();
        _fire?.Transform.SetParent(null, true);
        if (_meshTransform != null)
        {
            _meshTransform.SetParent(null, true);
            _meshTransform.SceneObject.SetActive(false);
        }
        SceneObject.SetActive(false);
    }

    public void DisableMesh() => _meshTransform?.SceneObject.SetActive(false);

    public void Drop()
    {
        if (_body != null) _body.Drag = 0f;
        isActive = false;
    }

    public void SetDrag(float value) => drag = value;

    static KovaGame? Game => KovaGame.InstanceOrNull;
}
