using System.Diagnostics;
using System.Runtime;
using Kova.Foundation;
using Kova.World;

namespace Kova.Core;

/// <summary>
/// Everything the game makes ahead, and how much. At launch, on other cores while the window opens, what would
/// otherwise be compiled or built in the first frames; it is awaited before the first scene loads. At each run's
/// preparation (a loading moment), what a run in play would otherwise allocate; then the heap is collected, so
/// each run starts from a clean one. A failure is logged and costs only that thing's head start.
/// </summary>
public static class WarmUpRegistry
{
    /// <summary>Made as soon as the game starts.</summary>
    static readonly MadeAhead[] AtLaunch =
    [
        new("the simulation's paths", null, "the first physics step of play compiles some 80 ms of them otherwise", _ => PhysicsWorld.WarmUp()),
        new("a blank save's round trip", null, "opening the save compiles the record's reading and writing otherwise", _ => SaveData.WarmUp()),
        new("the first network look", null, "the services' start moments pay it, and the first web address read, in the first frame otherwise", _ => Device.WarmUp()),
        new("the runtime's cast table", null, "grown to its largest now, it never grows in a frame", _ => CastTable.Fill()),
        new("the sound set", null, "started here, made over half the cores while the splash plays; a clip asked for first waits for it", _ => SoundLibrary.Warm()),
    ];

    /// <summary>Made once the data check has passed: they read the tables it checks.</summary>
    static readonly MadeAhead[] AfterDataCheck =
    [
        new("every obstacle's mesh", null, "the ground's first tiles show many of them at once", _ => ObstacleModels.WarmUp()),
        new("the chasers' bodies, wheels and paints", null, "the first chaser of a run builds them otherwise", _ => AICarTemplates.WarmUp()),
        new("every car's meshes and preview", null, "the carousel shows them all at once when the main scene opens", _ => CarAssembly.WarmUp()),
    ];

    /// <summary>Made at each run's preparation, in this order.</summary>
    static readonly MadeAhead[] EachRun =
    [
        new("the car's tire marks", TireTrail.MaxTrails, "the marks' cap, each with room for a long drift", _ => TireTrail.Fill(TireTrail.Template)),
        new("the chasers' skid trails", null, "for every car of both chaser pools, one drift being laid and one fading behind", _ => KovaGame.RocketManager.PrepareSkidTrails()),
        new("the hazards' and cars' bodies", null, "every resting one of the pools, so a first drop or fall builds none in play", _ => KovaGame.RocketManager.PreparePhysics()),
        new("this thread's simulation scratch", null, "the island search and the tree walk of queries, for a busy world", _ => Physics.PrepareThread()),
        new("the pick-ups' flights", null, "room under the camera for every coin, chest coin and power-up at once", _ => KovaGame.Environment.PrepareFlights()),
        new("the ground's unkept routines", 16, "tile moves shuffle three tiles at once, maybe while those of the last moves still lay (more of them at a low frame rate); bomb bursts come one at a time; a chest's coins wait for their pick-ups beside them",
            n => KovaGame.Environment.ReserveUnkeptRoutines(n + KovaGame.Environment.chestCoinPool.Length)),
        new("a chest's coins", null, "each one's pick-up, its wait and its delayed call, made at the run's first chest otherwise", _ => KovaGame.Environment.PrepareChestCoins()),
        new("delayed calls", 128, "every hazard and car of the pools may have a delayed call or two pending at once", n => KovaGame.Environment.ReserveCalls(n)),
        new("a bomb burst", null, "its routine and its wait, so the run's first burst makes none", _ => LevelManager.Instance?.PrepareBursts()),
        new("the lost lives' graces", null, "each lost life's grace and heart blink, with their waits", _ => KovaGame.Player.PrepareGraces()),
        new("the rising texts", null, "their pool, made at the first text otherwise", _ => KovaGame.UI.PrepareRisingTexts()),
        new("graze combo texts", 30, "graze combos as long as a good run makes; longer ones make theirs when paid",
            n => BonusTexts.Prepare([Controller.GrazeBonus, Tollvane.TVXCar.GoodDriftBonus], [Rocket.NearMissBonus, Tollvane.TVXCar.PerfectDriftBonus, AICar.KnockBonus],
                Controller.GrazeBonus, n)),
        new("score and coin texts", 2000, "a run's worth of numbers from 0, from the score carried on and from the coins held",
            n => KovaGame.UI.PrepareNumberTexts(KovaGame.SaveData.score, KovaGame.SaveData.coins, n)),
    ];

    /// <summary>Starts what the launch makes ahead, those reading the tables once <paramref name="dataCheck"/> has passed.
    /// The task ends when all are made (never faulting); await it before the first scene.</summary>
    public static Task Launch(Task<string?> dataCheck) => MadeAhead.StartAll(AtLaunch, dataCheck, AfterDataCheck);

    /// <summary>What a run in play uses, made at its preparation; then a collection, so the run starts from a clean heap.</summary>
    public static void PrepareRun()
    {
        MadeAhead.RunAll(EachRun);
        GC.Collect();
    }

    static int s_compacted;

    /// <summary>Once a process, when what the launch makes in the background (the sound set, the first world's tunes) is
    /// made and no run plays: a full collection that compacts the large objects too, so the making's leftovers give their
    /// memory back. A loading moment.</summary>
    public static void CompactAfterLaunch()
    {
        if (Volatile.Read(ref s_compacted) != 0 || KovaGame.isPlaying) return;
        var sounds = SoundLibrary.Shared;
        if (!sounds.StartupMade.IsCompleted || sounds.MakingTunes || Interlocked.Exchange(ref s_compacted, 1) != 0) return;
        EngineStats.MarkLoading();
        long before = GC.GetGCMemoryInfo().HeapSizeBytes, t0 = Stopwatch.GetTimestamp();
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        Log.Info($"launch's leftovers collected in {Stopwatch.GetElapsedTime(t0).TotalMilliseconds:0} ms: managed heap {before >> 20} MB before, {GC.GetGCMemoryInfo().HeapSizeBytes >> 20} MB after");
    }
}
