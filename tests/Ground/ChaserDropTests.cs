/*
 * Tests when and where chasing cars are dropped around the player's car. The first group calls
 * PickOffset on freshly generated offset tables; the second plays a GameWorld in which the car is
 * shielded and parked, so that only the drop rules act. There DropLog samples the director once a
 * frame and turns its state into drop times and break intervals, which are compared with the
 * level's interval and cap, the stage's cooldown and reload time, and the growing active periods
 * of madness runs. The limits are changed on the current level or stage, so they must be set
 * before the frames that should obey them.
 */
using Kova.Tests.Controller;
using static Kova.Tests.GroundRing.GroundPlay;

namespace Kova.Tests.GroundRing;

public class ChaserDropTests
{
    /// <summary>
    /// xUnit builds a new instance for each test, so each one starts with a fresh current engine,
    /// including those that never create a GameWorld.
    /// </summary>
    public ChaserDropTests() => new Engine().MakeCurrent();

    static List<EnvironmentManager.SpawnOffset> Table()
    {
        var d = new EnvironmentManager();
        d.GenerateSpawnOffsets();
        return d.spawnOffsets;
    }

    /// <summary>A riding car that cannot be hit and stays where it is, in a level of these limits.</summary>
    static void ParkShielded(GameWorld w, int maxCars, float spawnDelta)
    {
        w.StartRiding();
        Shield(w);
        w.Car.pauseRide = true;
        Progress.CurrentLevel.maxCars = maxCars;
        Progress.CurrentLevel.carSpawnDelta = spawnDelta;
    }

    /// <summary>
    /// Yaw 0 is MathX.Forward, and other values turn it about the vertical axis, so a heading stays
    /// level like the offsets.
    /// </summary>
    static Vector3 Heading(float yaw) => Vector3.Transform(MathX.Forward, MathX.Euler(0f, yaw, 0f));

    [Fact]
    public void The_offset_tables_hold_the_twelve_drop_points_shuffled_unused()
    {
        var d = new EnvironmentManager();
        d.GenerateSpawnOffsets();
        Assert.Equal(12, d.spawnOffsets.Count);
        Assert.Equal(12, d.wanderingCarOffsets.Count);
        // -100 marks a point that was never used: it lies before any game time, so such points
        // rank as the oldest.
        Assert.All(d.spawnOffsets, o => Assert.Equal(-100f, o.LastUsed));
        Assert.Contains(d.spawnOffsets, o => o.Offset == new Vector3(-12, 0, 8));
        Assert.Contains(d.wanderingCarOffsets, o => Vector3.Distance(o.Offset, new Vector3(8f, 0f, 8f)) < 1e-4f);
        Assert.All(d.spawnOffsets, o => Assert.Equal(0f, o.Offset.Y));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(15f)]
    [InlineData(45f)]
    [InlineData(100f)]
    [InlineData(180f)]
    [InlineData(-135f)]
    [InlineData(-60f)]
    public void A_front_drop_takes_the_least_recently_used_offset_ahead(float yaw)
    {
        var table = Table();
        // 7 and 12 share no factor, so this gives the values 0 to 11 once each (0, 7, 2, 9, ...).
        // There are no ties, and the order of use differs from the order in the table.
        for (int i = 0; i < table.Count; i++) table[i].LastUsed = (i * 7) % 12;
        var forward = Heading(yaw);
        var ahead = table.Where(o => MathX.Angle(o.Offset, forward) < 30f).ToList();
        // Guards the search below: for these headings at least one offset, and at most three, lie
        // within 30 degrees.
        Assert.InRange(ahead.Count, 1, 3);
        var picked = EnvironmentManager.PickOffset(table, forward, true, new())!;
        Assert.Same(ahead.MinBy(o => o.LastUsed), picked);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(45f)]
    [InlineData(-90f)]
    public void A_side_or_rear_drop_takes_one_of_the_older_half_beyond_thirty_degrees(float yaw)
    {
        var forward = Heading(yaw);
        var seen = new HashSet<EnvironmentManager.SpawnOffset>();
        var table = Table();
        for (int i = 0; i < table.Count; i++) table[i].LastUsed = i;
        var others = table.Where(o => MathX.Angle(o.Offset, forward) > 30f).OrderBy(o => o.LastUsed).ToList();
        // The half is rounded down: of 11 candidates the 5 oldest qualify. It is worked out once
        // before the draws, so it relies on PickOffset leaving LastUsed alone.
        var older = others.Take(others.Count / 2).ToHashSet();
        // A fixed seed makes the 200 random picks repeatable.
        Rng.Seed(3);
        for (int n = 0; n < 200; n++) seen.Add(EnvironmentManager.PickOffset(table, forward, false, new())!);
        Assert.Subset(older, seen);
        // Together with the subset check, equal counts mean that each member of the older half was
        // picked at least once.
        Assert.Equal(older.Count, seen.Count);
    }

