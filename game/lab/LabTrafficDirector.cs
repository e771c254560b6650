using Kova.Core;

namespace Kova.Game;

/// <summary>Drops a traffic car on the pad every 0.8 s while one rests in the pool, and parks again each one that
/// wanders off the pad, as a run's sweeps would park one that left the view.</summary>
public class LabTrafficDirector : Behaviour
{
    /// <summary>Half the pad's side, less a car's half length.</summary>
    public const float Reach = 4.5f;
    const float DropEvery = 0.8f, DropWithin = 3f;

    public Vector3 origin;
    public WanderingCarPool? cars;
    float _clock = DropEvery;

    protected override void OnFrame()
    {
        if (cars == null) return;
        foreach (var car in cars.pool)
        {
            if (car.InPool || car.dead) continue;
            var p = car.Transform.Position - origin;
            if (MathF.Abs(p.X) > Reach || MathF.Abs(p.Z) > Reach) car.ReturnToPool();
        }
        if ((_clock += Clock.DeltaTime) < DropEvery || cars.SelectAvailableElement() == null) return;
        _clock = 0f;
        var dropped = cars.Pick();
        var at = origin + new Vector3(Rng.Range(-DropWithin, DropWithin), 0f, Rng.Range(-DropWithin, DropWithin));
        dropped.Transform.SetPositionAndRotation(at, MathX.Euler(0f, Rng.Range(0f, 360f), 0f));
        dropped.DropDown();
    }
}
