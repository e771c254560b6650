using System.Collections;
using System.Globalization;
using Kova.Foundation;

namespace Kova.Core;

public partial class Controller
{
    /// <summary>Seconds of grace after a lost life.</summary>
    public const float GraceTime = 1.5f;
    const int HeartFlickers = 6;
    const float HeartFlickerRate = 0.3f;

    public bool camIsShaking;
    public float shakeTimer = 0.5f;

    Action? _beforeShot, _afterShot;

    /// <summary>The crash routine has started in this run (it runs once a run).</summary>
    public bool IsCrashing { get; private set; }

    /// <summary>The car ran into an obstacle: a life, or the crash when it was the last.</summary>
    public void OnObstacleHit()
    {
        if (hadSpike || immortal || dead) return;
        PlaySound(Sound?.hoverboardCrash);
        lifes -= 1;
        Effects?.blueSpark.Play(Transform.Position);
        KovaGame.HapticMedium();
        CloseOneCombo = 0;
        if (lifes < 1)
        {
            UI?.lifebar?.SetLifes(0);
            Crash();
        }
        else LoseLife();
    }

    /// <summary>A chaser or a traffic car ran into the car.</summary>
    public void OnChaserCarHit() => OnRocketHit();

    /// <summary>A rocket or a car ran into the car: a life while two or more are left; with one, the crash, and the life stays.</summary>
    public void OnRocketHit()
    {
        if (hadSpike || immortal || dead) return;
        CloseOneCombo = 0;
        if (lifes >= 2)
        {
            CameraShake.Play();
            PlaySound(Sound?.hoverboardCrash);
            lifes -= 1;
            Effects?.blueSpark.Play(Transform.Position);
            KovaGame.HapticMedium();
            StartGrace();
        }
        else
        {
            Crash();
            StartRoutine(ShakingCam());
        }
        PlaySound(Sound?.missileHitTarget);
    }

    /// <summary>A small bomb went off within reach: the crash, whatever the lives.</summary>
    public void SmallBombHit()
    {
        if (hadSpike || immortal) return;
        Crash();
    }

    /// <summary>A big bomb went off within reach: the crash, whatever the lives.</summary>
    public void BigBombHit()
    {
        if (immortal) return;
        Crash();
    }

    void LoseLife()
    {
        CameraShake.Play();
        StartGrace();
    }

    void StartGrace()
    {
        var grace = _spareGraces.Count > 0 ? _spareGraces.Pop() : new Grace(this);
        grace.Set();
        StartRoutineUnkept(grace);
        UI?.lifebar?.StartFlickeringHeart(lifes + 1, HeartFlickers, HeartFlickerRate);
    }

    // Graces come at every lost life: each one ended is kept for the next, and a run's preparation makes them ahead.
    // A plain stack: the game's pools hold scene objects, and a grace is a routine.
    readonly Stack<Grace> _spareGraces = new();

    /// <summary>Makes ahead what the graces of a run need, so losing a life allocates nothing.</summary>
    public void PrepareGraces()
    {
        ReserveUnkeptRoutines(2);
        while (_spareGraces.Count < 2) _spareGraces.Push(new Grace(this));
        // The waits of the grace and of the heart's blink, kept from their first asking.
        Wait.Seconds(GraceTime);
        Wait.Seconds(HeartFlickerRate);
    }

    /// <summary>The grace after a lost life, stepped by a routine: flickering at once, over after <see cref="GraceTime"/>.
    /// Each grace ends on its own: one started during another ends the flicker when it is over.</summary>
    sealed class Grace(Controller owner) : IEnumerator
    {
        int _step = 2;
        object? _current;

        public object? Current => _current;

        public void Set() { _step = 0; _current = null; }

        public bool MoveNext()
        {
            switch (_step++)
            {
                case 0:
                    owner.isFlickering = true;
                    _current = Wait.Seconds(GraceTime);
                    return true;
                case 1:
                    owner.isFlickering = false;
                    _current = null;
                    owner._spareGraces.Push(this);
                    return false;
                default:
                    return false;
            }
        }

        public void Reset() => throw new NotSupportedException();
    }

    // One crash a run: a car already crashing, crashed or taken off the road starts no other.
    void Crash()
    {
        if (dead || IsCrashing) return;
        IsCrashing = true;
        StartRoutine(Exploding());
    }

    /// <summary>The crash: the car is flung, blows up a second later, and the run ends.</summary>
    IEnumerator Exploding()
    {
        Sound?.PauseMusic(true);
        TakeGameOverShot();
        KovaGame.HapticHeavy();
        isRiding = false;
        dead = true;
        if (meshesRoot != null)
        {
            meshesRoot.IsKinematic = false;
            meshesRoot.AddForce(new Vector3(0f, 10f, 0f), ForceMode.VelocityChange);
            meshesRoot.AddRelativeTorque(new Vector3(0f, 0f, -55000f));
            meshesRoot.AddRelativeForce(new Vector3(-100f, 100f, 0f));
        }
        UI?._pauseButton?.SceneObject.SetActive(false);
        yield return Wait.Seconds(1f);

        var at = Transform.Position;
        Effects?.PlayCubicExplosion(at, explodeColor1, explodeColor2);
        current?.SetActive(false);
        Effects?.carExplosion.Play(at);
        PlaySound(Sound?.hoverboardCrash);
        if (meshesRoot != null) meshesRoot.IsKinematic = true;
        Pancake();
    }

    void Pancake()
    {
        KovaGame.HapticMedium();
        CloseOneCombo = 0;
        StartRoutine(ShakingCam());
        isRiding = false;
        dead = true;
        if (KovaGame.IsLive) KovaGame.PreEndRun(true);
    }

    void TakeGameOverShot()
    {
        var ui = UI;
        if (ui == null || ui.gameOverSnaphotSprite == null) return;
        var taker = KovaGame.screenShotTaker;
        if (taker == null) return;
        _beforeShot ??= ShowShotScore;
        _afterShot ??= HideShotScore;
        taker.TakeScreen(ui.gameOverSnaphotSprite, ui.SaveGameOverSnapshot, _beforeShot, _afterShot);
    }

    static void ShowShotScore()
    {
        var label = UI?.gameOverScreen?.screenShotScoreText;
        if (label == null) return;
        label.Transform.Parent?.SceneObject.SetActive(true);
        label.Text = KovaGame.score.ToString("000", CultureInfo.InvariantCulture) + "\n" + Local.Localize("TOP") + " "
            + KovaGame.SaveData.highScore.ToString(CultureInfo.InvariantCulture);
    }

    static void HideShotScore() => UI?.gameOverScreen?.screenShotScoreText?.Transform.Parent?.SceneObject.SetActive(false);

    /// <summary>A short real shake of the rig about where the car stands; the offsets add up.</summary>
    IEnumerator ShakingCam()
    {
        var p = cachedTransform.Position;
        var b = new Vector3(p.X - camOffset.X, -camOffset.Y, p.Z - camOffset.Z);
        shakeTimer = 0.3f;
        while (shakeTimer > 0f)
        {
            shakeTimer -= Clock.FrameDeltaTime;
            b += ColliderUtility.RandomVector3(0.1f, 0.6f);
            if (_camTransform != null) _camTransform.Position = b;
            yield return null;
        }
    }

    public void ShakeCam()
    {
        shakeTimer = 0.3f;
        camIsShaking = true;
    }

    public void ShakeCamera() => StartRoutine(ShakingCam());

    static void PlaySound(AudioClip? clip) => Sound?.Play(clip, 1f);
}
