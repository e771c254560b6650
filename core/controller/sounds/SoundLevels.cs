namespace Kova.Core;

/// <summary>
/// How loud each kind of sound is made, as the player hears it: effects play at the effects volume
/// start-up sets, in-run effects a little over the music so a hit is never lost in it, menu sounds
/// under it. Loudness is in LUFS (one-shots by their loudest 400 ms, loops and tunes over their
/// length), peaks in dB of full scale between the samples too.
/// </summary>
public static class SoundLevels
{
    /// <summary>The effects volume of every launch.</summary>
    public const float EffectsGain = 0.7f;
    /// <summary>The drift loop's source volume.</summary>
    public const float DriftGain = 0.5f;

    public const double InRun = -16;
    public const double Interface = -20;
    public const double Music = -22;
    /// <summary>The drift loop as made, at its source volume (a full slide is heard a little under it): well under the music, since it plays at every turn.</summary>
    public const double Drift = -25.5;

    /// <summary>The lowest a laptop's or a phone's speaker plays, in Hz: what the in-run effects are levelled above.</summary>
    public const double SmallSpeaker = 200;

    /// <summary>The volumes the callers of the quieter effects play them at: a rocket or chaser bursting in view, and every bomb
    /// burst (big or small bomb away from the car, the screen-wide bomb), so one clip lands at one level whoever plays it.</summary>
    public const float ObstacleHitInView = 0.5f, BombBurst = 0.4f;

    /// <summary>No tune's true peak goes above this: the drums' tops are taken off, so effects landing on them leave the output room.</summary>
    public const double MusicPeak = -5;

    /// <summary>No in-run effect's true peak goes above this, but for a bomb's: two landing together over the music leave the output's limiter room.</summary>
    public const double EffectPeak = -3;
    /// <summary>A bomb's peaks go a little higher: played at its quieter volume, its boom and crack need the room to carry.</summary>
    public const double BombPeak = -2;

    /// <summary>No clip's true peak goes above this.</summary>
    public const double Ceiling = -1.2;
}
