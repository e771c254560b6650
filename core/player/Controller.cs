using System.Collections;
using Tollvane;
using Kova.Foundation;
using Kova.World;
using Kova.UI;

namespace Kova.Core;

/// <summary>
/// The player's car: the one object the player steers through the endless ground. This file holds
/// its set-up, the model it carries, the start of a run and its queries; the other files of the
/// class hold the hits and the crash (Controller.Hits.cs), the close-one bonus
/// (Controller.CloseOne.cs), the driving step (Controller.Drive.cs), the steering
/// (Controller.Steering.cs), the idle slow motion (Controller.SlowMotion.cs) and the camera carry
/// (Controller.Camera.cs). Turning and drifting are the drift component's (TVXCar) on the same object.
/// </summary>
public partial class Controller : Behaviour
{
    public const int ObstacleLayer = 13;
    public const int ObstacleMask = 1 << ObstacleLayer;
    /// <summary>Base speed of every run.</summary>
    public const float RunSpeed = 35f;
    public const float DefaultKnockArea = 0.5f;

    static readonly EngineLocal<Action<float>?> s_playerMovedBy = new(default(Action<float>?));

    /// <summary>Raised by every driving step with the distance the car moved in it.</summary>
    public static event Action<float>? PlayerMovedBy
    {
        add => Listeners.Add(ref s_playerMovedBy.Ref, value!);
        remove => Listeners.Remove(ref s_playerMovedBy.Ref, value!);
    }


    // Scene data.
    public TrailOfBombs? bombTrail;
    /// <summary>Written by the settings' rotation slider; the car does not read it.</summary>
    public float radius = 250f;
    /// <summary>Base forward speed before the multipliers.</summary>
    public float speed = 20f;
    /// <summary>How far the body tilts with the steering, in degrees.</summary>
    public float maxTilt = 25f;
    public float steerAngle = 45f;
    /// <summary>The camera rig stands at the car's ground point minus this.</summary>
    public Vector3 camOffset;
    /// <summary>The body flung in the crash; kinematic while driving.</summary>
    public Body? meshesRoot;
    public float dropHeight = 3f;
    public float dropDuration = 0.35f;
    /// <summary>Shape of the drop-in, 0..1 in and out.</summary>
    public Curve dropCurve = new(new CurveKey(0f, 0f, 0f, 0f), new CurveKey(1f, 1f, 2f, 0f));
    public Colour explodeColor1 = new(1f, 0.35f, 0.1f, 1f);
    public Colour explodeColor2 = new(1f, 0.85f, 0.2f, 1f);
    public float[] speedPhases = [12f, 22f, 35f, 50f, 100f, 300f];
    public float phaseSpeedIncrease = 1.5f;

    public bool pauseRide;
    /// <summary>Hits cost nothing while set.</summary>
    public bool immortal;
    public bool readyToBecomeMortal;
    public int lifes;
    public float currentSpeed;
    /// <summary>Factor of the forward speed; nothing lowers it.</summary>
    public float speedDamp = 1f;
    public float phaseTimer;
    public int nextSpeedPhase;
    public float angle = 45f;
    /// <summary>Written by every driving step: where the step started minus where it ended.</summary>
    public Vector3 vel;

    Transform? _cachedTransform;
    Transform? _camTransform;
    Body? _camBody;
    Collider? _collider;
    Body? _body;
    TVXCar? _car;
    public BoxCollider? boxCollider;
    Transform? _meshTransform;
    ParticleSystem? smokeTrail;
    /// <summary>Set by every reset, cleared when the drop-in lands; nothing reads it.</summary>
    public bool pauseSteering;

    public bool isRiding { get; set; }
    /// <summary>Set by every reset, cleared when the stage is won; nothing reads it.</summary>
    public bool isSteering { get; set; }
    public bool dead { get; set; }
    public bool isInsideObstacle { get; private set; }
    public bool speedUp { get; set; }
    /// <summary>The grace after a lost life is running.</summary>
    public bool isFlickering { get; private set; }
    public bool canResetRotation { get; set; }
    public Character? character { get; private set; }
    /// <summary>The car model shown now.</summary>
    public SceneObject? current { get; private set; }
    public Transform cachedTransform => _cachedTransform ?? Transform;
    public TVXCar? Car => _car;

