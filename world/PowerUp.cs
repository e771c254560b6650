using Kova.Core;

namespace Kova.World;

/// <summary>The pick-up that starts a super power: the shield, or the screen-wide bomb.</summary>
public class PowerUp : Coin
{
    /// <summary>The shield kind; otherwise the screen-wide bomb.</summary>
    public bool shield;
    public SphereCollider? box;

    public override void Init()
    {
        base.Init();
        box = SceneObject.GetComponentInChildren<SphereCollider>(true);
        warningIcon?.Init();
    }

    public override void Spawn(Vector3 pos)
    {
        base.Spawn(pos);
        warningIcon?.Show(true);
    }

    public override void OnPickUp()
    {
        if (KovaGame.InstanceOrNull != null) KovaGame.Environment.ActivatePoweUp(this);
    }

    public override void Animate(Vector3 playerPos)
    {
        base.Animate(playerPos);
        if (isShown) PointAtWhenOutOfView(this, box, warningIcon);
    }

    /// <summary>The marker shows exactly while the pick-up's collider is out of the camera's view.</summary>
    internal static void PointAtWhenOutOfView(Coin coin, Collider? box, WarningIcon? icon)
    {
        if (icon == null || KovaGame.InstanceOrNull == null) return;
        var cam = KovaGame.Camera;
        if (cam == null) return;
        var bounds = box != null ? box.Bounds : new Bounds(coin.cachedTransform.Position, Vector3.One);
        icon.Show(!cam.IsVisible(bounds));
        icon.Follow(coin.cachedTransform.Position, KovaGame.Environment);
    }
}
