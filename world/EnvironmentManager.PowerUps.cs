using System.Collections;
using Timer = Kova.Foundation.Timer;
using Kova.Core;

namespace Kova.World;

public partial class EnvironmentManager
{
    /// <summary>Seconds no chaser drops after the shield ends.</summary>
    public const float RocketBlockAfterShield = 3f;
    public const float BombSlowScale = 0.3f;
    const float PowerUpAhead = 220f, PowerUpClearRadius = 5f;

    /// <summary>The director's own power-up objects; element 2 is the heart spawner's.</summary>
    public Coin[] powerUpPrefabs = [];
    public bool isFlashing;
    /// <summary>Drives the HUD coin bar while the shield runs (one-shot, the shield's steady time + 3 s).</summary>
    public Timer superPowerOverallTimer = new(8f, false);
    public float _disableRocketsTimer;
    float powerUpsCheckTimer;
    readonly Collider[] colliderCache = new Collider[25];
    Quaternion shieldRot = Quaternion.Identity;
    Routine? _flickering, _bombing;

    /// <summary>
    /// The screen-wide bomb's slow motion is running. While it is, the bomb is the only writer of the
    /// time scale and the physics step (the car's idle branch and its tutorial slow motion leave them
    /// alone); a pause stops it writing until the game goes on.
    /// </summary>
    public bool bombSlowMotion { get; private set; }

    public Timer powerUpTimer => _powerUpTimer;

    /// <summary>A collected power-up starts its super power: the shield, or the screen-wide bomb.</summary>
    public void ActivatePoweUp(PowerUp pw)
    {
        var car = Car;
        if (car == null || car.dead) return;
        coinCounter = 0;
        UI?.SetCoinCount(0f);
        isPowerUpSpawned = false;
        if (pw.shield)
        {
            car.bombTrail?.Activate();
            car.immortal = true;
            shield?.SceneObject.SetActive(true);
            isPowerUpEnabled = true;
        }
        else
        {
            if (_bombing != null) StopRoutine(_bombing);
            _bombing = StartRoutine(ExplodeBomb());
        }
        superPowerOverallTimer.Reset();
        UI?.SetReloadingBar(1f);
        _disableRocketsTimer = 0f;
        coinCounter = 0;
        _powerUpTimer.Reset();
        isPowerUpSpawned = false;
        foreach (var p in powerUpPrefabs)
        {
            p.isShown = false;
            p.reset();
        }
    }

    /// <summary>The shield ends: the visible chasers blow up, chasers stay away 3 s, a break starts.</summary>
    public void DisablePowerUp()
    {
        var car = Car;
        car?.bombTrail?.Deactivate();
        isPowerUpEnabled = false;
        if (car != null)
        {
            car.readyToBecomeMortal = false;
            car.immortal = false;
        }
        shield?.SceneObject.SetActive(false);
        var sound = Sound;
        sound?.Play(sound.powerUpEnd, 1f);
        Rockets?.BlowUpVisibleRockets();
        disableRockets = true;
        foreach (var launcher in launchers) launcher.useRadius = false;
        if (isReadyToTeleport)
        {
            var cam = Game != null ? KovaGame.Camera : null;
            foreach (var t in allTeleports)
                if (cam == null || !cam.IsVisible(t.bounds)) t.SceneObject.SetActive(true);
        }
        _disableRocketsTimer = 0f;
        StartLauncherBreak();
        UI?.SetCoinCount(0f);
    }

    /// <summary>The shield blinks 3 s, then 2 s more, and goes.</summary>
    IEnumerator FlickeringBorder()
    {
        bool transparent = true;
        const float step = 0.25f;
        float passed = 0f;
        while (passed < 3f)
        {
            transparent = !transparent;
            shield?.SceneObject.SetActive(!transparent);
            passed += step;
            yield return Wait.Seconds(step);
        }
        passed = 0f;
        if (useBullets) gun?.Show(false);
        while (passed < 2f)
        {
            transparent = !transparent;
            shield?.SceneObject.SetActive(!transparent);
            passed += step;
            yield return Wait.Seconds(step);
        }
        shield?.SceneObject.SetActive(false);
        isFlashing = false;
        _flickering = null;
        DisablePowerUp();
    }

