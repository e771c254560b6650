using Kova.Core;

namespace Kova.World;

/// <summary>The small bomb: it falls from 50 above its point; landing on the ground (layer 8) sets it off
/// at once, anything else lights a 0.6 s fuse that a later touch of the ground cuts short.</summary>
public class SmallBomb : FallingBomb
{
    /// <summary>Touching this layer sets a small bomb off at once.</summary>
    public const int InstantLayer = 8;

    protected override float DropHeight => 50f;
    protected override float MissVolume => SoundLevels.BombBurst;

    protected override void HitCar(Controller car) => car.SmallBombHit();

    protected override void OnContactBegin(Contact contact)
    {
        if (!isActive) return;
        if (contact.OtherObject.Layer == InstantLayer)
        {
            CancelCall(nameof(Explode));
            Explode();
            return;
        }
        LightFuse(0.6f);
    }
}
