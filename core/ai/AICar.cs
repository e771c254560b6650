using System.Collections;
using Kova.Foundation;

namespace Kova.Core;

/// <summary>
/// What the chaser and the traffic car share: the body set-up, the drop-in from above, the drift and
/// lean looks of a turn, skid trails, the knocked-away flight and the hits on obstacles. The other
/// files of this class hold each concern; the cars themselves add how they drive and explode.
/// </summary>
public abstract partial class AICar : Poolable
{
    /// <summary>A car just dropped in.</summary>
    public const int DroppedLayer = 10;
    public const int ObstacleLayer = 13;
    /// <summary>A settled AI car.</summary>
    public const int SettledLayer = 14;
    /// <summary>Objects a car switches off on contact.</summary>
    public const int SweptLayer = 15;

    public float defaultVelocity = 10f;
    /// <summary>Degrees a second.</summary>
    public float defaultAngularVelocity = 200f;
    public float driftAngle = 50f;
    public float leanAngle = 10f;
    /// <summary>The body node with the mesh; leans in turns. Optional.</summary>
    public Transform? chassis;
    /// <summary>Yaws for the drift look.</summary>
    public Transform? carBase;
    public List<Transform> frontWheels = new();
    public List<Transform> backWheels = new();
    public Collider? col;
    public Body? rb;
    public SceneObject? wheelSlideTrailPref;
    public float dropHeight = 3f;
    public float dropDuration = 0.5f;
    /// <summary>Drop progress 0..1 to the fraction of the way down.</summary>
    public Curve? dropCurve;
    public bool dropping;
    public List<SceneObject>? wheelSlideTrails;
    public bool dead;
    public bool expired;
    public float lastRotateDir;
    public float rotateStreak;
    public float levelSpeedMultiplier;
    public float levelTorqueMultiplier;

    // Every wheel once, front wheels first, and the spinning child of each.
    Transform[] _wheels = Array.Empty<Transform>();
    Transform?[] _wheelObjects = Array.Empty<Transform?>();
    MeshRenderer? _bodyRenderer;
    Material? _plainBody;
    Mesh? _shownMesh;
    Material? _shownPaint;

    public bool Chasing => !dead && !expired;
    public Collider? Collider => col;

    protected override void OnCreate()
    {
        FindParts();
        PrepareCall(nameof(SetLayer));
    }

    bool _partsFound;

    /// <summary>Caches the wheels and the body renderer once; a copy made while the scene loads may be
    /// used before its creation moment has run.</summary>
    void FindParts()
    {
        if (_partsFound) return;
        _partsFound = true;
        var wheels = new List<Transform>();
        foreach (var w in frontWheels) if (!wheels.Contains(w)) wheels.Add(w);
        foreach (var w in backWheels) if (!wheels.Contains(w)) wheels.Add(w);
        _wheels = wheels.ToArray();
        _wheelObjects = new Transform?[_wheels.Length];
        for (int i = 0; i < _wheels.Length; i++) _wheelObjects[i] = _wheels[i].Find("WheelObject");
        // Made with the parts, so the car's first drift lays its trails without growing anything.
        _trailSlots = new List<SceneObject>(_wheels.Length);
        _bodyRenderer = chassis?.SceneObject.GetComponent<MeshRenderer>() ?? SceneObject.GetComponentInChildren<MeshRenderer>(true);
        _plainBody = _bodyRenderer?.Material;
    }

    /// <summary>Puts the car on the settled layer; reached through the delayed call "SetLayer".</summary>
    public void SetLayer() => SceneObject.Layer = SettledLayer;

    public override void Deactivate()
    {
        dead = true;
        SceneObject.SetActive(false);
    }

    /// <summary>The body, pose and physics every emergence starts from, with the settling call after
    /// <paramref name="settleAfter"/>. Calls still pending from the car's last time out are dropped first:
    /// they would settle it early.</summary>
    protected void ResetForPlay(float settleAfter)
    {
        FindParts();
        DropTrails();
        StopDropAndFlight();
        if (carBase != null) carBase.LocalRotation = Quaternion.Identity;
        if (chassis != null) chassis.LocalRotation = Quaternion.Identity;
        foreach (var w in _wheels) w.LocalRotation = Quaternion.Identity;
        if (col != null) col.Enabled = true;
        dead = false;
        expired = false;
        SceneObject.SetActive(true);
        if (rb != null)
        {
            rb.UseGravity = false;
            rb.IsKinematic = false;
            rb.Velocity = Vector3.Zero;
            rb.AngularVelocity = Vector3.Zero;
        }
        CancelCalls();
        CallLater(nameof(SetLayer), settleAfter);
    }

