namespace Kova.Tests.Sound;

/// <summary>Music: switching tunes, going on where it was, pausing, the music mute and the music volume.</summary>
public sealed class SoundMusicTests
{
    readonly SoundRig _rig = new();
    SoundManager S => _rig.Sound;
    readonly AudioClip _a = SoundRig.Flat("a", 3f), _b = SoundRig.Flat("b", 3f);

    [Fact]
    public void The_same_tune_goes_on_and_another_starts_over()
    {
        S.PlayMusic(_a);
        Assert.True(S.musicSource.IsPlaying && S.musicSource.Loop);
        _rig.Run(0.5);
        S.PlayMusic(_a);
        Assert.InRange(S.musicSource.Time, 0.48f, 0.52f);
        S.PlayMusic(_b);
        Assert.Same(_b, S.musicSource.Clip);
        Assert.Equal(0f, S.musicSource.Time);
        _rig.Run(3.5); // loops past its end
        Assert.True(S.musicSource.IsPlaying);
    }

    [Fact]
    public void Paused_music_holds_its_place_and_the_same_tune_resumes_it()
    {
        S.PlayMusic(_a);
        _rig.Run(0.5);
        S.PauseMusic(false);
        _rig.Run(1);
        Assert.False(S.musicSource.IsPlaying);
        S.PlayMusic(_a);
        Assert.True(S.musicSource.IsPlaying);
        Assert.InRange(S.musicSource.Time, 0.48f, 0.52f);
        S.PlayGameOverMusic();
        Assert.False(S.musicSource.IsPlaying);
        S.ResumeMusic(false);
        Assert.InRange(S.musicSource.Time, 0.48f, 0.52f);
    }

    [Fact]
    public void With_music_off_playing_music_changes_nothing_at_all()
    {
        S.PlayMusic(_a);
        S.gameOverSource.Clip = _b;
        S.gameOverSource.Play();
        _rig.Save.muteSound = true;
        S.PlayMusic(_b);
        Assert.Same(_a, S.musicSource.Clip);
        Assert.True(S.musicSource.IsPlaying);
        Assert.True(S.gameOverSource.IsPlaying);
        _rig.Save.muteSound = false;
        S.PlayMusic(_b);
        Assert.False(S.gameOverSource.IsPlaying);
    }

    // The music mute pauses what plays, and unmuting plays what does not: a paused source where
    // it was, a stopped one from the start; the player's music switch keeps it all quiet.
    [Theory]
    [InlineData(false, true, 0.5f)]
    [InlineData(true, false, 0.5f)]
    public void Muting_music_pauses_it_and_unmuting_goes_on_where_it_was(bool musicOff, bool playsAfter, float at)
    {
        S.PlayMusic(_a);
        _rig.Run(0.5);
        S.MuteMusic(true);
        Assert.False(S.musicSource.IsPlaying);
        _rig.Run(0.25);
        _rig.Save.muteSound = musicOff;
        S.MuteMusic(false);
        Assert.Equal(playsAfter, S.musicSource.IsPlaying);
        Assert.InRange(S.musicSource.Time, at - 0.02f, at + 0.02f);
    }

    [Fact]
    public void Unmuting_music_starts_a_stopped_game_over_source_with_a_clip()
    {
        S.gameOverSource.Clip = _b;
        S.MuteMusic(true);
        Assert.False(S.gameOverSource.IsPlaying);
        S.MuteMusic(false);
        Assert.True(S.gameOverSource.IsPlaying);
        Assert.Equal(0f, S.gameOverSource.Time);
    }

    [Fact]
    public void Mute_all_pauses_effects_then_music()
    {
        S.PlayMusic(_a);
        S.PlayEngineDrift();
        S.MuteAll(true);
        Assert.False(S.musicSource.IsPlaying);
        Assert.False(S.driftSoundSource.IsPlaying);
        S.MuteAll(false);
        Assert.True(S.musicSource.IsPlaying);
        Assert.True(S.driftSoundSource.IsPlaying);
    }

    [Fact]
    public void The_music_volume_lives_in_the_save_record_and_reaches_the_source()
    {
        Assert.Equal(1f, S.MusicVolume);
        S.MusicVolume = 0.3f;
        Assert.Equal(0.3f, _rig.Save.soundSettings.musicVol);
        Assert.Equal(0.3f, S.musicSource.Volume);
        S.PlayMusic(_a);
        Assert.Equal(0.5f * 0.3f, SoundRig.MixLevel(), 3);
        S.SetMusicPitch(2f); // kept for callers; the music keeps its own pitch
        Assert.Equal(1f, S.musicSource.Pitch);
    }

    [Fact]
    public async Task A_world_tune_is_found_by_its_name()
    {
        // Made first: a tune still being made is handed out as a clip of its own until it is.
        await SoundLibrary.Shared.Prepare("music_meadow");
        Assert.Same(SoundLibrary.Shared.Get("music_meadow"), S.ThemeClip("music_meadow"));
        Assert.Null(S.ThemeClip(""));
        Assert.Null(S.ThemeClip("music_nowhere"));
    }
}
