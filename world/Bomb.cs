using Kova.Core;

namespace Kova.World;

/// <summary>The big bomb: it falls from 40 above its point and goes off 0.2 s after its first touch,
/// wherever it has bounced to by then, leaving a smoke mark.</summary>
public class Bomb : FallingBomb
{
    protected override float DropHeight => 40f;
    protected override float MissVolume => SoundLevels.BombBurst;

    protected override void HitCar(Controller car) => car.BigBombHit();

    protected override void AfterBlast(Vector3 at)
    {
        if (Game == null) return;
        KovaGame.Environment.PlaceSmoke(at);
        KovaGame.HapticMedium();
    }

    protected override void OnContactBegin(Contact contact)
    {
        if (!isActive) return;
        LightFuse(0.2f);
    }
}
