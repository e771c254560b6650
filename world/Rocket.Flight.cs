/*
 * Steers a live rocket once per physics step and settles what its contacts do. Each step picks a
 * goal, turns it into a heading, updates the Engine record and hands velocity and rotation to the
 * body. Spawn has to run first, because it sets isActive and resets the engine and activeTime that
 * the steps build on. A contact that counts ends in Explode, which sets _dead and clears isActive,
 * and so stops both the steering and later contacts.
 */
using Kova.Foundation;
using Kova.Core;

namespace Kova.World;

// The homing flight, one physics step at a time, and what a rocket does when it touches something.
public partial class Rocket
{
    const float HoldSeconds = 0.5f;
    const float WideMargin = 5f;

    protected override void OnPhysicsStep()
    {
        // An expired rocket is left to the drag and gravity that Expire gave it.
        if (!isActive || expired || _body == null) return;
        float fdt = Clock.FixedDeltaTime;
        var game = Game;
        var director = game != null ? KovaGame.Environment : null;
        if (director != null && director.isLancherOnBreak)
        {
            isVisible = OnScreen(bounds);
            if (!isVisible) { reset(); return; }
        }
        // With neither a director nor a target the goal lies straight ahead, so the rocket keeps
        // its course.
        var goal = director != null ? director.playerCenterPosition : target?.Position ?? Transform.Position + Transform.Forward;
        var toGoal = goal - Transform.Position;
        // A goal almost on top of the rocket gives no direction to look in, so the last heading
        // stays.
        var heading = toGoal.LengthSquared() > 1e-8f ? MathX.LookRotation(toGoal, MathX.Up) : engine.currentRot;
        _direction = Transform.Forward;

        var wide = bounds;
        wide.Expand(WideMargin);
        bool onScreen = OnScreen(wide);
        float boost = onScreen ? 1f : 3f;

        // activeTime grows only on screen, so flight outside the view does not use up the hold.
        if (onScreen && activeTime <= HoldSeconds) activeTime += fdt;
        else if (onScreen)
        {
            engine.currentRot = MathX.RotateTowards(engine.currentRot, heading, fdt * dragDiff);
            // Spawn starts this at 1; with a variation factor of 1 it gains 2 a second and reaches
            // 14 after 6.5 s of steering, so turns begin soft and tighten.
            engine.currentTorque = MathX.MoveTowards(engine.currentTorque, engine.torque, 2f * fdt * rocketVariationFactor);
        }
        else engine.currentRot = heading;

        engine.currentSpeed = MathX.MoveTowards(engine.currentSpeed, 1f, fdt / 1.5f);
        _body.AngularVelocity = Vector3.Zero;
        float k = (game == null || KovaGame.SaveData.endless ? 1f : 1.06f) + speedDiff;
        // With player speed 20, endless off, speedDiff 0.01 and full throttle this gives 20 * 1.07
        // = 21.4 on screen and 64.2 off it.
        _body.Velocity = _direction * PlayerSpeed() * k * engine.currentSpeed * boost;

        // The velocity is already set, so once the player is dead the rocket flies on without
        // turning.
        if (game != null && KovaGame.Player.dead) return;
        if (onScreen) _body.MoveRotation(Quaternion.Lerp(_body.Rotation, engine.currentRot, MathF.Min(1f, fdt * engine.currentTorque)));
        else _body.MoveRotation(engine.currentRot);
    }

    float PlayerSpeed() => Game != null ? KovaGame.Player.CalculatePlayerSpeed() : targetSpeed;

    /// <summary>
    /// Without a game only the centre is tested, so widened bounds change nothing there; with no
    /// camera everything counts as on screen.
    /// </summary>
    static bool OnScreen(Bounds b)
    {
        if (Game != null) return KovaGame.Camera.IsVisible(b);
        var cam = Camera.Main;
        if (cam == null) return true;
        var vp = cam.WorldToViewportPoint(b.Center);
        return vp.X is > -0.1f and < 1.1f && vp.Y is > -0.1f and < 1.1f;
    }

    protected override void OnContactBegin(Contact contact)
    {
        if (_dead || KovaGame.isLoading) return;
        var game = Game;
        var car = game != null ? KovaGame.Player : null;
        var other = contact.OtherObject;
        bool isCar = car != null ? other == car.SceneObject || other.Transform.IsChildOf(car.Transform) : other.Transform == target;
        // A flickering car falls through to the layer checks, where isCar keeps the contact from
        // counting as a near miss.
        if (isCar && (car == null || !car.isFlickering))
        {
            // A dead car, an active power-up or an expired rocket spares the car the hit, but the
            // rocket still explodes.
            if (car != null && !car.dead && !KovaGame.Environment.isPowerUpEnabled && !expired) car.OnRocketHit();
            Explode();
            return;
        }
        if (other.Layer == ObstacleLayer)
        {
            if (!isCar) NearMiss(car);
            Explode();
            if (game == null) return;
            var sound = KovaGame.Sound;
            if (sound.readyToPlayExpliosion)
            {
                sound.Play(sound.missileHitObs, OnScreen(bounds) ? 0.5f : 0.3f);
                sound.ResetExplosionTimer();
            }
            if (other.CompareTag("House")) KovaGame.Environment.PlaceSmoke(contact.Point);
            else if (other.CompareTag("Launcher"))
            {
                KovaGame.Environment.PlaceSmoke(contact.Point);
                if (!KovaGame.SaveData.endless) other.GetComponent<Launcher>()?.Restart();
            }
            return;
        }
        if (other.Layer == BreakableLayer)
        {
            if (game != null) KovaGame.HapticLight();
            Explode();
            other.SetActive(false);
        }
    }

    /// <summary>Stage mode: an obstacle struck within about 12.2 units (flat) of a riding car pays 25 and says so.</summary>
    void NearMiss(Controller? car)
    {
        var p = Transform.Position;
        var c = car != null ? car.Transform.Position : target?.Position;
        if (c == null) return;
        float dx = p.X - c.Value.X, dz = p.Z - c.Value.Z;
        // Offsets of 6 and 10 give 136 and count; 9 and 9 give 162 and do not.
        if (dx * dx + dz * dz >= NearMissSquared) return;
        if (car != null)
        {
            if (!KovaGame.SaveData.endless || !car.isRiding || car.dead || LevelManager.Instance is { stageComplete: true }) return;
            KovaGame.score += NearMissBonus;
        }
        var text = BonusTexts.Perfect(NearMissBonus);
        var colour = car != null ? KovaGame.Environment.proceduralGround?.GetCurrentTheme()?.risingTextColor ?? Colour.White : Colour.White;
        if (car != null) KovaGame.UI.SpawnRisingText(p, text, colour);
        else nearMissShown?.Invoke(p, text);
        if (car != null) KovaGame.HapticHeavy();
    }

    /// <summary>Where a near miss is shown when no game runs (the lab puts up its own floating text).</summary>
    public Action<Vector3, string>? nearMissShown;
}
