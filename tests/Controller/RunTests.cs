/*
 * Plays whole runs in a GameWorld and checks what starts, scores, pauses, ends and saves them.
 * Each test builds its own world, brings it to a moment with StartRiding, Seconds or Until, acts
 * through the car, the UI or scripted input, then reads the static KovaGame state, the live record
 * in w.Save and the copy in the store. Live and stored record differ while a run plays, so it
 * matters which one an assertion reads. Clock.Time stands still in a pause while Clock.RealTime
 * goes on, and the pause tests compare the two. EventManager's events are static, so a test that
 * listens removes its listener in a finally block, even when an assertion fails.
 */
namespace Kova.Tests.Controller;

[RunsLong]
public class RunTests
{
    [Fact]
    public void A_tap_on_the_start_screen_starts_the_run_after_its_first_second()
    {
        // The two taps lie on either side of the first second. The checks at 1.0 s and 1.6 s show
        // that the tap at 0.5 is ignored and the one at 1.5 starts the run.
        using var w = new GameWorld(script: ScriptedInput.Parse("0.5 tap 640 360\n1.5 tap 640 360"));
        int started = 0;
        // Held in a variable so that the very delegate that was added can be removed again.
        Action count = () => started++;
        EventManager.onRunDidStart.AddListener(count);
        try
        {
            w.Seconds(1.0);
            Assert.False(KovaGame.isPlaying);
            w.Seconds(0.6);
            Assert.True(KovaGame.isPlaying);
            Assert.False(KovaGame.isPaused);
            Assert.Equal(1, started);
            Assert.False(w.UI.startScreen!.IsShown);
            Assert.Equal(3, w.UI.lifebar!.shownLifes);
            w.Until(() => w.Car.isRiding, what: "the drop-in");
            // X and Z are blanked, so this compares the height alone: the drop-in must end with
            // the car at Y 0, wherever it landed on the road.
            Assert.Equal(Vector3.Zero, w.Car.Transform.Position with { X = 0, Z = 0 });
        }
        finally { EventManager.onRunDidStart.RemoveListener(count); }
    }

    [Fact]
    public void A_riding_car_drives_forward_and_makes_level_progress()
    {
        using var w = new GameWorld();
        w.StartRiding();
        var from = w.Car.Transform.Position;
        // The run opens with the stage's launcher break (4 s in the first stage), which holds progress.
        w.Seconds(5);
        // More than 50 units in 5 s asks for an average above 10 units a second. Progress has only
        // about the last second to grow, once the 4 s break is over, so a shorter wait would leave
        // it at zero.
        Assert.True(Vector3.Distance(from, w.Car.Transform.Position) > 50f);
        Assert.True(LevelManager.Instance!.levelProgress > 0f);
    }

    /// <summary>
    /// The shield doubles the points only when an earlier run is on record: ten ticks give 10 in
    /// the first run, shield or not, and 20 in the second with the shield up.
    /// </summary>
    [Theory]
    [InlineData(0, false, 10)]
    [InlineData(0, true, 10)]
    [InlineData(1, false, 10)]
    [InlineData(1, true, 20)]
    public void The_score_ticks_once_a_second_and_twice_under_the_shield_from_the_second_run_on(int runsBefore, bool shield, int expected)
    {
        // The run count has to be in the store before the game launches, because the game reads
        // its record then.
        using var w = new GameWorld(setUp: () => GameWorld.StoreRecord(r => r.totalSessionsPlayed = runsBefore));
        w.StartRiding();
        // No chasers and a bare road: a knocked chaser or a grazed obstacle would add its bonus to the clock's points.
        LevelManager.Instance!.CurrentLevel.maxCars = 0;
        LevelManager.Instance!.CurrentStage.obstacleFactor = 0f;
        KovaGame.Environment.isPowerUpEnabled = shield;
        int before = KovaGame.score;
        w.Seconds(10.02);
        // One point less is accepted because the measured window can open part way between two
        // ticks: 9 or 10 points at the plain rate, 19 or 20 at double.
        Assert.InRange(KovaGame.score - before, expected - 1, expected);
        Assert.True(KovaGame.runTimer > 10f);
    }

