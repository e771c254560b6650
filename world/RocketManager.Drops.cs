using System.Collections;
using Kova.Foundation;
using Kova.Core;

namespace Kova.World;

// Dropping bombs and letting rockets and cars into play.
public partial class RocketManager
{
    Routine? _barrage;

    /// <summary>The first free big bomb falls over the point; nothing when all ten are in play.</summary>
    public void DropBomb(Vector3 point)
    {
        foreach (var b in bombs)
            if (!b.isActive)
            {
                b.Drop(point);
                return;
            }
    }

    /// <summary>The first free small bomb falls over the point; nothing when all ten are in play.</summary>
    public void DropSmallBomb(Vector3 point)
    {
        foreach (var b in smallBombs)
            if (!b.isActive)
            {
                b.Drop(point);
                return;
            }
    }

    /// <summary>A big bomb 10 ahead of the player's car.</summary>
    public void DropBombOnPlayer()
    {
        var car = KovaGame.Player;
        DropBomb(car.Transform.Position + car.cachedTransform.Forward * 10f);
    }

    /// <summary>(Re)starts the barrage: the ten big bombs, one each half second, anywhere within 50 of the world's middle.</summary>
    public void DropBombsToEmptyArea()
    {
        if (_barrage != null) StopRoutine(_barrage);
        _barrage = StartRoutine(Barrage());
    }

    IEnumerator Barrage()
    {
        for (int i = 0; i < bombs.Count; i++)
        {
            yield return Wait.Seconds(0.5f);
            bombs[i].Drop(ColliderUtility.RandomDirection(Rng.Range(0, 50)));
        }
        _barrage = null;
    }

    /// <summary>Launches the first rocket ready to go; nothing when none is.</summary>
    public void SpawnRocketAtPoint(Vector3 point, Quaternion rotation)
    {
        foreach (var r in pool)
            if (r.isReadyToPick)
            {
                r.Spawn(point, rotation);
                return;
            }
    }

    /// <summary>A chaser dropped in at the point on the ground with the level's next tuning; a pool
    /// with every car out grows by one, so this never fails.</summary>
    public ChaserCar SpawnChaserCarAtPoint(Vector3 point, Quaternion rotation, bool police)
    {
        var car = (police ? policeChaserPool : chaserCarPool).Pick();
        car.Transform.SetPositionAndRotation(new Vector3(point.X, 0f, point.Z), rotation);
        car.DropDown(LevelManager.Instance?.GetNextCar() ?? new LevelCar());
        return car;
    }

    public WanderingCar SpawnWanderingCarAtPoint(Vector3 point, Quaternion rotation)
    {
        var car = wanderingCarPool.Pick();
        car.Transform.SetPositionAndRotation(new Vector3(point.X, 0f, point.Z), rotation);
        car.DropDown();
        return car;
    }
}