    public virtual void Init()
    {
        boxCollider = GetComponent<BoxCollider>();
        _body = GetComponent<Body>();
        _collider = boxCollider != null ? boxCollider : GetComponent<Collider>();
        _cachedTransform = Transform;
        _camTransform = KovaGame.IsLive ? KovaGame.Camera?.Transform : null;
        _car = GetComponent<TVXCar>();
        FocusCamOnPlayer();
        _camBody = _camTransform?.SceneObject.GetComponent<Body>();
        Transform.EulerAngles = new Vector3(0f, 45f, 0f);
        angle = steerAngle;
    }

    /// <summary>Shows <paramref name="c"/>'s model on the car in place of the one shown so far.</summary>
    public void SetCharacter(Character c)
    {
        current?.SetActive(false);
        character = c;
        current = c.Prefab;
        if (current == null) return;
        current.SetActive(false);
        var model = current.Transform;
        model.SetParent(Transform, false);
        model.LocalPosition = Vector3.Zero;
        model.LocalEulerAngles = new Vector3(0f, 45f, 0f);
        _meshTransform = model.Find(TVXCar.ChassisName);
        smokeTrail = model.Find("Dust")?.SceneObject.GetComponent<ParticleSystem>();
        _car ??= GetComponent<TVXCar>();
        _car?.FindAndAsignParts(model);
    }

    public void ShowCharacter() => current?.SetActive(true);

    /// <summary>Readies the car for a new run: base speed, no grace, no crash, the model shown.</summary>
    public void reset()
    {
        speed = RunSpeed;
        circleAroundTimer = 0f;
        StopAllRoutines();
        // A car parked for the next run does not ride, even when a won stage's drive-off had not ended.
        isRiding = false;
        isFlickering = false;
        if (meshesRoot != null) meshesRoot.IsKinematic = true;
        immortal = false;
        pauseSteering = true;
        currentSpeed = RunSpeed;
        bombTrail?.Deactivate();
        _car?.Reset();
        if (_collider != null) _collider.Enabled = true;
        current?.SetActive(true);
        dead = false;
        IsCrashing = false;
        FocusCamOnPlayer();
        immortal = false;
        readyToBecomeMortal = false;
        isSteering = true;
        if (KovaGame.IsLive) KovaGame.Camera?.SetDefSizeImmediatly();
        _meshTransform?.SceneObject.SetActive(true);
        camIsShaking = false;
        tr = tl = false;
        phaseTimer = 0f;
        nextSpeedPhase = 0;
        CloseOneCombo = 0;
        Rocket.commonSpeedMultiplier = 1f;
    }

    /// <summary>The parked start pose above the world origin.</summary>
    public void ResetPos()
    {
        if (canResetRotation) Transform.EulerAngles = new Vector3(0f, RandomStartHeading(), 0f);
        Place(new Vector3(0f, dropHeight, 0f));
        _car?.Reset();
        pauseRide = false;
    }

    static float RandomStartHeading() => Rng.Value < 0.5f ? 45f : -45f;

    // A jump of the whole car: the body is put there, not swept through what lies between.
    void Place(Vector3 position)
    {
        if (_body != null) _body.Position = position;
        else Transform.Position = position;
    }

    public void StartRun()
    {
        KovaGame.HapticLight();
        StartRoutine(StartRide());
    }

    /// <summary>The drop-in onto the world origin; the car rides once it lands.</summary>
    IEnumerator StartRide()
    {
        float t = 0f;
        bool puffed = false;
        while (t < 1f)
        {
            float y = MathX.LerpUnclamped(dropHeight, 0f, dropCurve.Evaluate(t));
            Transform.Position = new Vector3(0f, y, 0f);
            MoveCam();
            if (!puffed && y < 2f)
            {
                puffed = true;
                Effects?.smokeCircle.Play(new Vector3(0f, 0f, 0f));
            }
            yield return Wait.EndOfFrame;
            t += Clock.FrameDeltaTime / Math.Max(dropDuration, 1e-4f);
        }
        Transform.Position = Vector3.Zero;
        isRiding = true;
        pauseSteering = false;
    }