    [Fact]
    public void Equal_use_times_keep_table_order()
    {
        var table = Table();
        var forward = Heading(0f);
        var picked = EnvironmentManager.PickOffset(table, forward, true, new())!;
        // The whole table still has LastUsed at -100, so the tie goes to the first entry ahead in
        // the shuffled order.
        Assert.Same(table.First(o => MathX.Angle(o.Offset, forward) < 30f), picked);
    }

    [Fact]
    public void A_car_pointing_out_of_the_ground_has_nothing_ahead_and_the_frame_drops_nothing()
    {
        var table = Table();
        // Up is 90 degrees from offsets that have no height: none lies within 30 degrees for a
        // front drop, while the whole table lies beyond 30 for the other kind.
        Assert.Null(EnvironmentManager.PickOffset(table, MathX.Up, true, new()));
        Assert.NotNull(EnvironmentManager.PickOffset(table, MathX.Up, false, new()));

        using var w = new GameWorld();
        w.StartRiding();
        Shield(w);
        w.Car.pauseRide = true;
        // With a chance of 1 the drops are front drops, the kind that finds no offset once the car
        // points upwards.
        Progress.CurrentStage.spawnInFrontChance = 1f;
        Progress.CurrentLevel.maxCars = 5;
        w.Car.Transform.Rotation = MathX.Euler(-90f, 0f, 0f);
        w.Until(() => !Director.isLancherOnBreak, what: "the end of the opening break");
        w.Seconds(2);
        // A failed pick stamps neither the drop time nor an offset. That is why the drop can
        // follow in the very next frame once the car is level, without waiting out the spawn
        // interval.
        Assert.Equal(0f, Director.lastCarTime);
        Assert.All(Director.spawnOffsets, o => Assert.Equal(-100f, o.LastUsed));
        Assert.Empty(w.Errors);
        // Level again, the next frame drops.
        w.Car.Transform.Rotation = MathX.Euler(0f, 45f, 0f);
        w.Frames(1);
        Assert.Equal(Clock.Time, Director.lastCarTime);
    }

    /// <summary>Game times of the drops while running, and the most chasing objects seen.</summary>
    sealed class DropLog
    {
        public readonly List<float> drops = new();
        public readonly List<(float from, float to)> breaks = new();
        public int mostChasing;
        float _last;
        bool _wasOnBreak;
        float _breakFrom;

        /// <summary>
        /// Starts from the current drop time, so a drop made before the log existed is not counted.
        /// </summary>
        public DropLog() => _last = Director.lastCarTime;

        /// <summary>
        /// Must run every frame: a drop shows only as a change of lastCarTime, so two drops between
        /// calls would count as one. A break is added when it ends, and one still open at the end
        /// is missing from the list. A break already on at the first call is taken to start at that
        /// moment.
        /// </summary>
        public void Frame()
        {
            var d = Director;
            if (d.lastCarTime != _last) drops.Add(d.lastCarTime);
            _last = d.lastCarTime;
            mostChasing = Math.Max(mostChasing, KovaGame.RocketManager.GetActiveRocketsCount());
            if (d.isLancherOnBreak && !_wasOnBreak) _breakFrom = Clock.Time;
            if (!d.isLancherOnBreak && _wasOnBreak) breaks.Add((_breakFrom, Clock.Time));
            _wasOnBreak = d.isLancherOnBreak;
        }
    }

