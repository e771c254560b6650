/// <summary>
/// A homing rocket of the hazard hub's pool. For now it is launched, explodes and is reset, and
/// carries its tuning; the flight toward the player and its contacts come with the rockets' own work.
/// </summary>
public class Rocket : Behaviour
{
    /// <summary>Shared by all rockets; the player's car keeps it in step with its speed phases.</summary>
    public static float commonSpeedMultiplier { get => s_commonSpeedMultiplier.Value; set => s_commonSpeedMultiplier.Value = value; }
    static readonly EngineLocal<float> s_commonSpeedMultiplier = new(1f);

    public float engineForce = 1f;
    public float torque = 1f;
    /// <summary>The body's linear drag while parked.</summary>
    public float drag;

    Body? _body;
    Collider? m_collider;
    bool _dead;

    public bool isActive { get; set; }
    public bool isReadyToPick { get; private set; }
    public bool dead => _dead;
    public Body? body => _body;
    public Bounds bounds => m_collider?.Bounds ?? new Bounds(Transform.Position, Vector3.Zero);

    public void Init()
    {
        m_collider = GetComponent<Collider>();
        _body = GetComponent<Body>();
        isReadyToPick = true;
        if (_body != null) _body.InertiaTensor = new Vector3(0.5f);
    }

    public void Spawn(Vector3 point, Quaternion rotation)
    {
        CancelCalls();
        SceneObject.Layer = AICar.DroppedLayer;
        if (_dead) reset();
        _dead = false;
        SceneObject.SetActive(true);
        Transform.Position = point;
        isReadyToPick = false;
        isActive = true;
        Transform.Rotation = rotation;
        CallLater(nameof(SetLayer), 0.5f);
        if (_body != null)
        {
            _body.Drag = 0f;
            _body.UseGravity = false;
        }
        if (KovaGame.IsLive) KovaGame.RocketManager.activeRockets += 1;
    }

    public void Explode()
    {
        if (_dead || KovaGame.isLoading) return;
        _dead = true;
        isActive = false;
        CancelCall(nameof(Disable));
        if (_body != null) _body.Drag = 50f;
        CallLater(nameof(SetReadyToPick), 3f);
        CallLater(nameof(Disable), 0.2f);
        if (KovaGame.IsLive) KovaGame.RocketManager.activeRockets -= 1;
    }

    /// <summary>Back to parked at once, from any state.</summary>
    public void reset()
    {
        _dead = false;
        if (_body != null) _body.Drag = drag;
        isReadyToPick = true;
        SceneObject.SetActive(false);
        isActive = false;
        if (_body != null) _body.UseGravity = false;
    }

    public void SetLayer() => SceneObject.Layer = AICar.SettledLayer;

    public void SetReadyToPick() => isReadyToPick = true;

    public void Disable() => SceneObject.SetActive(false);
}
