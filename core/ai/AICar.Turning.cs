namespace Kova.Core;

// A turn step and its looks: the base yaws into a drift, the body leans, the front wheels steer,
// every wheel spins, and a long hard turn lays skid trails.
public abstract partial class AICar
{
    /// <summary>Rate at which the base eases to its drift yaw while turning.</summary>
    protected virtual float BaseTurnEase => 6f;
    /// <summary>Rate at which the base eases back to straight.</summary>
    protected virtual float BaseStraightEase => 8f;

    /// <summary>Turns the car itself about the up axis.</summary>
    protected abstract void TurnBy(float degrees);

    /// <summary>Runs before every turn step.</summary>
    protected virtual void BeforeTurn() { }

    /// <summary>One turn step: -1 left, +1 right, 0 straight; <paramref name="appliedTurnFac"/> 0..1 sets how hard.</summary>
    protected void Rotate(float rotateDirection, float rotateVelocity, float appliedTurnFac)
    {
        float dt = Clock.DeltaTime;
        BeforeTurn();

        if (Sign(lastRotateDir) == Sign(rotateDirection) && rotateDirection != 0f && lastRotateDir != 0f) rotateStreak += dt;
        else
        {
            rotateStreak = 0f;
            lastRotateDir = rotateDirection == 0f ? 0f : Sign(rotateDirection);
        }

        float spin;
        if (rotateDirection != 0f)
        {
            TurnBy(rotateDirection * rotateVelocity * dt);
            float drift = appliedTurnFac > 0.7f ? driftAngle * rotateDirection : 0f;
            EaseYaw(carBase, drift, dt * BaseTurnEase);
            // Halves go to the even whole number: a factor of exactly 0.5 leans nothing.
            float lean = leanAngle * rotateDirection * MathF.Round(appliedTurnFac, MidpointRounding.ToEven);
            EaseRoll(chassis, lean, dt);
            foreach (var w in frontWheels) EaseYaw(w, driftAngle * rotateDirection, dt * 10f);
            spin = dt * defaultVelocity * 20f;
        }
        else
        {
            EaseYaw(carBase, 0f, dt * BaseStraightEase);
            EaseRoll(chassis, 0f, dt * 5f);
            foreach (var w in frontWheels) EaseYaw(w, 0f, dt * 5f);
            spin = dt * defaultVelocity * 30f;
        }
        foreach (var wheel in _wheelObjects) wheel?.Rotate(new Vector3(spin, 0f, 0f));

        if (rotateDirection != 0f && appliedTurnFac > 0.5f && !dead && !expired && !dropping && rotateStreak > 0.2f)
        {
            if (wheelSlideTrails == null) LayTrails();
        }
        else DropTrails();
    }

    static float Sign(float x) => x >= 0f ? 1f : -1f;

    static void EaseYaw(Transform? t, float target, float rate)
    {
        if (t == null) return;
        float yaw = t.LocalEulerAngles.Y;
        t.LocalRotation = MathX.Euler(0f, MathX.LerpAngle(yaw, target, rate), 0f);
    }

    static void EaseRoll(Transform? t, float target, float rate)
    {
        if (t == null) return;
        float roll = t.LocalEulerAngles.Z;
        t.LocalRotation = MathX.Euler(0f, 0f, MathX.LerpAngle(roll, target, rate));
    }

    void LayTrails()
    {
        if (wheelSlideTrailPref == null) return;
        // One list for every drift of this car; the trails come from the parked ones.
        _trailSlots ??= new List<SceneObject>(_wheels.Length);
        _trailSlots.Clear();
        foreach (var w in _wheels) _trailSlots.Add(SkidTrail.Lay(wheelSlideTrailPref, w, this));
        wheelSlideTrails = _trailSlots;
    }

    List<SceneObject>? _trailSlots;

    /// <summary>Leaves the skid trails where they lie in the world.</summary>
    protected void DropTrails()
    {
        if (wheelSlideTrails == null) return;
        foreach (var trail in wheelSlideTrails)
        {
            if (trail.IsDestroyed) continue;
            var skid = trail.GetComponent<SkidTrail>();
            // A trail parked by a new run meanwhile may already lie under another car.
            if (skid != null && skid.LaidBy != this) continue;
            trail.Transform.SetParent(null, true);
            skid?.LeftBehind();
        }
        wheelSlideTrails = null;
    }
}
