using System.Collections;
using Kova.Core;

namespace Kova.World;

// Clearing the board: the on-screen sweep of the super powers and the cleared stage, the level-end
// clear-out with its bonuses, and the quiet returns nothing calls yet.
public partial class RocketManager
{
    const float SweepGap = 0.05f;

    /// <summary>Stops the barrage and any earlier sweep, then blows up what is on screen, one every 0.05 s.</summary>
    public void BlowUpVisibleRockets()
    {
        StopAllRoutines();
        _barrage = null;
        StartRoutine(Sweep());
    }

    IEnumerator Sweep()
    {
        CancelCalls();
        activeRockets = 0;
        foreach (var r in pool)
        {
            if (!r.isActive) continue;
            r.Explode();
            yield return Wait.Seconds(SweepGap);
        }
        var chasers = chaserCarPool.OutOfPoolCars;
        chasers.AddRange(policeChaserPool.OutOfPoolCars);
        foreach (var car in chasers)
        {
            // One that went back to its pool before its turn is gone already.
            if (car.InPool || !OnScreen(car.Collider)) continue;
            car.Explode();
            yield return Wait.Seconds(SweepGap);
        }
        foreach (var car in wanderingCarPool.OutOfPoolCars)
        {
            if (car.InPool || !OnScreen(car.Collider)) continue;
            car.Explode();
            yield return Wait.Seconds(SweepGap);
        }
    }

    static bool OnScreen(Collider? c) => c != null && KovaGame.IsLive && KovaGame.Camera.IsVisible(c.Bounds);

    /// <summary>The level's end: everything in play explodes at once, for a bonus while the player
    /// rides on; bombs still falling are parked.</summary>
    public void DisableRocketsAfterLevel()
    {
        foreach (var r in pool)
        {
            if (!r.isActive) continue;
            Bonus(25, r.Transform.Position);
            r.Explode();
        }
        var chasers = chaserCarPool.OutOfPoolCars;
        chasers.AddRange(policeChaserPool.OutOfPoolCars);
        foreach (var car in chasers)
        {
            Bonus(50, car.Transform.Position);
            car.Explode();
        }
        foreach (var car in wanderingCarPool.OutOfPoolCars)
        {
            Bonus(50, car.Transform.Position);
            car.Explode();
        }
        foreach (var b in bombs) if (b.isActive) b.reset();
        foreach (var b in smallBombs) if (b.isActive) b.reset();
    }

    static void Bonus(int amount, Vector3 at)
    {
        if (!KovaGame.IsLive) return;
        var car = KovaGame.Player;
        if (!car.isRiding || car.dead || LevelManager.Instance is { stageComplete: true }) return;
        KovaGame.score += amount;
        var theme = KovaGame.Environment.proceduralGround?.GetCurrentTheme();
        KovaGame.UI.SpawnRisingText(at, amount == 25 ? "+25" : "+50", theme?.risingTextColor ?? Colour.White);
        KovaGame.HapticHeavy();
    }

    /// <summary>Resets the rockets and returns the cars that are off screen; those on screen stay.</summary>
    public void DeactivateInvisibleRockets()
    {
        foreach (var r in pool) if (r.isActive && !OnScreen(r.SceneObject.GetComponent<Collider>())) r.reset();
        foreach (var car in chaserCarPool.OutOfPoolCars) if (!OnScreen(car.Collider)) car.ReturnToPool();
        foreach (var car in policeChaserPool.OutOfPoolCars) if (!OnScreen(car.Collider)) car.ReturnToPool();
        foreach (var car in wanderingCarPool.OutOfPoolCars) if (!OnScreen(car.Collider)) car.ReturnToPool();
    }

    /// <summary>Resets every rocket in play and returns every car; bombs and the counter stay.</summary>
    public void DeactivateAllRockets()
    {
        foreach (var r in pool) if (r.isActive) r.reset();
        ReturnAll(chaserCarPool.pool);
        ReturnAll(policeChaserPool.pool);
        ReturnAll(wanderingCarPool.pool);
    }
}
