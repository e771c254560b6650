using System.Runtime.CompilerServices;

/// <summary>
/// What the AI cars ask of the player's car, for as long as <see cref="Controller"/> does not answer
/// it itself. These are extension members: once the car grows a member of the same name, the
/// compiler takes the car's own and this one falls silent, so the callers never change.
/// </summary>
public static class PlayerCarQueries
{
    const float GraceSeconds = 1.5f;

    // Game time until which a car that lost a life to a chaser ignores chasers.
    static readonly ConditionalWeakTable<Controller, StrongBox<float>> s_graceUntil = new();

    extension(Controller car)
    {
        /// <summary>The centre of the car's box, or its position without one.</summary>
        public Vector3 CenterPosition =>
            car.SceneObject.GetComponent<BoxCollider>() is { } box ? box.Bounds.Center : car.Transform.Position;

        /// <summary>The short grace after a lost life.</summary>
        public bool isFlickering => s_graceUntil.TryGetValue(car, out var until) && Clock.Time < until.Value;

        /// <summary>Seconds between two knock-aways by the car's front; 0 knocks every time.</summary>
        public float CarKnockDelay => car.character?.carKnockDelay ?? 0f;

        /// <summary>Whether a world point lies in the front of the car, where it knocks chasers away:
        /// the front fraction of the box given by the car's knock area (plus a hair), never its last 2 %.</summary>
        public bool PointInsideKnockArea(Vector3 point)
        {
            float k = car.character?.carKnockArea ?? 0.5f;
            float length = car.SceneObject.GetComponent<BoxCollider>()?.Size.Z ?? 0f;
            float z = car.cachedTransform.InverseTransformPoint(point).Z;
            float t = MathX.InverseLerp(length * 0.5f, -length * 0.5f, z);
            return t < 0.98f && (t - k < 0.01f || t <= k);
        }

        /// <summary>The car's speed as the chasers match it.</summary>
        public float CalculatePlayerSpeed() =>
            (car.character?.speedMultiplier ?? 1f) * car.speed * (LevelManager.Instance?.CurrentPlayerSpeedMultiplier ?? 1f);

        /// <summary>A chaser ran into the car: a life, or the crash when one is left.</summary>
        public void OnChaserCarHit()
        {
            if (car.immortal) return;
            var sound = KovaGame.InstanceOrNull != null ? KovaGame.Sound : null;
            if (car.lifes >= 2)
            {
                sound?.Play(sound.hoverboardCrash, 1f);
                car.SetLifeCount(car.lifes - 1);
                KovaGame.HapticMedium();
                s_graceUntil.AddOrUpdate(car, new StrongBox<float>(Clock.Time + GraceSeconds));
            }
            else car.BigBombHit();
            sound?.Play(sound.missileHitTarget, 1f);
        }
    }
}
