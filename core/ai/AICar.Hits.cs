using Kova.World;

namespace Kova.Core;

// Contacts both kinds of AI car treat alike: obstacles and the objects a car sweeps away.
public abstract partial class AICar
{
    /// <summary>Squared ground distance to the player within which an obstacle crash scores.</summary>
    const float NearPlayerSquared = 150f;

    /// <summary>Explodes against an obstacle; near a riding player in stage mode that is worth 50.</summary>
    protected void ObstacleHit(Collider other, Vector3 point, Controller? player)
    {
        if (StageMode && player != null && !IsPlayer(other, player) && player.isRiding && !player.dead && !StageComplete)
        {
            var a = Transform.Position;
            var b = player.Transform.Position;
            float dx = a.X - b.X, dz = a.Z - b.Z;
            if (dx * dx + dz * dz < NearPlayerSquared)
            {
                AddScore(KnockBonus);
                SpawnBonusText(KnockBonus);
                KovaGame.HapticHeavy();
            }
        }
        Explode();
        if (Sound is { readyToPlayExpliosion: true } sound)
        {
            sound.Play(sound.missileHitObs, col != null && InView(col.Bounds) ? 0.5f : 0.3f);
            sound.ResetExplosionTimer();
        }
        var obj = other.SceneObject;
        if (obj.CompareTag("House")) PlaceSmoke(point);
        else if (obj.CompareTag("Launcher"))
        {
            PlaceSmoke(point);
            if (!StageMode) obj.GetComponentInParent<Launcher>()?.Restart();
        }
    }

    /// <summary>Explodes and switches the swept object off.</summary>
    protected void SweptHit(Collider other)
    {
        KovaGame.HapticLight();
        Explode();
        other.SceneObject.SetActive(false);
    }

    static void PlaceSmoke(Vector3 point)
    {
        if (KovaGame.IsLive) KovaGame.Environment.PlaceSmoke(point);
    }
}