    [Fact]
    public void The_score_setter_raises_the_event_every_time_and_saves_nothing()
    {
        using var w = new GameWorld();
        var seen = new List<int>();
        Action<int> listen = seen.Add;
        EventManager.onScoreDidChange.AddListener(listen);
        try
        {
            // With the key gone, a save made by the setter would bring it back, which the last
            // assertion would catch.
            Preferences.DeleteKey(KovaGame.SAVE_NAME);
            KovaGame.score = 5;
            // The same value again on purpose: the event must come even when the score does not
            // change.
            KovaGame.score = 5;
            Assert.Equal(new[] { 5, 5 }, seen);
            Assert.False(Preferences.HasKey(KovaGame.SAVE_NAME));
        }
        finally { EventManager.onScoreDidChange.RemoveListener(listen); }
    }

    [Fact]
    public void The_best_score_marker_shows_two_points_below_the_best_once_per_run()
    {
        using var w = new GameWorld(setUp: () => GameWorld.StoreRecord(r => r.highScore = 30));
        var marker = w.Game.highscoreCanvas!.SceneObject;
        w.StartRiding();
        // The threshold is 30 - 2 = 28. Starting from 26 lets the game's own ticks pass 27, where
        // the marker must still be hidden, before 28 shows it.
        KovaGame.score = 26;
        w.Until(() => KovaGame.score == 27, what: "score 27");
        Assert.False(marker.ActiveSelf);
        w.Until(() => KovaGame.score == 28, what: "score 28");
        Assert.True(marker.ActiveSelf);
        Assert.Equal(10f, marker.Transform.Position.Y);
        Assert.Equal("TOP 30", w.Game.highscoreText!.Text);
    }

    [Fact]
    public void Nothing_is_saved_while_a_run_plays_and_the_end_of_the_run_saves_it_all()
    {
        using var w = new GameWorld();
        w.StartRiding();
        // Clears what launch and start have stored, so that the key's absence further down proves
        // that no save happened.
        Preferences.DeleteKey(KovaGame.SAVE_NAME);

        // The run has something to lose here, and both ways to save it, an explicit SaveGame and a
        // quit, must leave the store without a record.
        KovaGame.coins += 7;
        KovaGame.SaveGame();
        w.Engine.Quit();
        Assert.False(Preferences.HasKey(KovaGame.SAVE_NAME));

        w.Car.BigBombHit();
        w.Until(() => !KovaGame.isPlaying, what: "the crash");
        // The seven coins were refused by SaveGame during the run, so finding them here means the
        // end of the run wrote the live record.
        Assert.Equal(7, GameWorld.Stored()!.coins);
    }

    // A crash with score s: below 20, or a second crash, goes to the results; else the continue offer.
    [Theory]
    [InlineData(19, false)]
    [InlineData(20, true)]
    [InlineData(55, true)]
    public void A_crash_offers_the_continue_only_for_a_score_of_20_or_more(int scoreAtCrash, bool offered)
    {
        using var w = new GameWorld();
        int gameOvers = 0;
        Action count = () => gameOvers++;
        EventManager.onGameOver.AddListener(count);
        try
        {
            w.StartRiding();
            // Score and hit follow each other with no step between them, so the clock cannot tick
            // 19 up to 20 before the car is hit.
            KovaGame.score = scoreAtCrash;
            int sessions = w.Save.totalSessionsPlayed;
            w.Car.BigBombHit();
            w.Seconds(1.05);
            Assert.False(KovaGame.isPlaying);
            // The session counts as soon as the run stops, offer or not. The game over event waits
            // while an offer is open, and so is raised at this point only for the score of 19.
            Assert.Equal(sessions + 1, w.Save.totalSessionsPlayed);
            Assert.Equal(offered ? 0 : 1, gameOvers);

            // The results come 1 s after the crash, the offer 1.5 s after it.
            w.Seconds(1.6);
            // By now 2.65 s have passed since the hit, enough for either screen, so the one that
            // is not shown was not merely late.
            Assert.Equal(!offered, w.UI.gameOverScreen!.IsShown);
            Assert.Equal(offered, w.UI.retryScreen!.IsShown);
            // The showing settles a lost run's score once its bar has risen.
            if (!offered) w.Until(() => w.Save.score == 0, limit: 3, what: "the score settled");
        }
        finally { EventManager.onGameOver.RemoveListener(count); }
    }