    /// <summary>Every visible chaser and rocket blown up under a big blast, and time slowed to 0.3 and
    /// back within about 1.7 s of real time. A pause holds it where it is.</summary>
    IEnumerator ExplodeBomb()
    {
        float d = Clock.FixedDeltaTime;
        Rockets?.BlowUpVisibleRockets();
        var effects = Game != null ? KovaGame.ParticleManager : null;
        effects?.bombBIg.Play(_playerPosition);
        UI?.SetCoinCount(0f);
        StartLauncherBreak();
        var sound = Sound;
        sound?.Play(sound.bombExp, SoundLevels.BombBurst);
        bombSlowMotion = true;

        float t = 0f, scale = 1f;
        while (t < 1f)
        {
            if (!KovaGame.isPaused)
            {
                scale = MathX.Lerp(1f, BombSlowScale, t);
                SetTimeFlow(scale, d);
                t += 3f * Clock.UnscaledDeltaTime;
            }
            yield return null;
        }
        float held = 0f;
        while (held < 1f)
        {
            if (!KovaGame.isPaused)
            {
                // Going on after a pause puts the time back to 1: the hold takes it again.
                if (Clock.TimeScale != scale) SetTimeFlow(scale, d);
                held += Clock.UnscaledDeltaTime;
            }
            yield return null;
        }
        while (KovaGame.isPaused) yield return null;
        SetTimeFlow(BombSlowScale, d);
        yield return null;
        float t2 = 0f;
        while (true)
        {
            if (!KovaGame.isPaused)
            {
                t2 += 3f * Clock.UnscaledDeltaTime;
                if (t2 >= 1f) break;
                SetTimeFlow(MathX.Lerp(BombSlowScale, 1f, t2), d);
            }
            yield return null;
        }
        bombSlowMotion = false;
        _bombing = null;
        if (!KovaGame.isPaused) Clock.TimeScale = 1f;
        Clock.FixedDeltaTime = d;
    }

    static void SetTimeFlow(float scale, float step)
    {
        Clock.TimeScale = scale;
        Clock.FixedDeltaTime = step * scale;
    }

    /// <summary>The run reset ends a blink or a slow motion still running, so none reaches the next run.</summary>
    void StopSuperPowerRoutines()
    {
        if (_flickering != null)
        {
            StopRoutine(_flickering);
            _flickering = null;
            isFlashing = false;
            shield?.SceneObject.SetActive(false);
        }
        if (_bombing != null)
        {
            StopRoutine(_bombing);
            _bombing = null;
        }
        if (bombSlowMotion || Clock.FixedDeltaTime != Controller.NormalStep)
        {
            bombSlowMotion = false;
            if (!KovaGame.isPaused) Clock.TimeScale = 1f;
            Clock.FixedDeltaTime = Controller.NormalStep;
        }
    }

    /// <summary>Obstacles within 5 units of an active power-up object are hidden, so it can be reached.</summary>
    public void CheckPowerUps()
    {
        foreach (var p in powerUpPrefabs)
        {
            if (!p.isActive) continue;
            int n = Physics.OverlapSphere(p.cachedTransform.Position, PowerUpClearRadius, colliderCache, Controller.ObstacleMask);
            for (int i = 0; i < n; i++)
            {
                colliderCache[i].SceneObject.GetComponentInParent<Obstacle>()?.Hide(true);
                colliderCache[i] = null!;
            }
        }
    }

    /// <summary>Places a power-up object 220 units ahead of the car along world +Z; the angle is not used.</summary>
    public IEnumerator SpawnPowerUp(Coin pw, float angle)
    {
        pw.isShown = true;
        pw.SceneObject.SetActive(true);
        pw.reset();
        var pos = (Car?.Transform.Position ?? Vector3.Zero) + MathX.Forward * PowerUpAhead;
        yield return null;
        pw.SceneObject.SetActive(true);
        pw.Spawn(pos);
    }

    /// <summary>Nothing calls it in a run.</summary>
    public void SpawnHeart()
    {
        if (powerUpPrefabs.Length > 2) StartRoutine(SpawnPowerUp(powerUpPrefabs[2], 0f));
    }

    /// <summary>Nothing calls it.</summary>
    public void SetNormalTimeScale()
    {
        Clock.TimeScale = 1f;
        Clock.FixedDeltaTime = 0.015f;
    }

    /// <summary>The super power's share of the frame: the chaser block after it, the shield's clock
    /// and the HUD coin bar while the shield runs.</summary>
    void SuperPowerStep(float dt)
    {
        if (disableRockets)
        {
            _disableRocketsTimer += dt;
            if (_disableRocketsTimer >= RocketBlockAfterShield)
            {
                disableRockets = false;
                _disableRocketsTimer = 0f;
            }
        }
        if (!isPowerUpEnabled) return;
        if (_powerUpTimer.Wait() && !isFlashing)
        {
            isFlashing = true;
            _flickering = StartRoutine(FlickeringBorder());
        }
        superPowerOverallTimer.Wait();
        float q = superPowerOverallTimer.currentTimeNormalized;
        if (q != 0f) UI?.SetCoinCount(1f - q);
    }

    /// <summary>The halo keeps its world rotation while the car turns under it.</summary>
    void ShieldHaloStep()
    {
        if (shieldHalo != null) shieldHalo.Rotation = shieldRot;
    }

    void TakeShieldRotation()
    {
        if (shieldHalo != null) shieldRot = shieldHalo.Rotation;
    }
}
