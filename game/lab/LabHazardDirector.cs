/*
 * Reuses one set of hazards instead of making new ones: OnStart builds a pool of four rockets and
 * a single bomb, and OnFrame works them from four clocks that add up frame time separately. Launch
 * sends the first rocket in the pool that is ready; if none is, that turn is skipped and the next
 * comes 2 s later.
 */
using Kova.World;

namespace Kova.Game;

/// <summary>Runs the lab's hazard station on a loop: a rocket every 2 s (two of three aimed at the
/// house beside the car), a big bomb every 3.5 s, a fan of bullets every 1.5 s, the bullets parked
/// again every 6 s.</summary>
public class LabHazardDirector : Behaviour
{
    const int RocketCount = 4;

    public Vector3 origin;
    public Transform? car, house;
    public Gun? gun;
    public RisingTextPool? texts;
    readonly List<Rocket> _rockets = new();
    Bomb? _bomb;
    float _rocketClock, _bombClock = 1.5f, _gunClock = 0.5f, _parkClock;
    int _launches;

    protected override void OnStart()
    {
        var template = RocketManager.RocketTemplate();
        for (int i = 0; i < RocketCount; i++)
        {
            var r = SceneObject.Instantiate(template, Transform);
            r.Init();
            r.target = car;
            r.targetSpeed = 9f;
            r.nearMissShown = ShowNearMiss;
            r.SceneObject.SetActive(false);
            _rockets.Add(r);
        }
        var bombTemplate = RocketManager.BombTemplate();
        _bomb = SceneObject.Instantiate(bombTemplate);
        _bomb.Init();
    }

    void ShowNearMiss(Vector3 at, string text) =>
        texts?.Pick().Spawn(at + new Vector3(0f, 2f, 0f), text, Colour.FromBytes(255, 170, 40));

    protected override void OnFrame()
    {
        float dt = Clock.DeltaTime;
        if ((_rocketClock += dt) >= 2f) { _rocketClock = 0f; Launch(); }
        // The clock keeps growing while the bomb is active, so an overdue drop comes on the first
        // frame it is idle. Starting at 1.5, the clock makes the first drop due after 2 s.
        if ((_bombClock += dt) >= 3.5f && _bomb != null && !_bomb.isActive)
        {
            _bombClock = 0f;
            _bomb.Drop(origin + new Vector3(3f, 0f, -3.5f));
        }
        if ((_gunClock += dt) >= 1.5f) { _gunClock = 0f; gun?.Shoot(); }
        if ((_parkClock += dt) >= 6f) { _parkClock = 0f; gun?.reset(); }
    }

    void Launch()
    {
        if (car == null) return;
        foreach (var r in _rockets)
        {
            if (!r.isReadyToPick) continue;
            var from = origin + new Vector3(5.5f, 1f, -5.5f);
            // Launches 0 and 3 aim at the car, 1, 2, 4 and 5 at the house. The count rises only
            // when a rocket is ready, so skipped turns leave the pattern intact.
            var aim = (_launches++ % 3 != 0 && house != null ? house.Position : car.Position) + new Vector3(0f, 1f, 0f) - from;
            r.Spawn(from, MathX.LookRotation(aim));
            return;
        }
    }
}