    [Fact]
    public void An_offer_left_alone_runs_out_after_six_seconds_and_ends_the_run()
    {
        using var w = new GameWorld();
        w.StartRiding();
        KovaGame.score = 30;
        w.Car.BigBombHit();
        w.Until(() => w.UI.retryScreen!.IsShown, what: "the offer");
        // 5.9 s and then 0.2 s more put the two checks on either side of the six seconds. The
        // offer must be open at 5.9 and closed at 6.1.
        w.Seconds(5.9);
        Assert.True(w.UI.retryScreen!.IsShown);
        w.Seconds(0.2);
        Assert.False(w.UI.retryScreen.IsShown);
        Assert.Equal(1, w.Save.gameOverCount);
        Assert.Contains("game_fail", w.Analytics.Names);
        w.Until(() => w.UI.gameOverScreen!.IsShown, what: "the results");
        // The score is still whole when the results appear and falls to 0 a little later, so
        // reading it after the wait below would give 0.
        Assert.Equal(30, w.Save.score);
        w.Until(() => w.Save.score == 0, limit: 2, what: "the score settled");
        // A new record starts with 250 points to go to the free car, and the lost run's 30 are
        // taken off: 220 remain.
        Assert.Equal(250 - 30, w.Save.freeCharScore);
    }

    [Fact]
    public void A_continue_keeps_the_score_counts_down_without_a_tap_and_makes_no_second_offer()
    {
        using var w = new GameWorld();
        w.StartRiding();
        KovaGame.score = 40;
        w.Car.BigBombHit();
        w.Until(() => w.UI.retryScreen!.IsShown, what: "the offer");

        w.UI.retryScreen!.Retry();
        w.Until(() => KovaGame.isLoading, what: "loading");
        var counts = new List<string>();
        // The condition runs again as the world steps, so it also serves as a recorder: it notes
        // each new counter text once and checks that the loading flag stays up until play resumes.
        w.Until(() =>
        {
            string t = w.UI.counterText!.Text;
            if (t.Length > 0 && (counts.Count == 0 || counts[^1] != t)) counts.Add(t);
            if (!KovaGame.isPlaying) Assert.True(KovaGame.isLoading);
            return KovaGame.isPlaying;
        }, what: "the continued run");
        // The counter's text carries a line break before the digit, so the expected strings need
        // it too.
        Assert.Equal(new[] { "\n3", "\n2", "\n1" }, counts);
        Assert.False(KovaGame.isLoading);
        Assert.Equal(40, KovaGame.score);
        Assert.Equal(3, w.Car.lifes);
        Assert.False(w.UI.startScreen!.IsShown);

        w.Until(() => w.Car.isRiding, what: "riding again");
        w.Car.BigBombHit();
        // A first crash opens its offer after 1.5 s, so at 2.1 s a second offer would already be
        // showing. The results stand there instead, although the score of at least 40 is high
        // enough for one.
        w.Seconds(2.1);
        Assert.False(w.UI.retryScreen.IsShown);
        Assert.True(w.UI.gameOverScreen!.IsShown);
    }