    [Theory]
    [InlineData(0, 1.5f)]
    [InlineData(1, 1.5f)]
    [InlineData(3, 0.7f)]
    public void Stage_drops_wait_for_the_opening_break_keep_the_spawn_interval_and_the_level_cap(int maxCars, float spawnDelta)
    {
        using var w = new GameWorld();
        ParkShielded(w, maxCars, spawnDelta);
        float riding = Clock.Time;
        float breakEnds = -1f;
        var log = new DropLog();
        Watch(w, 12, () =>
        {
            // Keeps only the first frame without a break; later breaks do not move it.
            if (breakEnds < 0f && !Director.isLancherOnBreak) breakEnds = Clock.Time;
            log.Frame();
        });
        // The first stage's launcher reload time, counted while the car rides.
        Assert.InRange(breakEnds - riding, 3.95f, 4.05f);
        Assert.True(log.mostChasing <= maxCars, $"{log.mostChasing} chasing with a cap of {maxCars}");
        // A cap of 0 ends the test here, since the checks below read the first drop.
        if (maxCars == 0)
        {
            Assert.Empty(log.drops);
            return;
        }
        Assert.NotEmpty(log.drops);
        // Nothing during the break; the first drop in the frames right after it.
        Assert.InRange(log.drops[0], breakEnds, breakEnds + 0.05f);
        // Strictly greater: a drop comes only after more than the interval has passed.
        for (int i = 1; i < log.drops.Count; i++) Assert.True(log.drops[i] - log.drops[i - 1] > spawnDelta);
        // Unused points stay at -100, so a positive time means used. A point can be used again, so
        // the number used may be lower than the number of drops but not higher.
        var used = Director.spawnOffsets.Count(o => o.LastUsed > 0f);
        Assert.InRange(used, 1, log.drops.Count);
    }

    [Fact]
    public void A_chaser_explosion_holds_drops_for_the_stage_cooldown()
    {
        using var w = new GameWorld();
        // A high cap and a 0.1 s interval keep the other two limits out of the way, leaving the
        // cooldown to decide the first drop.
        ParkShielded(w, 20, 0.1f);
        Progress.CurrentStage.carCooldown = 3f;
        w.Until(() => !Director.isLancherOnBreak, what: "the end of the opening break");
        w.Frames(2);
        float exploded = Clock.Time;
        // Writing the time directly stands for an explosion, so no chaser has to be destroyed.
        Progress.lastChaserCarExplosion = exploded;
        var log = new DropLog();
        Watch(w, 4, log.Frame);
        Assert.NotEmpty(log.drops);
        Assert.InRange(log.drops[0], exploded + 3f, exploded + 3.1f);
    }

    [Fact]
    public void A_completed_level_starts_a_break_of_the_stage_reload_time()
    {
        using var w = new GameWorld();
        ParkShielded(w, 20, 0.2f);
        // Set before CompleteLevel, so that the break it starts lasts 2.5 s.
        Progress.CurrentStage.launcherReloadTime = 2.5f;
        w.Until(() => !Director.isLancherOnBreak, what: "the end of the opening break");
        w.Seconds(1);
        Progress.CompleteLevel();
        // The break is on as soon as CompleteLevel returns, with no frame in between.
        Assert.True(Director.isLancherOnBreak);
        float from = Clock.Time;
        var log = new DropLog();
        Watch(w, 4, log.Frame);
        // Single also demands that exactly one break ended within the 4 s. Its length is measured
        // from the moment of completion, not from the log's first frame.
        var pause = log.breaks.Single();
        Assert.InRange(pause.to - from, 2.5f - 0.02f, 2.5f + 0.04f);
        Assert.DoesNotContain(log.drops, t => t < pause.to);
        Assert.Contains(log.drops, t => t >= pause.to);
    }

    [Fact]
    public void After_the_boss_level_the_break_outlasts_the_run()
    {
        using var w = new GameWorld();
        w.StartRiding();
        Shield(w);
        // An index equal to the number of levels is one past the last ordinary level, which is
        // what makes BossLevel true.
        w.Save.currentlevelIndex = Progress.CurrentStage.levels.Count;
        Assert.True(Progress.BossLevel);
        Progress.CompleteLevel();
        Assert.True(Director.isLancherOnBreak);
        // A period of 9999999 s keeps the launchers silent for longer than a run can last.
        Assert.Equal(9999999f, Director.launcherBreakTimer.rate);
        Assert.False(Director.CanLaunchersShoot());
    }

    /// <summary>
    /// Ten seconds are added and the result is capped: 60 gives 65, not 70, and 65 stays as it is.
    /// </summary>
    [Theory]
    [InlineData(20f, 30f)]
    [InlineData(30f, 40f)]
    [InlineData(50f, 60f)]
    [InlineData(60f, 65f)]
    [InlineData(65f, 65f)]
    public void Each_madness_active_period_is_ten_seconds_longer_up_to_65(float period, float next) =>
        Assert.Equal(next, EnvironmentManager.NextActivePeriod(period));

