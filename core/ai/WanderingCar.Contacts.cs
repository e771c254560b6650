/*
 * Sorts each new contact of a traffic car by what it hit. HandleContact tests the player's car
 * first, then the obstacle layer, other AI cars and last the swept layer; the first match returns,
 * so the order decides. Dead or expired cars ignore contacts.
 */
namespace Kova.Core;

// What a traffic car does when it touches something: the player's car (knocked away unless it was
// struck from behind), an obstacle, another AI car, or an object it sweeps away.
public partial class WanderingCar
{
    protected override void OnContactBegin(Contact contact) => HandleContact(contact.Other, contact.Point);

    internal void HandleContact(Collider other, Vector3 point)
    {
        if (dead || expired || KovaGame.isLoading) return;
        DropTrails();
        var player = PlayerCar;
        // During the grace after a lost life the player's car skips this branch, so a second touch
        // costs nothing here.
        if (player != null && IsPlayer(other, player) && !player.isFlickering)
        {
            if (!player.dead && !ShieldOn)
            {
                // Measured in the player's own axes: Z of -0.5 costs a life, while 0 or more, or a
                // freeze, knocks this car away.
                bool behind = player.cachedTransform.InverseTransformPoint(point).Z < 0f;
                if (behind && !FreezeActive) player.OnChaserCarHit();
                else
                {
                    Effects?.spikyBlastRed.Play(Transform.Position);
                    AddScore(KnockBonus);
                    SpawnBonusText(KnockBonus);
                    FlyAway(Transform.Position - player.Transform.Position);
                    return;
                }
            }
            Explode();
            return;
        }
        var obj = other.SceneObject;
        if (obj.Layer == ObstacleLayer)
        {
            ObstacleHit(other, point, player);
            return;
        }
        var owner = other.AttachedBody?.SceneObject;
        if (owner?.GetComponent<WanderingCar>() is { } traffic)
        {
            // Explode marks both cars dead, so a report of this contact from the other car stops
            // at the first check.
            Explode();
            traffic.Explode();
            return;
        }
        if (owner?.GetComponent<ChaserCar>() is { } chaser)
        {
            Explode();
            chaser.Explode();
            return;
        }
        if (obj.Layer == SweptLayer) SweptHit(other);
    }
}
