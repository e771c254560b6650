namespace Kova.Platform.Synth;

/// <summary>Something that turns one sample into the next with state in between (filters, echoes).</summary>
public interface IProcessor
{
    float Process(float x);
}
