namespace Kova.Platform;

/// <summary>
/// Plays sound from its object: one main clip (looping or once) and any number of overlapping
/// one-shots. Pausing holds everything the source plays, one-shots included; stopping ends it all.
/// Switching the object off stops the source, and a source whose object is off does not start.
/// </summary>
public sealed class AudioSource : Component
{
    AudioClip? _clip;
    float _volume = 1f, _pitch = 1f, _fade = 1f, _lowPass;
    bool _loop, _mute;

    // Main voice, guarded by the mixer's lock (the device mixes on its own thread).
    internal double position;
    internal bool playing, paused, registered;
    internal float lastGain;
    double _startAt;

    static AudioMixer M => Audio.Mixer;

    /// <summary>The main clip. Giving a different clip stops the one that plays.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(value, _clip)) return;
            lock (M.Sync)
            {
                StopMain();
                if (M.CountOneShots(this) == 0) paused = false;
                _clip = value;
            }
        }
    }

    public bool Loop { get => _loop; set => _loop = value; }

    /// <summary>0..1; values outside are clamped.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : throw new ArgumentOutOfRangeException(nameof(value));
    }

    /// <summary>Playback speed and pitch together, 0..3 (1 is as recorded); applies to the one-shots too.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsFinite(value) ? Math.Clamp(value, 0f, MaxPitch) : throw new ArgumentOutOfRangeException(nameof(value));
    }

    public const float MaxPitch = 3f;

    /// <summary>A gain over the volume for the main clip alone, 0..1, for a sound the game shapes as it plays (glided like the volume).</summary>
    public float Fade
    {
        get => _fade;
        set => _fade = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : throw new ArgumentOutOfRangeException(nameof(value));
    }

    /// <summary>Takes the main clip's highs away above this frequency in Hz (two poles); 0 leaves it open.</summary>
    public float LowPass
    {
        get => _lowPass;
        set => _lowPass = float.IsFinite(value) ? Math.Clamp(value, 0f, 20000f) : throw new ArgumentOutOfRangeException(nameof(value));
    }

    /// <summary>Silences the source; playback carries on unheard.</summary>
    public bool Mute { get => _mute; set => _mute = value; }

    /// <summary>The main clip is playing and not paused (one-shots do not count).</summary>
    public bool IsPlaying { get { lock (M.Sync) return playing && !paused; } }

    public bool IsPaused { get { lock (M.Sync) return paused; } }

    /// <summary>One-shots of this source still sounding (held ones included while paused).</summary>
    public int PlayingOneShots { get { lock (M.Sync) return M.CountOneShots(this); } }

    /// <summary>Position of the main clip in seconds. Set while stopped, it is where the next <see cref="Play"/> starts.</summary>
    public float Time
    {
        get
        {
            lock (M.Sync)
            {
                if (_clip is not { IsReady: true }) return 0f;
                return (float)((playing ? position : _startAt) / _clip.SampleRate);
            }
        }
        set
        {
            if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value));
            lock (M.Sync)
            {
                if (_clip is not { IsReady: true }) return;
                double p = Math.Clamp(value * (double)_clip.SampleRate, 0, _clip.Frames - 1);
                if (playing) position = p;
                else _startAt = p;
            }
        }
    }

    /// <summary>Plays the main clip from the start (or from a <see cref="Time"/> set while stopped); a paused source is
    /// released. A clip still being made counts as playing and is heard from its start once it is made.</summary>
    public void Play()
    {
        if (!CanStart()) return;
        lock (M.Sync)
        {
            paused = false;
            if (_clip == null) return;
            position = _startAt;
            _startAt = 0;
            lastGain = -1f;
            lowLeft = lowRight = default;
            lowMadeFor = 0f;
            playing = true;
            M.Register(this);
        }
    }

    /// <summary>Stops the main clip and every one-shot of this source.</summary>
    public void Stop()
    {
        lock (M.Sync)
        {
            StopMain();
            paused = false;
            M.StopOneShots(this);
        }
    }

    /// <summary>Holds the main clip and the one-shots where they are; nothing happens when nothing plays.</summary>
    public void Pause()
    {
        lock (M.Sync)
        {
            if (playing || M.CountOneShots(this) > 0) paused = true;
        }
    }

    public void UnPause()
    {
        lock (M.Sync) paused = false;
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever else the source plays, at the source's volume times
    /// <paramref name="volumeScale"/>; nothing when the clip is still being made.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is not { IsReady: true } || !CanStart()) return;
        if (!float.IsFinite(volumeScale)) throw new ArgumentOutOfRangeException(nameof(volumeScale));
        lock (M.Sync) M.StartOneShot(this, clip, Math.Max(0f, volumeScale));
    }

    bool CanStart()
    {
        if (IsAttached && SceneObject.ActiveInHierarchy && !IsDestroyed) return true;
        Log.Warning($"audio source {Name} is switched off and cannot play");
        return false;
    }

    /// <summary>Gain the mixer applies to this source's voices, before a one-shot's own scale.</summary>
    internal float Gain => _mute ? 0f : _volume;

    /// <summary>Gain of the main clip: the source's and the fade.</summary>
    internal float MainGain => Gain * _fade;

    // The low-pass of the main clip, one per side, and the cutoff it was made for (the mixer's thread keeps them).
    internal Synth.Biquad lowLeft, lowRight;
    internal float lowMadeFor;

    void StopMain()
    {
        playing = false;
        position = 0;
        _startAt = 0;
        M.Unregister(this);
    }

    /// <summary>Called by the mixer when a clip played once has run out.</summary>
    internal void EndedMain()
    {
        playing = false;
        position = 0;
    }

    protected internal override void OnActiveChanged(bool activeInHierarchy)
    {
        if (!activeInHierarchy) Stop();
    }

    protected internal override void OnRemoved() => Stop();

    protected internal override void OnCloned(Component source, CloneMap map)
    {
        playing = paused = registered = false;
        position = _startAt = 0;
    }
}