    [Fact]
    public void Madness_chasers_come_only_between_breaks()
    {
        // The madness run comes from a stored record with endless set to false, written through
        // setUp.
        using var w = new GameWorld(setUp: () => GameWorld.StoreRecord(r => r.endless = false));
        // A cap the drops never reach in this window.
        ParkShielded(w, 25, 1.5f);
        var log = new DropLog();
        // The second break starts at about 27 s and ends at about 30 s, so 32 s leaves time to see
        // drops resume after it.
        Watch(w, 32, log.Frame);
        Assert.Equal(2, log.breaks.Count);
        // The opening break of 3 s, then the one after the first active period (which ends at 27 s of run).
        Assert.InRange(log.breaks[0].to - log.breaks[0].from, 2.9f, 3.1f);
        Assert.NotEmpty(log.drops);
        // The bounds are strict because a drop may share its frame with the start or the end of a
        // break.
        foreach (var (from, to) in log.breaks) Assert.DoesNotContain(log.drops, t => t > from && t < to);
        Assert.Contains(log.drops, t => t > log.breaks[0].to && t < log.breaks[1].from);
        Assert.Contains(log.drops, t => t > log.breaks[1].to);
    }

    [Theory]
    [InlineData(false, 5)]
    [InlineData(true, 0)]
    public void The_space_key_clears_the_super_power_coin_count_only_with_debug(bool debug, int expected)
    {
        using var w = new GameWorld(script: ScriptedInput.Parse("2.0 key Space"), debug: debug);
        w.Seconds(1);
        // The count is set at 1 s, before the scripted key at 2 s, and the 1.5 s that follow carry
        // the run past the key press.
        Director.coinCounter = 5;
        w.Seconds(1.5);
        Assert.Equal(expected, Director.coinCounter);
    }

    /// <summary>Six minutes of a madness run: in a class of its own, so the pool runs it beside the rest.</summary>
    [RunsLong]
    public class MadnessCycles
    {
        /// <summary>
        /// The outer constructor does not run for a nested test class, so it makes its own engine
        /// current.
        /// </summary>
        public MadnessCycles() => new Engine().MakeCurrent();

        [Fact]
        public void Madness_alternates_three_second_breaks_with_active_periods_of_20_to_65_seconds()
        {
            using var w = new GameWorld(setUp: () => GameWorld.StoreRecord(r => r.endless = false));
            Assert.False(w.Save.endless);
            w.StartRiding();
            Shield(w);
            // No chasers: the long run is only about the clock.
            Progress.CurrentLevel.maxCars = 0;
            var starts = new List<float>();
            var lengths = new List<float>();
            bool was = Director.isLancherOnBreak;
            float from = 0f;
            // 356 s reach just into the seventh break, which starts at about 355 s and would end
            // at 358 s. So seven starts are recorded but only six lengths.
            Watch(w, 356, () =>
            {
                bool on = Director.isLancherOnBreak;
                if (on && !was) { starts.Add(KovaGame.runTimer); from = KovaGame.runTimer; }
                // The end of the opening break is ignored, because no start has been recorded by
                // then.
                if (!on && was && starts.Count > 0) lengths.Add(KovaGame.runTimer - from);
                was = on;
            });
            // If the run had ended early, runTimer would not have covered the whole window.
            Assert.True(KovaGame.isPlaying);
            // Counted from 7 s of run time on, each active period ends in a break of 3 s.
            float[] periods = [20, 30, 40, 50, 60, 65, 65];
            float expect = 7f;
            for (int i = 0; i < periods.Length; i++)
            {
                expect += periods[i];
                Assert.InRange(starts[i], expect - 0.05f, expect + 0.1f);
                if (i < lengths.Count) Assert.InRange(lengths[i], 3f - 0.02f, 3f + 0.04f);
                // The next period is counted from measured times, so frame rounding does not build
                // up over six minutes. The last break has no length of its own and borrows the one
                // before it.
                expect = starts[i] + lengths[Math.Min(i, lengths.Count - 1)];
            }
            Assert.Equal(periods.Length, starts.Count);
        }
    }
}
