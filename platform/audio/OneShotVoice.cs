namespace Kova.Platform;

/// <summary>A clip played once on a source, over whatever else the source plays.</summary>
internal struct OneShotVoice
{
    public AudioSource? Owner;
    public AudioClip? Clip;
    public double Position;
    public float Scale;
    public float LastGain;
    public long Started;

    public readonly bool Active => Owner != null;
}