    // endless, stage best, madness best, run score -> stage best, madness best, new best raised
    [Theory]
    [InlineData(true, 10, 0, 30, 30, 0, false)]
    [InlineData(true, 50, 0, 30, 50, 0, false)]
    [InlineData(false, 10, 5, 30, 10, 30, true)]
    [InlineData(false, 10, 40, 30, 10, 40, false)]
    public void Each_mode_keeps_its_own_best(bool endless, int high, int madness, int runScore, int expectHigh, int expectMadness, bool newBest)
    {
        using var w = new GameWorld(setUp: () => GameWorld.StoreRecord(r => { r.endless = endless; r.highScore = high; r.madnessScore = madness; }));
        var best = new List<int>();
        Action<int> listen = best.Add;
        EventManager.onNewBestScored.AddListener(listen);
        try
        {
            w.StartRiding();
            // One point short, so that the last point comes from the game's own tick: 29 set here,
            // 30 reached by the clock.
            KovaGame.score = runScore - 1;
            w.Until(() => KovaGame.score == runScore, what: "the tick");
            w.Car.BigBombHit();
            w.Until(() => w.UI.retryScreen!.IsShown, what: "the offer");
            // Turning the offer down ends the run and stores the bests within this call, since the
            // store is read next with no step between.
            w.UI.retryScreen!.OnBackButtonClick();

            var stored = GameWorld.Stored()!;
            Assert.Equal(expectHigh, stored.highScore);
            Assert.Equal(expectMadness, stored.madnessScore);
            Assert.Equal(newBest ? new[] { runScore } : Array.Empty<int>(), best);
        }
        finally { EventManager.onNewBestScored.RemoveListener(listen); }
    }

    [Fact]
    public void The_free_car_countdown_may_go_below_zero()
    {
        using var w = new GameWorld(setUp: () => GameWorld.StoreRecord(r => r.freeCharScore = 10));
        // 10 points to go less a score of 25 gives -15, stored as it is and not held at zero.
        // EndRun does this without a run having been started.
        KovaGame.score = 25;
        KovaGame.EndRun();
        Assert.Equal(-15, GameWorld.Stored()!.freeCharScore);
    }

    [Fact]
    public void Pause_holds_the_game_clock_and_resume_counts_three_two_one_on_real_time()
    {
        using var w = new GameWorld();
        w.StartRiding();
        w.UI.OnPausePressed();
        Assert.True(KovaGame.isPaused);
        Assert.False(KovaGame.isPlaying);
        Assert.Equal(0f, Clock.TimeScale);

        float gameTime = Clock.Time;
        int score = KovaGame.score;
        var carAt = w.Car.Transform.Position;
        // The world is stepped for three seconds with the time scale at 0. The comparisons after
        // it are exact, so a single frame of game time or movement would fail them.
        w.Seconds(3);
        Assert.Equal(gameTime, Clock.Time);
        Assert.Equal(score, KovaGame.score);
        Assert.Equal(carAt, w.Car.Transform.Position);

        w.UI.OnPausePressed(); // a second pause is ignored
        w.UI.Unpause();
        var shown = new List<(string text, float at)>();
        // Timed on the real clock, because the game clock stands still until the countdown is
        // over.
        float start = Clock.RealTime;
        w.Until(() =>
        {
            string t = w.UI._pauseText!.Text;
            if (t.Length > 0 && (shown.Count == 0 || shown[^1].text != t)) shown.Add((t, Clock.RealTime - start));
            return KovaGame.isPlaying;
        }, what: "the resume");
        Assert.Equal(new[] { "3", "2", "1" }, shown.Select(s => s.text));
        // The digits change about every 0.3 s: "3" at once, "2" near 0.3, "1" near 0.6, and play
        // goes on near 0.9, which the next range checks.
        Assert.InRange(shown[2].at, 0.55f, 0.65f);
        Assert.InRange(Clock.RealTime - start, 0.85f, 1.0f);
        // The countdown itself must cost no game time: the clock resumes from where the pause left
        // it, to three decimals.
        Assert.Equal(gameTime, Clock.Time, 3);
        Assert.Equal(1f, Clock.TimeScale);
        Assert.False(KovaGame.isPaused);
    }

