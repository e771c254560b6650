namespace Kova.Platform.Synth;

/// <summary>One instrument playing one pattern over a song, with its level, place left to right and echo.</summary>
public sealed class Track
{
    public Instrument Instrument { get; }
    public Pattern Pattern { get; }
    public float Volume { get; set; } = 1f;
    /// <summary>-1 left .. 1 right.</summary>
    public float Pan { get; set; }
    /// <summary>Echo delay in steps; 0 for none.</summary>
    public int EchoSteps { get; set; }
    public float EchoFeedback { get; set; } = 0.35f;
    public float EchoMix { get; set; } = 0.3f;
    /// <summary>Fraction of a step a note is held before its release (below 1 makes notes detached).</summary>
    public float Gate { get; set; } = 0.9f;

    public Track(Instrument instrument, Pattern pattern)
    {
        Instrument = instrument;
        Pattern = pattern;
    }
}
