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
    public const double Drift = -19;

    /// <summary>No clip's true peak goes above this.</summary>
    public const double Ceiling = -1.2;
}