    [Theory]
    [InlineData("focus")]
    [InlineData("resume")]
    public void Losing_focus_or_coming_back_pauses_a_run_and_nothing_else(string moment)
    {
        using var w = new GameWorld();
        // "focus" stands for the window losing its focus and "resume" for the application coming
        // back from the background, which is SetPaused(false).
        Action act = moment == "focus" ? () => w.Engine.SetFocus(false) : () => w.Engine.SetPaused(false);
        // First with no run playing, where the same event must not pause anything.
        act();
        Assert.False(KovaGame.isPaused);
        w.StartRiding();
        // Going to the background does not pause the run by itself. The pause comes from act,
        // whichever of the two moments it is.
        w.Engine.SetPaused(true);
        Assert.False(KovaGame.isPaused);
        act();
        Assert.True(KovaGame.isPaused);
        Assert.True(w.UI.pauseMenuShown);
        // A repeat must leave the pause standing: the event sets it and does not toggle it.
        act();
        Assert.True(KovaGame.isPaused);
    }

    [Theory]
    [InlineData("escape", "tap")]
    [InlineData("focus", "escape")]
    public void A_paused_run_goes_on_after_a_tap_or_the_back_key(string pauseBy, string resumeBy)
    {
        // The pausing key comes at 4 s and the resuming input at 6 s of scripted time. With
        // "focus" no pausing key is scripted, and the test takes the focus away itself.
        var script = (pauseBy == "escape" ? "4 key Escape\n" : "") + (resumeBy == "tap" ? "6 tap 640 360" : "6 key Escape");
        using var w = new GameWorld(script: ScriptedInput.Parse(script));
        w.StartRiding();
        // Guards the script's timing: if riding began after 4 s, the Escape meant to pause the run
        // would arrive before there was a run to pause.
        Assert.True(Clock.RealTime < 4f);
        if (pauseBy == "focus") w.Engine.SetFocus(false);
        w.Until(() => KovaGame.isPaused, limit: 5, what: "the pause");
        Assert.True(w.UI.pauseMenuShown);
        float pausedAt = Clock.Time;
        // Stops just short of the input at 6 s, to show that the pause holds until then and does
        // not end by itself.
        w.Until(() => Clock.RealTime > 5.9f, what: "the wait");
        Assert.True(KovaGame.isPaused);
        Assert.Equal(pausedAt, Clock.Time);
        // Two seconds cover the input at 6 s and the countdown of about 0.9 s that follows it.
        w.Until(() => KovaGame.isPlaying, limit: 2, what: "the run going on");
        Assert.False(w.UI.pauseMenuShown);
        Assert.Equal(1f, Clock.TimeScale);
    }

    [Fact]
    public void A_restart_from_the_pause_menu_ends_no_run_and_keeps_the_score()
    {
        using var w = new GameWorld();
        int gameOvers = 0;
        Action count = () => gameOvers++;
        EventManager.onGameOver.AddListener(count);
        try
        {
            w.StartRiding();
            KovaGame.score = 12;
            int sessions = w.Save.totalSessionsPlayed;
            w.UI.OnPausePressed();
            // The restart leaves the pause and drops the run in one call: the time scale is 1
            // again, the car is dead and the session is counted before any step.
            w.UI.Pause_Retry();
            Assert.False(KovaGame.isPlaying);
            Assert.Equal(1f, Clock.TimeScale);
            Assert.True(w.Car.dead);
            Assert.Equal(sessions + 1, w.Save.totalSessionsPlayed);

            w.Until(() => w.UI.startScreen!.IsShown, what: "the next start screen");
            Assert.Equal(0, gameOvers);
            // A lost run would have set the score to 0 and taken 12 off the 250 points left to the
            // free car. A restart does neither.
            Assert.Equal(12, KovaGame.score);
            Assert.Equal(250, w.Save.freeCharScore);
            Assert.False(w.Car.dead);
        }
        finally { EventManager.onGameOver.RemoveListener(count); }
    }

