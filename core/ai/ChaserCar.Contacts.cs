namespace Kova.Core;

// What a chaser does when it touches something: the player's car (a knock-away by its front, else
// a lost life), an obstacle, a settled chaser beside it, or an object it sweeps away.
public partial class ChaserCar
{
    protected override void OnContactBegin(Contact contact) => HandleContact(contact.Other, contact.Point);

    /// <summary>The contact rules, given the other collider and the first contact point.</summary>
    internal void HandleContact(Collider other, Vector3 point)
    {
        if (dead || expired || KovaGame.isLoading) return;
        DropTrails();
        var player = PlayerCar;
        if (player != null && IsPlayer(other, player) && !player.isFlickering)
        {
            TouchPlayer(player, point);
            return;
        }
        var obj = other.SceneObject;
        if (obj.Layer == ObstacleLayer)
        {
            ObstacleHit(other, point, player);
            return;
        }
        var otherCar = other.AttachedBody?.SceneObject.GetComponent<ChaserCar>();
        if (otherCar != null && obj.Layer == SettledLayer)
        {
            // Nudge the settled car aside, away from this one.
            float side = Transform.InverseTransformPoint(otherCar.Transform.Position).X < 0f ? -1f : 1f;
            if (otherCar.rb != null) otherCar.rb.Velocity = -otherCar.Transform.Right * side * 0.6f;
            return;
        }
        if (obj.Layer == SweptLayer) SweptHit(other);
    }

    void TouchPlayer(Controller player, Vector3 point)
    {
        // Only a living, unshielded player is knocked against or hit; a wreck is not crashed again.
        if (!player.dead && !ShieldOn)
        {
            float delay = player.CarKnockDelay;
            bool knockable = player.PointInsideKnockArea(point) || FreezeActive;
            if (knockable && (Clock.Time - lastKnockedCar >= delay || delay == 0f))
            {
                KnockAway(player);
                return;
            }
            player.OnChaserCarHit();
        }
        // A hit that crashed the player leaves this car in play.
        if (!player.dead) Explode();
    }

    void KnockAway(Controller player)
    {
        lastKnockedCar = Clock.Time;
        Effects?.spikyBlastRed.Play(Transform.Position);
        AddScore(KnockBonus);
        SpawnBonusText(KnockBonus);
        PlaySound(Sound?.guiButton, 1f);
        FlyAway(Transform.Position - player.Transform.Position);
    }
}
