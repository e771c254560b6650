namespace Tollvane;

/// <summary>
/// Turns the car and makes the turn look like a drift: the model swings its tail out, the body
/// leans, the front wheels steer and every wheel spins, skid trails follow the wheels while
/// drifting and the drift smoke plays. It also pays for long drifts. The driving step decides each
/// physics step how far to turn and move; the drift itself lives in TVXCar.Drift.cs.
/// </summary>
public partial class TVXCar : Behaviour
{
    public const string ChassisName = "Chassis";
    public const string DriftSmokeName = "DriftSmoke";
    public const string WheelObjectName = "WheelObject";
    /// <summary>The wheel nodes of every car model, in the order the wheel loops use.</summary>
    public static readonly string[] WheelNames = ["WheelFL", "WheelFR", "WheelBR", "WheelBL"];

    public Transform thisTransform = null!;
    public Vector3 targetPosition;
    /// <summary>The model's x angle while drifting.</summary>
    public float rightAngle;
    /// <summary>Amplitude of the drift wobble; nothing raises it.</summary>
    public float hurtDelayCount;
    /// <summary>Wheel spin factor.</summary>
    public float speed = 10f;
    /// <summary>Turn rate in degrees a second; the driving step sets it every step.</summary>
    public float rotateSpeed = 200f;
    /// <summary>Spawned where the car dies, when set.</summary>
    public Transform? deathEffect;
    /// <summary>Degrees the model swings out while drifting; also how far the front wheels steer.</summary>
    public float driftAngle = 50f;
    /// <summary>Degrees the body leans while drifting.</summary>
    public float leanAngle = 10f;
    public Transform? chassis;
    public Transform?[] wheels = new Transform?[WheelNames.Length];
    /// <summary>The first this many wheels steer.</summary>
    public int frontWheels = 2;
    /// <summary>Template of one skid trail, copied per wheel while drifting.</summary>
    public Transform? wheelSlideTrailPref;
    /// <summary>The trails being laid, one per wheel, or none.</summary>
    public Transform[]? wheelSlideTrails;
    public Transform? carBase;
    /// <summary>The direction of the drift being counted: the last turn input.</summary>
    public float lastDriftDir;
    /// <summary>Degrees turned in the current drift.</summary>
    public float currentDriftStreak;
    public ParticleSystem? driftSmoke;
    // Each wheel's spinning part, found once.
    Transform?[] spinners = new Transform?[WheelNames.Length];

    protected override void OnCreate() => thisTransform = Transform;

    Transform Own => thisTransform ??= Transform;

    /// <summary>Takes the parts of a car model: its body, its four wheels and its drift smoke.</summary>
    public void FindAndAsignParts(Transform carBase)
    {
        this.carBase = carBase;
        chassis = carBase.Find(ChassisName);
        wheels = new Transform?[WheelNames.Length];
        spinners = new Transform?[WheelNames.Length];
        for (int i = 0; i < WheelNames.Length; i++)
        {
            wheels[i] = carBase.Find(WheelNames[i]);
            spinners[i] = wheels[i]?.Find(WheelObjectName);
        }
        var smoke = carBase.Find(DriftSmokeName);
        driftSmoke = smoke?.SceneObject.GetComponent<ParticleSystem>();
        MakeTrailSlots();
    }

    /// <summary>Model, body and front wheels straight; the drift smoke paused. The streak is left as it is.</summary>
    public void Reset()
    {
        if (carBase != null) carBase.LocalEulerAngles = Vector3.Zero;
        if (chassis != null) chassis.LocalEulerAngles = Vector3.Zero;
        for (int i = 0; i < wheels.Length && i < frontWheels; i++)
            if (wheels[i] is { } wheel) wheel.LocalEulerAngles = Vector3.Zero;
        driftSmoke?.Pause();
    }

    /// <summary>Moves the car along its own forward axis.</summary>
    public void MoveForward(float amount)
    {
        var t = Own;
        t.Position += t.Forward * amount;
    }

    /// <summary>Leaves a copy of the death effect behind and removes the car.</summary>
    public void Die()
    {
        if (deathEffect != null)
            SceneObject.Instantiate(deathEffect.SceneObject, Own.Position, Own.Rotation);
        SceneObject.Destroy(SceneObject);
    }

    /// <summary>Lets the wheels fall off the body, throws the model about, and dies a moment later.</summary>
    public void DelayedDie()
    {
        if (chassis != null)
            foreach (var wheel in wheels) wheel?.SetParent(chassis, true);
        targetPosition = Own.Forward * -10f;
        leanAngle = Rng.Range(100, 300);
        driftAngle = Rng.Range(100, 150);
        CallLater(nameof(Die), Rng.Range(0f, 0.8f));
    }
}
