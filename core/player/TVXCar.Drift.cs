using Kova.Foundation;
using Kova.Core;

namespace Tollvane;

public partial class TVXCar
{
    /// <summary>Degrees of one drift that pay the big bonus, and the least that pay the small one.</summary>
    public const float PerfectDrift = 360f, GoodDrift = 180f;
    public const int PerfectDriftBonus = 25, GoodDriftBonus = 10;

    /// <summary>
    /// One physics step of turning: <paramref name="rotateDirection"/> is -1..1 (0 drives straight).
    /// Counts and pays the drift streak, turns the car, swings the model, leans the body, steers and
    /// spins the wheels, lays or drops the skid trails and plays or pauses the drift smoke.
    /// </summary>
    public void Rotate(float rotateDirection, bool drawSlideTrails, bool rotateWheels)
    {
        float r = rotateDirection;
        float dt = Clock.DeltaTime;
        CountStreak(r, dt);
        if (r == 0f) Straighten(dt, rotateWheels);
        else Drift(r, dt, rotateWheels);
        UpdateTrails(r != 0f && drawSlideTrails);
        UpdateSmoke(r);
    }

    static float Sign(float x) => x >= 0f ? 1f : -1f;

    void CountStreak(float r, float dt)
    {
        if (r != 0f && Sign(r) == Sign(lastDriftDir))
        {
            currentDriftStreak += MathF.Abs(r) * rotateSpeed * dt;
            if (currentDriftStreak > PerfectDrift)
            {
                PayPerfect();
                currentDriftStreak = 0f;
            }
            return;
        }
        if (currentDriftStreak > GoodDrift) PayGood();
        lastDriftDir = r;
        currentDriftStreak = 0f;
    }

    void PayPerfect()
    {
        if (!KovaGame.IsLive) return;
        KovaGame.score += PerfectDriftBonus;
        var p = Own.Position;
        var theme = CurrentTheme();
        string text = BonusTexts.Perfect(PerfectDriftBonus);
        KovaGame.UI?.SpawnRisingText(new Vector3(p.X, p.Y + 15f, p.Z), text, theme?.risingTextColor ?? Colour.White);
        var effects = KovaGame.ParticleManager;
        if (effects != null)
        {
            var beam = theme != null && (theme.id == 1 || theme.id == 4) ? effects.beamUpGreen : effects.beamUpRed;
            beam.Play(p);
        }
        KovaGame.HapticMedium();
    }

    void PayGood()
    {
        if (!KovaGame.IsLive) return;
        KovaGame.score += GoodDriftBonus;
        var theme = CurrentTheme();
        KovaGame.UI?.SpawnRisingText(Own.Position, BonusTexts.Plus(GoodDriftBonus), theme?.risingTextColor ?? Colour.White);
        KovaGame.HapticMedium();
    }

    static ThemeContainer? CurrentTheme() => KovaGame.IsLive ? KovaGame.Environment?.proceduralGround?.GetCurrentTheme() : null;

    // Back to straight eases five times faster than the swing out.
    void Straighten(float dt, bool rotateWheels)
    {
        if (carBase != null)
            carBase.LocalEulerAngles = new Vector3(0f, MathX.LerpAngle(carBase.LocalEulerAngles.Y, 0f, dt * 5f), 0f);
        if (chassis != null)
            chassis.LocalEulerAngles = new Vector3(0f, 0f, MathX.LerpAngle(chassis.LocalEulerAngles.Z, 0f, dt * 5f));
        for (int i = 0; i < wheels.Length; i++)
        {
            var wheel = wheels[i];
            if (wheel == null) continue;
            if (i < frontWheels)
                wheel.LocalEulerAngles = new Vector3(0f, MathX.LerpAngle(wheel.LocalEulerAngles.Y, 0f, dt * 5f), 0f);
            if (rotateWheels) SpinWheel(i, dt * speed * 30f);
        }
    }

    void Drift(float r, float dt, bool rotateWheels)
    {
        Own.Rotate(new Vector3(0f, r * rotateSpeed * dt, 0f));
        // Nothing raises the wobble's amplitude, so it stays still unless the scene sets one.
        float wobble = MathF.Sin(Clock.Time * 50f) * hurtDelayCount * 50f;
        if (carBase != null)
            carBase.LocalEulerAngles = new Vector3(rightAngle, MathX.LerpAngle(carBase.LocalEulerAngles.Y, driftAngle * r + wobble, dt), 0f);
        if (chassis != null)
            chassis.LocalEulerAngles = new Vector3(0f, 0f, MathX.LerpAngle(chassis.LocalEulerAngles.Z, leanAngle * r, dt));
        for (int i = 0; i < wheels.Length; i++)
        {
            var wheel = wheels[i];
            if (wheel == null) continue;
            if (i < frontWheels)
                wheel.LocalEulerAngles = new Vector3(0f, MathX.LerpAngle(wheel.LocalEulerAngles.Y, driftAngle * r, dt * 10f), 0f);
            if (rotateWheels) SpinWheel(i, dt * speed * 20f);
        }
    }

    void SpinWheel(int i, float degrees)
    {
        if (i < spinners.Length) spinners[i]?.Rotate(new Vector3(degrees, 0f, 0f));
    }

    void UpdateTrails(bool lay)
    {
        if (lay)
        {
            if (wheelSlideTrails != null || wheelSlideTrailPref == null) return;
            var slots = MakeTrailSlots();
            int k = 0;
            foreach (var wheel in wheels)
                if (wheel != null) slots[k++] = TireTrail.Lay(wheelSlideTrailPref, wheel);
            wheelSlideTrails = slots;
            return;
        }
        DropTrails();
    }

    Transform[]? _trailSlots;

    // One array for every drift, made with the car's parts: the marks change, the wheels do not.
    Transform[] MakeTrailSlots()
    {
        int n = 0;
        foreach (var wheel in wheels) if (wheel != null) n++;
        if (_trailSlots == null || _trailSlots.Length != n) _trailSlots = new Transform[n];
        return _trailSlots;
    }

    /// <summary>Leaves the trails being laid where they lie in the world.</summary>
    public void DropTrails()
    {
        if (wheelSlideTrails == null) return;
        foreach (var trail in wheelSlideTrails)
            if (trail != null && !trail.IsDestroyed) trail.SetParent(null, true);
        wheelSlideTrails = null;
    }

    void UpdateSmoke(float r)
    {
        if (driftSmoke == null) return;
        if (r == 0f)
        {
            if (driftSmoke.IsPlaying) driftSmoke.Pause();
        }
        else if (!driftSmoke.IsPlaying) driftSmoke.Play();
    }
}
