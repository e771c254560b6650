namespace Kova.Core;

public partial class SoundManager
{
    /// <summary>
    /// Loops <paramref name="clip"/> on the music source; when it already holds that clip it goes on
    /// where it was. Nothing at all happens while the player has music off.
    /// </summary>
    public void PlayMusic(AudioClip? clip)
    {
        if (Save.muteSound) return;
        if (clip != null) _pendingTheme = null;
        gameOverSource.Stop();
        if (musicSource.Clip == clip)
        {
            musicSource.UnPause();
            return;
        }
        musicSource.Clip = clip;
        musicSource.Loop = true;
        musicSource.Play();
    }

    /// <summary>Holds the music where it is; <paramref name="mute"/> is not consulted.</summary>
    public void PauseMusic(bool mute) => musicSource.Pause();

    public void ResumeMusic(bool mute) => musicSource.UnPause();

    /// <summary>Holds the music; the game-over source has no clip to play.</summary>
    public void PlayGameOverMusic() => musicSource.Pause();

    /// <summary>
    /// Muting pauses the music and game-over sources that play; unmuting, unless the player has
    /// music off, plays each that does not: a paused one goes on where it was, a stopped one starts over.
    /// </summary>
    public void MuteMusic(bool mute)
    {
        bool off = Save.muteSound;
        MuteMusicSource(musicSource, mute, off);
        MuteMusicSource(gameOverSource, mute, off);
    }

    static void MuteMusicSource(AudioSource source, bool mute, bool off)
    {
        if (source.IsPlaying)
        {
            if (mute) source.Pause();
        }
        else if (!off && !mute)
        {
            if (source.IsPaused) source.UnPause();
            else source.Play();
        }
    }

    public float MusicVolume
    {
        get => Save.soundSettings.musicVol;
        set
        {
            Save.soundSettings.musicVol = value;
            musicSource.Volume = value;
        }
    }

    /// <summary>Scales every one-shot of <see cref="Play"/>; start-up sets it to 0.7 at every launch.</summary>
    public float EffectsVolume
    {
        get => Save.soundSettings.effectsVol;
        set => Save.soundSettings.effectsVol = value;
    }

    /// <summary>Kept for the worlds that ask for a pitch; the music plays at its own.</summary>
    public void SetMusicPitch(float p) { }
}
