namespace Kova.Tests.Sound;

/// <summary>
/// A pause mutes the effects and a resume unmutes them: only what the mute paused comes back, so a
/// stopped loop does not start up by itself after every pause.
/// </summary>
public sealed class SoundMuteMendTests
{
    readonly SoundRig _rig = new();
    SoundManager S => _rig.Sound;

    void Pause() { S.MuteEffects(true); S.MuteMusic(true); }
    void Resume() { S.MuteMusic(_rig.Save.muteSound); S.MuteEffects(_rig.Save.muteEffects); }

    public enum Loop { Teleport, Drift }

    AudioSource Source(Loop l) => l == Loop.Teleport ? S.teleportSource! : S.driftSoundSource;

    void Start(Loop l)
    {
        if (l == Loop.Teleport) S.PlayTeleport();
        else S.PlayEngineDrift();
    }

    [Theory]
    [InlineData(Loop.Teleport, false, false)]
    [InlineData(Loop.Teleport, true, true)]
    [InlineData(Loop.Drift, false, false)]
    [InlineData(Loop.Drift, true, true)]
    public void A_resume_brings_back_only_the_loops_the_pause_held(Loop loop, bool playingBefore, bool playingAfter)
    {
        if (playingBefore) Start(loop);
        else S.driftSoundSource.Clip = S.driftSound; // a stopped source with its clip
        _rig.Run(0.4);
        Pause();
        Assert.False(Source(loop).IsPlaying);
        _rig.Run(1);
        Resume();
        Assert.Equal(playingAfter, Source(loop).IsPlaying);
        if (playingAfter) Assert.InRange(Source(loop).Time, 0.38f, 0.42f);
    }

    [Fact]
    public void A_loop_stopped_during_the_pause_stays_stopped()
    {
        S.PlayTeleport();
        Pause();
        S.PauseTeleport(); // a restart from the pause menu ends the run
        Resume();
        Assert.False(S.teleportSource!.IsPlaying);
    }

    [Fact]
    public void With_effects_off_the_held_loops_wait_until_the_player_turns_them_on()
    {
        S.PlayEngineDrift();
        Pause();
        _rig.Save.muteEffects = true;
        Resume();
        Assert.False(S.driftSoundSource.IsPlaying);
        _rig.Save.muteEffects = false;
        S.MuteEffects(false); // the effects switch
        Assert.True(S.driftSoundSource.IsPlaying);
    }

    [Fact]
    public void Muting_twice_then_unmuting_once_brings_the_loop_back()
    {
        // A video opening during a pause mutes again; the loop was held by the first mute.
        S.PlayEngineDrift();
        S.MuteEffects(true);
        S.MuteEffects(true);
        S.MuteEffects(false);
        Assert.True(S.driftSoundSource.IsPlaying);
        S.StopEngineDrift();
        S.MuteEffects(true);
        S.MuteEffects(false);
        Assert.False(S.driftSoundSource.IsPlaying);
    }

    [Fact]
    public void One_shots_go_on_through_a_pause()
    {
        // The countdown's clicks play while the game is paused.
        Pause();
        S.Play(S.guiButton, 1f);
        Assert.Equal(1, S.effectSource.PlayingOneShots);
        Assert.False(S.effectSource.IsPaused);
    }
}
