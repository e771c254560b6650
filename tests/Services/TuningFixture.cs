/*
 * Builds the small world that the tuning tests merge into, and turns the result into a single line
 * of text. The tables are built anew on every call, so a merge in one test can't leak into the
 * next. Describe renders them after a merge, and Untouched is the same line for tables that
 * nothing has changed. World places such a table in a live scene, and End must be called with its
 * engine afterwards to take that scene down.
 */
using System.Globalization;
using Kova.Tests.EngineLayer;

namespace Kova.Tests.ServiceStandIns;

/// <summary>A small stage table and car list to merge into, and a one-line picture of them.</summary>
public static class TuningFixture
{
    public static List<Stage> Stages() => new()
    {
        new Stage
        {
            // Untouched and the expected lines of the merge tests spell these numbers out, so a
            // change here must be carried over there.
            id = 1, carCooldown = 2f, obstacleFactor = 0.2f,
            levels = { new Level { maxCars = 1, distanceToComplete = 300f }, new Level { maxCars = 2, distanceToComplete = 400f } },
            cars = { new LevelCar { speedMultiplier = 0.1f } },
            bossLevel = new BossLevel { maxCars = 3, freezeDuration = 6f, cars = { new LevelCar { speedMultiplier = 0.2f } } },
        },
        new Stage { id = 2 },
    };

    public static Character Car() => new() { name = "Car One", productID = "p1", speedMultiplier = 1f };

    /// <summary>
    /// Three decimals hide float noise, and the invariant culture keeps the point a point: 0.1f
    /// reads 0.1 and 2f reads 2.
    /// </summary>
    static string N(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);

    static string Cars(List<LevelCar> cars) => string.Join(",", cars.Select(c => N(c.speedMultiplier)));

    /// <summary>Stage 1 and every stage after stage 2, then the car's speed.</summary>
    public static string Describe(List<Stage> stages, Character car)
    {
        // Stage 2 is left out to keep the line short, so a change to it wouldn't show here.
        var parts = stages.Where(s => s.id != 2).Select(s =>
            $"{s.id}:cd{N(s.carCooldown)} of{N(s.obstacleFactor)} L[{string.Join(",", s.levels.Select(l => l.maxCars + "/" + N(l.distanceToComplete)))}] " +
            $"C[{Cars(s.cars)}] B{s.bossLevel.maxCars} fz{N(s.bossLevel.freezeDuration)} BC[{Cars(s.bossLevel.cars)}]");
        return string.Join(" | ", parts) + $" car{N(car.speedMultiplier)}";
    }

    public const string Untouched = "1:cd2 of0.2 L[1/300,2/400] C[0.1] B3 fz6 BC[0.2] car1";

    /// <summary>A headless scene with the level manager (holding <see cref="Stages"/>) and the tuning service.</summary>
    public static (TestEngine engine, AdHTTPService service, LevelManager levels) World()
    {
        LevelManager? levels = null;
        AdHTTPService? service = null;
        var engine = new TestEngine(s =>
        {
            levels = new SceneObject("LevelManager").AddComponent<LevelManager>();
            levels.stages = Stages();
            service = new SceneObject("AdHTTPService").AddComponent<AdHTTPService>();
        });
        return (engine, service!, levels!);
    }

    public static void End(TestEngine engine)
    {
        // Looping over a copy lets the scene's own list of roots change while they are destroyed.
        foreach (var root in engine.E.ActiveScene!.Roots.ToArray()) SceneObject.Destroy(root);
        engine.Frames(1);
    }
}
