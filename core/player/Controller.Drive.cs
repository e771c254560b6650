using Kova.Foundation;
using Kova.World;

namespace Kova.Core;

public partial class Controller
{
    /// <summary>A rendered frame longer than this (game seconds) holds off the hits for <see cref="SpikeHold"/>.</summary>
    public const float SpikeThreshold = 0.06f, SpikeHold = 2f;
    /// <summary>What each speed phase adds to the rockets' shared speed multiplier.</summary>
    public const float RocketPhaseIncrease = 0.06896552f;
    public const float SpeedEase = 5f, BoostFactor = 1.6f, TorqueBase = 280f;
    /// <summary>Viewport margins past which the car has driven off the screen at the end of a stage.</summary>
    const float ViewMin = -0.1f, ViewMax = 1.1f;

    public bool hadSpike;
    public float spikeTime;

    readonly Collider[] colliderCache = new Collider[5];

    /// <summary>Forward speed now: the eased speed times the car's, the damping and the level's multipliers.</summary>
    public float CalculatePlayerSpeed()
    {
        float level = LevelManager.Instance?.CurrentPlayerSpeedMultiplier ?? 1f;
        return (character?.speedMultiplier ?? 1f) * currentSpeed * speedDamp * level;
    }

    /// <summary>Turn rate in degrees a second: the car's and the level's multipliers of the base torque.</summary>
    public float CalculatePlayerTorque()
    {
        float level = LevelManager.Instance?.CurrentPlayerTorqueMultiplier ?? 1f;
        return (character?.torqueMultiplier ?? 1f) * level * TorqueBase;
    }

    protected override void OnPhysicsStep()
    {
        float dt = Clock.DeltaTime;
        float now = Clock.Time;
        phaseTimer += dt;
        if (Clock.FrameDeltaTime > SpikeThreshold)
        {
            hadSpike = true;
            spikeTime = now;
        }
        if (hadSpike && now - spikeTime > SpikeHold) hadSpike = false;
        // The debug crash, only while a run plays: on a menu it would end a run that is not there.
        if (DebugSwitches.Enabled && KovaGame.isPlaying && Input.GetKeyDown(Key.K)) BigBombHit();
        AdvanceSpeedPhase();
        ExpireCombo(now);
        currentSpeed = MathX.Lerp(currentSpeed, speedUp ? speed * BoostFactor : speed, dt * SpeedEase);

        if (dead || pauseRide || !isRiding || KovaGame.isPaused)
        {
            Idle();
            return;
        }
        Drive(dt);
    }

    /// <summary>At most one phase a step: the base speed and the rockets' multiplier go up.</summary>
    void AdvanceSpeedPhase()
    {
        if (nextSpeedPhase >= speedPhases.Length || phaseTimer <= speedPhases[nextSpeedPhase]) return;
        Rocket.commonSpeedMultiplier += RocketPhaseIncrease;
        speed += phaseSpeedIncrease;
        nextSpeedPhase += 1;
    }

    void Idle()
    {
        SetTimeFlow(NormalTimeScale, NormalStep);
        _car?.Rotate(0f, false, false);
        Sound?.PauseCar();
        if (smokeTrail != null && !smokeTrail.IsPaused)
        {
            smokeTrail.Pause();
            smokeTrail.Clear();
        }
    }

    void Drive(float dt)
    {
        KeepTimeFlowAfterResume();
        Sound?.PlayEngineRegular();
        if (smokeTrail != null && smokeTrail.IsPaused) smokeTrail.Play();
        var t = cachedTransform;
        var start = t.Position;

        Steer(dt);

        float distance = dt * CalculatePlayerSpeed();
        if (_car != null) _car.MoveForward(distance);
        else t.Position += t.Forward * distance;

        // Flat on the ground, whatever the turn did.
        var e = t.EulerAngles;
        t.Rotation = MathX.Euler(0f, e.Y, 0f);
        var p = t.Position;
        t.Position = new Vector3(p.X, 0f, p.Z);

        var level = LevelManager.Instance;
        if (level != null && level.stageComplete) CheckDroveOff(level);
        else if (!(DebugSwitches.Enabled && Input.GetKey(Key.L))) MoveCam();

        if (s_playerMovedBy.Value is { } moved && isRiding && !dead) moved.Invoke(distance);
        if (!immortal) speedDamp = MathX.Lerp(speedDamp, 1f, dt);
        TestObstacles();
        vel = start - t.Position;
        if (s_playerMovedBy.Value != null && isRiding && !dead) EnableSlowMotion(true);
    }

    /// <summary>At the end of a won stage the camera stays put and the car rides until it leaves the view.</summary>
    void CheckDroveOff(LevelManager level)
    {
        var cam = Kova.Platform.Camera.Main;
        if (cam == null) return;
        var v = cam.WorldToViewportPoint(cachedTransform.Position);
        if (v.X < ViewMin || v.X > ViewMax || v.Y < ViewMin || v.Y > ViewMax)
        {
            level.stageComplete = false;
            isRiding = false;
        }
    }

    /// <summary>The car's box against the obstacle layer: a chest opens, anything else costs a life.</summary>
    void TestObstacles()
    {
        if (isFlickering || (Environment?.isPowerUpEnabled ?? false)) return;
        var box = boxCollider;
        if (box == null) return;
        var bt = box.Transform;
        var half = Vector3.Abs(box.Size * bt.LossyScale) * 0.5f;
        int n = Physics.OverlapBox(bt.TransformPoint(box.Center), half, bt.Rotation, colliderCache, ObstacleMask);
        isInsideObstacle = false;
        bool inside = false;
        for (int i = 0; i < n; i++)
        {
            var hit = colliderCache[i];
            if (hit.SceneObject.Layer != ObstacleLayer) continue;
            var chest = hit.SceneObject.GetComponentInParent<Destructible>();
            if (chest != null)
            {
                chest.Explode();
                PlaySound(Sound?.hoverboardCrash);
                break;
            }
            if (immortal || (KovaGame.IsLive && (KovaGame.Powerups?.FreezeActive ?? false)))
            {
                inside = true;
                continue;
            }
            OnObstacleHit();
            break;
        }
        isInsideObstacle = inside;
        System.Array.Clear(colliderCache);
    }
}
