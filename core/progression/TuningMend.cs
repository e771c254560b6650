/*
 * Repairs tuning records in place, walking down from whichever record it is handed: a remote
 * document leads to its stages and cars, a stage to its cars, levels and boss level, a boss level
 * to its cars. Null entries are removed before the walk goes on, because the overloads for single
 * records read their argument without a null check. Finite numbers are left as they are, except
 * lengths of zero or less.
 */
namespace Kova.Core;

/// <summary>
/// Tuning values that cannot be used as they stand (not finite, or a level length of zero that
/// progress is divided by) are put back to their record's default.
/// </summary>
public static class TuningMend
{
    public const float DefaultDistanceToComplete = 300f;

    public static void Mend(List<Stage>? stages)
    {
        if (stages == null) return;
        stages.RemoveAll(s => s == null);
        foreach (var s in stages) Mend(s);
    }

    public static void Mend(Stage s)
    {
        // A fresh Stage carries the defaults, so changing a field's initialiser there also changes
        // what a broken value is mended to.
        var d = new Stage();
        Fix(ref s.launcherReloadTime, d.launcherReloadTime);
        Fix(ref s.obstacleFactor, d.obstacleFactor);
        Fix(ref s.playerSpeedMultiplier, d.playerSpeedMultiplier);
        Fix(ref s.playerTorqueMultiplier, d.playerTorqueMultiplier);
        Fix(ref s.carSpeedMultiplier, d.carSpeedMultiplier);
        Fix(ref s.carTorqueMultiplier, d.carTorqueMultiplier);
        Fix(ref s.carCatchupSpeed, d.carCatchupSpeed);
        Fix(ref s.carCooldown, d.carCooldown);
        Fix(ref s.carDropDistance, d.carDropDistance);
        Fix(ref s.spawnInFrontChance, d.spawnInFrontChance);
        // The lists must exist before RemoveAll and the loops touch them, and the boss level
        // before it is mended.
        s.cars ??= new();
        s.levels ??= new();
        s.bossLevel ??= new();
        s.cars.RemoveAll(c => c == null);
        s.levels.RemoveAll(l => l == null);
        foreach (var c in s.cars) Mend(c);
        foreach (var l in s.levels) Mend(l);
        Mend(s.bossLevel);
    }

    public static void Mend(Level l)
    {
        var d = new Level();
        Fix(ref l.carSpawnDelta, d.carSpawnDelta);
        // The length falls back to DefaultDistanceToComplete and not to d, unlike the fields
        // around it.
        FixLength(ref l.distanceToComplete);
        Fix(ref l.bombsBurstDelta, d.bombsBurstDelta);
        Fix(ref l.bombsDistanceMultiplier, d.bombsDistanceMultiplier);
    }

    public static void Mend(BossLevel b)
    {
        var d = new BossLevel();
        Fix(ref b.obstacleFactor, d.obstacleFactor);
        Fix(ref b.carSpawnDelta, d.carSpawnDelta);
        FixLength(ref b.distanceToComplete);
        Fix(ref b.playerSpeedMultiplier, d.playerSpeedMultiplier);
        Fix(ref b.playerTorqueMultiplier, d.playerTorqueMultiplier);
        Fix(ref b.carSpeedMultiplier, d.carSpeedMultiplier);
        Fix(ref b.carTorqueMultiplier, d.carTorqueMultiplier);
        Fix(ref b.carCatchupSpeed, d.carCatchupSpeed);
        Fix(ref b.bombsBurstDelta, d.bombsBurstDelta);
        Fix(ref b.bombsDistanceMultiplier, d.bombsDistanceMultiplier);
        Fix(ref b.carCooldown, d.carCooldown);
        Fix(ref b.carDropDistance, d.carDropDistance);
        Fix(ref b.freezeDuration, d.freezeDuration);
        Fix(ref b.spawnInFrontChance, d.spawnInFrontChance);
        b.cars ??= new();
        b.cars.RemoveAll(c => c == null);
        foreach (var c in b.cars) Mend(c);
    }

    public static void Mend(LevelCar c)
    {
        var d = new LevelCar();
        Fix(ref c.speedMultiplier, d.speedMultiplier);
        Fix(ref c.torqueMultiplier, d.torqueMultiplier);
        Fix(ref c.catchupSpeed, d.catchupSpeed);
    }

    public static void Mend(CarSpeed c)
    {
        var d = new CarSpeed();
        c.name ??= "";
        c.productID ??= "";
        Fix(ref c.speed, d.speed);
        Fix(ref c.carKnockDelay, d.carKnockDelay);
        Fix(ref c.carKnockArea, d.carKnockArea);
        Fix(ref c.torqueMultiplier, d.torqueMultiplier);
    }

    public static void Mend(RemoteStages doc)
    {
        doc.stages ??= new();
        doc.cars ??= new();
        Mend(doc.stages);
        doc.cars.RemoveAll(c => c == null);
        foreach (var c in doc.cars) Mend(c);
    }

    /// <summary>
    /// Replaces only NaN and the infinities: with a fallback of 1, NaN becomes 1 while 0 and -4
    /// stay. The ref parameter lets it write straight into the record's field.
    /// </summary>
    static void Fix(ref float value, float fallback)
    {
        if (!float.IsFinite(value)) value = fallback;
    }

    static void FixLength(ref float value)
    {
        // The finite test is needed beside the comparison because NaN <= 0 is false. NaN, 0 and -5
        // become 300, while 0.5 is kept.
        if (!float.IsFinite(value) || value <= 0f) value = DefaultDistanceToComplete;
    }
}