    /// <summary>The stage's boss is beaten: the car stops taking hits and drives off the screen.</summary>
    public void StageCompleted()
    {
        isSteering = false;
        immortal = true;
        // The ride goes on, unsteered, so the drive-off check can see the car leave the view;
        // pausing it here would park the car dead in the middle of its victory.
        CloseOneCombo = 0;
    }

    /// <summary>The drift smoke and dust in the air are dropped at once (a world change).</summary>
    public void ClearSmoke()
    {
        foreach (var smoke in SceneObject.GetComponentsInChildren<ParticleSystem>(true)) smoke.Clear();
    }

    /// <summary>The pause menu's restart takes the car off the road.</summary>
    public void DisablePlayer()
    {
        if (meshesRoot != null) meshesRoot.IsKinematic = false;
        current?.SetActive(false);
        CloseOneCombo = 0;
        isRiding = false;
        dead = true;
        Transform.EulerAngles = new Vector3(0f, RandomStartHeading(), 0f);
    }

    public void SetLifeCount(int count)
    {
        lifes = count;
        UI?.lifebar?.SetLifes(count);
    }

    /// <summary>The centre of the car's collider.</summary>
    public Vector3 CenterPosition => _collider != null ? _collider.Bounds.Center : Transform.Position;

    /// <summary>Seconds between two knock-aways of chaser cars.</summary>
    public float CarKnockDelay => character?.carKnockDelay ?? 0f;

    /// <summary>Whether a contact point lies in the front part of the car that knocks chaser cars away.</summary>
    public bool PointInsideKnockArea(Vector3 point)
    {
        float k = character?.carKnockArea ?? DefaultKnockArea;
        float length = boxCollider?.Size.Z ?? 0f;
        float z = Transform.InverseTransformPoint(point).Z;
        // 0 at the front bumper, 1 at the rear one.
        float t = MathX.InverseLerp(length * 0.5f, -length * 0.5f, z);
        return t < 0.98f && (t - k < 0.01f || t <= k);
    }

    public void SetImmortal(bool flag)
    {
        immortal = flag;
        if (!flag) readyToBecomeMortal = false;
    }

    public void UnpauseSteering() => pauseSteering = false;

    public void SetKinematic(bool flag)
    {
        if (_body != null) _body.IsKinematic = flag;
    }

    public void AddForce(Vector3 direction, float force)
    {
        if (_body != null) _body.AddForce(direction * force * _body.Mass);
    }

    /// <summary>Moves the car along its forward axis by one frame at its base speed.</summary>
    public void MoveToTeleport() => Transform.Position += Transform.Forward * speed * Clock.FrameDeltaTime;

    readonly RaycastHit[] raycastCache = new RaycastHit[5];

    /// <summary>Nothing on the obstacle layer lies below the point 3 units ahead.</summary>
    public bool IsSafeToLand()
    {
        var from = Transform.Position + Transform.Forward * 3f;
        return !Physics.SphereCast(from, 5f, MathX.Down, out raycastCache[0], 20f, ObstacleMask);
    }

    public void SetReadyToFlip() { }

    public void SetTrailWidth(float width) { }

    public void SetTransparent(bool flag) { }

    // The game's managers, or none outside a game (a car on its own in a test scene).
    static UIManager? UI => KovaGame.IsLive ? KovaGame.UI : null;
    static SoundManager? Sound => KovaGame.IsLive ? KovaGame.Sound : null;
    static ParticleManager? Effects => KovaGame.IsLive ? KovaGame.ParticleManager : null;
    static EnvironmentManager? Environment => KovaGame.IsLive ? KovaGame.Environment : null;
    static SaveData? Save => KovaGame.IsLive ? KovaGame.SaveData : null;
}
