using System.Collections;

/// <summary>
/// The player's car. For now a plain car that drops in, drives forward on the ground steered by the
/// horizontal axis, counts its lives and crashes on a bomb; its drift model and hits come with the
/// car's own work.
/// </summary>
public class Controller : Behaviour
{
    static Action<float>? s_playerMovedBy;

    /// <summary>Raised by every driving step with the distance the car moved in it.</summary>
    public static event Action<float>? PlayerMovedBy
    {
        add
        {
            Action<float>? seen, was = s_playerMovedBy;
            do { seen = was; was = Interlocked.CompareExchange(ref s_playerMovedBy, (Action<float>?)Delegate.Combine(seen, value), seen); }
            while (was != seen);
        }
        remove
        {
            Action<float>? seen, was = s_playerMovedBy;
            do { seen = was; was = Interlocked.CompareExchange(ref s_playerMovedBy, (Action<float>?)Delegate.Remove(seen, value), seen); }
            while (was != seen);
        }
    }

    public float speed = 20f;
    /// <summary>Degrees a second at full steering.</summary>
    public float turnSpeed = 150f;
    /// <summary>Camera rig position = the car's ground point minus this.</summary>
    public Vector3 camOffset = Vector3.Zero;
    public float dropHeight = 3f;
    public float dropDuration = 0.4f;
    public bool pauseRide;
    public bool immortal;
    public int lifes;

    Transform? _cachedTransform;
    Transform? _camTransform;

    public bool isRiding { get; set; }
    public bool isSteering { get; set; }
    public bool dead { get; set; }
    public bool canResetRotation { get; set; }
    public Character? character { get; private set; }
    /// <summary>The car model shown now.</summary>
    public SceneObject? current { get; private set; }
    public Transform cachedTransform => _cachedTransform ?? Transform;

    public virtual void Init()
    {
        _cachedTransform = Transform;
        _camTransform = KovaGame.Camera?.Transform;
        FocusCamOnPlayer();
        Transform.EulerAngles = new Vector3(0f, 45f, 0f);
    }

    public void SetCharacter(Character c)
    {
        current?.SetActive(false);
        character = c;
        current = c.Prefab;
        if (current == null) return;
        current.SetActive(false);
        current.Transform.SetParent(Transform, false);
        current.Transform.LocalPosition = Vector3.Zero;
        current.Transform.LocalEulerAngles = new Vector3(0f, 45f, 0f);
    }

    public void ShowCharacter() => current?.SetActive(true);

    /// <summary>Readies the car for a new run.</summary>
    public void reset()
    {
        speed = 35f;
        StopAllRoutines();
        // This car has no drive-off after a cleared stage, so a parked car is simply not riding.
        isRiding = false;
        immortal = false;
        dead = false;
        isSteering = true;
        current?.SetActive(true);
        FocusCamOnPlayer();
    }

    /// <summary>The parked start pose above the world origin.</summary>
    public void ResetPos()
    {
        if (canResetRotation) Transform.EulerAngles = new Vector3(0f, Rng.Value < 0.5f ? 45f : -45f, 0f);
        Transform.Position = new Vector3(0f, dropHeight, 0f);
        pauseRide = false;
    }

    public void StartRun()
    {
        KovaGame.HapticLight();
        StartRoutine(StartRide());
    }

    IEnumerator StartRide()
    {
        float t = 0f;
        while (t < 1f)
        {
            Transform.Position = new Vector3(0f, MathX.Lerp(dropHeight, 0f, t), 0f);
            MoveCam();
            yield return Wait.EndOfFrame;
            t += Clock.FrameDeltaTime / Math.Max(dropDuration, 1e-4f);
        }
        Transform.Position = Vector3.Zero;
        isRiding = true;
    }

    public void StageCompleted()
    {
        isSteering = false;
        immortal = true;
        pauseRide = true;
    }

    /// <summary>The pause menu's restart takes the car off the road.</summary>
    public void DisablePlayer()
    {
        current?.SetActive(false);
        isRiding = false;
        dead = true;
        Transform.EulerAngles = new Vector3(0f, Rng.Value < 0.5f ? 45f : -45f, 0f);
    }

    public void SetLifeCount(int count)
    {
        lifes = count;
        KovaGame.UI?.lifebar?.SetLifes(count);
    }

    /// <summary>A bomb within reach crashes the car whatever its lives.</summary>
    public void BigBombHit()
    {
        if (immortal) return;
        StartRoutine(Exploding());
    }

    IEnumerator Exploding()
    {
        KovaGame.Sound?.PauseMusic(true);
        KovaGame.HapticHeavy();
        isRiding = false;
        dead = true;
        var pause = KovaGame.UI?._pauseButton;
        pause?.SceneObject.SetActive(false);
        yield return Wait.Seconds(1f);
        current?.SetActive(false);
        Pancake();
    }

    void Pancake()
    {
        KovaGame.HapticMedium();
        isRiding = false;
        dead = true;
        KovaGame.PreEndRun(true);
    }

    protected override void OnFrame()
    {
        if (DebugSwitches.Enabled && Input.GetKeyDown(Key.K)) BigBombHit();
    }

    protected override void OnPhysicsStep()
    {
        if (!isRiding || pauseRide) return;
        float dt = Clock.DeltaTime;
        float steer = isSteering ? Input.GetAxisRaw("Horizontal") : 0f;
        if (steer != 0f) Transform.Rotate(new Vector3(0f, steer * turnSpeed * dt, 0f));
        var start = Transform.Position;
        var forward = Transform.Forward;
        forward.Y = 0f;
        Transform.Position = start + MathX.Normalized(forward) * speed * dt;
        float moved = Vector3.Distance(start, Transform.Position);
        MoveCam();
        s_playerMovedBy?.Invoke(moved);
    }

    void FocusCamOnPlayer() => MoveCam();

    /// <summary>Carries the camera rig along at its fixed offset.</summary>
    void MoveCam()
    {
        if (_camTransform == null) return;
        var p = Transform.Position;
        _camTransform.Position = new Vector3(p.X, 0f, p.Z) - camOffset;
    }
}
