/*
 * Follows the pause menu from opening to the end of its resume countdown, with the loading cover,
 * the score texts and the result block beside it. Pausing sets the time scale to 0; Unpause only
 * starts a countdown, and the run plays again when that ends, so tests wait for isPlaying before
 * they check what came back. One image, backroundImage, is both the pause dimmer and the loading
 * cover, and several tests make the two uses overlap to see which one keeps it.
 */
using Kova.Tests.Controller;

namespace Kova.Tests.Hud;

/// <summary>The pause menu: what opening it shows, what its switches store, and what the resume gives back.</summary>
public class PauseTests
{
    /// <summary>
    /// Paused in slow motion, the run must come back at scale 1, not at the slowed scale it was
    /// paused in.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Resuming_gives_back_full_speed_and_the_normal_physics_step(bool duringSlowMotion)
    {
        using var w = new GameWorld();
        w.StartRiding();
        if (duringSlowMotion)
        {
            // Set past the idle limit to bring the slow motion on without the wait. The full
            // global:: name is needed because here a plain Controller finds the namespace
            // Kova.Tests.Controller.
            w.Car.idleTimer = global::Kova.Core.Controller.IdleBeforeSlowMotion + 1f;
            w.Until(() => Clock.TimeScale == global::Kova.Core.Controller.SlowTimeScale, limit: 1, what: "the slow motion");
            Assert.True(w.UI.startScreen!.tapTap!.SceneObject.ActiveSelf);
        }
        w.UI.OnPausePressed();
        Assert.Equal(0f, Clock.TimeScale);
        w.UI.Unpause();
        // The tap hint goes at the call itself, before the countdown has ended.
        Assert.False(w.UI.startScreen!.tapTap!.SceneObject.ActiveSelf);
        w.Until(() => KovaGame.isPlaying, limit: 2, what: "the resume");
        Assert.Equal(1f, Clock.TimeScale);
        Assert.Equal(global::Kova.Core.Controller.NormalStep, Clock.FixedDeltaTime);
        Assert.False(w.UI.backroundImage!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Escape_pauses_a_run_and_on_the_pause_menu_continues()
    {
        // On the menu it has nothing to go back to; during the countdown it waits.
        using var w = new GameWorld(script: ScriptedInput.Parse("1.5 key Escape\n4 key Escape\n6 key Escape\n6.4 key Escape"));
        w.Until(() => Clock.RealTime > 2f, what: "the menu's Escape");
        Assert.False(KovaGame.isPaused);
        w.StartRiding();
        w.Until(() => KovaGame.isPaused, limit: 3, what: "the pause");
        w.Until(() => w.UI.isUnpausing, limit: 3, what: "the continue");
        Assert.False(w.UI.pauseMenuShown);
        w.Until(() => KovaGame.isPlaying, limit: 2, what: "the run going on");
        // The key at 6.4 seconds falls in the countdown. Had it been held back, it would pause the
        // run just after it goes on, so the run is watched a little longer.
        w.Seconds(0.5);
        Assert.True(KovaGame.isPlaying);
        Assert.False(w.UI.pauseMenuShown);
    }

    [Fact]
    public void Opening_the_menu_shows_the_stored_mutes_and_a_switch_stores_its_change()
    {
        // Stored before the world is built, so the game starts from this record. A switch that is
        // on means muted.
        using var w = new GameWorld(setUp: () => GameWorld.StoreRecord(r => { r.muteSound = true; r.muteEffects = false; }));
        w.StartRiding();
        var music = w.UI.pause_musicBTN!;
        var sound = w.UI.pause_soundBTN!;
        // Out of step with the record, as a switch left over from an earlier showing could be.
        music.ForceState(true);
        sound.ForceState(false);
        w.UI.OnPausePressed();
        // Opening the menu sets both switches from the record, overriding the states forced above.
        Assert.True(sound.isOn);
        Assert.False(music.isOn);

        // The switch named for music mutes the effects; its change is saved at once.
        music.Toggle();
        w.Frames(10);
        Assert.True(music.isOn);
        Assert.True(GameWorld.Stored()!.muteEffects);
        // The other mute must come through the save unchanged.
        Assert.True(GameWorld.Stored()!.muteSound);
        w.UI.Unpause();
        w.Until(() => KovaGame.isPlaying, limit: 2, what: "the resume");
        Assert.True(w.Save.muteEffects);
    }

    [Fact]
    public void A_pause_while_the_loading_cover_fades_keeps_its_dimmer()
    {
        using var w = new GameWorld();
        w.StartRiding();
        var cover = w.UI.backroundImage!;
        // The cover is raised by hand to full alpha, so that ending a load starts its fade; two
        // frames later the pause opens with the fade still under way.
        cover.SceneObject.SetActive(true);
        cover.Colour = cover.Colour.WithAlpha(1f);
        w.UI.EndLoadUnderTheHood();
        w.Frames(2);
        w.UI.OnPausePressed();
        // Long enough for a fade still running to clear the image. The dimmer's own alpha of 0.3
        // must hold instead.
        w.Seconds(2);
        Assert.True(cover.SceneObject.ActiveSelf);
        Assert.Equal(0.3f, cover.Colour.a, 3);
        w.UI.Unpause();
        w.Until(() => KovaGame.isPlaying, limit: 2, what: "the resume");
        Assert.False(cover.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_loading_cover_raised_during_the_resume_countdown_lets_it_finish()
    {
        using var w = new GameWorld();
        w.StartRiding();
        w.UI.OnPausePressed();
        w.UI.Unpause();
        bool loaded = false;
        // The load takes over the image while the countdown still runs. The 1.2 seconds below let
        // both the load and the countdown finish.
        w.UI.LoadUnderTheHood(() => loaded = true);
        w.Seconds(1.2);
        Assert.True(loaded);
        Assert.False(KovaGame.isPaused);
        Assert.Equal(1f, Clock.TimeScale);
        // The cover is the loading's now: the countdown's end leaves it up.
        Assert.True(w.UI.backroundImage!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_menu_background_left_at_half_alpha_comes_back_when_a_run_starts()
    {
        using var w = new GameWorld();
        // Read before the selector halves it, so the test does not depend on the menu's actual
        // alpha.
        float alpha = w.UI.gradientColor.a;
        w.UI.OpenSelector(false);
        Assert.Equal(0.5f, w.UI.gradientColor.a);
        w.UI.selectorMenu!.OnBackPressed();
        w.StartRiding();
        Assert.Equal(alpha, w.UI.gradientColor.a);
        Assert.Equal(alpha, w.UI.gradientColor2.a);
    }

    /// <summary>
    /// A cover already opaque has nothing to hide first, so the load runs inside the call.
    /// Otherwise it waits for full alpha: the first frame takes 0 to 0.1 and 0.3 to 0.4.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.3f, false)]
    [InlineData(1f, true)]
    public void The_loading_cover_rises_from_where_it_was_and_stays_opaque_when_it_was(float alphaBefore, bool loadsAtOnce)
    {
        using var w = new GameWorld();
        w.Seconds(3);
        var cover = w.UI.backroundImage!;
        cover.SceneObject.SetActive(alphaBefore > 0f);
        cover.Colour = cover.Colour.WithAlpha(alphaBefore);
        bool loaded = false;
        w.UI.LoadUnderTheHood(() => loaded = true);
        Assert.Equal(loadsAtOnce, loaded);
        // The first rise comes in the frame of the call: six alpha units a second of real time.
        Assert.Equal(loadsAtOnce ? 1f : alphaBefore + 6f / 60f, cover.Colour.a, 3);
        // From 0 the rise takes about ten frames, some 0.17 seconds, well inside the limit.
        w.Until(() => loaded, limit: 0.3, what: "the load");
        Assert.Equal(1f, cover.Colour.a);
    }

    [Fact]
    public void A_score_shows_as_three_digits_and_reaches_the_score_achievements()
    {
        using var w = new GameWorld();
        // Both are set before the score, since assigning the score updates the texts and reports
        // achievements at once. 7 earns none and 30 passes 25, so Single also proves that nothing
        // else was reported.
        w.GameService.IsSignedIn = true;
        w.Save.endless = true;
        KovaGame.score = 7;
        Assert.Equal("007", w.UI.scoreText!.Text);
        KovaGame.score = 30;
        Assert.Equal("030", w.UI.goScoreText!.Text);
        Assert.Equal("com.brenvik.skarvo.gc.ach.stagescore25", w.GameService.Achievements.Single().Id);
    }

    [Theory]
    [InlineData(true, "Impact Heavy")]
    [InlineData(false, "Notify Error")]
    public void The_result_block_reads_the_stage_flag_and_pulses_success_or_failure(bool completed, string pulse)
    {
        using var w = new GameWorld();
        // The pulse is checked with haptics switched on in the save; the last call is the one
        // read, whatever came before it.
        w.Save.useHaptic = true;
        w.Save.newStageCompleted = completed;
        w.UI.ShowGameOverScore(true, completed);
        Assert.Equal(Local.Localize(completed ? "COMPLETED" : "FAILED"), w.UI.goResultText!.Text);
        Assert.Equal(pulse, w.Haptics.Calls[^1]);
    }
}