    /// <summary>Shows a body mesh in a paint (none keeps the file's colours).</summary>
    protected void ShowBody(Mesh? mesh, Material? paint)
    {
        FindParts();
        _shownMesh = mesh ?? _shownMesh;
        _shownPaint = paint ?? _shownPaint;
        if (_bodyRenderer == null || _shownMesh == null) return;
        if (_shownPaint != null && AICarMeshes.HasPaintSlot(_shownMesh))
        {
            _bodyRenderer.Mesh = AICarMeshes.Painted(_shownMesh, _shownPaint);
            _bodyRenderer.Material = _plainBody;
        }
        else
        {
            // A body from elsewhere takes the paint as a tint.
            _bodyRenderer.Mesh = _shownMesh;
            _bodyRenderer.Material = _shownPaint ?? _plainBody;
        }
    }

    /// <summary>The body mesh shown now.</summary>
    public Mesh? BodyMesh => _shownMesh;
    /// <summary>The paint shown now; none for a body in its own colours.</summary>
    public Material? Paint => _shownPaint;

    /// <summary>Explodes the car and returns it to its pool.</summary>
    public abstract void Explode();

    /// <summary>Coasts the car out: it takes no contacts and goes back to its pool 2 s later.</summary>
    public void Expire()
    {
        if (dead) return;
        expired = true;
        LowerHubCounter();
        StartRoutine(DisableAfter(2f));
        DropTrails();
    }

    protected static void LowerHubCounter()
    {
        if (Hub is { } hub) hub.activeRockets -= 1;
    }

    protected IEnumerator DisableAfter(float delay)
    {
        if (delay > 0f) yield return Wait.Seconds(delay);
        ReturnToPool();
    }

    // The drop-in and the knock-away flight step in the late moment rather than in routines, so a drop or
    // a knock allocates nothing: 0 none, 1 falling; for the flight 0 none, 1 thrown at the frame's end,
    // 2 flying until it explodes.
    int _dropPhase, _flightPhase;
    float _dropT, _explodeAt;
    bool _dropSmoked;
    Vector3 _hitDirection;

    /// <summary>Falls from <see cref="dropHeight"/> to the ground, one step every frame.</summary>
    protected void DroppingDown()
    {
        dropping = true;
        _dropT = 0f;
        _dropSmoked = false;
        _dropPhase = 1;
        DropStep();
    }

    void DropStep()
    {
        var p = Transform.Position;
        if (_dropT < 1f)
        {
            float h = MathX.Lerp(dropHeight, 0f, dropCurve?.Evaluate(_dropT) ?? _dropT);
            Transform.Position = new Vector3(p.X, h, p.Z);
            if (!_dropSmoked && h < 2f)
            {
                _dropSmoked = true;
                Effects?.smokeCircle.Play(new Vector3(p.X, 0f, p.Z));
            }
            return;
        }
        _dropPhase = 0;
        Transform.Position = new Vector3(p.X, 0f, p.Z);
        var effects = Effects;
        if (effects != null)
        {
            // Back wheels first.
            foreach (var w in backWheels) effects.tireSmoke.Play(w.Position);
            foreach (var w in frontWheels) if (!backWheels.Contains(w)) effects.tireSmoke.Play(w.Position);
        }
        dropping = false;
    }

    /// <summary>Knocked away: dead at once, thrown off at the end of the frame, exploded 3 s later.</summary>
    protected void FlyAway(Vector3 hitDirection)
    {
        dead = true;
        if (col != null) col.Enabled = false;
        if (rb != null) rb.IsKinematic = false;
        DropTrails();
        OnKnocked();
        KovaGame.HapticHeavy();
        _hitDirection = hitDirection;
        _flightPhase = 1;
    }

    protected override void OnLateFrame()
    {
        if (_dropPhase == 1)
        {
            _dropT += Clock.DeltaTime / Math.Max(dropDuration, 1e-4f);
            DropStep();
        }
        if (_flightPhase == 1)
        {
            if (rb != null)
            {
                rb.Velocity = MathX.Normalized(new Vector3(_hitDirection.X, 0f, _hitDirection.Z)) * 60f + MathX.Up * 30f;
                rb.AngularVelocity = Transform.Forward * -50f;
            }
            _flightPhase = 2;
            _explodeAt = Clock.Time + 3f;
        }
        else if (_flightPhase == 2 && Clock.Time >= _explodeAt)
        {
            _flightPhase = 0;
            Explode();
        }
    }

    /// <summary>A car taken from its pool starts with no drop or flight under way.</summary>
    protected void StopDropAndFlight() => _dropPhase = _flightPhase = 0;

    /// <summary>What the car does when knocked away, beside the flight.</summary>
    protected virtual void OnKnocked() { }
}
