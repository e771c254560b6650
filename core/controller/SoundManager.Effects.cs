using System.Collections;

namespace Kova.Core;

public partial class SoundManager
{
    /// <summary>Sources the effect mutes paused, and only those, come back on unmuting.</summary>
    readonly List<AudioSource> _pausedByMute = new(4);

    /// <summary>Plays <paramref name="clip"/> once over whatever else sounds, at the effects volume times <paramref name="volume"/>; nothing while effects are off.</summary>
    public void Play(AudioClip? clip, float volume)
    {
        if (Save.muteEffects) return;
        effectSource.PlayOneShot(clip, EffectsVolume * volume);
    }

    /// <summary><see cref="Play"/> after <paramref name="delay"/> seconds of game time.</summary>
    public void PlayDelayed(AudioClip? clip, float delay, float volume) => StartRoutine(DelayedPlayer(clip, delay, volume));

    IEnumerator DelayedPlayer(AudioClip? clip, float delay, float volume)
    {
        yield return Wait.Seconds(delay);
        Play(clip, volume);
    }

    /// <summary>The coin sound with a light pulse, at most once in 0.1 s; a call inside the window does nothing at all.</summary>
    public void PlayCoin()
    {
        if (timerSinceLastCoinPlay <= 0.1f) return;
        HapticLight();
        Play(coin, 1f);
        timerSinceLastCoinPlay = 0f;
    }

    /// <summary>At least 0.3 s since the last crash sound; callers play theirs only then, and reset the timer.</summary>
    public bool readyToPlayExpliosion => timeSinceLastExplosion >= 0.3f;

    public void ResetExplosionTimer() => timeSinceLastExplosion = 0f;

    /// <summary>The level-complete clip at full volume, not scaled by the effects volume.</summary>
    public void PlayLevelComplete()
    {
        if (Save.muteEffects) return;
        effectSource.PlayOneShot(levelComplete, 1f);
    }

    public void PlayEngineDrift()
    {
        if (Save.muteEffects) return;
        if (driftSoundSource.Clip != driftSound) driftSoundSource.Clip = driftSound;
        if (driftSoundSource.IsPlaying) return;
        driftSoundSource.Loop = true;
        driftSoundSource.Volume = 0.5f;
        driftSoundSource.Play();
    }

    public void StopEngineDrift()
    {
        if (driftSoundSource.IsPlaying) driftSoundSource.Stop();
    }

    /// <summary>Stops the car's engine and drift loops.</summary>
    public void PauseCar()
    {
        if (engineSoundSource.IsPlaying) engineSoundSource.Stop();
        if (driftSoundSource.IsPlaying) driftSoundSource.Stop();
    }

    /// <summary>The car has no engine sound of its own while driving straight.</summary>
    public void PlayEngineRegular() { }

    public void PlayTeleport()
    {
        if (teleportPlaying || teleportSource == null) return;
        teleportPlaying = true;
        // The portal's hum is an effect like any other: it follows the effects volume.
        teleportSource.Volume = EffectsVolume;
        teleportSource.Loop = true;
        teleportSource.Play();
    }

    /// <summary>Stops the teleport loop, if <see cref="PlayTeleport"/> started it.</summary>
    public void PauseTeleport()
    {
        if (!teleportPlaying) return;
        teleportPlaying = false;
        teleportSource?.Stop();
    }

    /// <summary>
    /// Muting pauses each effect source that plays. Unmuting, unless the player has effects off,
    /// resumes the ones the mute paused; a source stopped meanwhile, or never playing, stays quiet
    /// (otherwise a teleport loop or a drift squeal would start up after every pause).
    /// </summary>
    public void MuteEffects(bool mute)
    {
        bool off = Save.muteEffects;
        MuteEffect(effectSource, mute, off);
        if (teleportSource != null) MuteEffect(teleportSource, mute, off);
        MuteEffect(engineSoundSource, mute, off);
        MuteEffect(driftSoundSource, mute, off);
    }

    void MuteEffect(AudioSource source, bool mute, bool off)
    {
        if (mute)
        {
            if (!source.IsPlaying) return;
            source.Pause();
            if (!_pausedByMute.Contains(source)) _pausedByMute.Add(source);
        }
        else if (!off && _pausedByMute.Remove(source) && source.IsPaused && !source.IsPlaying)
            source.UnPause();
    }

    /// <summary>Effects, then music.</summary>
    public void MuteAll(bool mute)
    {
        MuteEffects(mute);
        MuteMusic(mute);
    }
}
