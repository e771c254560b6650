/*
 * Restores a life on top of the coin behaviour: Init leaves it hidden, each frame passes the car's
 * position to Animate while it is active, and a pick-up raises the life count only from one or
 * below.
 */
using Kova.Core;

namespace Kova.World;

/// <summary>The pick-up that gives a life back: a car down to one life gets two.</summary>
public class Heart : Coin
{
    float yPos;
    public SphereCollider? box;

    public override void Init()
    {
        base.Init();
        yPos = cachedTransform.Position.Y;
        SceneObject.SetActive(false);
        warningIcon?.Init();
        warningIcon?.Show(false);
        box = SceneObject.GetComponentInChildren<SphereCollider>(true);
    }

    protected override void OnFrame()
    {
        if (!isActive || KovaGame.InstanceOrNull == null) return;
        Animate(KovaGame.Player.Transform.Position);
    }

    /// <summary>Nothing calls it: the heart at a point, in play, its marker on.</summary>
    public void Show(Vector3 pos)
    {
        SceneObject.SetActive(true);
        _curveValue = 0f;
        if (cachedTransform.Parent != null) cachedTransform.SetParent(null, true);
        cachedTransform.LocalScale = Vector3.One;
        isPickedUp = false;
        // Takes only X and Z from the caller; the height is the one stored by Init, so Init has to
        // run first and pos.Y has no effect.
        cachedTransform.Position = new Vector3(pos.X, yPos, pos.Z);
        isShown = true;
        isActive = true;
        warningIcon?.Show(true);
    }

    public override void OnPickUp()
    {
        if (KovaGame.InstanceOrNull == null) return;
        var car = KovaGame.Player;
        if (car.dead) return;
        var sound = KovaGame.Sound;
        sound?.Play(sound.heartSound, 1f);
        KovaGame.ParticleManager?.heartSpark.Play(cachedTransform.Position);
        HideWarningIcon();
        // A car with two or three lives still gets the sound and the spark, but its count stays as
        // it is.
        if (car.lifes <= 1) car.SetLifeCount(2);
    }

    public override void Animate(Vector3 playerPos)
    {
        base.Animate(playerPos);
        if (isShown && SceneObject.ActiveSelf && !isPickedUp) PowerUp.PointAtWhenOutOfView(this, box, warningIcon);
    }
}