    [Fact]
    public void A_death_in_a_boss_level_starts_the_next_run_from_zero()
    {
        using var w = new GameWorld();
        KovaGame.score = 80;
        // The flag is set by hand, so no boss level has to be played. Loading a run uses it up,
        // which keeps a later load from zeroing the score again.
        w.Save.resetScoreOnStart = true;
        KovaGame.StartLoadingRun(false);
        Assert.Equal(0, KovaGame.score);
        Assert.False(w.Save.resetScoreOnStart);
    }

    [Fact]
    public void A_cleared_stage_ends_the_run_as_won_keeps_the_score_and_goes_on_to_the_next_stage_in_the_next_world()
    {
        using var w = new GameWorld();
        var stage = LevelManager.Instance!.stages[0];
        // Three units a level let the car clear the whole stage in moments. The boss level is
        // shortened through its own field.
        foreach (var level in stage.levels) level.distanceToComplete = 3f;
        stage.bossLevel.distanceToComplete = 3f;
        int gameOvers = 0;
        Action count = () => gameOvers++;
        EventManager.onGameOver.AddListener(count);
        try
        {
            w.StartRiding();
            // Adding time to negative infinity leaves it negative infinity, so a timer that counts
            // up cannot reach a limit while the car rides here without any input.
            w.Car.idleTimer = float.NegativeInfinity;
            KovaGame.score = 33;
            // The stage index moves on while the run still plays. The drive-off and the end of the
            // run come afterwards, in the order of the waits below.
            w.Until(() => w.Save.currentStageIndex == 1, what: "the stage cleared");
            Assert.True(w.Save.newStageCompleted);
            // The car rides on out of view rather than stopping dead.
            var won = w.Car.Transform.Position;
            w.Seconds(0.3);
            Assert.True(Vector3.Distance(won, w.Car.Transform.Position) > 1f);
            w.Until(() => !w.Car.isRiding, limit: 5, what: "the drive-off");
            Assert.False(LevelManager.Instance!.stageComplete);
            w.Until(() => !KovaGame.isPlaying, limit: 2, what: "the won end");
            // A won run raises the same game over event as a lost one, but it is counted under
            // completed stages and not under game overs.
            Assert.Equal(1, gameOvers);
            Assert.Equal(1, w.Save.stageCompletedCount);
            Assert.Equal(0, w.Save.gameOverCount);

            w.Until(() => w.UI.gameOverScreen!.IsShown, limit: 2, what: "the results");
            // Gives the results time to settle the score as they do after a lost run. Here it must
            // stay, and it is compared with >= because ticks during the ride may have added to the
            // 33.
            w.Seconds(2);
            Assert.True(KovaGame.score >= 33);
            w.UI.gameOverScreen!.OnNextStagePressed();
            w.Until(() => w.UI.startScreen!.IsShown, what: "the next start screen");
            Assert.False(w.Save.newStageCompleted);
            Assert.True(KovaGame.score >= 33);
            // The second stage is played in the second world.
            Assert.Equal(1, KovaGame.Environment.proceduralGround!.currentTheme);
            Assert.Equal(1, w.Save.classicModeWorld);
            // The car must stand still on the new start screen, with nothing left of the drive-off
            // that ended the last run.
            var parked = w.Car.Transform.Position;
            w.Seconds(1);
            Assert.Equal(parked, w.Car.Transform.Position);
        }
        finally { EventManager.onGameOver.RemoveListener(count); }
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_M_key_mutes_the_music_for_a_quarter_second_only_with_debug(bool debug, bool mutes)
    {
        using var w = new GameWorld(script: ScriptedInput.Parse("0.5 key M"), debug: debug);
        var music = KovaGame.Sound.musicSource;
        // The key comes at 0.5 s. The checks fall at 0.45, before it, at 0.55, inside the quarter
        // second, and at 0.85, after the mute has ended at about 0.75.
        w.Seconds(0.45);
        Assert.True(music.IsPlaying);
        w.Seconds(0.1);
        Assert.Equal(mutes, music.IsPaused);
        w.Seconds(0.3);
        Assert.True(music.IsPlaying);
    }
}
